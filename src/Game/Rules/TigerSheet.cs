namespace Stripeclaw.Game.Rules;

/// <summary>What the tiger's fighting values are made of: each stat's value at its level, the
/// multipliers of the equipped items and the two fighting buffs. The game answers from the
/// player's record; the balance-table generator from the tiger it simulates.</summary>
public interface ITigerBuild
{
    float StatValue(StatData.StatKind kind);
    float ItemMultiplier(ItemData.ItemType type);
    bool AttackBuff { get; }
    bool HealthBuff { get; }
    /// <summary>What a running fighting buff multiplies by.</summary>
    float BuffMultiplier { get; }
}

/// <summary>
/// The tiger's derived values, composed in one place from a build. The battle reads them through
/// the game manager; tools/TableGen balances the tables on the very same sheet. A value type over
/// a build: creating one and reading it allocates nothing, and nothing is cached, so an upgrade,
/// an equip or a buff shows in the next read.
/// </summary>
public readonly struct TigerSheet<TBuild> where TBuild : ITigerBuild
{
    readonly TBuild _build;

    public TigerSheet(TBuild build) => _build = build;

    float S(StatData.StatKind kind) => _build.StatValue(kind);
    float I(ItemData.ItemType type) => _build.ItemMultiplier(type);

    public float Attack => CombatRules.Buffed(S(StatData.StatKind.ATK), I(ItemData.ItemType.ATK), _build.AttackBuff, _build.BuffMultiplier);
    public float MaxHp => CombatRules.Buffed(S(StatData.StatKind.Hp), I(ItemData.ItemType.HP), _build.HealthBuff, _build.BuffMultiplier);
    public float HpRegen => S(StatData.StatKind.HpRecovery);
    /// <summary>The attack speed stat (attacks per attack animation).</summary>
    public float AttackSpeed => S(StatData.StatKind.ATKSpd);
    public float MaxMana => S(StatData.StatKind.Energy);
    public float ManaRegen => S(StatData.StatKind.EnergyRecovery);

    public float FireDoteDamage => CombatRules.FireDoteDamage(Attack);
    public float LightningBoltDamage => CombatRules.LightningBoltDamage(Attack);

    /// <summary>One hit of a skill with damage factor <paramref name="skillVariable"/> at the 0-based level, before the skill item.</summary>
    public float SkillDamage(float skillVariable, int skillLevel) => CombatRules.SkillDamage(Attack, skillVariable, skillLevel);

    /// <summary>One hit of a skill as it is dealt, with the skill-damage item; before the critical roll.</summary>
    public float SkillDamageWithItem(float skillVariable, int skillLevel) =>
        CombatRules.SkillDamageWithItem(I(ItemData.ItemType.SkillDamage), SkillDamage(skillVariable, skillLevel));

    public float SkillCoolTime(float defaultCoolTime) => CombatRules.SkillCoolTime(defaultCoolTime, S(StatData.StatKind.SkillCoolTimeReduce));
    public float SkillMana(float needMana) => CombatRules.SkillMana(needMana, S(StatData.StatKind.SkillManaReduce));

    public float SlashPercent => CombatRules.SlashPercent(S(StatData.StatKind.SlashPersentage));
    public float SlashDamage => CombatRules.SlashDamage(S(StatData.StatKind.ATK), S(StatData.StatKind.SlashDamage), I(ItemData.ItemType.ATK));

    public float CritRate => S(StatData.StatKind.CRITrate);
    public float CritDamage => S(StatData.StatKind.CRITDamge);
    /// <summary>What a hit is worth on average after the critical roll, in units of the hit.</summary>
    public float ExpectedCriticalFactor => CombatRules.ExpectedCriticalFactor(CritRate, CritDamage);
    /// <summary>Average damage of one attack (a bite or, at the slash chance, a slash) after the critical roll.</summary>
    public float ExpectedAttackDamage => CombatRules.ExpectedAttackDamage(Attack, SlashDamage, SlashPercent, CritRate, CritDamage);

    /// <summary>What an enemy's hit of <paramref name="damage"/> takes from the tiger.</summary>
    public int DamageTaken(float damage) => CombatRules.DamageTaken(damage, S(StatData.StatKind.DamageReduce));
    public float LifeSteal => S(StatData.StatKind.LifeStealValue);

    public float MoveSpeed => S(StatData.StatKind.MovSpeed);
    public float DashSpeed => CombatRules.DashSpeed(MoveSpeed);
    public float JumpSpeed => CombatRules.JumpSpeed(MoveSpeed);
    public float JumpCoolTime => CombatRules.JumpCoolTime(S(StatData.StatKind.JumpCooltime));
}
