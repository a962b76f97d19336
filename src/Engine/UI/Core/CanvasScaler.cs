namespace Stripeclaw.Engine;

/// <summary>Sets the scale factor of the canvas on the same object from the screen size.</summary>
public sealed class CanvasScaler : UiBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>Used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    public System.Numerics.Vector2 referenceResolution = new(800f, 600f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height; in between blends them logarithmically.</summary>
    public float matchWidthOrHeight;

    internal override void Register(RectTransform rt) => rt.canvasScaler = Claim(rt.canvasScaler, this);
    internal override void Unregister(RectTransform rt) { if (rt.canvasScaler == this) rt.canvasScaler = null; }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        float rw = MathF.Max(referenceResolution.X, 1e-3f), rh = MathF.Max(referenceResolution.Y, 1e-3f);
        float sx = screenWidth / rw, sy = screenHeight / rh;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                // A logarithmic blend keeps a 2x wider and 2x narrower screen symmetric around the reference.
                float lw = MathF.Log2(sx), lh = MathF.Log2(sy);
                return MathF.Pow(2f, Mathx.LerpUnclamped(lw, lh, Mathx.Clamp01(matchWidthOrHeight)));
        }
    }
}
