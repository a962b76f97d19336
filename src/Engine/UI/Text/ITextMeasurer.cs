namespace Stripeclaw.Engine;

/// <summary>Text metrics of the font the host draws with. Sizes are in the caller's units (canvas
/// units for labels, pixels for immediate-mode labels); the results must scale with the size.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The height of one line (the glyph box the host draws into).</summary>
    float LineHeight(float fontSize);
}

/// <summary>A deterministic stand-in for a proportional font, used until the host plugs in its real
/// one (and in headless runs): narrow, normal and wide Latin letters, full-width CJK and Hangul.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '/' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        >= '\u1100' and <= '\u11FF' or >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' => 1f,
        _ => 0.52f,
    };
}
