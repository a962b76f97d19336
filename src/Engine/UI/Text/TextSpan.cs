namespace Stripeclaw.Engine;

/// <summary>A stretch of a label's source text (tags removed) with one style.</summary>
public readonly record struct TextSpan(int start, int length, bool hasColor, Color color, float sizeScale, float absoluteSize, bool bold)
{
    /// <summary>The font size of this span for a label of <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => absoluteSize > 0f ? absoluteSize : baseSize * sizeScale;

    /// <summary>The span's colour on a label of <paramref name="baseColor"/>: a tag sets the
    /// colour and its alpha is multiplied by the label's, so fading a label fades tagged text too.</summary>
    public Color ColorOn(Color baseColor) => hasColor ? color.WithAlpha(color.a * baseColor.a) : baseColor;
}
