using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The combat and reward arithmetic, as pure functions of plain numbers: derived fighting values,
/// the critical and slash rolls (and their expected worth, which the balance tables are laid out
/// with), buff and loot multipliers, and prices. The game manager, the battle, the menus and the
/// table generator all call these, so the tables are balanced on the numbers the game uses.
/// Single precision, in the order written; integers are taken to the nearest with ties to even.
/// </summary>
public static class CombatRules
{
    /// <summary>Each skill level adds this many attacks to a skill's damage factor.</summary>
    public const float SkillLevelDamage = 0.8f;
    /// <summary>A burn ticks this many times; one tick deals twice the attack.</summary>
    public const int BurnTicks = 5;
    public const float FireDoteAttackFactor = 2f;
    /// <summary>A chained lightning bolt deals a quarter of the attack.</summary>
    public const float LightningBoltAttackFactor = 0.25f;
    public const float DashSpeedFactor = 1.5f;
    /// <summary>The leap's speed: (move speed × 7 / 100 + 1) × 8.5.</summary>
    public const float JumpSpeedPerMoveSpeed = 7f, JumpSpeedBase = 8.5f;
    public const float BaseJumpCoolTime = 5f;
    /// <summary>Shortest skill and leap cool-down, whatever the reductions.</summary>
    public const float MinCoolTime = 0.1f;
    public const float MaxSlashPercent = 100f;
    /// <summary>A meat pickup holds this many times the meat its kill paid.</summary>
    public const float DropFoodPickupFactor = 2.5f;
    public const int MeatBuffMultiplier = 2;
    /// <summary>The critical roll draws 1…1000 against the rate in tenths of a percent.</summary>
    public const int CriticalDrawRange = 1000, CriticalDrawsPerPercent = 10;
    /// <summary>The slash roll draws 1…100 against the slash chance in percent.</summary>
    public const int SlashDrawRange = 100;
    /// <summary>An enemy's bite takes at least this much health, whatever the reduction.</summary>
    public const int MinEnemyDamage = 1;

    // ---- stats and the derived values built on them

    /// <summary>Whether a stat follows its level; a stat without a positive step keeps its value.</summary>
    public static bool StatGrows(float variable) => variable > 0f;

    public static float StatValue(float defaultValue, float variable, int level) => variable * level + defaultValue;

    public static float BuffFactor(bool active, float buffVariable) => active ? buffVariable : 1f;

    /// <summary>Health or attack: the stat, times the equipped item's multiplier, times the buff.</summary>
    public static float Buffed(float stat, float item, bool buff, float buffVariable) => stat * item * BuffFactor(buff, buffVariable);

    public static float FireDoteDamage(float attack) => attack * FireDoteAttackFactor;

    public static float LightningBoltDamage(float attack) => attack * LightningBoltAttackFactor;

    public static float SkillDamage(float attack, float skillVariable, int skillLv) =>
        attack * (skillVariable + (skillLv + 1) * SkillLevelDamage);

    public static float SkillDamageWithItem(float skillItem, float skillDamage) => skillItem * skillDamage;

    public static float SkillCoolTime(float defaultCoolTime, float coolTimeReduce)
    {
        float c = defaultCoolTime * (coolTimeReduce / -100f + 1f);
        return c <= 0f ? MinCoolTime : c;
    }

    public static float SkillMana(float needMana, float manaReduce) => needMana * (1f - manaReduce / 100f);

    public static float SlashPercent(float slashStat) => MathF.Min(slashStat, MaxSlashPercent);

    /// <summary>A slash: the bare attack stat raised by the slash damage, times the attack item; no buff.</summary>
    public static float SlashDamage(float attackStat, float slashDamageStat, float attackItem) =>
        attackStat * (slashDamageStat / 100f + 1f) * attackItem;

    public static float DashSpeed(float moveSpeed) => moveSpeed * DashSpeedFactor;

    public static float JumpSpeed(float moveSpeed) => (moveSpeed * JumpSpeedPerMoveSpeed / 100f + 1f) * JumpSpeedBase;

    public static float JumpCoolTime(float jumpStat) => MathF.Max(BaseJumpCoolTime - jumpStat, MinCoolTime);

    // ---- the rolls, and what they are worth on average

    /// <summary>True when <paramref name="draw"/> (1…<see cref="CriticalDrawRange"/>) is a critical hit.</summary>
    public static bool CriticalHit(float critRate, int draw) => draw <= Mathx.RoundToInt(critRate * CriticalDrawsPerPercent);

