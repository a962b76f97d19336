using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>
/// Fills the fight estimate's sheets from the game as it stands: the tiger from the manager's
/// derived values (stats, equipped items, buffs and their time left, the equipped skills that are
/// switched on), the boss and its minions from a stage's table rows. Reads only; the same numbers
/// the battle deals and takes (<see cref="CombatRules"/>).
/// </summary>
public static class ReadinessSheets
{
    /// <summary>Seconds one attack clip lasts at attack speed 1.</summary>
    public const float AttackSeconds = 1f;
    /// <summary>Enemies a chained lightning strike reaches.</summary>
    public const int LightningStrikeTargets = 2;

    /// <summary>Hits of one cast and the enemies of a pack it reaches, per skill as its effect is
    /// built (pulses of an area, shards or rocks of a shower, a projectile).</summary>
    static readonly (int hits, int targets)[] Reach =
    [
        (3, 4), (2, 2), (4, 3), (1, 3), (1, 6), (1, 4), (4, 6), (1, 3), (6, 5), (5, 6), (5, 6), (3, 6),
    ];

    /// <summary>A skill's hits and reach; a skill past the designed ones takes the first of its element's.</summary>
    public static (int hits, int targets) ReachOf(int skillIndex, SkillData.SkillType element)
    {
        if ((uint)skillIndex < (uint)Reach.Length) return Reach[skillIndex];
        return element switch
        {
            SkillData.SkillType.NATURE => Reach[0],
            SkillData.SkillType.ICE => Reach[2],
            SkillData.SkillType.FIRE => Reach[3],
            _ => Reach[5],
        };
    }

    /// <summary>The tiger; <paramref name="switchedOn"/> says per slot whether its skill casts
    /// (an empty or locked slot is skipped whatever it says).</summary>
    public static FightTiger Tiger(GameManager gm, ReadOnlySpan<bool> switchedOn)
    {
        float S(StatData.StatKind kind) => gm.ReturnStatData(kind).ReadTypeValue;
        float critRate = S(StatData.StatKind.CRITrate), critDamage = S(StatData.StatKind.CRITDamge);
        float crit = CombatRules.ExpectedCriticalFactor(critRate, critDamage);
        float atk = gm.ReturnATK();
        var iap = gm.player.info.iapInfo;
        bool atkBuff = iap.ActivedBuffList[(int)GameManager.AdRewardType.ATKBuff];
        bool hpBuff = iap.ActivedBuffList[(int)GameManager.AdRewardType.HpBuff];
        var sheet = new FightTiger
        {
            Attack = CombatRules.ExpectedAttackDamage(atk, gm.ReturnSlashDamage(), gm.ReturnSlashAttackPersentage(), critRate, critDamage),
            AttacksPerSecond = gm.ReturnATKspd() / AttackSeconds,
            MaxHp = gm.ReturnHP(),
            HpRegen = gm.ReturnHPgen(),
            LifeSteal = MathF.Max(S(StatData.StatKind.LifeStealValue), 0f) / 100f,
            MaxMana = gm.ReturnMana(),
            ManaRegen = gm.ReturnManaGen(),
            AttackBuff = atkBuff ? gm.tables.BuffVariable : 1f,
            AttackBuffSeconds = atkBuff ? iap.BuffTime[(int)GameManager.AdRewardType.ATKBuff] : float.PositiveInfinity,
            HealthBuff = hpBuff ? gm.tables.BuffVariable : 1f,
            HealthBuffSeconds = hpBuff ? iap.BuffTime[(int)GameManager.AdRewardType.HpBuff] : float.PositiveInfinity,
        };
        var slots = gm.ReturnPlayerEquipSet();
        float manaReduce = S(StatData.StatKind.SkillManaReduce);
        for (int slot = 0; slot < slots.Count && slot < switchedOn.Length && sheet.SkillCount < BossReadiness.MaxSkills; slot++)
        {
            var e = slots[slot];
            if (!switchedOn[slot] || e.SlotEmpty || !e.SlotUnlock || (uint)e.SkillIndex >= (uint)gm.SkillDataList.Count) continue;
            var skill = gm.ReturnSkillData(e.SkillIndex);
            var (hits, targets) = ReachOf(skill.SkillIndex, skill.skillType);
            float extra = skill.skillType switch
            {
                SkillData.SkillType.FIRE => CombatRules.BurnTicks * CombatRules.FireDoteDamage(atk),
                SkillData.SkillType.LIGHTTING => hits * CombatRules.LightningBoltDamage(atk) * LightningStrikeTargets,
                _ => 0f,
            };
            sheet.Skills[sheet.SkillCount++] = new SkillSheet(
                (hits * gm.ReturnSkillDamageWithItem(skill) + extra) * crit, targets,
                gm.ReturnSkillCoolTime(skill), CombatRules.SkillMana(skill.TargetDefaultMana, manaReduce),
                skill.skillType == SkillData.SkillType.ICE);
        }
        return sheet;
    }

    /// <summary>The boss fight of stage <paramref name="stageIndex"/> (an index of the Stage table),
    /// its bites as they land on the tiger of <paramref name="gm"/>.</summary>
    public static FightBoss Boss(GameManager gm, int stageIndex)
    {
        var stage = gm.StageList[stageIndex];
        var boss = stage.bossInfo.BossUnitData.unitStatInfo;
        var minion = gm.NormalEnemyDataList[stage.huntStageInfo.HuntMobIndex].unitStatInfo;
        float reduce = gm.ReturnStatData(StatData.StatKind.DamageReduce).ReadTypeValue;
        return new FightBoss
        {
            BossHp = boss.Hp,
            BossBite = CombatRules.DamageTaken(boss.Damage, reduce),
            BossSpeed = boss.Speed,
            Minions = stage.bossInfo.MinionCount,
            MinionHp = minion.Hp,
            MinionBite = CombatRules.DamageTaken(minion.Damage, reduce),
            MinionSpeed = minion.Speed,
        };
    }

    /// <summary>The estimate for stage <paramref name="stageIndex"/> at once (tools and tests).</summary>
    public static Readiness Estimate(GameManager gm, int stageIndex, ReadOnlySpan<bool> switchedOn) =>
        BossReadiness.Estimate(Tiger(gm, switchedOn), Boss(gm, stageIndex));
}
