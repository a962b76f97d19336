using System.Globalization;

namespace Stripeclaw.Game.Rules;

/// <summary>
/// What passing the hunt on to the cub pays, in stripes (the legacy tree's currency), from the best
/// stage the run cleared, counted from 1:
/// before <see cref="FirstPayingStage"/> (the second campaign's last stage) nothing — the hunt cannot
/// be passed on; from it to the table's last stage <see cref="EarlyBase"/> × <see cref="EarlyGrowth"/>^(stage − first paying);
/// from the last stage on <see cref="FullBase"/> × <see cref="FullGrowth"/>^(stage − last), so each
/// endless stage cleared pays 10 % more. Rounded down, saturating at the 64-bit limit.
/// An endless stage's health grows faster (about 17 %) than its meat (about 10 %), so each asks more
/// hunting than the one before while its pay grows a fixed 10 %: pushing on always pays more, but
/// fewer stripes an hour the deeper the run, which is what makes passing on the better choice at
/// some point.
/// </summary>
public sealed record PassOnRule(int FirstPayingStage, int LastStage)
{
    public const long EarlyBase = 10, FullBase = 75;
    public const double EarlyGrowth = 1.12, FullGrowth = 1.10;

    /// <summary>The shipped campaigns: Prehistory ends on stage 20, the Jurassic on stage 30.</summary>
    public static PassOnRule Shipped { get; } = new(20, 30);

    /// <summary>The rule for a Stage table: each stage's campaign (MapIndex) in table order; the second
    /// campaign's last stage pays first (the last campaign's, when the table has only one).</summary>
    public static PassOnRule FromCampaigns(IReadOnlyList<int> campaignOfStage)
    {
        if (campaignOfStage.Count == 0) throw new ArgumentException("the Stage table has no rows", nameof(campaignOfStage));
        int lastOfSecond = -1;
        for (int i = 0; i < campaignOfStage.Count; i++)
            if (campaignOfStage[i] == 1) lastOfSecond = i;
        int last = campaignOfStage.Count;
        return new PassOnRule(lastOfSecond >= 0 ? lastOfSecond + 1 : last, last);
    }

    public bool CanPassOn(int bestStageThisRun) => bestStageThisRun >= FirstPayingStage;

    public long Stripes(int bestStageThisRun)
    {
        if (!CanPassOn(bestStageThisRun)) return 0;
        double pay = bestStageThisRun < LastStage
            ? EarlyBase * Math.Pow(EarlyGrowth, bestStageThisRun - FirstPayingStage)
            : FullBase * Math.Pow(FullGrowth, bestStageThisRun - LastStage);
        return pay >= 9.2233720368547758E18 ? long.MaxValue : (long)Math.Floor(pay);
    }
}

/// <summary>The run as it stands when the player asks to pass it on: what the confirmation shows.</summary>
public sealed record RunState(
    int Generation,
    int BestStageThisRun, int BestStageEver, int StagesOpen,
    long Meat, int StatLevels, int ItemsOwned,
    long Gems, int SkillsOwned, int SkillLevels,
    int AchievementsReached,
    long Stripes, IReadOnlyList<int> LegacyLevels);

public enum PassOnSection { Reset = 0, Kept = 1, Gained = 2 }

/// <summary>How the screen writes a line's numbers: an amount in the player's notation, a plain
/// count, or a stage number as the stage's name.</summary>
public enum PassOnUnit { Amount = 0, Count = 1, Stage = 2 }

/// <summary>One line of the confirmation: "Meat 4.56M → 0".</summary>
public readonly record struct PassOnLine(PassOnSection Section, string Label, long Before, long After, PassOnUnit Unit);

public sealed record PassOnSummary(bool Allowed, long StripesGained, string Headline, IReadOnlyList<PassOnLine> Lines)
{
    public IEnumerable<PassOnLine> In(PassOnSection section)
    {
        foreach (var line in Lines)
            if (line.Section == section) yield return line;
    }
}

public static class PassOn
{
    /// <summary>A new generation begins with the three starting items: one of each type's first class.</summary>
    public const int StartingItems = 3;

    /// <summary>
    /// The confirmation's content for <paramref name="run"/>: what the new generation resets (stages,
    /// meat, stat levels, items; the head start and the starting meat the legacy buys shown as the
    /// values after), what it keeps (gems, skills and their levels, achievements, the statistics and
    /// the legacy itself) and what it gains (the stripes, the generation's number).
    /// </summary>
    public static PassOnSummary Summary(RunState run, PassOnRule rule)
    {
        var legacy = LegacyTree.Effects(run.LegacyLevels);
        bool allowed = rule.CanPassOn(run.BestStageThisRun);
        long gain = rule.Stripes(run.BestStageThisRun);
        int bestAfter = Math.Max(run.BestStageEver, run.BestStageThisRun);
        int openAfter = legacy.HeadStartStage(bestAfter);
        var ci = CultureInfo.InvariantCulture;
        string headline = allowed
            ? string.Create(ci, $"Pass the hunt on to the cub for {gain:N0} stripes?")
            : string.Create(ci, $"The hunt can be passed on once stage {rule.FirstPayingStage} is cleared");

        var lines = new List<PassOnLine>(12)
        {
            new(PassOnSection.Reset, "Stages open", run.StagesOpen, openAfter, PassOnUnit.Stage),
            new(PassOnSection.Reset, "Meat", run.Meat, legacy.StartMeat, PassOnUnit.Amount),
            new(PassOnSection.Reset, "Stat levels", run.StatLevels, 0, PassOnUnit.Count),
            new(PassOnSection.Reset, "Items", run.ItemsOwned, StartingItems, PassOnUnit.Count),
            new(PassOnSection.Kept, "Gems", run.Gems, run.Gems, PassOnUnit.Amount),
            new(PassOnSection.Kept, "Skills", run.SkillsOwned, run.SkillsOwned, PassOnUnit.Count),
            new(PassOnSection.Kept, "Skill levels", run.SkillLevels, run.SkillLevels, PassOnUnit.Count),
            new(PassOnSection.Kept, "Achievements", run.AchievementsReached, run.AchievementsReached, PassOnUnit.Count),
            new(PassOnSection.Kept, "Best stage", run.BestStageEver, bestAfter, PassOnUnit.Stage),
            new(PassOnSection.Gained, "Stripes", run.Stripes, Saturating.Add(run.Stripes, gain), PassOnUnit.Amount),
            new(PassOnSection.Gained, "Generation", run.Generation, allowed ? run.Generation + 1 : run.Generation, PassOnUnit.Count),
        };
        return new PassOnSummary(allowed, gain, headline, lines);
    }
}
