using System.Globalization;

namespace Stripeclaw.Game.Rules;

public enum AchievementRewardKind
{
    /// <summary>Meat from every source, this many percent more.</summary>
    MeatPercent = 0,
    /// <summary>The tiger's attack, this many percent more.</summary>
    AttackPercent = 1,
    /// <summary>Gems, paid once when the achievement is reached.</summary>
    Gems = 2,
}

public readonly record struct AchievementReward(AchievementRewardKind Kind, long Amount)
{
    /// <summary>The reward as the achievement card states it: "+2% meat", "+1% attack", "+50 gems".</summary>
    public override string ToString() => Kind switch
    {
        AchievementRewardKind.MeatPercent => string.Create(CultureInfo.InvariantCulture, $"+{Amount}% meat"),
        AchievementRewardKind.AttackPercent => string.Create(CultureInfo.InvariantCulture, $"+{Amount}% attack"),
        _ => string.Create(CultureInfo.InvariantCulture, $"+{Amount:N0} gems"),
    };
}

/// <summary>
/// One achievement. <see cref="Id"/> is what the save stores: it is never reused for another one,
/// even when an achievement is retired. <see cref="Description"/> holds "@" where the interface
/// writes <see cref="Shown"/> in the player's number notation (the Item and Stat tables' way);
/// <see cref="Target"/> is in the measure's own unit (seconds for time).
/// A hidden achievement shows only "???" and its reward until it is reached.
/// </summary>
public sealed record Achievement(
    int Id, string Group, int Tier, string Name, string Description,
    AchievementMeasure Measure, int Subject, long Target, long Shown, AchievementReward Reward, bool Hidden);

public readonly record struct AchievementProgress(long Current, long Target)
{
    public bool Reached => Current >= Target;
    /// <summary>How full the progress bar is, 0 to 1.</summary>
    public float Fraction => Target <= 0 ? 1f : Current <= 0 ? 0f : Current >= Target ? 1f : (float)((double)Current / Target);
}

/// <summary>The permanent bonus of the reached achievements in all.</summary>
public readonly record struct AchievementBonus(long MeatPercent, long AttackPercent, long Gems)
{
    /// <summary>What meat is multiplied by: 1 + the percentages / 100.</summary>
    public double MeatFactor => 1.0 + MeatPercent / 100.0;
    public double AttackFactor => 1.0 + AttackPercent / 100.0;
}

/// <summary>A stored list after its check: the ids kept, in their stored order, and what was dropped.</summary>
public sealed record AchievementRepair(IReadOnlyList<int> Ids, IReadOnlyList<string> Problems)
{
    public bool Changed => Problems.Count > 0;
}

/// <summary>The stored list brought up to date: every reached id, and those reached just now
/// with the gems they pay.</summary>
public sealed record AchievementUpdate(IReadOnlyList<int> Reached, IReadOnlyList<int> NewlyReached, long GemsPaid);

/// <summary>
/// The catalogue of achievements and the rules on it: progress from the facts, what is newly
/// reached, the bonus of the reached ones, and the check of a stored list.
/// </summary>
public static class Achievements
{
    /// <summary>Ids are 1 to this; a stored id outside is not one of ours.</summary>
    public const int MaxId = 999;

    /// <summary>Ids of achievements taken out of the game. They stay here so no new one is given the
    /// number an old save may still hold; a stored retired id is dropped like an unknown one.</summary>
    public static readonly IReadOnlyList<int> RetiredIds = Array.Empty<int>();

    static readonly string[] KindNames =
    {
        "wild rabbits", "red deer", "wild boars", "sabre-tooth cats", "cave bears",
        "woolly mammoths", "raptors", "triceratops", "tyrannosaurs",
    };
    static readonly string[] KindGroups =
    {
        "Rabbit Chaser", "Deer Stalker", "Boar Breaker", "Sabre Slayer", "Bear Wrestler",
        "Mammoth Toppler", "Raptor Ripper", "Horn Breaker", "Tyrant Hunter",
    };
    static readonly string[] CampaignNames = { "the Forest", "Prehistory", "the Jurassic" };
    static readonly string[] CampaignGroups = { "Forest Crown", "Prehistory Crown", "Jurassic Crown" };
    static readonly string[] ClassNames = { "E", "D", "C", "B", "A", "S" };
    static readonly string[] Roman = { "", "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X" };

    /// <summary>The enemy kinds the kill achievements name, in Enemy table order.</summary>
    public static int KilledKinds => KindNames.Length;

    public static readonly IReadOnlyList<Achievement> All = Build();

    static readonly Achievement?[] ById = Index(All);

