using System.Globalization;

namespace Stripeclaw.Game.Rules;

/// <summary>What a legacy boost changes.</summary>
public enum LegacyEffect
{
    MeatPercent = 0,
    AttackPercent = 1,
    HealthPercent = 2,
    SkillDamagePercent = 3,
    /// <summary>A new generation starts with the stages open up to a number behind the best one.</summary>
    HeadStart = 4,
    /// <summary>Hours added to the time-away cap.</summary>
    AwayHours = 5,
    /// <summary>Buffs last this many percent longer.</summary>
    BuffPercent = 6,
    /// <summary>The item drop chance, this many percent more.</summary>
    LootPercent = 7,
    /// <summary>Meat a new generation starts with.</summary>
    StartMeat = 8,
    /// <summary>Gems of a stage clear, this many percent more.</summary>
    ClearGemsPercent = 9,
    AutoMerge = 10,
    AutoBuyStats = 11,
    AutoChallengeBoss = 12,
    AutoBuffs = 13,
}

/// <summary>
/// One boost of the legacy tree. <see cref="Id"/> is its place in the stored list of levels and is
/// never reused. The next level costs <see cref="BasePrice"/> × <see cref="PriceGrowth"/>^level
/// stripes (rounded); it can be bought once <see cref="RequiresId"/> (−1: nothing) has
/// <see cref="RequiresLevel"/> levels. <see cref="Step"/> is the effect of one level (percent, hours,
/// meat…; see <see cref="LegacyTree.EffectAt"/>).
/// </summary>
public sealed record LegacyBoost(
    int Id, string Name, LegacyEffect Effect, int MaxLevel, long Step, long BasePrice, double PriceGrowth,
    int RequiresId = -1, int RequiresLevel = 0)
{
    public bool IsAutomation => Effect >= LegacyEffect.AutoMerge;
}

public enum LegacyBuyCheck { Ok = 0, MaxLevel = 1, Locked = 2, TooFewStripes = 3, NoSuchBoost = 4 }

/// <summary>The combined effect of every level bought.</summary>
public readonly record struct LegacyEffects(
    double MeatFactor, double AttackFactor, double HealthFactor, double SkillDamageFactor,
    int HeadStartBehind, int AwayCapHours, double BuffFactor, double LootFactor, long StartMeat,
    double ClearGemsFactor, bool AutoMerge, bool AutoBuyStats, bool AutoChallengeBoss, bool AutoBuffs)
{
    /// <summary>Without a head start a new generation begins on stage 1.</summary>
    public const int NoHeadStart = -1;

    public static LegacyEffects None => new(1, 1, 1, 1, NoHeadStart, LegacyTree.BaseAwayHours, 1, 1, 0, 1, false, false, false, false);

    /// <summary>The highest stage (counted from 1) a new generation starts with open, given the best
    /// stage ever cleared: <see cref="HeadStartBehind"/> stages behind it, at least stage 1. The stages
    /// before it start cleared, so the map offers every one of them.</summary>
    public int HeadStartStage(int bestStageEver) =>
        HeadStartBehind == NoHeadStart ? 1 : Math.Max(1, bestStageEver - HeadStartBehind);

    /// <summary>A buff's length in seconds with the boost, to the nearest whole second.</summary>
    public int BuffSeconds(int baseSeconds) => (int)Math.Min(int.MaxValue, Math.Round(baseSeconds * BuffFactor));

    /// <summary>An item drop chance in percent with the boost, at most 100.</summary>
    public float LootPercentage(float basePercent) => (float)Math.Min(100.0, basePercent * LootFactor);
}

/// <summary>
/// The legacy tree: the boosts a generation's stripes buy, what each level costs, and what the
/// levels bought do together. The stored form is a list of levels indexed by boost id.
/// </summary>
public static class LegacyTree
{
    public const int BaseAwayHours = 8;
    /// <summary>A head start's distance behind the best stage, by level (level 1 first).</summary>
    public static readonly IReadOnlyList<int> HeadStartBehind = new[] { 20, 15, 10, 6, 3, 1 };

    public const int KeenNose = 0, HeavyPaw = 1, ThickHide = 2, ElderSpirit = 3, KnownTrails = 4, LongDreams = 5,
        PatientBlessing = 6, MagpieEye = 7, FullLarder = 8, GemSense = 9, TidyDen = 10, MothersLessons = 11,
        HuntersInstinct = 12, SunRitual = 13;

