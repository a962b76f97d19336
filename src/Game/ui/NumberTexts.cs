using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>
/// Numbers as label texts for labels that change every frame: each distinct text is made once and
/// then reused, so a running countdown makes no garbage. Invariant culture.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Beyond this many distinct texts new ones are no longer kept.</summary>
    const int MaxKept = 4096;

    readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public NumberTexts() => _lookup = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary><paramref name="value"/> in <paramref name="format"/> (empty: the default format).</summary>
    public string Format(float value, ReadOnlySpan<char> format)
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture))
            return value.ToString(format.ToString(), CultureInfo.InvariantCulture);
        return Kept(buffer[..written]);
    }

    /// <summary>"<paramref name="value"/>/<paramref name="of"/>", as a health label shows it.</summary>
    public string Ratio(int value, int of)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out int a, default, CultureInfo.InvariantCulture);
        buffer[a++] = '/';
        of.TryFormat(buffer[a..], out int b, default, CultureInfo.InvariantCulture);
        return Kept(buffer[..(a + b)]);
    }

    string Kept(ReadOnlySpan<char> chars)
    {
        if (_lookup.TryGetValue(chars, out var known)) return known;
        var text = chars.ToString();
        if (_texts.Count < MaxKept) _texts[text] = text;
        return text;
    }
}
