/*
 * Checks the tree of lasting boosts that are bought with stripes. Levels are stored as a plain
 * list in which the position is the boost's id; prices, the buying check, the combined effects and
 * the repair of stored data all read that list. The tests first prove that ids and requirements
 * are sound, then check prices and buying, then the numbers the levels turn into. Stored lists may
 * be short, long or out of range, and the last test shows how they are read and repaired.
 */
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Tests.Rules;

public class LegacyTreeTests
{
    /// <summary>
    /// Builds a full list with 0 for every boost not named. The id is used directly as the index,
    /// so it must be one of the tree's own.
    /// </summary>
    static int[] Levels(params (int id, int level)[] bought)
    {
        var levels = new int[LegacyTree.All.Count];
        foreach (var (id, level) in bought) levels[id] = level;
        return levels;
    }

    [Fact]
    public void TheTreeHoldsTheBoostsAndEachRequirementIsAnotherBoost()
    {
        var all = LegacyTree.All;
        Assert.True(all.Count >= 12);
        // The id has to equal the position, because requirements and stored levels are both looked
        // up by index; moving an entry would hand its levels to another boost.
        for (int i = 0; i < all.Count; i++) Assert.Equal(i, all[i].Id);
        foreach (LegacyEffect effect in Enum.GetValues<LegacyEffect>())
            Assert.Contains(all, b => b.Effect == effect);
        // An automation is either on or off, so a second level would cost stripes and change
        // nothing.
        Assert.All(all.Where(b => b.IsAutomation), b => Assert.Equal(1, b.MaxLevel));
        Assert.Equal(all.Count, all.Select(b => b.Name).Distinct().Count());

        foreach (var boost in all)
        {
            // following the requirements always ends at a boost open from the start
            var seen = new HashSet<int>();
            // A negative RequiresId marks a boost that is open from the start and ends the walk.
            for (var b = boost; b.RequiresId >= 0; b = all[b.RequiresId])
            {
                // Add returns false on an id already met, so a ring of requirements fails here and
                // does not loop for ever.
                Assert.True(seen.Add(b.Id), $"{boost.Name} requires itself in the end");
                // A required level of 0 would lock nothing, and one above the other boost's top
                // could not be reached.
                Assert.InRange(b.RequiresLevel, 1, all[b.RequiresId].MaxLevel);
            }
        }
    }

    [Theory]
    [InlineData(LegacyTree.KeenNose, new long[] { 3, 5, 7, 11, 17 })]
    [InlineData(LegacyTree.HeavyPaw, new long[] { 4, 6, 10, 15 })]
    [InlineData(LegacyTree.KnownTrails, new long[] { 15, 33, 73, 160, 351, 773 })]
    public void EachLevelCostsTheGrowthMoreThanTheOneBefore(int id, long[] prices)
    {
        var boost = LegacyTree.All[id];
        // The level passed in is the one already owned: Price(boost, 0) pays for level 1.
        // TotalPrice adds the first levels up, for Keen Nose 3 + 5 + 7 + 11 + 17 = 43.
        for (int level = 0; level < prices.Length; level++) Assert.Equal(prices[level], LegacyTree.Price(boost, level));
        Assert.Equal(prices.Sum(), LegacyTree.TotalPrice(boost, prices.Length));
    }

    [Fact]
    public void PricesRiseToTheTopLevelAndStopThere()
    {
        foreach (var boost in LegacyTree.All)
        {
            for (int level = 1; level < boost.MaxLevel; level++)
                Assert.True(LegacyTree.Price(boost, level) > LegacyTree.Price(boost, level - 1), $"{boost.Name} level {level}");
            // At the top level the price is the largest long, so a plain comparison with the purse
            // also finds it out of reach. Negative levels are priced as level 0.
            Assert.Equal(long.MaxValue, LegacyTree.Price(boost, boost.MaxLevel));
            Assert.Equal(LegacyTree.Price(boost, 0), LegacyTree.Price(boost, -3));
        }
    }

