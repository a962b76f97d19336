namespace Stripeclaw.Game.Rules;

/// <summary>What things cost: stat levels in meat, skills and skill levels in gems, and the shop's
/// exchange of gems for meat.</summary>
public static class Prices
{
    /// <summary>Gems one exchange in the shop costs.</summary>
    public const int ExchangeGems = 30;

    /// <summary>Meat for the level of <paramref name="stat"/> after <paramref name="level"/>.</summary>
    public static long StatLevel(StatData stat, int level) => CombatRules.StatPrice(stat.DefaultPrice, stat.PriceVariable, level);

    /// <summary>Gems to buy <paramref name="skill"/>.</summary>
    public static long Skill(SkillData skill) => skill.SkillPrice;

    /// <summary>Gems to raise <paramref name="skill"/> from the 0-based <paramref name="level"/> to the next.</summary>
    public static long SkillLevel(SkillData skill, int level) => CombatRules.SkillUpgradePrice(skill.PriceVariable, skill.SkillPrice, level);

    /// <summary>Meat one exchange pays: <see cref="ExchangeGems"/> gems, each worth what the gem drop
    /// is worth on the furthest stage (its hunt enemy's meat times the gem drop chance).</summary>
    public static long ExchangeMeat(float gemDropPercent, long furthestHuntMeat) =>
        CombatRules.Times(CombatRules.GemWorth(gemDropPercent, furthestHuntMeat), ExchangeGems);
}
