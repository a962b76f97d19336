/*
 * Checks what ending a run and starting the next generation pays and changes. PassOnRule turns the
 * best stage of the run into stripes, and PassOn.Summary combines that with the state of the run
 * and the legacy levels into lines showing a value before and after. The tests cover the rule
 * alone, then the summary for a normal run, for one with legacy bought and for one too short to
 * pass on.
 */
using Stripeclaw.Game.Rules;
using Stripeclaw.Game.Tests.Tables;

namespace Stripeclaw.Game.Tests.Rules;

public class PassOnTests
{
    [Fact]
    public void TheShippedTablesPayFromPrehistorysLastStage()
    {
        var campaigns = TableText.ReadShipped("HWL_DB - Stage").Select(r => r.Int("MapIndex")).ToArray();
        // The rule is derived from the campaign index of each stage in table order. It holds the
        // end of the campaign before the last, 20, and the last stage, 30; with a single campaign
        // both fall on its last stage.
        Assert.Equal(PassOnRule.Shipped, PassOnRule.FromCampaigns(campaigns));
        Assert.Equal(new PassOnRule(20, 30), PassOnRule.Shipped);
        // a table of one campaign pays from its last stage
        Assert.Equal(new PassOnRule(8, 8), PassOnRule.FromCampaigns(new int[8]));
        Assert.Throws<ArgumentException>(() => PassOnRule.FromCampaigns(Array.Empty<int>()));
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(19, 0L)]
    [InlineData(20, 10L)]   // 10
    [InlineData(25, 17L)]   // 10 × 1.12^5 = 17.6
    [InlineData(29, 27L)]   // 10 × 1.12^9 = 27.7
    [InlineData(30, 75L)]   // 75
    [InlineData(31, 82L)]   // 75 × 1.1 = 82.5
    [InlineData(40, 194L)]  // 75 × 1.1^10 = 194.5
    [InlineData(50, 504L)]  // 75 × 1.1^20 = 504.6
    [InlineData(int.MaxValue, long.MaxValue)]
    public void ARunPaysByTheBestStageItCleared(int bestStage, long stripes)
    {
        var rule = PassOnRule.Shipped;
        // Payouts are rounded down, so 17.6 pays 17. Below stage 20 nothing is paid, and a result
        // too large for a long stays at its maximum and does not wrap to a negative number.
        Assert.Equal(stripes, rule.Stripes(bestStage));
        Assert.Equal(bestStage >= 20, rule.CanPassOn(bestStage));
    }

    [Fact]
    public void PushingOnAlwaysPaysAndTheLastStagePaysMuchMore()
    {
        var rule = PassOnRule.Shipped;
        for (int s = 21; s <= 400; s++) Assert.True(rule.Stripes(s) >= rule.Stripes(s - 1), $"stage {s}");
        for (int s = 31; s <= 300; s++) Assert.True(rule.Stripes(s) > rule.Stripes(s - 1), $"stage {s}");
        // The formula changes at the last stage: 27 stripes at 29 become 75 at 30, well over the
        // 40.5 asked for here.
        Assert.True(rule.Stripes(30) >= 1.5 * rule.Stripes(29));
    }

    /// <summary>
    /// The stages open are one more than the best cleared, and all other figures are fixed, so a
    /// test states just the stages and legacy it is about.
    /// </summary>
    static RunState Run(int bestThisRun = 33, int bestEver = 33, params (int id, int level)[] legacy)
    {
        var levels = new int[LegacyTree.All.Count];
        foreach (var (id, level) in legacy) levels[id] = level;
        return new RunState(
            Generation: 1, BestStageThisRun: bestThisRun, BestStageEver: bestEver, StagesOpen: bestThisRun + 1,
            Meat: 4_560_000_000_000, StatLevels: 457, ItemsOwned: 37,
            Gems: 1_234, SkillsOwned: 11, SkillLevels: 60, AchievementsReached: 37,
            Stripes: 12, LegacyLevels: levels);
    }