    static Achievement?[] Index(IReadOnlyList<Achievement> all)
    {
        var byId = new Achievement?[MaxId + 1];
        foreach (var a in all) byId[a.Id] = a;
        return byId;
    }

    /// <summary>The achievement with this id, or null for an id that names none.</summary>
    public static Achievement? Find(int id) => id >= 1 && id <= MaxId ? ById[id] : null;

    static AchievementReward Meat(long percent) => new(AchievementRewardKind.MeatPercent, percent);
    static AchievementReward Attack(long percent) => new(AchievementRewardKind.AttackPercent, percent);
    static AchievementReward Gems(long gems) => new(AchievementRewardKind.Gems, gems);

    const long Hour = 3600;

    static IReadOnlyList<Achievement> Build()
    {
        var list = new List<Achievement>(96);

        void Add(int id, string group, int tier, string description, AchievementMeasure measure, int subject,
            long target, AchievementReward reward, long shownDivisor = 1, bool hidden = false, string? name = null) =>
            list.Add(new Achievement(id, group, tier, name ?? (group + " " + Roman[tier]), description,
                measure, subject, target, target / shownDivisor, reward, hidden));

        // 101–189: kills of each kind, three tiers (id 100 + 10 × kind + tier)
        for (int kind = 0; kind < KindNames.Length; kind++)
        {
            string prey = KindNames[kind];
            int id = 100 + 10 * kind;
            Add(id + 1, KindGroups[kind], 1, "Hunt @ " + prey, AchievementMeasure.Kills, kind, 100, Gems(10));
            Add(id + 2, KindGroups[kind], 2, "Hunt @ " + prey, AchievementMeasure.Kills, kind, 1_000, Meat(1));
            Add(id + 3, KindGroups[kind], 3, "Hunt @ " + prey, AchievementMeasure.Kills, kind, 10_000, Attack(1));
        }

        // 201–229: boss wins in each campaign (id 200 + 10 × campaign + tier)
        for (int c = 0; c < CampaignNames.Length; c++)
        {
            int id = 200 + 10 * c;
            Add(id + 1, CampaignGroups[c], 1, "Beat a boss of " + CampaignNames[c], AchievementMeasure.BossWins, c, 1, Gems(20));
            Add(id + 2, CampaignGroups[c], 2, "Beat @ bosses of " + CampaignNames[c], AchievementMeasure.BossWins, c, 10, Attack(2));
            Add(id + 3, CampaignGroups[c], 3, "Beat @ bosses of " + CampaignNames[c], AchievementMeasure.BossWins, c, 50, Meat(2));
        }

        // 301–307: the best stage cleared
        long[] stages = { 5, 10, 20, 30, 35, 40, 50 };
        AchievementReward[] stageRewards = { Gems(20), Gems(30), Gems(50), Attack(5), Meat(3), Attack(3), Gems(200) };
        for (int t = 0; t < stages.Length; t++)
            Add(301 + t, "Trailblazer", t + 1, "Clear stage @", AchievementMeasure.BestStage, 0, stages[t], stageRewards[t]);

        // 401–404: merges
        Add(401, "Forgemaster", 1, "Merge @ pairs of items", AchievementMeasure.ItemsMerged, 0, 10, Gems(10));
        Add(402, "Forgemaster", 2, "Merge @ pairs of items", AchievementMeasure.ItemsMerged, 0, 100, Attack(1));
        Add(403, "Forgemaster", 3, "Merge @ pairs of items", AchievementMeasure.ItemsMerged, 0, 1_000, Attack(2));
        Add(404, "Forgemaster", 4, "Merge @ pairs of items", AchievementMeasure.ItemsMerged, 0, 5_000, Gems(100));

        // 502–506: the first item of each class above the starting one (id 500 + class + 1)
        AchievementReward[] classRewards = { Gems(10), Gems(15), Gems(20), Gems(30), Attack(2) };
        for (int cls = 1; cls < ClassNames.Length; cls++)
            Add(501 + cls, "Fine Gear", cls, "Own an item of class " + ClassNames[cls], AchievementMeasure.ItemClassFound, cls, 1,
                classRewards[cls - 1], name: "Fine Gear (" + ClassNames[cls] + ")");

        // 601–603 skill levels, 611–613 skills owned
        Add(601, "Spirit Scholar", 1, "Reach @ skill levels in all", AchievementMeasure.SkillLevels, 0, 10, Gems(20));
        Add(602, "Spirit Scholar", 2, "Reach @ skill levels in all", AchievementMeasure.SkillLevels, 0, 50, Attack(2));
        Add(603, "Spirit Scholar", 3, "Reach @ skill levels in all", AchievementMeasure.SkillLevels, 0, 100, Attack(3));
        Add(611, "Spellbook", 1, "Own @ skills", AchievementMeasure.SkillsOwned, 0, 4, Gems(20));
        Add(612, "Spellbook", 2, "Own @ skills", AchievementMeasure.SkillsOwned, 0, 8, Gems(40));
        Add(613, "Spellbook", 3, "Own @ skills", AchievementMeasure.SkillsOwned, 0, 12, Attack(2));

        // 701–704: stat levels in all
        Add(701, "Strong Blood", 1, "Reach @ stat levels in all", AchievementMeasure.StatLevels, 0, 50, Gems(20));
        Add(702, "Strong Blood", 2, "Reach @ stat levels in all", AchievementMeasure.StatLevels, 0, 250, Meat(2));
        Add(703, "Strong Blood", 3, "Reach @ stat levels in all", AchievementMeasure.StatLevels, 0, 1_000, Attack(3));
        Add(704, "Strong Blood", 4, "Reach @ stat levels in all", AchievementMeasure.StatLevels, 0, 2_500, Meat(3));

        // 801–805: meat earned
        long[] meat = { 10_000, 1_000_000, 100_000_000, 10_000_000_000, 1_000_000_000_000 };
        AchievementReward[] meatRewards = { Meat(1), Meat(1), Meat(2), Meat(2), Meat(3) };
        for (int t = 0; t < meat.Length; t++)
            Add(801 + t, "Full Belly", t + 1, "Earn @ meat in all", AchievementMeasure.MeatEarned, 0, meat[t], meatRewards[t]);

        // 901–903 time played, 911–913 time away, 921–923 triple rewards, 931–933 buffs
        Add(901, "Patient Hunter", 1, "Hunt for @ hour", AchievementMeasure.SecondsPlayed, 0, 1 * Hour, Gems(20), Hour);
        Add(902, "Patient Hunter", 2, "Hunt for @ hours", AchievementMeasure.SecondsPlayed, 0, 10 * Hour, Meat(2), Hour);
        Add(903, "Patient Hunter", 3, "Hunt for @ hours", AchievementMeasure.SecondsPlayed, 0, 100 * Hour, Attack(3), Hour);
        Add(911, "Dream Hunter", 1, "Collect @ hour of time away", AchievementMeasure.SecondsAway, 0, 1 * Hour, Gems(20), Hour);
        Add(912, "Dream Hunter", 2, "Collect @ hours of time away", AchievementMeasure.SecondsAway, 0, 24 * Hour, Meat(2), Hour);
        Add(913, "Dream Hunter", 3, "Collect @ hours of time away", AchievementMeasure.SecondsAway, 0, 168 * Hour, Meat(3), Hour);
        Add(921, "Triple Feast", 1, "Take a stage reward three times over", AchievementMeasure.TripleRewards, 0, 1, Gems(10));
        Add(922, "Triple Feast", 2, "Take @ stage rewards three times over", AchievementMeasure.TripleRewards, 0, 10, Meat(1));
        Add(923, "Triple Feast", 3, "Take @ stage rewards three times over", AchievementMeasure.TripleRewards, 0, 50, Meat(2));
        Add(931, "Blessed", 1, "Switch on @ buffs", AchievementMeasure.BuffsUsed, 0, 10, Gems(10));
        Add(932, "Blessed", 2, "Switch on @ buffs", AchievementMeasure.BuffsUsed, 0, 100, Meat(1));
        Add(933, "Blessed", 3, "Switch on @ buffs", AchievementMeasure.BuffsUsed, 0, 1_000, Attack(2));

        // 951–956: hidden until reached
        Add(951, "Bruised but Hungry", 1, "Be beaten @ times and keep hunting", AchievementMeasure.Defeats, 0, 25, Gems(25), hidden: true, name: "Bruised but Hungry");
        Add(952, "Scarred Veteran", 1, "Be beaten @ times and keep hunting", AchievementMeasure.Defeats, 0, 250, Attack(2), hidden: true, name: "Scarred Veteran");
        Add(953, "The Cub Takes Over", 1, "Pass the hunt on to a new generation", AchievementMeasure.Generations, 0, 1, Gems(100), hidden: true, name: "The Cub Takes Over");
        Add(954, "Dynasty", 1, "Pass the hunt on @ times", AchievementMeasure.Generations, 0, 5, Meat(5), hidden: true, name: "Dynasty");
        Add(955, "Hunts in Its Sleep", 1, "Be credited @ kills for time away", AchievementMeasure.AwayKills, 0, 10_000, Meat(2), hidden: true, name: "Hunts in Its Sleep");
        Add(956, "Gem Glutton", 1, "Spend @ gems", AchievementMeasure.GemsSpent, 0, 10_000, Gems(100), hidden: true, name: "Gem Glutton");

        return list;
    }

