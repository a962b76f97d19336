using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// What the floating interface elements of a battle share (damage numbers, loot texts, health
/// bars). They sit on the screen-space "InGameCanvas" but follow a point of the 3D world: each
/// keeps that point and is placed where the main camera sees it. Facing the camera is implicit on
/// a screen-space canvas; "up along its own axis" is the camera's up in the world.
/// </summary>
public static class FloatingUi
{
    /// <summary>Where an element off the screen (behind the camera, or no camera) is parked.</summary>
    static readonly Vector3 Parked = new(-100000f, -100000f, 0f);

    /// <summary>Puts the element over <paramref name="world"/> as <paramref name="camera"/> sees it.
    /// A screen-space canvas's world space is screen pixels, so the canvas scale is already in it.</summary>
    public static void Place(Transform element, Camera? camera, Vector3 world)
    {
        if (camera == null || camera.IsDestroyed) { element.position = Parked; return; }
        var screen = camera.WorldToScreenPoint(world);
        element.position = screen.Z > 0f ? new Vector3(screen.X, screen.Y, 0f) : Parked;
    }

    /// <summary>Moves a world point up along the camera's up axis.</summary>
    public static Vector3 Rise(Vector3 world, Camera? camera, float speed, float deltaTime)
    {
        var up = camera != null && !camera.IsDestroyed ? camera.transform.up : Vector3.UnitY;
        return world + up * (speed * deltaTime);
    }

    /// <summary>One step of a fade in alpha steps of 255: lowered while above 0, then held at 0.</summary>
    public static float Fade(float alpha, float fadeSpeed, float deltaTime) =>
        alpha > 0f ? alpha - deltaTime * fadeSpeed : 0f;

    /// <summary>An alpha of 0–255 as a colour alpha; the step that passes 0 shows as transparent.</summary>
    public static float Alpha(float value255) => value255 > 0f ? value255 / 255f : 0f;

    public static Camera? MainCamera(World world) => world.FindWithTag(GameLayers.MainCamera)?.GetComponent<Camera>();
}
