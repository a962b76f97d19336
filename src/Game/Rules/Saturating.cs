namespace Stripeclaw.Game.Rules;

/// <summary>Sums that stop at the ends of their type instead of wrapping round.</summary>
public static class Saturating
{
    public static int Add(int amount, int change) => (int)Math.Clamp((long)amount + change, int.MinValue, int.MaxValue);

    public static long Add(long amount, long change) =>
        change > 0 && amount > long.MaxValue - change ? long.MaxValue
        : change < 0 && amount < long.MinValue - change ? long.MinValue
        : amount + change;

    /// <summary>An amount of meat or gems after <paramref name="change"/>, stopped at the largest
    /// amount either way.</summary>
    public static long Amount(long amount, long change) => Math.Clamp(Add(amount, change), -TableLimits.Amount, TableLimits.Amount);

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
