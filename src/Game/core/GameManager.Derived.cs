namespace Stripeclaw.Game;

// The tiger's fighting numbers, computed on demand from stat values, equipped items and buffs.
// Nothing is cached, so an upgrade, an equip or a buff change shows in the next call.
public sealed partial class GameManager
{
    float S(StatData.StatKind kind) => StatList[(int)kind].ReadTypeValue;
    float I(ItemData.ItemType type) => ReturnItemVariable(PlayerItemFinder((int)type).ItemIndex, 0);
    float BuffFactor(AdRewardType buff) => player.info.iapInfo.ActivedBuffList[(int)buff] ? BuffVariable : 1f;

    public float ReturnHP() => S(StatData.StatKind.Hp) * I(ItemData.ItemType.HP) * BuffFactor(AdRewardType.HpBuff);
    public float ReturnHPgen() => S(StatData.StatKind.HpRecovery);
    public float ReturnATK() => S(StatData.StatKind.ATK) * I(ItemData.ItemType.ATK) * BuffFactor(AdRewardType.ATKBuff);
    public float ReturnATKspd() => S(StatData.StatKind.ATKSpd);
    public float ReturnMana() => S(StatData.StatKind.Energy);
    public float ReturnManaGen() => S(StatData.StatKind.EnergyRecovery);

    public float ReturnFireDoteDamage()
    {
        float a = ReturnATK();
        return a + a;
    }

    public float ReturnLighttingBoltDamage() => ReturnATK() * 0.25f;

    public float ReturnSkillDamage(SkillData targetSkill) =>
        ReturnATK() * (targetSkill.Variable + (ReturnPlayerSkillData(targetSkill).SkillLv + 1) * 0.8f);

    public float ReturnSkillDamageWithItem(SkillData targetSkill) => I(ItemData.ItemType.SkillDamage) * ReturnSkillDamage(targetSkill);

    public float ReturnSkillCoolTime(SkillData targetSkill)
    {
        float c = targetSkill.TargetDefaultCoolTime * (S(StatData.StatKind.SkillCoolTimeReduce) / -100f + 1f);
        return c <= 0f ? 0.1f : c;
    }

    public float ReturnSlashAttackPersentage() => MathF.Min(S(StatData.StatKind.SlashPersentage), 100f);

    public float ReturnSlashDamage() =>
        S(StatData.StatKind.ATK) * (S(StatData.StatKind.SlashDamage) / 100f + 1f) * I(ItemData.ItemType.ATK);

    public float ReturnDefaultSpeed() => S(StatData.StatKind.MovSpeed);
    public float ReturnDashSpeed() => S(StatData.StatKind.MovSpeed) * 1.5f;
    public float TigerOriginJumpSpeed() => (S(StatData.StatKind.MovSpeed) * 7f / 100f + 1f) * 8.5f;
    public float TigerJumpCoolTime() => MathF.Max(5f - S(StatData.StatKind.JumpCooltime), 0.1f);
}
