using Stripeclaw.TableGen.Model;

namespace Stripeclaw.TableGen.Simulation;

/// <summary>
/// The player's tiger at one moment: stat levels, equipped item classes and skills, with the
/// derived combat values computed the way the game computes them.
/// </summary>
public sealed class Tiger
{
    public readonly GameBalance Balance;
    public readonly int[] StatLv = new int[Settings.StatRows];
    /// <summary>Equipped class per item type (health, attack, skill damage).</summary>
    public readonly int[] ItemClass = new int[3];
    public readonly int[] SkillLv;
    public readonly List<SkillDesign> Equipped = new(3);

    public Tiger(GameBalance balance)
    {
        Balance = balance;
        SkillLv = new int[balance.Skills.Count];
        Equipped.Add(balance.Skills[0]);
    }

    public Tiger Clone()
    {
        var copy = new Tiger(Balance);
        StatLv.CopyTo(copy.StatLv, 0);
        ItemClass.CopyTo(copy.ItemClass, 0);
        SkillLv.CopyTo(copy.SkillLv, 0);
        copy.Equipped.Clear();
        copy.Equipped.AddRange(Equipped);
        return copy;
    }

    public float S(StatKind kind) => Balance.Stat(kind).Value(StatLv[(int)kind]);

    public float I(ItemType type) => ItemCurve.Multipliers[ItemClass[(int)type]];

    public float Atk => S(StatKind.ATK) * I(ItemType.ATK);
    public float MaxHp => S(StatKind.Hp) * I(ItemType.HP);
    public float HpRegen => S(StatKind.HpRecovery);
    public float MaxMana => S(StatKind.Energy);
    public float ManaRegen => S(StatKind.EnergyRecovery);
    public float AttackRate => S(StatKind.ATKSpd) / Assumptions.TigerAttackSeconds;
    public float SlashShare => Math.Min(S(StatKind.SlashPersentage), 100f) / 100f;
    public float SlashDamage => S(StatKind.ATK) * (S(StatKind.SlashDamage) / 100f + 1f) * I(ItemType.ATK);
    public float DamageTaken => 1f - S(StatKind.DamageReduce) / 100f;
    public float LifeSteal => Math.Max(S(StatKind.LifeStealValue), 0f) / 100f;
    public float ChaseSpeed => S(StatKind.MovSpeed) * Assumptions.DashFactor * Assumptions.ChaseFactor;

    /// <summary>Average worth of a hit after the critical roll.</summary>
    public float CritMultiplier => 1f + Math.Clamp(S(StatKind.CRITrate), 0f, 100f) / 100f * (S(StatKind.CRITDamge) / 100f);

    /// <summary>Average damage of one attack: a bite or, at the slash chance, a slash.</summary>
    public float AttackDamage => ((1f - SlashShare) * Atk + SlashShare * SlashDamage) * CritMultiplier;

    public float SkillHit(SkillDesign skill) =>
        Atk * (skill.Variable + (SkillLv[skill.Index] + 1) * Settings.SkillLevelDamage) * I(ItemType.SkillDamage) * CritMultiplier;

    public float SkillCoolTime(SkillDesign skill)
    {
        float c = skill.CoolTime * (S(StatKind.SkillCoolTimeReduce) / -100f + 1f);
        return c <= 0f ? 0.1f : c;
    }

    public float SkillMana(SkillDesign skill) => skill.Mana * (1f - S(StatKind.SkillManaReduce) / 100f);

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
