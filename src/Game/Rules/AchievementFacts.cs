namespace Stripeclaw.Game.Rules;

/// <summary>What an achievement counts. The subject, where there is one, says of what: the enemy
/// kind (its Enemy table row), the campaign (0 the Forest), the item class (0 E … 5 S).</summary>
public enum AchievementMeasure
{
    /// <summary>Kills of one enemy kind (subject: the kind).</summary>
    Kills = 0,
    /// <summary>Bosses beaten in one campaign, every win counted (subject: the campaign).</summary>
    BossWins = 1,
    /// <summary>The best stage whose boss ever fell, counted from 1 (endless stages go on from 31).</summary>
    BestStage = 2,
    ItemsMerged = 3,
    /// <summary>1 once an item of the class was ever owned (subject: the class).</summary>
    ItemClassFound = 4,
    /// <summary>Skill levels of the owned skills, in all.</summary>
    SkillLevels = 5,
    SkillsOwned = 6,
    /// <summary>Stat levels of the current run, in all.</summary>
    StatLevels = 7,
    MeatEarned = 8,
    SecondsPlayed = 9,
    /// <summary>Seconds of time away collected.</summary>
    SecondsAway = 10,
    /// <summary>Stage-clear rewards taken three times over.</summary>
    TripleRewards = 11,
    /// <summary>Buffs switched on.</summary>
    BuffsUsed = 12,
    Defeats = 13,
    /// <summary>Kills credited for time away.</summary>
    AwayKills = 14,
    /// <summary>Hunts passed on to a new generation.</summary>
    Generations = 15,
    GemsSpent = 16,
}

/// <summary>The figures the achievements are judged by: the progress model answers from the
/// player record, <see cref="AchievementFacts"/> from a snapshot. Every answer is a lifetime figure
/// that never falls (a reached achievement stays reached either way, but progress bars should not
/// run backwards), 0 for a subject that does not exist.</summary>
public interface IAchievementFacts
{
    long Count(AchievementMeasure measure, int subject);
}

/// <summary>A snapshot of the facts, in plain arrays and numbers.</summary>
public sealed class AchievementFacts : IAchievementFacts
{
    /// <summary>Campaigns the boss counts are kept for.</summary>
    public const int CampaignCount = 3;
    /// <summary>Item classes E … S.</summary>
    public const int ItemClassCount = 6;

    public long[] Kills = new long[PlayerStatisticsData.KindCount];
    public long[] BossWins = new long[CampaignCount];
    public bool[] ItemClassFound = new bool[ItemClassCount];
    public long BestStage, ItemsMerged, SkillLevels, SkillsOwned, StatLevels, MeatEarned, SecondsPlayed,
        SecondsAway, TripleRewards, BuffsUsed, Defeats, AwayKills, Generations, GemsSpent;

    public long Count(AchievementMeasure measure, int subject) => measure switch
    {
        AchievementMeasure.Kills => At(Kills, subject),
        AchievementMeasure.BossWins => At(BossWins, subject),
        AchievementMeasure.ItemClassFound => subject >= 0 && subject < ItemClassFound.Length && ItemClassFound[subject] ? 1 : 0,
        AchievementMeasure.BestStage => BestStage,
        AchievementMeasure.ItemsMerged => ItemsMerged,
        AchievementMeasure.SkillLevels => SkillLevels,
        AchievementMeasure.SkillsOwned => SkillsOwned,
        AchievementMeasure.StatLevels => StatLevels,
        AchievementMeasure.MeatEarned => MeatEarned,
        AchievementMeasure.SecondsPlayed => SecondsPlayed,
        AchievementMeasure.SecondsAway => SecondsAway,
        AchievementMeasure.TripleRewards => TripleRewards,
        AchievementMeasure.BuffsUsed => BuffsUsed,
        AchievementMeasure.Defeats => Defeats,
        AchievementMeasure.AwayKills => AwayKills,
        AchievementMeasure.Generations => Generations,
        AchievementMeasure.GemsSpent => GemsSpent,
        _ => 0,
    };

    static long At(long[] counts, int subject) => subject >= 0 && subject < counts.Length ? counts[subject] : 0;

    /// <summary>
    /// The facts a save of today already holds, for reaching achievements retroactively on the
    /// first start that has them. Taken from the statistics and the run's state:
    /// boss wins per campaign from the stages cleared there (the statistics count bosses only in all,
    /// so each cleared stage is one win at least); the best stage from the highest cleared one; a
    /// class found from any item of it ever found; skill levels from the owned skills. Counts the
    /// statistics do not keep yet (time away, triple rewards, buffs, generations) start at zero.
    /// <paramref name="campaignOfStage"/> is each stage's campaign (the Stage table's MapIndex).
    /// Negative figures from a damaged record count as zero.
    /// </summary>
    public static AchievementFacts FromRecord(PlayerInfoData info, IReadOnlyList<int> campaignOfStage)
    {
        var f = new AchievementFacts();
        var stats = info.statisticsInfo;
        for (int k = 0; k < stats.KillList.Count && k < f.Kills.Length; k++) f.Kills[k] = Math.Max(0L, stats.KillList[k]);
        f.AwayKills = Math.Max(0L, stats.AwayKills);
        f.MeatEarned = Math.Max(0L, stats.MeatEarned);
        f.GemsSpent = Math.Max(0L, stats.GemSpent);
        f.Defeats = Math.Max(0L, stats.Defeats);
        f.ItemsMerged = Math.Max(0L, stats.ItemsMerged);
        f.SecondsPlayed = Math.Max(0L, stats.SecondsPlayed);

        var cleared = info.stageData.StageClearList;
        for (int s = 0; s < cleared.Count; s++)
        {
            if (!cleared[s]) continue;
            f.BestStage = s + 1;
            int campaign = s < campaignOfStage.Count ? campaignOfStage[s] : -1;
            if (campaign >= 0 && campaign < f.BossWins.Length) f.BossWins[campaign]++;
        }

        var items = info.playerItem.itemInfo;
        for (int i = 0; i < items.Count; i++)
        {
            int itemClass = i % ItemData.TypeStride;
            if (itemClass < ItemClassCount && items[i].Unlock) f.ItemClassFound[itemClass] = true;
        }

        foreach (var skill in info.SkillList)
        {
            if (!skill.SkillPurchase) continue;
            f.SkillsOwned++;
            f.SkillLevels += Math.Max(0, skill.SkillLv);
        }
        foreach (var stat in info.PlayerStats) f.StatLevels += Math.Max(0, stat.StatLv);
        return f;
    }
}
