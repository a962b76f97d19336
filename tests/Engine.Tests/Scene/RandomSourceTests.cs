/*
 * Checks RandomSource for its range limits, an even spread and repeatable seeds, using fixed seeds
 * so that each run draws the same numbers.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

public class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_are_half_open_and_cover_every_value()
    {
        var r = new RandomSource(7);
        var seen = new int[5];
        for (int i = 0; i < 5000; i++) seen[r.Range(0, 5)]++;
        // 5000 draws over five values average 1000 each; the band allows 15 percent either way.
        Assert.All(seen, n => Assert.InRange(n, 850, 1150));
        // An empty range returns its lower bound.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void Float_ranges_stay_inside_the_closed_range_and_seeds_repeat()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Range(-2f, 3f);
            Assert.InRange(x, -2f, 3f);
            Assert.Equal(x, b.Range(-2f, 3f));
        }
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
    }
}