    public static readonly IReadOnlyList<LegacyBoost> All = new LegacyBoost[]
    {
        new(KeenNose, "Keen Nose", LegacyEffect.MeatPercent, 50, 25, 3, 1.55),
        new(HeavyPaw, "Heavy Paw", LegacyEffect.AttackPercent, 50, 20, 4, 1.55),
        new(ThickHide, "Thick Hide", LegacyEffect.HealthPercent, 50, 20, 3, 1.55),
        new(ElderSpirit, "Elder Spirit", LegacyEffect.SkillDamagePercent, 50, 20, 4, 1.55, HeavyPaw, 1),
        new(KnownTrails, "Known Trails", LegacyEffect.HeadStart, 6, 0, 15, 2.2, ThickHide, 2),
        new(LongDreams, "Long Dreams", LegacyEffect.AwayHours, 8, 2, 5, 1.8),
        new(PatientBlessing, "Patient Blessing", LegacyEffect.BuffPercent, 5, 20, 5, 1.8),
        new(MagpieEye, "Magpie Eye", LegacyEffect.LootPercent, 10, 10, 6, 1.6),
        new(FullLarder, "Full Larder", LegacyEffect.StartMeat, 5, 1_000, 4, 2.0, KeenNose, 1),
        new(GemSense, "Gem Sense", LegacyEffect.ClearGemsPercent, 10, 10, 5, 1.6, KeenNose, 1),
        new(TidyDen, "Tidy Den", LegacyEffect.AutoMerge, 1, 1, 10, 1, MagpieEye, 1),
        new(MothersLessons, "Mother's Lessons", LegacyEffect.AutoBuyStats, 1, 1, 25, 1, KeenNose, 2),
        new(HuntersInstinct, "Hunter's Instinct", LegacyEffect.AutoChallengeBoss, 1, 1, 40, 1, HeavyPaw, 3),
        new(SunRitual, "Sun Ritual", LegacyEffect.AutoBuffs, 1, 1, 15, 1, PatientBlessing, 1),
    };

    public static LegacyBoost? Find(int id) => id >= 0 && id < All.Count ? All[id] : null;

    /// <summary>Stripes for the level after <paramref name="level"/> (0: the first level). A boost at
    /// its top has no next level: its price is <see cref="long.MaxValue"/>, which nothing affords.</summary>
    public static long Price(LegacyBoost boost, int level)
    {
        if (level < 0) level = 0;
        if (level >= boost.MaxLevel) return long.MaxValue;
        return Math.Max(1L, Saturating.FromDouble(boost.BasePrice * Math.Pow(boost.PriceGrowth, level)));
    }

    /// <summary>Stripes for every level from 0 to <paramref name="level"/>.</summary>
    public static long TotalPrice(LegacyBoost boost, int level)
    {
        long sum = 0;
        for (int l = 0; l < level && l < boost.MaxLevel; l++) sum = Saturating.Add(sum, Price(boost, l));
        return sum;
    }

    static int LevelOf(IReadOnlyList<int> levels, int id) =>
        id >= 0 && id < levels.Count ? Math.Clamp(levels[id], 0, All[id].MaxLevel) : 0;

    /// <summary>Whether the next level of boost <paramref name="id"/> can be bought with <paramref name="stripes"/>.</summary>
    public static LegacyBuyCheck CanBuy(IReadOnlyList<int> levels, int id, long stripes)
    {
        var boost = Find(id);
        if (boost == null) return LegacyBuyCheck.NoSuchBoost;
        int level = LevelOf(levels, id);
        if (level >= boost.MaxLevel) return LegacyBuyCheck.MaxLevel;
        if (boost.RequiresId >= 0 && LevelOf(levels, boost.RequiresId) < boost.RequiresLevel) return LegacyBuyCheck.Locked;
        return stripes < Price(boost, level) ? LegacyBuyCheck.TooFewStripes : LegacyBuyCheck.Ok;
    }

    /// <summary>The effect of <paramref name="level"/> levels of a boost, in its unit: percent,
    /// hours, meat, stages behind the best (−1 without a head start), or 0/1 for a switch.</summary>
    public static long EffectAt(LegacyBoost boost, int level)
    {
        level = Math.Clamp(level, 0, boost.MaxLevel);
        return boost.Effect switch
        {
            LegacyEffect.HeadStart => level == 0 ? LegacyEffects.NoHeadStart : HeadStartBehind[level - 1],
            // 1,000 meat, then five times as much each level
            LegacyEffect.StartMeat => level == 0 ? 0 : boost.Step * (long)Math.Pow(5, level - 1),
            _ => boost.Step * level,
        };
    }

