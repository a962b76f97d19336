namespace Stripeclaw.Game.Rules;

/// <summary>How the interface writes an amount of meat, gems, damage or anything counted.</summary>
public enum AmountNotation
{
    /// <summary>"1,234", "12.3K", "4.56M", "7.89B", "1.23T", then "Qa", "Qi".</summary>
    Short = 0,
    /// <summary>"1,234", "1.23e9".</summary>
    Scientific = 1,
    /// <summary>"1,234", "12.3e9": exponents in threes.</summary>
    Engineering = 2,
    /// <summary>"12,345,678,901".</summary>
    Full = 3,
}

/// <summary>
/// Writes whole amounts as the player chose to read them, into a caller's buffer, without
/// allocating. Short and the exponent forms keep three significant digits and cut rather than
/// round, so a counter never shows more than there is (999,999 meat reads "999K", not "1.00M")
/// and a price never looks paid before it is. Below 10,000 every form shows the digits, grouped
/// in threes with commas from four digits on ("1,234"), as Full does at any size.
/// </summary>
public static class AmountFormat
{
    /// <summary>Room for the longest text of any amount in any notation ("-9,223,372,036,854,775,808").</summary>
    public const int MaxLength = 26;

    static readonly string[] Suffixes = { "", "K", "M", "B", "T", "Qa", "Qi" };

    /// <summary>Writes <paramref name="value"/> into <paramref name="dest"/> (at least <see cref="MaxLength"/>
    /// long) and returns the number of characters written.</summary>
    public static int Write(long value, AmountNotation notation, Span<char> dest)
    {
        int n = 0;
        // the magnitude as an unsigned number, so long.MinValue has one too
        ulong v = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        if (value < 0) dest[n++] = '-';
        if (notation == AmountNotation.Full || v < 10_000) return n + WriteGrouped(v, dest[n..]);

        int exponent = DigitCount(v) - 1;
        int shown = notation switch
        {
            AmountNotation.Short or AmountNotation.Engineering => exponent - exponent % 3,
            _ => exponent,
        };
        // three significant digits, cut: the whole part has (exponent - shown + 1) of them
        int whole = exponent - shown + 1;
        ulong digits = v / Pow10(exponent - 2);
        ulong integer = digits / Pow10(3 - whole);
        ulong fraction = digits % Pow10(3 - whole);
        n += WriteDigits(integer, dest[n..]);
        if (whole < 3)
        {
            dest[n++] = '.';
            int fractionDigits = 3 - whole;
            for (int i = fractionDigits - 1; i >= 0; i--) { dest[n + i] = (char)('0' + (int)(fraction % 10)); fraction /= 10; }
            n += fractionDigits;
        }
        if (notation == AmountNotation.Short)
        {
            var suffix = Suffixes[shown / 3];
            suffix.AsSpan().CopyTo(dest[n..]);
            n += suffix.Length;
        }
        else
        {
            dest[n++] = 'e';
            n += WriteDigits((ulong)shown, dest[n..]);
        }
        return n;
    }

    /// <summary>The text of <paramref name="value"/>, for the places that keep a string anyway
    /// (descriptions built once, the log). Labels that change each frame use <see cref="Write"/>.</summary>
    public static string ToText(long value, AmountNotation notation)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(value, notation, buffer)]);
    }

    static int WriteGrouped(ulong v, Span<char> dest)
    {
        int count = DigitCount(v);
        bool group = count > 3;
        int length = group ? count + (count - 1) / 3 : count;
        int pos = length;
        int inGroup = 0;
        do
        {
            if (group && inGroup == 3) { dest[--pos] = ','; inGroup = 0; }
            dest[--pos] = (char)('0' + (int)(v % 10));
            v /= 10;
            inGroup++;
        } while (v != 0);
        return length;
    }

    static int WriteDigits(ulong v, Span<char> dest)
    {
        int count = DigitCount(v);
        for (int i = count - 1; i >= 0; i--) { dest[i] = (char)('0' + (int)(v % 10)); v /= 10; }
        return count;
    }

    static int DigitCount(ulong v)
    {
        int count = 1;
        while (v >= 10) { v /= 10; count++; }
        return count;
    }

    static ulong Pow10(int e)
    {
        ulong p = 1;
        for (int i = 0; i < e; i++) p *= 10;
        return p;
    }
}
