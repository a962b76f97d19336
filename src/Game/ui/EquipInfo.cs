namespace Stripeclaw.Game;

/// <summary>Equip mode of the skill panel: the skill waiting to be placed into an in-battle skill button.</summary>
public sealed class EquipInfo
{
    public SkillData? SelectSkill;
    public bool EquipReady;
}