    /// <summary>What <paramref name="level"/> levels do, as the boost's card says it.</summary>
    public static string EffectText(LegacyBoost boost, int level)
    {
        long v = EffectAt(boost, level);
        var ci = CultureInfo.InvariantCulture;
        return boost.Effect switch
        {
            LegacyEffect.MeatPercent => string.Create(ci, $"+{v}% meat"),
            LegacyEffect.AttackPercent => string.Create(ci, $"+{v}% attack"),
            LegacyEffect.HealthPercent => string.Create(ci, $"+{v}% health"),
            LegacyEffect.SkillDamagePercent => string.Create(ci, $"+{v}% skill damage"),
            LegacyEffect.HeadStart => v < 0 ? "A new generation starts on stage 1"
                : string.Create(ci, $"A new generation starts with the stages open up to {v} behind your best"),
            LegacyEffect.AwayHours => string.Create(ci, $"Time away counts up to {BaseAwayHours + v} hours"),
            LegacyEffect.BuffPercent => string.Create(ci, $"Buffs last {v}% longer"),
            LegacyEffect.LootPercent => string.Create(ci, $"+{v}% item drops"),
            LegacyEffect.StartMeat => string.Create(ci, $"A new generation starts with {v:N0} meat"),
            LegacyEffect.ClearGemsPercent => string.Create(ci, $"+{v}% gems from stage clears"),
            LegacyEffect.AutoMerge => v > 0 ? "Merges pairs of items on its own" : "Unlocks merging on its own",
            LegacyEffect.AutoBuyStats => v > 0 ? "Buys stat levels on its own, in your order" : "Unlocks buying stat levels on its own",
            LegacyEffect.AutoChallengeBoss => v > 0 ? "Challenges the boss on its own when ready" : "Unlocks challenging the boss on its own",
            _ => v > 0 ? "Switches buffs on again when they run out" : "Unlocks switching buffs on again on their own",
        };
    }

    /// <summary>The combined effect of the stored levels (ids past the list count as level 0;
    /// levels outside 0 to the maximum count as the nearest of the two).</summary>
    public static LegacyEffects Effects(IReadOnlyList<int> levels)
    {
        long E(int id) => EffectAt(All[id], LevelOf(levels, id));
        return new LegacyEffects(
            MeatFactor: 1 + E(KeenNose) / 100.0,
            AttackFactor: 1 + E(HeavyPaw) / 100.0,
            HealthFactor: 1 + E(ThickHide) / 100.0,
            SkillDamageFactor: 1 + E(ElderSpirit) / 100.0,
            HeadStartBehind: (int)E(KnownTrails),
            AwayCapHours: BaseAwayHours + (int)E(LongDreams),
            BuffFactor: 1 + E(PatientBlessing) / 100.0,
            LootFactor: 1 + E(MagpieEye) / 100.0,
            StartMeat: E(FullLarder),
            ClearGemsFactor: 1 + E(GemSense) / 100.0,
            AutoMerge: E(TidyDen) > 0,
            AutoBuyStats: E(MothersLessons) > 0,
            AutoChallengeBoss: E(HuntersInstinct) > 0,
            AutoBuffs: E(SunRitual) > 0);
    }

    /// <summary>
    /// The check of a stored list of levels: one entry per boost (missing ones are 0), a level below
    /// 0 becomes 0 and one above the boost's top its top, entries past the catalogue are dropped.
    /// Never fails; each problem is a line naming the entry.
    /// </summary>
    public static (List<int> levels, List<string> problems) Repair(IReadOnlyList<int>? stored)
    {
        var levels = new List<int>(All.Count);
        var problems = new List<string>();
        var ci = CultureInfo.InvariantCulture;
        for (int id = 0; id < All.Count; id++)
        {
            int v = stored != null && id < stored.Count ? stored[id] : 0;
            int fixedLevel = Math.Clamp(v, 0, All[id].MaxLevel);
            if (fixedLevel != v)
                problems.Add(string.Create(ci, $"legacy entry {id} ({All[id].Name}): level {v} is outside 0 to {All[id].MaxLevel}; set to {fixedLevel}"));
            levels.Add(fixedLevel);
        }
        if (stored != null && stored.Count > All.Count)
            problems.Add(string.Create(ci, $"legacy entries {All.Count} to {stored.Count - 1} name no boost; dropped"));
        return (levels, problems);
    }
}
