using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// The root of an interface tree. A screen-space overlay canvas covers the screen: its rectangle is
/// the screen size divided by <see cref="scaleFactor"/>, and its world space is screen pixels with
/// y up from the bottom. A world-space canvas is placed in the 3D world by its own transform.
/// Only a canvas without a canvas above it is a root; a nested canvas is part of its parent's tree.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public enum RenderMode { ScreenSpaceOverlay = 0, WorldSpace = 2 }

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Screen-space canvases draw (and take pointer events) in ascending order; a higher one is on top.</summary>
    public int sortingOrder;
    /// <summary>Canvas units to pixels; set each frame by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor = 1f;

    internal int registrationOrder;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t is RectTransform r && r.canvas != null && r.canvas.isActiveAndEnabled) return false;
            return true;
        }
    }

    internal override void Register(RectTransform rt) => rt.canvas = Claim(rt.canvas, this);
    internal override void Unregister(RectTransform rt) { if (rt.canvas == this) rt.canvas = null; }

    protected internal override void OnEnable()
    {
        registrationOrder = World.Events.NextCanvasOrder();
        World.Events.canvases.Add(this);
        // fitted now so layout read during set-up already sees the screen; kept fitted every frame
        if (renderMode == RenderMode.ScreenSpaceOverlay && isRootCanvas) FitToScreen(World.Screen.width, World.Screen.height);
    }
    protected internal override void OnDisable() => World.Events.canvases.Remove(this);

    /// <summary>Drives the root rectangle of a screen-space canvas from the screen size.</summary>
    internal void FitToScreen(int width, int height)
    {
        var rt = rectTransform;
        if (rt.canvasScaler != null && rt.canvasScaler.enabled) scaleFactor = rt.canvasScaler.ComputeScaleFactor(width, height);
        float s = scaleFactor > 0f ? scaleFactor : 1f;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(width / s, height / s);
        rt.anchoredPosition = new Vector2(width * 0.5f, height * 0.5f);
        var scale = new Vector3(s, s, s);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        if (rt.localPosition.Z != 0f) rt.localPosition = new Vector3(rt.localPosition.X, rt.localPosition.Y, 0f);
    }
}
