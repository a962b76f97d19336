using System.Globalization;
using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>
/// Numbers written into labels: each is formatted into a stack buffer and handed to the label as
/// characters (<see cref="Text.SetText"/>), so a running countdown, a growing meat counter or a
/// damage number of an amount never shown before makes no garbage. Invariant culture.
/// </summary>
public static class NumberLabels
{
    /// <summary><paramref name="value"/> in <paramref name="format"/> (empty: the default format).</summary>
    public static void Show(Text label, float value, ReadOnlySpan<char> format)
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture)) label.SetText(buffer[..written]);
        else label.text = value.ToString(format.ToString(), CultureInfo.InvariantCulture);
    }

    /// <summary>A whole number as plain decimal digits.</summary>
    public static void Show(Text label, int value)
    {
        Span<char> buffer = stackalloc char[12];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        label.SetText(buffer[..written]);
    }

    /// <summary>A whole amount as plain decimal digits.</summary>
    public static void Show(Text label, long value)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        label.SetText(buffer[..written]);
    }

    /// <summary>An amount (meat, gems, a price, damage, loot) in the notation the player chose.</summary>
    public static void ShowAmount(Text label, long value)
    {
        Span<char> buffer = stackalloc char[AmountFormat.MaxLength];
        label.SetText(buffer[..AmountFormat.Write(value, AmountNotations.Of(label.World), buffer)]);
    }

    /// <summary>An amount in the player's notation between a fixed beginning and end (rich-text tags, a sign).</summary>
    public static void ShowAmountWrapped(Text label, string before, long value, string after)
    {
        Span<char> buffer = stackalloc char[128];
        int n = before.Length + after.Length;
        if (n > buffer.Length - AmountFormat.MaxLength)
        {
            label.text = before + AmountNotations.Text(label.World, value) + after;
            return;
        }
        before.CopyTo(buffer);
        int written = AmountFormat.Write(value, AmountNotations.Of(label.World), buffer[before.Length..]);
        after.CopyTo(buffer[(before.Length + written)..]);
        label.SetText(buffer[..(n + written)]);
    }

    /// <summary>The part of a whole left, rounded down but never to 0 % while any is left
    /// (a boss at 0.4 % is not beaten): 0 to 100.</summary>
    public static int PercentLeft(long value, long of)
    {
        if (of <= 0 || value <= 0) return 0;
        if (value >= of) return 100;
        long p = (long)((decimal)value * 100m / of);
        return (int)Math.Max(1L, p);
    }

    /// <summary>"1,234 / 10,280 (12 %)" in the player's notation, as the boss bar shows it.</summary>
    public static void ShowHealthLeft(Text label, long value, long of)
    {
        Span<char> buffer = stackalloc char[2 * AmountFormat.MaxLength + 16];
        var notation = AmountNotations.Of(label.World);
        int n = AmountFormat.Write(value, notation, buffer);
        " / ".CopyTo(buffer[n..]);
        n += 3;
        n += AmountFormat.Write(of, notation, buffer[n..]);
        " (".CopyTo(buffer[n..]);
        n += 2;
        PercentLeft(value, of).TryFormat(buffer[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        " %)".CopyTo(buffer[n..]);
        n += 3;
        label.SetText(buffer[..n]);
    }

    /// <summary>"<paramref name="value"/>/<paramref name="of"/>", as a health label shows it.</summary>
    public static void ShowRatio(Text label, int value, int of)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out int a, default, CultureInfo.InvariantCulture);
        buffer[a++] = '/';
        of.TryFormat(buffer[a..], out int b, default, CultureInfo.InvariantCulture);
        label.SetText(buffer[..(a + b)]);
    }

    /// <summary>A whole number between a fixed beginning and end (rich-text tags, a sign).</summary>
    public static void ShowWrapped(Text label, string before, int value, string after) => ShowWrapped(label, before, (long)value, after);

    public static void ShowWrapped(Text label, string before, long value, string after)
    {
        Span<char> buffer = stackalloc char[128];
        int n = before.Length + after.Length;
        if (n > buffer.Length - 24)
        {
            label.text = before + value.ToString(CultureInfo.InvariantCulture) + after;
            return;
        }
        before.CopyTo(buffer);
        value.TryFormat(buffer[before.Length..], out int written, default, CultureInfo.InvariantCulture);
        after.CopyTo(buffer[(before.Length + written)..]);
        label.SetText(buffer[..(n + written)]);
    }

    /// <summary>A countdown as minutes and seconds, each at least two digits ("01:01", "123:09");
    /// below 0 it reads "00:00".</summary>
    public static void ShowMinutesSeconds(Text label, int totalSeconds)
    {
        if (totalSeconds < 0) totalSeconds = 0;
        Span<char> buffer = stackalloc char[24];
        (totalSeconds / 60).TryFormat(buffer, out int a, "D2", CultureInfo.InvariantCulture);
        buffer[a++] = ':';
        (totalSeconds % 60).TryFormat(buffer[a..], out int b, "D2", CultureInfo.InvariantCulture);
        label.SetText(buffer[..(a + b)]);
    }
}