    // ---- progress and reaching

    public static AchievementProgress Progress(Achievement a, IAchievementFacts facts) =>
        new(Math.Max(0L, facts.Count(a.Measure, a.Subject)), a.Target);

    /// <summary>
    /// The stored list checked and brought up to date with the facts: every id the repaired list
    /// holds, then every achievement the facts reach that it lacks, in catalogue order. On the first
    /// start with achievements the stored list is empty and this reaches retroactively what the
    /// statistics already earned. The gems are those of the newly reached only.
    /// </summary>
    public static AchievementUpdate Update(IReadOnlyList<int>? stored, IAchievementFacts facts)
    {
        var reached = new List<int>(Repair(stored).Ids);
        var held = new bool[MaxId + 1];
        foreach (int id in reached) held[id] = true;
        var fresh = new List<int>();
        long gems = 0;
        foreach (var a in All)
        {
            if (held[a.Id] || !Progress(a, facts).Reached) continue;
            reached.Add(a.Id);
            fresh.Add(a.Id);
            if (a.Reward.Kind == AchievementRewardKind.Gems) gems = Saturating.Add(gems, a.Reward.Amount);
        }
        return new AchievementUpdate(reached, fresh, gems);
    }

    /// <summary>
    /// The achievements reached now and not yet held, appended to <paramref name="into"/> in catalogue
    /// order (for the check after an operation: <paramref name="held"/> is indexed by id, at least
    /// <see cref="MaxId"/> + 1 long, and is not changed). Allocates nothing once
    /// <paramref name="into"/> has room.
    /// </summary>
    public static int CollectNewlyReached(IAchievementFacts facts, ReadOnlySpan<bool> held, List<int> into)
    {
        int found = 0;
        for (int i = 0; i < All.Count; i++)
        {
            var a = All[i];
            if (held[a.Id] || facts.Count(a.Measure, a.Subject) < a.Target) continue;
            into.Add(a.Id);
            found++;
        }
        return found;
    }