    public static float CriticalDamage(float damage, float critDamageStat) => damage * (critDamageStat / 100f + 1f);

    /// <summary>The share of draws that are critical.</summary>
    public static float CriticalChance(float critRate) =>
        Math.Clamp(Mathx.RoundToInt(critRate * CriticalDrawsPerPercent), 0, CriticalDrawRange) / (float)CriticalDrawRange;

    /// <summary>What a hit is worth on average after the critical roll, in units of the hit.</summary>
    public static float ExpectedCriticalFactor(float critRate, float critDamageStat) =>
        1f + CriticalChance(critRate) * (critDamageStat / 100f);

    /// <summary>True when <paramref name="draw"/> (1…<see cref="SlashDrawRange"/>) makes the attack a slash.</summary>
    public static bool SlashRoll(float slashPercent, int draw) => slashPercent >= draw;

    /// <summary>The share of attacks that are slashes.</summary>
    public static float SlashChance(float slashPercent) => Math.Clamp(MathF.Floor(slashPercent), 0f, SlashDrawRange) / SlashDrawRange;

    /// <summary>Average damage of one attack, a bite or at the slash chance a slash, after the critical roll.</summary>
    public static float ExpectedAttackDamage(float bite, float slash, float slashPercent, float critRate, float critDamageStat)
    {
        float share = SlashChance(slashPercent);
        return ((1f - share) * bite + share * slash) * ExpectedCriticalFactor(critRate, critDamageStat);
    }

    /// <summary>An enemy's hit on the tiger after the reduction.</summary>
    public static int DamageTaken(float damage, float damageReduce) =>
        Math.Max(MinEnemyDamage, Mathx.RoundToInt((1f - damageReduce / 100f) * damage));

    /// <summary>A stage's boss: its kind's boss health times the stage's rate, to the nearest whole
    /// point; at rate 1 the kind's boss as it stands.</summary>
    public static float StageBossHp(float bossHp, float hpRate) =>
        hpRate == 1f ? bossHp : MathF.Round(bossHp * hpRate, MidpointRounding.ToEven);

    public static float LifeStealHeal(int damageDealt, float lifeSteal) => damageDealt <= 0 ? 0f : MathF.Max(lifeSteal / 100f * damageDealt, 0f);

    // ---- rewards

    // Amounts are 64-bit and saturate at TableLimits.Amount. The products keep the single-precision
    // arithmetic the tables were balanced with, so an amount that fitted 32 bits comes out the same.

    /// <summary>Meat a kill or a stage clear pays, doubled under the meat buff.</summary>
    public static long MeatPaid(long meat, bool meatBuff) => meatBuff ? Times(meat, MeatBuffMultiplier) : meat;

    /// <summary>What a meat pickup holds after a kill that paid <paramref name="killMeat"/>.</summary>
    public static long DropFood(long killMeat) => Whole(Math.Floor((double)(killMeat * DropFoodPickupFactor)));

    /// <summary>Meat one gem is worth in the shop's exchange.</summary>
    public static long GemWorth(float gemDropPercent, long dropFood) => Whole(Math.Floor((double)(gemDropPercent * dropFood)));

    // ---- prices

    /// <summary>Meat for the stat level after <paramref name="level"/>.</summary>
    public static long StatPrice(float defaultPrice, float priceVariable, int level) =>
        Whole(defaultPrice * (priceVariable * (level + 1)));

    /// <summary>Gems to raise a skill from the 0-based <paramref name="level"/> to the next.</summary>
    public static long SkillUpgradePrice(float priceVariable, long skillPrice, int level) =>
        Whole(priceVariable * skillPrice * (level + 1) + skillPrice);

    /// <summary><paramref name="amount"/> × <paramref name="factor"/>, stopped at the largest amount.</summary>
    public static long Times(long amount, long factor) =>
        amount <= 0 || factor <= 0 ? Math.Max(0, amount) * Math.Max(0, factor)
        : amount > TableLimits.Amount / factor ? TableLimits.Amount : Math.Min(amount * factor, TableLimits.Amount);

    /// <summary>A single-precision amount to the nearest whole one (ties to even), from 0 to the largest amount.</summary>
    static long Whole(double value) => Math.Min(Rules.Saturating.FromDouble(value), TableLimits.Amount);
}
