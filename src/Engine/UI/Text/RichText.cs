/*
 * Turns marked-up label text into spans that index the original characters, so tags are skipped
 * without copying the string. Parse scans for angle brackets and has ReadTag classify what lies
 * between them, with TryHex, TryNamed and TrySize decoding the values. A tag that fits the current
 * nesting closes the span before it and changes the open styles; Emit then stamps each span with
 * the innermost ones. All state lives in Parse's locals, so calls share nothing except the list
 * passed in.
 */
using System.Globalization;

namespace Stripeclaw.Engine;

/// <summary>
/// Splits a label's text into styled spans. Understood tags: <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;color=name&gt;</c>, the short form <c>&lt;#RRGGBB&gt;</c>
/// (also with alpha), <c>&lt;/color&gt;</c>; <c>&lt;size=150%&gt;</c> (of the label's own size),
/// <c>&lt;size=40&gt;</c> (absolute), <c>&lt;/size&gt;</c>; <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>,
/// <c>&lt;i&gt;</c>, <c>&lt;/i&gt;</c> (italics are not drawn). Tags nest. A tag left open runs to the
/// end of the text. Anything else in angle brackets, and a closing tag with nothing open, is shown
/// as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Bounds the stack-allocated colour and size stacks. An opening tag that would exceed it is
    /// treated as plain text, which keeps every push inside its array.
    /// </summary>
    const int MaxDepth = 16;

    enum TagKind { None, PushColor, PopColor, PushSize, PopSize, PushBold, PopBold, PushItalic, PopItalic }

    /// <summary>Appends the spans of <paramref name="text"/> to <paramref name="output"/>; allocates
    /// nothing once the list has grown to size.</summary>
    public static void Parse(ReadOnlySpan<char> text, List<TextSpan> output)
    {
        // Colours and sizes need stacks because closing one must bring back the value outside it.
        // Bold and italic are only on or off, so a counter is enough for them.
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> scales = stackalloc float[MaxDepth];
        Span<float> absolutes = stackalloc float[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0, italicDepth = 0;

        int spanStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            // The search runs on a slice starting at i + 1, so its result is shifted back below.
            // In "a<b>c", i is 1, IndexOf gives 1 and close becomes 3, leaving "b" as the tag.
            int close = text[(i + 1)..].IndexOf('>');
            if (close < 0) break; // no tag can follow: the rest is plain text
            close += i + 1;
            var kind = ReadTag(text.Slice(i + 1, close - i - 1), out var color, out float scale, out float absolute);
            bool valid = kind switch
            {
                TagKind.PushColor => colorDepth < MaxDepth,
                TagKind.PopColor => colorDepth > 0,
                TagKind.PushSize => sizeDepth < MaxDepth,
                TagKind.PopSize => sizeDepth > 0,
                TagKind.PushBold => true,
                TagKind.PopBold => boldDepth > 0,
                TagKind.PushItalic => true,
                TagKind.PopItalic => italicDepth > 0,
                _ => false,
            };
            // Steps over only the '<', so a tag starting inside the rejected brackets is still
            // found: "<<b>" shows one '<' and then turns bold.
            if (!valid) { i++; continue; }

            // Must run before the switch, since the text so far belongs to the old style. The
            // length test keeps adjacent tags from producing empty spans.
            if (i > spanStart) Emit(output, spanStart, i - spanStart, colors, colorDepth, scales, absolutes, sizeDepth, boldDepth);
            switch (kind)
            {
                case TagKind.PushColor: colors[colorDepth++] = color; break;
                case TagKind.PopColor: colorDepth--; break;
                case TagKind.PushSize: scales[sizeDepth] = scale; absolutes[sizeDepth] = absolute; sizeDepth++; break;
                case TagKind.PopSize: sizeDepth--; break;
                case TagKind.PushBold: boldDepth++; break;
                case TagKind.PopBold: boldDepth--; break;
                // The italic depth never reaches a span; it only decides whether a later closing
                // tag is consumed or shown.
                case TagKind.PushItalic: italicDepth++; break;
                case TagKind.PopItalic: italicDepth--; break;
            }
            i = close + 1;
            spanStart = i;
        }
        if (spanStart < text.Length)
            Emit(output, spanStart, text.Length - spanStart, colors, colorDepth, scales, absolutes, sizeDepth, boldDepth);
    }

    /// <summary>
    /// Reads the top of each stack at depth - 1. Sizes replace rather than multiply: 150% inside
    /// 200% yields a scale of 1.5. With no size open the span gets scale 1 and absolute 0, and with
    /// no colour open the white is a filler marked by hasColor being false.
    /// </summary>
    static void Emit(List<TextSpan> output, int start, int length, Span<Color> colors, int colorDepth,
        Span<float> scales, Span<float> absolutes, int sizeDepth, int boldDepth)
    {
        bool hasColor = colorDepth > 0;
        output.Add(new TextSpan(start, length, hasColor, hasColor ? colors[colorDepth - 1] : Color.white,
            sizeDepth > 0 ? scales[sizeDepth - 1] : 1f, sizeDepth > 0 ? absolutes[sizeDepth - 1] : 0f, boldDepth > 0));
    }

    /// <summary>
    /// Matches the text between the brackets exactly, so case and stray spaces matter. Returns None
    /// for an unknown name or a bad value, which makes Parse leave the brackets in the text.
    /// </summary>
    static TagKind ReadTag(ReadOnlySpan<char> tag, out Color color, out float scale, out float absolute)
    {
        color = Color.white;
        scale = 1f;
        absolute = 0f;
        switch (tag)
        {
            case "/color": return TagKind.PopColor;
            case "/size": return TagKind.PopSize;
            case "b": return TagKind.PushBold;
            case "/b": return TagKind.PopBold;
            case "i": return TagKind.PushItalic;
            case "/i": return TagKind.PopItalic;
        }
        if (tag.Length > 0 && tag[0] == '#') return TryHex(tag, out color) ? TagKind.PushColor : TagKind.None;
        if (tag.StartsWith("color="))
        {
            var value = Unquote(tag[6..]);
            bool ok = value.Length > 0 && value[0] == '#' ? TryHex(value, out color) : TryNamed(value, out color);
            return ok ? TagKind.PushColor : TagKind.None;
        }
        if (tag.StartsWith("size=")) return TrySize(Unquote(tag[5..]), out scale, out absolute) ? TagKind.PushSize : TagKind.None;
        return TagKind.None;
    }

    /// <summary>
    /// The length test stops a lone quote from counting as both ends, where the slice would throw.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    /// <summary>
    /// Expects a value that starts with '#', as both callers check. Only six or eight hex digits
    /// get through to Color.TryParseHex.
    /// </summary>
    static bool TryHex(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.white;
        var digits = value[1..];
        if (digits.Length is not (6 or 8)) return false;
        foreach (char ch in digits) if (!char.IsAsciiHexDigit(ch)) return false;
        return Color.TryParseHex(digits, out color);
    }

    static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        switch (name)
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = Color.yellow; return true;
            case "grey" or "gray": color = Color.gray; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            default: color = Color.white; return false;
        }
    }

    /// <summary>
    /// Sets exactly one of the two results: "150%" gives scale 1.5 and absolute 0, while "40" or
    /// "40px" gives absolute 40 and scale 1. Zero and negative sizes fail.
    /// </summary>
    static bool TrySize(ReadOnlySpan<char> value, out float scale, out float absolute)
    {
        scale = 1f;
        absolute = 0f;
        if (value.Length == 0) return false;
        if (value[^1] == '%')
        {
            if (!TryNumber(value[..^1], out float pct) || pct <= 0f) return false;
            scale = pct / 100f;
            return true;
        }
        if (value.EndsWith("px")) value = value[..^2];
        // The length is tested again because "px" alone is empty once its suffix is cut.
        if (value.Length == 0 || value[0] is '+' or '-') return false;
        if (!TryNumber(value, out float size) || size <= 0f) return false;
        absolute = size;
        return true;
    }

    /// <summary>
    /// The invariant culture makes "1.5" parse alike on every machine; the finite test rejects
    /// "NaN", "Infinity" and values that overflow a float.
    /// </summary>
    static bool TryNumber(ReadOnlySpan<char> s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
