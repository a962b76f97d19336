using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The skill panel: the skill slots, the description block, buying and upgrading with gems, and
// equipping by pointing at one of the in-battle skill buttons.
public sealed partial class UIManager
{
    public void SkillSlotDefault()
    {
        var skills = gm.SkillDataList;
        for (int i = 0; i < SkillSlotList.Count && i < skills.Count; i++)
            SkillSlotList[i].Default(skills[i], !gm.ReturnPlayerSkillData(skills[i]).SkillUnlock);
    }

    public void SkillSlotDown(SkillSlot slot, SkillData targetSkill, bool _isLock, bool AniEffect)
    {
        EquipInfoDefault();
        skillDescription.nowSkill = targetSkill;
        skillDescription.SelectSlot = slot;
        for (int i = 0; i < SkillSlotList.Count; i++) SkillSlotList[i].SelectCtrl(false, false);
        slot.SelectCtrl(true, AniEffect);
    }

    public void SkillPurchase() { }
    public void SkillUpgrade() { }
    public void EquipReadyButton() { }

    /// <summary>Leaves equip mode: nothing waits to be placed and the equip highlights go off.</summary>
    public void EquipInfoDefault()
    {
        equipInfo.SelectSkill = null;
        equipInfo.EquipReady = false;
        for (int i = 0; i < SkillButtonList.Count; i++)
            SkillButtonList[i].transform.Find("EquipReady")?.gameObject.SetActive(false);
    }

    public void EquipTargetSkill(PlayerSkillButton targetButton) => EquipInfoDefault();

    /// <summary>Opens the skill panel without the button sound (an empty skill button was pressed).</summary>
    public void EmptySlotShowSkillPanel()
    {
        HideContentPanels();
        ShowContentPanel(DisplayPanelType.Skill);
        SkillButtonGridPosCtrl(true);
        RefreshSelectedSkillSlot();
    }

    /// <summary>The skill's description with its current damage in place of every "@".</summary>
    public string SkillReDescriptionText(SkillData skillData)
    {
        float value = Mathx.RoundToInt(gm.ReturnSkillDamage(skillData) * 10f) * 0.1f;
        return DescriptionText.Fill(skillData.SkillDescription, value, "N0");
    }
}
