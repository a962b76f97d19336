namespace Stripeclaw.Game.Rules;

/// <summary>What the player is paid: for a kill, for a boss clear (once tripled on request), for
/// the free gems of the shop, and what a loot pickup holds.</summary>
public static class Rewards
{
    /// <summary>The stage-clear reward, tripled, once per clear.</summary>
    public const int StageClearMultiplier = 3;
    /// <summary>Gems one free-gem grant pays.</summary>
    public const int FreeGems = 10;

    /// <summary>Meat a kill of an enemy worth <paramref name="dropFood"/> pays.</summary>
    public static long KillMeat(long dropFood, bool meatBuff) => CombatRules.MeatPaid(dropFood, meatBuff);

    /// <summary>What a meat pickup after a kill that paid <paramref name="killMeat"/> holds.</summary>
    public static long PickupMeat(long killMeat) => CombatRules.DropFood(killMeat);

    /// <summary>The reward of a boss clear: the stage's meat (doubled under the meat buff) and gems.</summary>
    public static StageReward StageClear(RewardTable table, bool meatBuff) =>
        new(CombatRules.MeatPaid(table.reward_food.Amount, meatBuff), table.reward_Dia.Amount, false);
}

/// <summary>A boss clear's reward as the result panel shows it and as it is paid.</summary>
public readonly record struct StageReward(long meat, long gems, bool tripled)
{
    public StageReward Tripled() =>
        tripled ? this : new StageReward(CombatRules.Times(meat, Rewards.StageClearMultiplier), CombatRules.Times(gems, Rewards.StageClearMultiplier), true);
}
