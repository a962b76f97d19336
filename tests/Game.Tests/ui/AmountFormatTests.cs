/*
 * Fixes the exact text AmountFormat.ToText gives in the four notations, then sweeps amounts of
 * every digit count up to 18 to check that no text exceeds AmountFormat.MaxLength. The table
 * covers the points where the form changes and both ends of long.
 */
using Stripeclaw.Game;
using Xunit;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Tests.Ui;

public class AmountFormatTests
{
    /// <summary>
    /// Below 10,000 the notations agree. Above that the three compact ones keep three digits and
    /// cut the rest instead of rounding: 999,999 gives 999K and 4,569,999 gives 4.56M. Engineering
    /// keeps its exponent a multiple of three, so 12,345 is 12.3e3 where scientific has 1.23e4.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", "0", "0", "0")]
    [InlineData(999L, "999", "999", "999", "999")]
    [InlineData(1_000L, "1,000", "1,000", "1,000", "1,000")]
    [InlineData(9_999L, "9,999", "9,999", "9,999", "9,999")]
    [InlineData(10_000L, "10.0K", "1.00e4", "10.0e3", "10,000")]
    [InlineData(12_345L, "12.3K", "1.23e4", "12.3e3", "12,345")]
    [InlineData(999_999L, "999K", "9.99e5", "999e3", "999,999")]
    [InlineData(1_000_000L, "1.00M", "1.00e6", "1.00e6", "1,000,000")]
    [InlineData(4_569_999L, "4.56M", "4.56e6", "4.56e6", "4,569,999")]
    [InlineData(7_890_000_000L, "7.89B", "7.89e9", "7.89e9", "7,890,000,000")]
    [InlineData(12_345_678_901L, "12.3B", "1.23e10", "12.3e9", "12,345,678,901")]
    [InlineData(1_500_000_000_000L, "1.50T", "1.50e12", "1.50e12", "1,500,000,000,000")]
    [InlineData(4_560_000_000_000_000L, "4.56Qa", "4.56e15", "4.56e15", "4,560,000,000,000,000")]
    [InlineData(TableLimits.Amount, "1.00Qi", "1.00e18", "1.00e18", "1,000,000,000,000,000,000")] // the game's largest amount
    [InlineData(long.MaxValue, "9.22Qi", "9.22e18", "9.22e18", "9,223,372,036,854,775,807")]
    [InlineData(-12_345L, "-12.3K", "-1.23e4", "-12.3e3", "-12,345")]
    [InlineData(long.MinValue, "-9.22Qi", "-9.22e18", "-9.22e18", "-9,223,372,036,854,775,808")]
    public void EachNotationWritesTheAmount(long value, string shortForm, string scientific, string engineering, string full)
    {
        Assert.Equal(shortForm, AmountFormat.ToText(value, AmountNotation.Short));
        Assert.Equal(scientific, AmountFormat.ToText(value, AmountNotation.Scientific));
        Assert.Equal(engineering, AmountFormat.ToText(value, AmountNotation.Engineering));
        Assert.Equal(full, AmountFormat.ToText(value, AmountNotation.Full));
    }

    /// <summary>
    /// The loop bound keeps p * 10 within long, and with it p * 9 + (p - 1), which is the largest
    /// number with as many digits as p: 9,999 for 1,000.
    /// </summary>
    [Fact]
    public void NoAmountIsLongerThanTheRoomKeptForIt()
    {
        // every power of ten and the amounts just below, in every notation
        for (long p = 1; p > 0 && p <= long.MaxValue / 10; p *= 10)
            foreach (var v in new[] { p - 1, p, p * 9 + (p - 1), -p })
                foreach (AmountNotation n in Enum.GetValues<AmountNotation>())
                    Assert.True(AmountFormat.ToText(v, n).Length <= AmountFormat.MaxLength, $"{v} in {n}");
        // The longest text has 19 digits, 6 commas and a minus sign, 26 characters. Equality also
        // keeps MaxLength from being larger than needed.
        Assert.Equal(AmountFormat.MaxLength, AmountFormat.ToText(long.MinValue, AmountNotation.Full).Length);
    }
}
