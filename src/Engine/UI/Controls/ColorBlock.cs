/*
 * Holds the state tints for Selectable, which multiplies the chosen one by colorMultiplier and
 * cross-fades its target graphic to it over fadeDuration.
 */
namespace Stripeclaw.Engine;

/// <summary>The tints a selectable fades its target graphic to in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// A plain default struct would leave colorMultiplier at 0, so start from this value.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = Color.FromBytes(245, 245, 245),
        pressedColor = Color.FromBytes(200, 200, 200),
        disabledColor = Color.FromBytes(200, 200, 200, 128),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
