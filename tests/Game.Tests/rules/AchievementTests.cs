/*
 * Pins down the achievement catalogue and the rules that read it. Facts, taken from a player's
 * record or made up by a test, go into Achievements.Update with the ids already held, and out come
 * the full list, the newly reached ids and the gems to pay; CollectNewlyReached makes the same
 * search with a flag array and a list the caller owns. Further tests cover the repair of stored id
 * lists, the summed bonuses, the progress fraction and the reward text. Saves hold the ids, so
 * IssuedIds has to grow with each achievement added.
 */
using Stripeclaw.Game.Rules;
using Stripeclaw.Game.Tests.Tables;

namespace Stripeclaw.Game.Tests.Rules;

/// <summary>
/// xUnit runs the classes of one collection one after another; the last test of this class measures
/// allocation.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AchievementTests
{
    // Every id the catalogue has ever given out. An id may leave the catalogue only into
    // Achievements.RetiredIds, so an old save's number never comes to mean another achievement.
    static readonly int[] IssuedIds =
    {
        101, 102, 103, 111, 112, 113, 121, 122, 123, 131, 132, 133, 141, 142, 143, 151, 152, 153,
        161, 162, 163, 171, 172, 173, 181, 182, 183,
        201, 202, 203, 211, 212, 213, 221, 222, 223,
        301, 302, 303, 304, 305, 306, 307,
        401, 402, 403, 404,
        502, 503, 504, 505, 506,
        601, 602, 603, 611, 612, 613,
        701, 702, 703, 704,
        801, 802, 803, 804, 805,
        901, 902, 903, 911, 912, 913, 921, 922, 923, 931, 932, 933,
        951, 952, 953, 954, 955, 956,
    };

    [Fact]
    public void TheCatalogueIsLargeTieredAndEveryIdIsItsOwn()
    {
        var all = Achievements.All;
        Assert.True(all.Count >= 60, $"{all.Count} achievements");
        Assert.Equal(all.Count, all.Select(a => a.Id).Distinct().Count());
        Assert.All(all, a =>
        {
            Assert.InRange(a.Id, 1, Achievements.MaxId);
            Assert.DoesNotContain(a.Id, Achievements.RetiredIds);
            Assert.Same(a, Achievements.Find(a.Id));
            Assert.False(string.IsNullOrWhiteSpace(a.Name));
            Assert.False(string.IsNullOrWhiteSpace(a.Description));
            Assert.True(a.Target > 0 && a.Reward.Amount > 0, a.Name);
            // a target above one is written into the description
            if (!a.Description.Contains('@')) Assert.Equal(1, a.Shown);
        });
        Assert.Equal(all.Count, all.Select(a => a.Name).Distinct().Count());
        Assert.True(all.Count(a => a.Hidden) >= 3);

        // within a group the tiers count 1, 2, 3 … of one measure, and each asks more than the one
        // before: a higher target, or (the item classes) a better class
        foreach (var group in all.GroupBy(a => a.Group))
        {
            var tiers = group.OrderBy(a => a.Tier).ToList();
            for (int i = 0; i < tiers.Count; i++)
            {
                Assert.Equal(i + 1, tiers[i].Tier);
                if (i == 0) continue;
                Assert.Equal(tiers[0].Measure, tiers[i].Measure);
                Assert.True(tiers[i].Target > tiers[i - 1].Target
                    || (tiers[i].Target == tiers[i - 1].Target && tiers[i].Subject > tiers[i - 1].Subject), tiers[i].Name);
            }
        }
    }

    [Fact]
    public void NoIssuedIdIsDroppedOrReused()
    {
        // The two checks work in opposite directions: a dropped id fails in this loop unless it is
        // retired, and an added one fails below until IssuedIds lists it.
        foreach (int id in IssuedIds)
            Assert.True(Achievements.Find(id) != null || Achievements.RetiredIds.Contains(id), $"id {id} left the catalogue without being retired");
        // a new achievement takes a new number
        Assert.All(Achievements.All, a => Assert.Contains(a.Id, IssuedIds));
    }

    [Fact]
    public void EveryCountTheIssueAsksForHasAchievements()
    {
        var measures = Achievements.All.Select(a => (a.Measure, a.Subject)).ToHashSet();
        for (int kind = 0; kind < Achievements.KilledKinds; kind++) Assert.Contains((AchievementMeasure.Kills, kind), measures);
        for (int c = 0; c < AchievementFacts.CampaignCount; c++) Assert.Contains((AchievementMeasure.BossWins, c), measures);
        // The classes start at 1: class 0 is not asked to have an achievement of its own.
        for (int cls = 1; cls < AchievementFacts.ItemClassCount; cls++) Assert.Contains((AchievementMeasure.ItemClassFound, cls), measures);
        foreach (var m in new[]
        {
            AchievementMeasure.BestStage, AchievementMeasure.ItemsMerged, AchievementMeasure.SkillLevels, AchievementMeasure.StatLevels,
            AchievementMeasure.MeatEarned, AchievementMeasure.SecondsPlayed, AchievementMeasure.SecondsAway,
            AchievementMeasure.TripleRewards, AchievementMeasure.BuffsUsed,
        })
            Assert.Contains((m, 0), measures);
    }

    [Fact]
    public void TheKillAchievementsNameTheEnemyTablesKindsInItsOrder()
    {
        var enemies = TableText.ReadShipped("HWL_DB - Enemy");
        // a new kind in the table wants its own kill achievements
        Assert.Equal(enemies.Count, Achievements.KilledKinds);
        for (int kind = 0; kind < enemies.Count; kind++)
        {
            // Each kind has a block of ten ids counted from 100, with its first tier one past the
            // start: kind 0 gives 101, kind 3 gives 131 and kind 8 gives 181. A kind's place in
            // the enemy table thus fixes its ids.
            string description = Achievements.Find(100 + 10 * kind + 1)!.Description;
            string prey = description["Hunt @ ".Length..];
            // Only the first six letters are compared, in lower case, so the description may go on
            // with another ending, such as a plural; each name in the table needs at least six
            // characters for the slice.
            Assert.StartsWith(enemies[kind].Text("EnemyName").ToLowerInvariant()[..6], prey);
        }
    }

    [Theory]
    [InlineData(AchievementMeasure.Kills, 0, 100, 101)]
    [InlineData(AchievementMeasure.Kills, 8, 10_000, 183)]
    [InlineData(AchievementMeasure.BossWins, 2, 1, 221)]
    [InlineData(AchievementMeasure.ItemsMerged, 0, 100, 402)]
    [InlineData(AchievementMeasure.BestStage, 0, 30, 304)]
    [InlineData(AchievementMeasure.SecondsPlayed, 0, 36_000, 902)]
    [InlineData(AchievementMeasure.ItemClassFound, 5, 1, 506)]
    [InlineData(AchievementMeasure.Generations, 0, 1, 953)]
    public void AnAchievementIsReachedExactlyAtItsTarget(AchievementMeasure measure, int subject, long target, int id)
    {
        var a = Achievements.Find(id)!;
        Assert.Equal((measure, subject, target), (a.Measure, a.Subject, a.Target));
        // One short of the target: 99 for a target of 100, and 0 where the target is 1.
        var facts = new SingleFact(measure, subject, target - 1);

        Assert.False(Achievements.Progress(a, facts).Reached);
        // A null list of held ids counts as holding nothing.
        Assert.DoesNotContain(id, Achievements.Update(null, facts).NewlyReached);

        facts.Value = target;
        Assert.True(Achievements.Progress(a, facts).Reached);
        var update = Achievements.Update(null, facts);
        Assert.Contains(id, update.NewlyReached);
        // a count on another subject reaches nothing of this one
        if (a.Measure is AchievementMeasure.Kills or AchievementMeasure.BossWins or AchievementMeasure.ItemClassFound)
            Assert.DoesNotContain(id, Achievements.Update(null, new SingleFact(measure, subject + 1, target)).NewlyReached);
    }

    [Fact]
    public void AKillThatReachesTheTargetPaysTheGemsOnce()
    {
        var facts = new AchievementFacts();
        // Achievement 101 asks for 100 kills of kind 0, so 99 is the last count that pays nothing.
        facts.Kills[0] = 99;
        var before = Achievements.Update(null, facts);
        Assert.Empty(before.NewlyReached);

        facts.Kills[0]++;
        // Passing on the list from the check before is what stops a second payment: held ids are
        // not newly reached again.
        var after = Achievements.Update(before.Reached, facts);
        Assert.Equal(new[] { 101 }, after.NewlyReached);
        Assert.Equal(10, after.GemsPaid);

        // the next check finds it held and pays nothing again
        var again = Achievements.Update(after.Reached, facts);
        Assert.Empty(again.NewlyReached);
        Assert.Equal(0, again.GemsPaid);
        Assert.Equal(after.Reached, again.Reached);
    }

    [Fact]
    public void AMergeReachesTheMergeAchievement()
    {
        var facts = new AchievementFacts { ItemsMerged = 9 };
        // Indexed by achievement id, so it needs one more place than the highest id; entry 0 stays
        // unused.
        var held = new bool[Achievements.MaxId + 1];
        var found = new List<int>();
        Assert.Equal(0, Achievements.CollectNewlyReached(facts, held, found));

        facts.ItemsMerged = 10;
        Assert.Equal(1, Achievements.CollectNewlyReached(facts, held, found));
        Assert.Equal(new[] { 401 }, found);

        // CollectNewlyReached does not mark what it finds. The caller sets the flag, and without
        // it the same id would be found again at the next check.
        held[401] = true;
        found.Clear();
        Assert.Equal(0, Achievements.CollectNewlyReached(facts, held, found));
    }

    [Fact]
    public void StatisticsOfAnOlderSaveReachTheirAchievementsRetroactively()
    {
        var info = new PlayerInfoData();
        var stats = info.statisticsInfo;
        stats.KillList[0] = 1_500;   // rabbits: tiers I and II
        stats.KillList[1] = 100;     // deer: tier I
        stats.KillList[3] = 99;      // sabre-tooth cats: nothing yet
        stats.MeatEarned = 2_000_000; // 10K and 1M
        stats.ItemsMerged = 120;      // 10 and 100
        stats.SecondsPlayed = 3 * 3600;
        stats.Defeats = 30;           // hidden, 25
        for (int s = 0; s < 12; s++) info.stageData.StageClearList[s] = true; // the Forest and 2-1, 2-2
        info.playerItem.itemInfo[1].Unlock = true;                          // a D collar
        info.playerItem.itemInfo[ItemData.TypeStride + 2].Unlock = true;    // a C claw
        for (int i = 1; i < 4; i++) { info.SkillList[i].SkillPurchase = true; info.SkillList[i].SkillLv = 4; }
        // Skill 0 stays at level 0 and is not marked as bought by this test, yet it counts as
        // owned: SkillsOwned is 4, while the levels are 3 * 4 = 12.
        info.SkillList[0].SkillLv = 0;
        info.PlayerStats[1].StatLv = 30;
        info.PlayerStats[3].StatLv = 25;

        // Maps a stage index to its campaign: 0 to 9 belong to campaign 0, 10 to 19 to 1 and 20 to
        // 29 to 2, so the twelve cleared stages make 10 and 2 boss wins.
        var campaigns = Enumerable.Range(0, 30).Select(s => s / 10).ToArray();
        var facts = AchievementFacts.FromRecord(info, campaigns);
        // The best stage is counted from 1, so the highest cleared index, 11, gives 12.
        Assert.Equal(12, facts.BestStage);
        Assert.Equal(new long[] { 10, 2, 0 }, facts.BossWins);
        Assert.Equal(4, facts.SkillsOwned);
        Assert.Equal(12, facts.SkillLevels);
        Assert.Equal(55, facts.StatLevels);

        var update = Achievements.Update(Array.Empty<int>(), facts);
        int[] expected =
        {
            101, 102, 111,        // kills
            201, 202, 211,        // Forest ×10, Prehistory ×1
            301, 302,             // stages 5 and 10
            401, 402,             // merges
            502, 503,             // classes D and C
            601, 611,             // 10 skill levels, 4 skills
            701,                  // 50 stat levels
            801, 802,             // meat
            901,                  // an hour played
            951,                  // 25 defeats
        };
        Assert.Equal(expected, update.Reached);
        // Nothing was held before, so the full list and the new ids are the same, in ascending
        // order.
        Assert.Equal(expected, update.NewlyReached);
        // Some rewards are percentages, such as the +1% meat of 102; GemsPaid leaves those out, so
        // the sum does too.
        long gems = expected.Select(id => Achievements.Find(id)!.Reward)
            .Where(r => r.Kind == AchievementRewardKind.Gems).Sum(r => r.Amount);
        Assert.Equal(gems, update.GemsPaid);
    }

    [Fact]
    public void ADamagedRecordCountsNothingNegativeAndNoStageOutsideTheCampaigns()
    {
        var info = new PlayerInfoData();
        info.statisticsInfo.KillList[0] = -5;
        info.statisticsInfo.MeatEarned = -1;
        info.PlayerStats[1].StatLv = -10;
        info.stageData.StageClearList[40] = true; // past the campaigns given
        var facts = AchievementFacts.FromRecord(info, new[] { 0, 0, 1 });
        Assert.Equal(0, facts.Count(AchievementMeasure.Kills, 0));
        Assert.Equal(0, facts.MeatEarned);
        Assert.Equal(0, facts.StatLevels);
        // Index 40 counts as stage 41 for the best stage, which needs no campaign, but the
        // campaign list ends at index 2, so it adds no boss win.
        Assert.Equal(41, facts.BestStage);
        Assert.Equal(new long[] { 0, 0, 0 }, facts.BossWins);
        Assert.Equal(0, facts.Count(AchievementMeasure.Kills, -1));
        Assert.Equal(0, facts.Count(AchievementMeasure.Kills, 9999));
    }

    [Fact]
    public void TheBonusAddsTheReachedRewardsByKind()
    {
        // 102 +1% meat, 103 +1% attack, 202 +2% attack, 805 +3% meat, 101 10 gems, 404 100 gems
        var bonus = Achievements.Bonus(new[] { 102, 103, 202, 805, 101, 404, 101, 0, 5000, 150 });
        // The second 101 adds nothing, and 0, 5000 and 150 name no achievement, so meat is 1 + 3,
        // attack 1 + 2 and gems 10 + 100.
        Assert.Equal(new AchievementBonus(4, 3, 110), bonus);
        Assert.Equal(1.04, bonus.MeatFactor, 12);
        Assert.Equal(1.03, bonus.AttackFactor, 12);
        Assert.Equal(new AchievementBonus(0, 0, 0), Achievements.Bonus(Array.Empty<int>()));

        var everything = Achievements.Bonus(Achievements.All.Select(a => a.Id));
        // small: all of them together stay well under doubling meat or attack
        Assert.InRange(everything.MeatPercent, 20, 60);
        Assert.InRange(everything.AttackPercent, 20, 60);
    }

    [Fact]
    public void AStoredListIsRepairedNotRefused()
    {
        int[] stored = { 101, 0, -5, 1000, 101, 150, 953, int.MaxValue };
        // Entries 0 and 6 survive. The other six fall out: 0, -5, 1000 and the largest int are out
        // of range, 101 comes a second time and 150 is unknown. The problems name an entry by its
        // index from 0.
        var repair = Achievements.Repair(stored);
        Assert.Equal(new[] { 101, 953 }, repair.Ids);
        Assert.True(repair.Changed);
        Assert.Equal(6, repair.Problems.Count);
        Assert.Contains(repair.Problems, p => p.StartsWith("achievement entry 1: 0 is outside 1 to 999", StringComparison.Ordinal));
        Assert.Contains(repair.Problems, p => p.StartsWith("achievement entry 4: 101 is listed before", StringComparison.Ordinal));
        Assert.Contains(repair.Problems, p => p.StartsWith("achievement entry 5: 150 names no achievement", StringComparison.Ordinal));

        Assert.False(Achievements.Repair(null).Changed);
        Assert.Empty(Achievements.Repair(null).Ids);
        // The order of a good list is left as stored, so 953 before 101 is not reported as a
        // change.
        Assert.False(Achievements.Repair(new[] { 953, 101 }).Changed);
        Assert.Equal(new[] { 953, 101 }, Achievements.Repair(new[] { 953, 101 }).Ids);

        // an update on a damaged list keeps what was good and reaches on from there
        var update = Achievements.Update(stored, new AchievementFacts { ItemsMerged = 10 });
        // New ids go after the kept ones, so the result is not sorted by id.
        Assert.Equal(new[] { 101, 953, 401 }, update.Reached);
        Assert.Equal(new[] { 401 }, update.NewlyReached);
    }

    [Fact]
    public void TheTallyCountsEachKnownIdOnce()
    {
        var (reached, total) = Achievements.Tally(new[] { 101, 101, 0, 953 });
        Assert.Equal(2, reached);
        Assert.Equal(Achievements.All.Count, total);
    }

    [Theory]
    [InlineData(0L, 100L, 0f)]
    [InlineData(-7L, 100L, 0f)]
    [InlineData(37L, 100L, 0.37f)]
    [InlineData(100L, 100L, 1f)]
    [InlineData(long.MaxValue, 1_000_000_000_000L, 1f)]
    public void TheProgressBarIsTheShareOfTheTarget(long current, long target, float fraction)
    {
        // The share is held between 0 and 1: -7 of 100 gives 0, and the last row, millions of
        // times past its target, gives 1.
        Assert.Equal(fraction, new AchievementProgress(current, target).Fraction, 5);
    }

    [Theory]
    [InlineData(AchievementRewardKind.MeatPercent, 2L, "+2% meat")]
    [InlineData(AchievementRewardKind.AttackPercent, 1L, "+1% attack")]
    [InlineData(AchievementRewardKind.Gems, 1200L, "+1,200 gems")]
    public void TheRewardReadsAsTheCardStatesIt(AchievementRewardKind kind, long amount, string text)
    {
        Assert.Equal(text, new AchievementReward(kind, amount).ToString());
    }

    [Fact]
    public void CheckingAfterAnOperationAllocatesNothing()
    {
        var facts = new AchievementFacts { ItemsMerged = 500, MeatEarned = 5_000_000 };
        facts.Kills[2] = 2_000;
        var held = new bool[Achievements.MaxId + 1];
        // Room for the whole catalogue, so the list does not have to grow, which would allocate.
        var found = new List<int>(Achievements.All.Count);
        // A first call gets one-time work such as static set-up and compiling out of the way
        // before the measurement.
        Achievements.CollectNewlyReached(facts, held, found);
        found.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Achievements.CollectNewlyReached(facts, held, found);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the measured call did find something; held was never marked, so it repeats
        // the finds of the first call.
        Assert.NotEmpty(found);
    }

    /// <summary>
    /// Facts with a single count, which a test can raise through Value; other measures and subjects
    /// read 0, so they reach nothing.
    /// </summary>
    sealed class SingleFact(AchievementMeasure measure, int subject, long value) : IAchievementFacts
    {
        public long Value = value;
        public long Count(AchievementMeasure m, int s) => m == measure && s == subject ? Value : 0;
    }
}