    /// <summary>
    /// Single throws when a label is absent or appears twice, so using it also proves that labels
    /// are unique across the sections.
    /// </summary>
    static PassOnLine Line(PassOnSummary s, string label) => s.Lines.Single(l => l.Label == label);

    [Fact]
    public void TheConfirmationListsWhatIsResetKeptAndGained()
    {
        var summary = PassOn.Summary(Run(), PassOnRule.Shipped);
        Assert.True(summary.Allowed);
        Assert.Equal(99, summary.StripesGained); // 75 × 1.1^3 = 99.8
        Assert.Equal("Pass the hunt on to the cub for 99 stripes?", summary.Headline);

        Assert.Equal(new[] { "Stages open", "Meat", "Stat levels", "Items" }, summary.In(PassOnSection.Reset).Select(l => l.Label));
        Assert.Equal(new PassOnLine(PassOnSection.Reset, "Stages open", 34, 1, PassOnUnit.Stage), Line(summary, "Stages open"));
        Assert.Equal(new PassOnLine(PassOnSection.Reset, "Meat", 4_560_000_000_000, 0, PassOnUnit.Amount), Line(summary, "Meat"));
        Assert.Equal((457L, 0L), (Line(summary, "Stat levels").Before, Line(summary, "Stat levels").After));
        // Items fall to 3 and not to 0, because a new run begins with three.
        Assert.Equal((37L, 3L), (Line(summary, "Items").Before, Line(summary, "Items").After));

        Assert.Equal(new[] { "Gems", "Skills", "Skill levels", "Achievements", "Best stage" }, summary.In(PassOnSection.Kept).Select(l => l.Label));
        Assert.All(summary.In(PassOnSection.Kept), l => Assert.Equal(l.Before, l.After));
        Assert.Equal(1_234, Line(summary, "Gems").After);

        // The gain is added to the stripes already held: 12 + 99 = 111.
        Assert.Equal(new PassOnLine(PassOnSection.Gained, "Stripes", 12, 111, PassOnUnit.Amount), Line(summary, "Stripes"));
        Assert.Equal((1L, 2L), (Line(summary, "Generation").Before, Line(summary, "Generation").After));
    }

    [Fact]
    public void TheLegacyBoughtShowsInTheValuesAfter()
    {
        // The run went past the old best, 33, so the head start of Known Trails 3 counts from 35:
        // 35 - 10 = 25. Full Larder 2 gives the 5,000 meat.
        var summary = PassOn.Summary(Run(35, 33, (LegacyTree.KnownTrails, 3), (LegacyTree.KeenNose, 1), (LegacyTree.FullLarder, 2)), PassOnRule.Shipped);
        // ten behind the new best, 35
        Assert.Equal(25, Line(summary, "Stages open").After);
        Assert.Equal(5_000, Line(summary, "Meat").After);
        // Best stage is listed as kept, yet it can still rise: the better of the old best and this
        // run is carried over.
        Assert.Equal((33L, 35L), (Line(summary, "Best stage").Before, Line(summary, "Best stage").After));
    }

    [Fact]
    public void ARunBeforePrehistorysEndCannotBePassedOn()
    {
        // Stage 19 is one short of the first that pays. The summary is still built, but stripes
        // and generation show the same value before and after, so nothing is promised.
        var summary = PassOn.Summary(Run(19, 19), PassOnRule.Shipped);
        Assert.False(summary.Allowed);
        Assert.Equal(0, summary.StripesGained);
        Assert.Equal("The hunt can be passed on once stage 20 is cleared", summary.Headline);
        Assert.Equal((12L, 12L), (Line(summary, "Stripes").Before, Line(summary, "Stripes").After));
        Assert.Equal((1L, 1L), (Line(summary, "Generation").Before, Line(summary, "Generation").After));
    }
}
