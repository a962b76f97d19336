using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>
/// Numbers as label texts for labels that change every frame or numbers shown by the hundred:
/// each distinct text is made once and then reused, so a running countdown makes no garbage.
/// Invariant culture.
/// </summary>
public sealed class NumberTexts
{
    readonly int _maxKept;
    readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    /// <param name="maxKept">Beyond this many distinct texts new ones are made but no longer kept.</param>
    public NumberTexts(int maxKept = 4096)
    {
        _maxKept = maxKept;
        _lookup = _texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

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

    /// <summary>A whole number between a fixed beginning and end (rich-text tags, a sign).</summary>
    public string Wrapped(string before, int value, string after)
    {
        Span<char> buffer = stackalloc char[128];
        int n = before.Length + after.Length;
        if (n > buffer.Length - 12) return before + value.ToString(CultureInfo.InvariantCulture) + after;
        before.CopyTo(buffer);
        value.TryFormat(buffer[before.Length..], out int written, default, CultureInfo.InvariantCulture);
        after.CopyTo(buffer[(before.Length + written)..]);
        return Kept(buffer[..(n + written)]);
    }

    /// <summary>A countdown as minutes and seconds, each at least two digits ("01:01", "123:09");
    /// below 0 it reads "00:00".</summary>
    public string MinutesSeconds(int totalSeconds)
    {
        if (totalSeconds < 0) totalSeconds = 0;
        Span<char> buffer = stackalloc char[24];
        (totalSeconds / 60).TryFormat(buffer, out int a, "D2", CultureInfo.InvariantCulture);
        buffer[a++] = ':';
        (totalSeconds % 60).TryFormat(buffer[a..], out int b, "D2", CultureInfo.InvariantCulture);
        return Kept(buffer[..(a + b)]);
    }

    string Kept(ReadOnlySpan<char> chars)
    {
        if (_lookup.TryGetValue(chars, out var known)) return known;
        var text = chars.ToString();
        if (_texts.Count < _maxKept) _texts[text] = text;
        return text;
    }
}
