namespace Stripeclaw.Game;

// The tiger's fighting numbers, computed on demand from stat values, equipped items and buffs
// (the arithmetic itself is CombatRules'). Nothing is cached, so an upgrade, an equip or a buff
// change shows in the next call.
public sealed partial class GameManager
{
    float S(StatData.StatKind kind) => StatList[(int)kind].ReadTypeValue;
    float I(ItemData.ItemType type) => ReturnItemVariable(PlayerItemFinder((int)type).ItemIndex, 0);
    bool Buff(AdRewardType buff) => player.info.iapInfo.ActivedBuffList[(int)buff];

    public float ReturnHP() => CombatRules.Buffed(S(StatData.StatKind.Hp), I(ItemData.ItemType.HP), Buff(AdRewardType.HpBuff), BuffVariable);
    public float ReturnHPgen() => S(StatData.StatKind.HpRecovery);
    public float ReturnATK() => CombatRules.Buffed(S(StatData.StatKind.ATK), I(ItemData.ItemType.ATK), Buff(AdRewardType.ATKBuff), BuffVariable);
    public float ReturnATKspd() => S(StatData.StatKind.ATKSpd);
    public float ReturnMana() => S(StatData.StatKind.Energy);
    public float ReturnManaGen() => S(StatData.StatKind.EnergyRecovery);

    public float ReturnFireDoteDamage() => CombatRules.FireDoteDamage(ReturnATK());
    public float ReturnLighttingBoltDamage() => CombatRules.LightningBoltDamage(ReturnATK());

    public float ReturnSkillDamage(SkillData targetSkill) =>
        CombatRules.SkillDamage(ReturnATK(), targetSkill.Variable, ReturnPlayerSkillData(targetSkill).SkillLv);

    public float ReturnSkillDamageWithItem(SkillData targetSkill) =>
        CombatRules.SkillDamageWithItem(I(ItemData.ItemType.SkillDamage), ReturnSkillDamage(targetSkill));

    public float ReturnSkillCoolTime(SkillData targetSkill) =>
        CombatRules.SkillCoolTime(targetSkill.TargetDefaultCoolTime, S(StatData.StatKind.SkillCoolTimeReduce));

    public float ReturnSlashAttackPersentage() => CombatRules.SlashPercent(S(StatData.StatKind.SlashPersentage));

    public float ReturnSlashDamage() =>
        CombatRules.SlashDamage(S(StatData.StatKind.ATK), S(StatData.StatKind.SlashDamage), I(ItemData.ItemType.ATK));

    public float ReturnDefaultSpeed() => S(StatData.StatKind.MovSpeed);
    public float ReturnDashSpeed() => CombatRules.DashSpeed(S(StatData.StatKind.MovSpeed));
    public float TigerOriginJumpSpeed() => CombatRules.JumpSpeed(S(StatData.StatKind.MovSpeed));
    public float TigerJumpCoolTime() => CombatRules.JumpCoolTime(S(StatData.StatKind.JumpCooltime));

    /// <summary>Whether the meat buff is running (kills and the stage-clear reward pay double).</summary>
    public bool MeatBuffActive() => Buff(AdRewardType.MeatBuff);
}