    [Fact]
    public void ALevelIsBoughtOnlyWithItsRequirementAndEnoughStripes()
    {
        int[] none = Levels();
        // Keen Nose costs 3 at first, so 3 and 2 stripes lie on both sides of the edge; having
        // exactly the price is enough.
        Assert.Equal(LegacyBuyCheck.Ok, LegacyTree.CanBuy(none, LegacyTree.KeenNose, 3));
        Assert.Equal(LegacyBuyCheck.TooFewStripes, LegacyTree.CanBuy(none, LegacyTree.KeenNose, 2));
        // Mother's Lessons (auto-buy) needs Keen Nose at level 2
        Assert.Equal(LegacyBuyCheck.Locked, LegacyTree.CanBuy(none, LegacyTree.MothersLessons, 1_000));
        Assert.Equal(LegacyBuyCheck.Locked, LegacyTree.CanBuy(Levels((LegacyTree.KeenNose, 1)), LegacyTree.MothersLessons, 1_000));
        Assert.Equal(LegacyBuyCheck.Ok, LegacyTree.CanBuy(Levels((LegacyTree.KeenNose, 2)), LegacyTree.MothersLessons, 25));
        // The purse is full and the requirement met, so the top level alone is what stops this
        // purchase.
        Assert.Equal(LegacyBuyCheck.MaxLevel, LegacyTree.CanBuy(Levels((LegacyTree.KeenNose, 2), (LegacyTree.MothersLessons, 1)), LegacyTree.MothersLessons, 1_000));
        Assert.Equal(LegacyBuyCheck.NoSuchBoost, LegacyTree.CanBuy(none, LegacyTree.All.Count, 1_000));
        Assert.Equal(LegacyBuyCheck.NoSuchBoost, LegacyTree.CanBuy(none, -1, 1_000));
        // a short stored list counts the missing boosts as not bought
        Assert.Equal(LegacyBuyCheck.Ok, LegacyTree.CanBuy(new[] { 1 }, LegacyTree.PatientBlessing, 1_000));
    }

    [Fact]
    public void TheBoostsBoughtCombineIntoOneEffect()
    {
        Assert.Equal(LegacyEffects.None, LegacyTree.Effects(Array.Empty<int>()));

        var e = LegacyTree.Effects(Levels(
            (LegacyTree.KeenNose, 3), (LegacyTree.HeavyPaw, 2), (LegacyTree.ThickHide, 1), (LegacyTree.ElderSpirit, 4),
            (LegacyTree.KnownTrails, 2), (LegacyTree.LongDreams, 3), (LegacyTree.PatientBlessing, 2), (LegacyTree.MagpieEye, 5),
            (LegacyTree.FullLarder, 3), (LegacyTree.GemSense, 1), (LegacyTree.TidyDen, 1), (LegacyTree.SunRitual, 1)));
        // Levels add up and do not compound: three levels of Keen Nose at 25 % give 1 + 3 × 0.25 =
        // 1.75, where compounding would give about 1.95.
        Assert.Equal(1.75, e.MeatFactor, 12);
        Assert.Equal(1.40, e.AttackFactor, 12);
        Assert.Equal(1.20, e.HealthFactor, 12);
        Assert.Equal(1.80, e.SkillDamageFactor, 12);
        Assert.Equal(15, e.HeadStartBehind);
        // The away time grows by 2 hours a level from 8, so three levels give 8 + 3 × 2 = 14.
        Assert.Equal(14, e.AwayCapHours);
        Assert.Equal(1.40, e.BuffFactor, 12);
        Assert.Equal(420, e.BuffSeconds(300));
        Assert.Equal(1.50, e.LootFactor, 12);
        Assert.Equal(6f, e.LootPercentage(4f), 5);
        // 90 × 1.5 would be 135, but a percentage stops at 100.
        Assert.Equal(100f, e.LootPercentage(90f));
        // Start meat grows fivefold a level: 5,000 at level 2, 25,000 at 3 and 625,000 at 5.
        Assert.Equal(25_000, e.StartMeat);
        Assert.Equal(1.10, e.ClearGemsFactor, 12);
        Assert.True(e.AutoMerge);
        Assert.False(e.AutoBuyStats);
        Assert.False(e.AutoChallengeBoss);
        Assert.True(e.AutoBuffs);
    }