    /// <summary>The permanent bonus of the listed achievements (ids that name none, and repeats, add nothing).</summary>
    public static AchievementBonus Bonus(IEnumerable<int> reached)
    {
        long meat = 0, attack = 0, gems = 0;
        var seen = new bool[MaxId + 1];
        foreach (int id in reached)
        {
            var a = Find(id);
            if (a == null || seen[id]) continue;
            seen[id] = true;
            switch (a.Reward.Kind)
            {
                case AchievementRewardKind.MeatPercent: meat += a.Reward.Amount; break;
                case AchievementRewardKind.AttackPercent: attack += a.Reward.Amount; break;
                default: gems = Saturating.Add(gems, a.Reward.Amount); break;
            }
        }
        return new AchievementBonus(meat, attack, gems);
    }

    /// <summary>
    /// The check of a stored list of reached ids: an id that names no achievement (out of range,
    /// unknown or retired) is dropped, a repeat is kept once; the rest keep their stored order.
    /// Never fails: a missing list is an empty one. Each problem is a line naming the entry.
    /// </summary>
    public static AchievementRepair Repair(IReadOnlyList<int>? stored)
    {
        if (stored == null || stored.Count == 0) return new AchievementRepair(Array.Empty<int>(), Array.Empty<string>());
        var ids = new List<int>(stored.Count);
        var problems = new List<string>();
        var seen = new bool[MaxId + 1];
        for (int i = 0; i < stored.Count; i++)
        {
            int id = stored[i];
            if (Find(id) == null)
            {
                string why = id < 1 || id > MaxId ? $"is outside 1 to {MaxId}" : "names no achievement";
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"achievement entry {i}: {id} {why}; dropped"));
            }
            else if (seen[id])
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"achievement entry {i}: {id} is listed before; kept once"));
            else
            {
                seen[id] = true;
                ids.Add(id);
            }
        }
        return new AchievementRepair(ids, problems);
    }

    /// <summary>"37 / 85": how many of the catalogue the list holds, and the catalogue's size.</summary>
    public static (int reached, int total) Tally(IReadOnlyList<int> reached)
    {
        int n = 0;
        var seen = new bool[MaxId + 1];
        foreach (int id in reached)
            if (Find(id) != null && !seen[id]) { seen[id] = true; n++; }
        return (n, All.Count);
    }
}
