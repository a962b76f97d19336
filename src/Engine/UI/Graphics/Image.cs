namespace Stripeclaw.Engine;

/// <summary>A picture (or a plain coloured rectangle when it has no sprite), tinted by its colour;
/// a filled image shows only a fraction of itself, cut horizontally, vertically or radially.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value as an integer.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's proportions inside the rectangle (centred).</summary>
    public bool preserveAspect;

    float _fillAmount = 1f;

    /// <summary>The fraction shown by a filled image, kept within 0..1 (a negative value shows nothing).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    public override float preferredWidth => sprite?.region.width ?? 0f;
    public override float preferredHeight => sprite?.region.height ?? 0f;

    /// <summary>The rectangle drawn, in local units: the whole rect, or the sprite's shape centred in it.</summary>
    public Rect GetDrawingRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || sprite.region.width <= 0f || sprite.region.height <= 0f) return r;
        float spriteRatio = sprite.region.width / sprite.region.height;
        if (r.height <= 0f || r.width <= 0f) return r;
        float rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }
}