    [Theory]
    [InlineData(0, 32, 1)]
    [InlineData(1, 32, 12)]
    [InlineData(3, 32, 22)]
    [InlineData(6, 32, 31)]
    [InlineData(1, 10, 1)]
    [InlineData(6, 1, 1)]
    public void AHeadStartOpensTheStagesUpToItsDistanceBehindTheBest(int level, int bestStage, int opened)
    {
        var e = LegacyTree.Effects(Levels((LegacyTree.KnownTrails, level)));
        // The distance shrinks as the level rises: 20 stages at level 1, 10 at level 3, 1 at level
        // 6. With a best of 32 that opens 12, 22 and 31. A best of 10 at level 1 would give -10,
        // so the result is held at stage 1, which is also what level 0 gives.
        Assert.Equal(opened, e.HeadStartStage(bestStage));
    }

    [Theory]
    [InlineData(LegacyTree.KeenNose, 2, "+50% meat")]
    [InlineData(LegacyTree.KnownTrails, 0, "A new generation starts on stage 1")]
    [InlineData(LegacyTree.KnownTrails, 4, "A new generation starts with the stages open up to 6 behind your best")]
    [InlineData(LegacyTree.LongDreams, 8, "Time away counts up to 24 hours")]
    [InlineData(LegacyTree.FullLarder, 5, "A new generation starts with 625,000 meat")]
    [InlineData(LegacyTree.TidyDen, 1, "Merges pairs of items on its own")]
    public void EveryBoostSaysWhatItDoesInNumbers(int id, int level, string text)
    {
        // Level 0 has its own wording for the head start, since there is no distance to name yet.
        Assert.Equal(text, LegacyTree.EffectText(LegacyTree.All[id], level));
    }

    [Fact]
    public void LevelsOutsideTheirRangeCountAsTheNearestAndAreRepaired()
    {
        // Mixes a level above the top, a negative one, a valid one and two entries past the end of
        // the tree.
        var stored = new List<int>(Levels((LegacyTree.KeenNose, 99), (LegacyTree.HeavyPaw, -4), (LegacyTree.ThickHide, 5))) { 7, 8 };
        var e = LegacyTree.Effects(stored);
        // Effects clamps while reading and does not need Repair first: 99 counts as 50 levels, so
        // meat is 1 + 50 × 0.25 = 13.5 times.
        Assert.Equal(1 + 50 * 25 / 100.0, e.MeatFactor, 12);
        Assert.Equal(1.0, e.AttackFactor, 12);

        var (levels, problems) = LegacyTree.Repair(stored);
        Assert.Equal(LegacyTree.All.Count, levels.Count);
        Assert.Equal(50, levels[LegacyTree.KeenNose]);
        Assert.Equal(0, levels[LegacyTree.HeavyPaw]);
        Assert.Equal(5, levels[LegacyTree.ThickHide]);
        // The two surplus entries share one message, which together with the two bad levels makes
        // three; the valid level 5 is not reported.
        Assert.Equal(3, problems.Count);
        Assert.Contains("legacy entry 0 (Keen Nose): level 99 is outside 0 to 50; set to 50", problems);
        Assert.Contains(problems, p => p.StartsWith("legacy entries 14 to 15 name no boost", StringComparison.Ordinal));

        // A null list is taken as a fresh tree: all zeros and nothing to report.
        var (empty, none) = LegacyTree.Repair(null);
        Assert.Equal(new int[LegacyTree.All.Count], empty);
        Assert.Empty(none);
    }
}
