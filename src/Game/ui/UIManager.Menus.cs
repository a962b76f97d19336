using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// Operations of the menu panels that the shell, the stage manager and the tiger controller call.
// Showing and hiding are complete here; the panels' contents (prices, descriptions, purchases,
// equipping, merging, the shop and the settings toggles) are filled in with those panels, and
// until then the calls below change nothing.
public sealed partial class UIManager
{
    // ---- stage start set-up
    public void SkillSlotDefault()
    {
        var skills = gm.SkillDataList;
        for (int i = 0; i < SkillSlotList.Count && i < skills.Count; i++)
            SkillSlotList[i].Default(skills[i], !gm.ReturnPlayerSkillData(skills[i]).SkillUnlock);
    }

    public void UpgradeSlotDefault()
    {
        for (int i = 0; i < UpgradeSlotList.Count; i++) UpgradeSlotList[i].UIDefault();
        PlayerStatInfoDefault();
    }

    public void MapDefault()
    {
        for (int i = 0; i < StageSlotList.Count; i++) StageSlotList[i].Default();
    }

    public void ItemSlotDefault()
    {
        for (int i = 0; i < ItemSlotList.Count; i++) ItemSlotList[i].Default();
    }

    public void ShopPanelDefault()
    {
        for (int i = 0; i < IAPSlotList.Count; i++) IAPSlotList[i].UIdefault();
    }

    public void SettingDefault() { }

    // ---- reward buffs (the game manager calls these through IRewardPanels)
    public void UpdateAdBuffPanel()
    {
        if (adBuffPanelCtrl.SlotListInActived.Count == 0) adBuffPanelCtrl.UIDefault();
        adBuffPanelCtrl.ButtonUpdate(gm.ReturnPlayerIapInfo());
    }

    public void PlayerGetFreeGem() { }

    public void OpenADBuffDetailPanel()
    {
        ButtonSound();
        AdDetailBuffPanel.SetActive(true);
        AddListenerPanelActiveButton(DisplayPanelType.Close);
    }

    public void CloseAdBuffDetailPanel()
    {
        ButtonSound();
        AdDetailBuffPanel.SetActive(false);
    }

    // ---- stat upgrade and stat information
    public void UpgradeSlotUpdate() => PlayerStatInfoDefault();

    public void PlayerStatInfoDefault()
    {
        for (int i = 0; i < StatInfoSlots.Count; i++) StatInfoSlots[i].UIDefault();
    }

    public void PlayerStatInfoUpdate() { }

    public void StatInfoPanelCtrl(bool Active)
    {
        PlayerStatInfoPanel.SetActive(Active);
        if (Active) PlayerStatInfoUpdate();
    }

    // ---- skills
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

    // ---- map
    public void MapInfoUpdate() { }

    public void MapChangeButton(bool isLeft)
    {
        int count = gm.ReadTypeCamList.Count;
        if (isLeft && SelectMapIndex > 0) SelectMapIndex--;
        else if (!isLeft && SelectMapIndex < count - 1) SelectMapIndex++;
        else return;
        MapInfoUpdate();
    }

    // ---- items
    public void ItemSlotUpdate(DisplayItemType targetType) { }
    public void itemTypeButtonCtrl(DisplayItemType targetIndex) { }

    public void DisPlayItemypeChangeButton(int Index)
    {
        displayItemType = (DisplayItemType)Index;
        ItemSlotUpdate(displayItemType);
        itemTypeButtonCtrl(displayItemType);
    }

    // ---- unlock pop-up
    /// <summary>Shows the unlock pop-up for a skill: its picture, its name in its element colour and its description.</summary>
    public void UnlockPanelCtrl(SkillData? targetSkillData)
    {
        if (targetSkillData == null) return;
        UnlockPanel.SetActive(true);
        var panel = UnlockPanel.transform;
        panel.Require("Sprite/UpgradeSprite").gameObject.SetActive(false);
        panel.Require("Sprite/SkillSprite").gameObject.SetActive(true);
        UiLookup.Need<Image>(panel, "Sprite/SkillSprite/Frame/SkillSprite").sprite = targetSkillData.SkillSprite;
        int element = (int)targetSkillData.skillType;
        Unlock_TargetTitle_Text.text = targetSkillData.SkillName;
        Unlock_TargetTitle_Text.color = element < gm.skillConceptList.Count ? gm.skillConceptList[element].TargetColor : Color.white;
        Unlock_TargetDescription_Text.text = SkillReDescriptionText(targetSkillData);
    }

    public void UnlockPanelClose() => UnlockPanel.SetActive(false);

    /// <summary>The skill's description with its current damage in place of every "@".</summary>
    public string SkillReDescriptionText(SkillData skillData)
    {
        string text = skillData.SkillDescription;
        if (!text.Contains('@')) return text;
        float value = Mathx.RoundToInt(gm.ReturnSkillDamage(skillData) * 10f) * 0.1f;
        return text.Replace("@", HighlightOpen + value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + HighlightClose);
    }

    public const string HighlightOpen = "<color=#9AD97C>", HighlightClose = "</color>";

    // ---- settings
    public void ActiveSettingPanel(bool isActive)
    {
        ButtonSound();
        SettingPanel.SetActive(isActive);
    }

    public void MusicButtonCtrl() { }
    public void SFXButtonCtrl() { }
    public void TailedADCtrl() { }
    public void MoreInfo() { }
}
