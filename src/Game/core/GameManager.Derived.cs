using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

// The tiger's fighting numbers from the one sheet (Rules/TigerSheet) over the player's stat
// values, worn items and buffs. Nothing is cached, so an upgrade, an equip or a buff change shows
// in the next call.
public sealed partial class GameManager : ITigerBuild
{
    /// <summary>The tiger's derived values now.</summary>
    public TigerSheet<GameManager> tiger => new(this);

    float ITigerBuild.StatValue(StatData.StatKind kind) => StatList[(int)kind].ReadTypeValue;
    float ITigerBuild.ItemMultiplier(ItemData.ItemType type) => ReturnItemVariable(PlayerItemFinder((int)type).ItemIndex, 0);
    bool ITigerBuild.AttackBuff => _progress.BuffOn((int)AdRewardType.ATKBuff);
    bool ITigerBuild.HealthBuff => _progress.BuffOn((int)AdRewardType.HpBuff);
    float ITigerBuild.BuffMultiplier => tables.BuffVariable;

    public float ReturnHP() => tiger.MaxHp;
    public float ReturnHPgen() => tiger.HpRegen;
    public float ReturnATK() => tiger.Attack;
    public float ReturnATKspd() => tiger.AttackSpeed;
    public float ReturnMana() => tiger.MaxMana;
    public float ReturnManaGen() => tiger.ManaRegen;
    public float ReturnFireDoteDamage() => tiger.FireDoteDamage;
    public float ReturnLighttingBoltDamage() => tiger.LightningBoltDamage;
    public float ReturnSkillDamage(SkillData targetSkill) => tiger.SkillDamage(targetSkill.Variable, ReturnPlayerSkillData(targetSkill).SkillLv);
    public float ReturnSkillDamageWithItem(SkillData targetSkill) => tiger.SkillDamageWithItem(targetSkill.Variable, ReturnPlayerSkillData(targetSkill).SkillLv);
    public float ReturnSkillCoolTime(SkillData targetSkill) => tiger.SkillCoolTime(targetSkill.TargetDefaultCoolTime);
    public float ReturnSlashAttackPersentage() => tiger.SlashPercent;
    public float ReturnSlashDamage() => tiger.SlashDamage;
    public float ReturnDefaultSpeed() => tiger.MoveSpeed;
    public float ReturnDashSpeed() => tiger.DashSpeed;
    public float TigerOriginJumpSpeed() => tiger.JumpSpeed;
    public float TigerJumpCoolTime() => tiger.JumpCoolTime;

    /// <summary>Whether the meat buff is running (kills and the stage-clear reward pay double).</summary>
    public bool MeatBuffActive() => _progress.meatBuffOn;
}
