using Stripeclaw.Game;
using Stripeclaw.Game.Rules;
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

/// <summary>
/// The player's tiger at one moment: stat levels, equipped item classes and skills. Its derived
/// combat values are the game's own <see cref="TigerSheet{TBuild}"/> over this build.
/// </summary>
public sealed class Tiger : ITigerBuild
{
    public readonly GameBalance Balance;
    public readonly int[] StatLv = new int[Settings.StatRows];
    /// <summary>Equipped class per item type (health, attack, skill damage).</summary>
    public readonly int[] ItemClass = new int[3];
    public readonly int[] SkillLv;
    public readonly List<SkillDesign> Equipped = new(3);
    /// <summary>Whether the attack and health buffs are on.</summary>
    public readonly bool Buffs;

    public Tiger(GameBalance balance, bool buffs = Assumptions.BuffsOn)
    {
        Balance = balance;
        Buffs = buffs;
        SkillLv = new int[balance.Skills.Count];
        Equipped.Add(balance.Skills[0]);
    }

    public Tiger Clone()
    {
        var copy = new Tiger(Balance, Buffs);
        StatLv.CopyTo(copy.StatLv, 0);
        ItemClass.CopyTo(copy.ItemClass, 0);
        SkillLv.CopyTo(copy.SkillLv, 0);
        copy.Equipped.Clear();
        copy.Equipped.AddRange(Equipped);
        return copy;
    }

    public float S(StatKind kind) => Balance.Stat(kind).Value(StatLv[(int)kind]);

    public float I(ItemType type) => ItemCurve.Multipliers[ItemClass[(int)type]];

    // the game's own sheet of derived values, over this tiger's levels, items and buffs
    float ITigerBuild.StatValue(StatData.StatKind kind) => S((StatKind)(int)kind);
    float ITigerBuild.ItemMultiplier(ItemData.ItemType type) => I((ItemType)(int)type);
    bool ITigerBuild.AttackBuff => Buffs;
    bool ITigerBuild.HealthBuff => Buffs;
    float ITigerBuild.BuffMultiplier => LoadingSceneSettings.BuffMultiplier;

    public TigerSheet<Tiger> Sheet => new(this);

    public float Atk => Sheet.Attack;
    public float MaxHp => Sheet.MaxHp;
    /// <summary>Meat a kill or a clear of <paramref name="meat"/> pays, with the meat buff the player keeps on.</summary>
    public static long MeatPaid(long meat) => Rewards.KillMeat(meat, Assumptions.BuffsOn);
    public float HpRegen => Sheet.HpRegen;
    public float MaxMana => Sheet.MaxMana;
    public float ManaRegen => Sheet.ManaRegen;
    public float AttackRate => Sheet.AttackSpeed / Assumptions.TigerAttackSeconds;
    public float SlashDamage => Sheet.SlashDamage;
    /// <summary>What an enemy's bite of <paramref name="damage"/> takes from the tiger.</summary>
    public float Bite(float damage) => Sheet.DamageTaken(damage);
    public float LifeSteal => Math.Max(Sheet.LifeSteal, 0f) / 100f;
    public float ChaseSpeed => Sheet.DashSpeed * Assumptions.ChaseFactor;

    /// <summary>Average worth of a hit after the critical roll.</summary>
    public float CritMultiplier => Sheet.ExpectedCriticalFactor;

    /// <summary>Average damage of one attack: a bite or, at the slash chance, a slash.</summary>
    public float AttackDamage => Sheet.ExpectedAttackDamage;

    /// <summary>One hit of a fired skill before the critical roll, as the game deals it.</summary>
    public float SkillHitBeforeCritical(SkillDesign skill) => Sheet.SkillDamageWithItem(skill.Variable, SkillLv[skill.Index]);

    public float SkillHit(SkillDesign skill) => SkillHitBeforeCritical(skill) * CritMultiplier;

    public float SkillCoolTime(SkillDesign skill) => Sheet.SkillCoolTime(skill.CoolTime);

    public float SkillMana(SkillDesign skill) => Sheet.SkillMana(skill.Mana);

    /// <summary>Damage one cast deals to each enemy it reaches, with the element's own extra.</summary>
    public float SkillCastDamagePerTarget(SkillDesign skill)
    {
        // Every fire hit restarts the burn, so one cast leaves one full burn on each enemy.
        return SkillHit(skill) * skill.Hits + SkillCurve.ElementExtra(skill.Type, skill.Hits) * Atk * CritMultiplier;
    }

    /// <summary>Casts per second of each equipped skill when mana, not cooldown, may be the limit.</summary>
    public float[] SustainedCastRates()
    {
        var rates = new float[Equipped.Count];
        float demand = 0f;
        for (int i = 0; i < Equipped.Count; i++)
        {
            rates[i] = 1f / SkillCoolTime(Equipped[i]);
            demand += SkillMana(Equipped[i]) * rates[i];
        }

        float scale = demand > ManaRegen ? ManaRegen / demand : 1f;
        for (int i = 0; i < rates.Length; i++)
        {
            rates[i] *= scale;
        }

        return rates;
    }

    public int TotalStatLevels()
    {
        int sum = 0;
        foreach (int lv in StatLv)
        {
            sum += lv;
        }

        return sum;
    }
}
