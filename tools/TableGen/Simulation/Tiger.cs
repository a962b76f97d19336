using Stripeclaw.Game;
using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

/// <summary>
/// The player's tiger at one moment: stat levels, equipped item classes and skills, with the
/// derived combat values from the game's own <see cref="CombatRules"/>.
/// </summary>
public sealed class Tiger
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

    public float Atk => CombatRules.Buffed(S(StatKind.ATK), I(ItemType.ATK), Buffs, LoadingSceneSettings.BuffMultiplier);
    public float MaxHp => CombatRules.Buffed(S(StatKind.Hp), I(ItemType.HP), Buffs, LoadingSceneSettings.BuffMultiplier);
    /// <summary>Meat a kill or a clear of <paramref name="meat"/> pays, with the meat buff the player keeps on.</summary>
    public static int MeatPaid(int meat) => CombatRules.MeatPaid(meat, Assumptions.BuffsOn);
    public float HpRegen => S(StatKind.HpRecovery);
    public float MaxMana => S(StatKind.Energy);
    public float ManaRegen => S(StatKind.EnergyRecovery);
    public float AttackRate => S(StatKind.ATKSpd) / Assumptions.TigerAttackSeconds;
    public float SlashDamage => CombatRules.SlashDamage(S(StatKind.ATK), S(StatKind.SlashDamage), I(ItemType.ATK));
    /// <summary>What an enemy's bite of <paramref name="damage"/> takes from the tiger.</summary>
    public float Bite(float damage) => CombatRules.DamageTaken(damage, S(StatKind.DamageReduce));
    public float LifeSteal => Math.Max(S(StatKind.LifeStealValue), 0f) / 100f;
    public float ChaseSpeed => CombatRules.DashSpeed(S(StatKind.MovSpeed)) * Assumptions.ChaseFactor;

    /// <summary>Average worth of a hit after the critical roll.</summary>
    public float CritMultiplier => CombatRules.ExpectedCriticalFactor(S(StatKind.CRITrate), S(StatKind.CRITDamge));

    /// <summary>Average damage of one attack: a bite or, at the slash chance, a slash.</summary>
    public float AttackDamage => CombatRules.ExpectedAttackDamage(Atk, SlashDamage,
        CombatRules.SlashPercent(S(StatKind.SlashPersentage)), S(StatKind.CRITrate), S(StatKind.CRITDamge));

    /// <summary>One hit of a fired skill before the critical roll, as the game deals it.</summary>
    public float SkillHitBeforeCritical(SkillDesign skill) =>
        CombatRules.SkillDamageWithItem(I(ItemType.SkillDamage), CombatRules.SkillDamage(Atk, skill.Variable, SkillLv[skill.Index]));

    public float SkillHit(SkillDesign skill) => SkillHitBeforeCritical(skill) * CritMultiplier;

    public float SkillCoolTime(SkillDesign skill) => CombatRules.SkillCoolTime(skill.CoolTime, S(StatKind.SkillCoolTimeReduce));

    public float SkillMana(SkillDesign skill) => CombatRules.SkillMana(skill.Mana, S(StatKind.SkillManaReduce));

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
