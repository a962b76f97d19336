namespace Stripeclaw.Game;

/// <summary>The range each numeric column of the five tables may hold: what the game can live
/// with, not what the balance uses. A table comes from a download as often as from the build, so a
/// value outside its range stops the boot with a named error instead of a hang, an overflow or a
/// broken battle later.</summary>
public static class TableLimits
{
    public readonly record struct Range(float min, float max)
    {
        public bool Holds(float value) => value >= min && value <= max;
    }

    /// <summary>The largest whole amount the game counts in (meat, gems, prices, rewards): a
    /// quintillion, "1.00Qi". Amounts stop here instead of wrapping; the room left to the 64-bit
    /// limit lets any two amounts be added before the stop is applied.</summary>
    public const long Amount = 1_000_000_000_000_000_000L;

    // Stat
    public static readonly Range StatValue = new(0f, 1_000_000f);
    public static readonly Range StatStep = new(0f, 100_000f);
    public static readonly Range StatMaxLv = new(0f, 10_000f);
    public static readonly Range StatPrice = new(0f, 1_000_000_000f);
    public static readonly Range PriceStep = new(0f, 1_000f);

    // Item
    public static readonly Range ItemVariable = new(0f, 1_000f);

    // Skill
    public static readonly Range SkillDistance = new(0f, 200f);
    public static readonly Range SkillMana = new(0f, 1_000_000f);
    public static readonly Range SkillCoolTime = new(0f, 3_600f);
    public static readonly Range SkillVariable = new(0f, 1_000_000f);
    public static readonly Range SkillPrice = new(0f, 1_000_000_000f);

    // Enemy
    public static readonly Range UnitHp = new(1f, 1_000_000_000f);
    public static readonly Range UnitDamage = new(0f, 10_000_000f);
    public static readonly Range UnitSpeed = new(0f, 50f);
    public static readonly Range DropFood = new(0f, 10_000_000f);
    public static readonly Range HpBarHeight = new(0f, 100f);

    // Stage: the hunt keeps two kinds of enemy on the map and the boss fight one, each from a pool
    // of a fixed size, so more than the pools hold would only make the fill loops spin.
    public static readonly Range HuntMobMaxCount = new(1f, 2 * MemoryPoolManager.UnitCapacity);
    public static readonly Range MinionCount = new(0f, MemoryPoolManager.UnitCapacity);
    public static readonly Range GenDelay = new(0.1f, 3_600f);
    public static readonly Range Percentage = new(0f, 100f);
    // the stage-clear reward can be doubled and tripled and stays far below Amount
    public static readonly Range ClearFood = new(0f, 700_000_000f);
    public static readonly Range ClearGem = new(0f, 10_000_000f);
    // a stage's boss is its kind's boss with this many times its health
    public static readonly Range BossHpRate = new(0.01f, 1_000f);
}
