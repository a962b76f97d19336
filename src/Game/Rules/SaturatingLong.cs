namespace Stripeclaw.Game.Rules;

/// <summary>Whole amounts that stop at the 64-bit limits instead of wrapping.</summary>
internal static class SaturatingLong
{
    public static long Add(long a, long b) =>
        b > 0 && a > long.MaxValue - b ? long.MaxValue
        : b < 0 && a < long.MinValue - b ? long.MinValue
        : a + b;

    /// <summary>A non-negative real amount to the nearest whole one, at most <see cref="long.MaxValue"/>
    /// (NaN and anything below zero count as zero).</summary>
    public static long FromDouble(double value)
    {
        if (!(value > 0)) return 0;
        // 2^63 is the first double above long.MaxValue
        if (value >= 9.223372036854775807E18) return long.MaxValue;
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary><paramref name="amount"/> × <paramref name="factor"/>, rounded and saturated.</summary>
    public static long Scale(long amount, double factor) => FromDouble(amount * factor);
}
