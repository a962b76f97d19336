namespace Stripeclaw.Game.Rules;

/// <summary>What things cost: stat levels in meat, skills and skill levels in gems, and the shop's
/// exchange of gems for meat.</summary>
public static class Prices
{
    /// <summary>Gems one exchange in the shop costs.</summary>
    public const int ExchangeGems = 30;

    /// <summary>Meat for the level of <paramref name="stat"/> after <paramref name="level"/>.</summary>
    public static long StatLevel(StatData stat, int level) => CombatRules.StatPrice(stat.DefaultPrice, stat.PriceVariable, level);

    /// <summary>Up to <paramref name="count"/> levels of <paramref name="stat"/> after <paramref name="level"/>,
    /// never past its top level, and their meat in all; with a <paramref name="budget"/> (0 or more)
    /// only as many as it covers.</summary>
    public static LevelsQuote StatLevels(StatData stat, int level, int count, long budget = -1)
    {
        int wanted = Math.Min(Math.Max(0, count), Math.Max(0, stat.MaxUpgradeLv - level));
        int levels = 0;
        long total = 0;
        while (levels < wanted)
        {
            long sum = Saturating.Add(total, StatLevel(stat, level + levels));
            if (budget >= 0 && sum > budget) break;
            total = sum;
            levels++;
        }
        return new LevelsQuote(levels, total);
    }

    /// <summary>What a bulk purchase of <paramref name="stat"/> after <paramref name="level"/> comes to:
    /// <paramref name="count"/> levels (fewer below the top level), or with <see cref="int.MaxValue"/>
    /// as many as <paramref name="meat"/> covers and, when it covers none, the next level (its price
    /// is what is missing). Zero levels at the top level.</summary>
    public static LevelsQuote BulkStatLevels(StatData stat, int level, int count, long meat)
    {
        if (count != int.MaxValue) return StatLevels(stat, level, count);
        var covered = StatLevels(stat, level, count, Math.Max(0, meat));
        return covered.levels > 0 ? covered : StatLevels(stat, level, 1);
    }

    /// <summary>Gems to buy <paramref name="skill"/>.</summary>
    public static long Skill(SkillData skill) => skill.SkillPrice;

    /// <summary>Gems to raise <paramref name="skill"/> from the 0-based <paramref name="level"/> to the next.</summary>
    public static long SkillLevel(SkillData skill, int level) => CombatRules.SkillUpgradePrice(skill.PriceVariable, skill.SkillPrice, level);

    /// <summary>Meat one exchange pays: <see cref="ExchangeGems"/> gems, each worth what the gem drop
    /// is worth on the furthest stage (its hunt enemy's meat times the gem drop chance).</summary>
    public static long ExchangeMeat(float gemDropPercent, long furthestHuntMeat) =>
        CombatRules.Times(CombatRules.GemWorth(gemDropPercent, furthestHuntMeat), ExchangeGems);
}

/// <summary>Levels to be bought at once and their price in all.</summary>
public readonly record struct LevelsQuote(int levels, long price);
