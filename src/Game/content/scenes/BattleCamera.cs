using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The battle's "MainCamera": 10 units up (the height the camera pan keeps), behind the
/// tiger's start and pitched down so the tiger sits a little below the middle of a portrait
/// screen with the field stretching away towards the horizon.</summary>
public static class BattleCamera
{
    public const string Name = "Main Camera";
    public const float Height = 10f, Pitch = 40f, FieldOfView = 64f;
    /// <summary>The follow offset the camera pan uses: 10 units behind along z.</summary>
    public static readonly Vector3 StartPosition = new(0f, Height, -25.7f);

    public static GameObject Build(World world, Color sky, float farClip = 260f)
    {
        var go = new GameObject(world, Name) { tag = GameLayers.MainCamera };
        go.transform.position = StartPosition;
        go.transform.rotation = Mathx.Euler(Pitch, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = farClip;
        cam.backgroundColor = sky;
        return go;
    }
}
