/*
 * Connects the interface's buttons to their actions and decides which content panel is showing.
 * ButtonOnClickCtrl adds the listeners; after that, a row button, a shortcut key or a close button
 * ends up in AddListenerPanelActiveButton, which hides the content panels and then sets up the
 * requested state. Update polls the keyboard, and Esc reaches CloseTopmost, which invokes the
 * close button's own listeners instead of hiding panels itself. The state shared by these paths is
 * the active flags of the panels, PanelComParent and PanelButtonGrid, the parent of the skill
 * button grid, and equip mode in equipInfo.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// Button wiring, switching between the content panels, and the interface sounds.
public sealed partial class UIManager
{
    /// <summary>Attaches the press actions of every button the code wires (called once on creation).</summary>
    public void ButtonOnClickCtrl(GameObject panelButtonGrid)
    {
        // Listeners add up rather than replace each other, so a second call would run the actions
        // twice per press: one press of a map arrow would page two campaigns.
        var row = panelButtonGrid.transform;
        for (int i = 0; i < row.childCount; i++)
        {
            // The child's position in the row is its DisplayPanelType value, so reordering the
            // children changes what they open. OpenPanelByKey relies on the same order.
            var target = (DisplayPanelType)i;
            var button = row.GetChild(i).gameObject.RequireComponent<Button>();
            button.onClick.AddListener(() => AddListenerPanelActiveButton(target));
            button.onClick.AddListener(ButtonSound);
        }
        // Only the first WiredPanelCount panels need a child named CloseButton; CloseTopmost uses
        // the same bound.
        for (int i = 0; i < WiredPanelCount && i < PanelCom.Count; i++)
        {
            var close = Need<Button>(PanelCom[i].transform, "CloseButton");
            close.onClick.AddListener(ClosePanels);
            close.onClick.AddListener(CloseButtonSound);
        }

        PortraitButton.onClick.AddListener(() => StatInfoPanelCtrl(true));
        PortraitButton.onClick.AddListener(ButtonSound);
        var statClose = Need<Button>(PlayerStatInfoPanel.transform, "CloseButton");
        statClose.onClick.AddListener(() => StatInfoPanelCtrl(false));
        statClose.onClick.AddListener(CloseButtonSound);

        MapButtonLeft.onClick.AddListener(() => MapChangeButton(true));
        MapButtonLeft.onClick.AddListener(ButtonSound);
        MapButtonRight.onClick.AddListener(() => MapChangeButton(false));
        MapButtonRight.onClick.AddListener(ButtonSound);

        var unlockClose = Need<Button>(UnlockPanel.transform, "CloseButton");
        unlockClose.onClick.AddListener(UnlockPanelClose);
        unlockClose.onClick.AddListener(CloseButtonSound);

        for (int i = 0; i < ItemTypeSelectButtonList.Count; i++)
        {
            // The lambda needs its own copy. All lambdas of a for loop share i, so with four
            // buttons each press would ask for type 4, the value i has when the loop ends.
            int index = i;
            ItemTypeSelectButtonList[i].onClick.AddListener(() => DisPlayItemypeChangeButton(index));
            ItemTypeSelectButtonList[i].onClick.AddListener(ButtonSound);
        }

        skillDescription.PurchaseButton.RequireComponent<Button>().onClick.AddListener(SkillPurchase);
        skillDescription.UpgradeButton.RequireComponent<Button>().onClick.AddListener(SkillUpgrade);
        skillDescription.EquipButton.RequireComponent<Button>().onClick.AddListener(EquipReadyButton);

        BackToMainButton.onClick.AddListener(ComeBackHuntStage);

        // No sound listener is added for these two, because ActiveSettingPanel plays the button
        // sound itself; adding one would play it twice.
        SettingButton.onClick.AddListener(() => ActiveSettingPanel(true));
        SettingCloseButton.onClick.AddListener(() => ActiveSettingPanel(false));
        musicButton.onClick.AddListener(MusicButtonCtrl);
        awayButton.onClick.AddListener(AwayButtonCtrl);
        settings.keepSkills.button.onClick.AddListener(KeepSkillsButtonCtrl);
        autosaveButton.onClick.AddListener(AutosaveButtonCtrl);
        renderScaleButton.onClick.AddListener(RenderScaleButtonCtrl);
        frameRateButton.onClick.AddListener(FrameRateButtonCtrl);
        settings.notation.onClick.AddListener(NotationButtonCtrl);
        UpgradeBulkButton.onClick.AddListener(UpgradeBulkButtonCtrl);
        MergeAllButton.onClick.AddListener(ItemMergeAll);
        EquipBestButton.onClick.AddListener(ItemEquipBest);
        sfxButton.onClick.AddListener(SFXButtonCtrl);
        tailedAdButton.onClick.AddListener(TailedADCtrl);
        moreInfoButton.onClick.AddListener(MoreInfo);

        AdDetailCloseButton.onClick.AddListener(CloseAdBuffDetailPanel);
        // Order matters: the first button in AdBuffButtonList requests the meat buff, the second
        // attack, the third health. Buttons past the third get no listener here.
        var buffs = new[] { GameManager.AdRewardType.MeatBuff, GameManager.AdRewardType.ATKBuff, GameManager.AdRewardType.HpBuff };
        for (int i = 0; i < buffs.Length && i < AdBuffButtonList.Count; i++)
        {
            int reward = (int)buffs[i];
            AdBuffButtonList[i].onClick.AddListener(() => gm.RequestRewardVideo(reward));
        }
    }

    void ClosePanels() => AddListenerPanelActiveButton(DisplayPanelType.Close);

    protected override void Update()
    {
        // Keys go first, so the boss hint and the statistics refresh see the panels as this
        // frame's key presses left them.
        KeysCtrl();
        HintsCtrl();
        if (StatisticsPanel.activeSelf) StatisticsUpdate();
        SaveMoveCtrl();
    }

    /// <summary>The Esc key: equip mode ends, or else the topmost open pop-up or content panel closes
    /// exactly as its close button closes it (same actions, same sound). The stage result and the
    /// defeat cover are not closed this way. False when nothing was open.</summary>
    public bool CloseTopmost()
    {
        if (equipInfo.EquipReady)
        {
            // This clears EquipReady but leaves the skill panel open, so a first Esc ends equip
            // mode and a second closes the panel.
            EquipInfoDefault();
            return true;
        }
        // later siblings draw over earlier ones: the unlock pop-up is on top, then the save file
        // pop-up, statistics, help, settings, buffs, stats
        if (UnlockPanel.activeSelf) return PressClose(UnlockPanel.transform);
        // This pop-up has two ways out: while the import cancel button is shown, Esc counts as
        // cancel, otherwise as OK.
        if (SaveFilePanel.activeSelf) return Press(importCancelButton.gameObject.activeSelf ? importCancelButton : saveFileOkButton);
        if (StatisticsPanel.activeSelf) return PressClose(StatisticsPanel.transform);
        if (HelpPanel.activeSelf) return Press(help.close);
        if (SettingPanel.activeSelf) return PressClose(SettingPanel.transform);
        if (AdDetailBuffPanel.activeSelf) return Press(AdDetailCloseButton);
        if (PlayerStatInfoPanel.activeSelf) return PressClose(PlayerStatInfoPanel.transform);
        // A panel's activeSelf can be true under a hidden parent, so the parent is checked before
        // the panels' own flags.
        if (!PanelComParent.activeSelf) return false;
        for (int i = 0; i < WiredPanelCount && i < PanelCom.Count; i++)
            if (PanelCom[i].activeSelf) return PressClose(PanelCom[i].transform);
        // Reached when the parent is active but no wired panel is, for example after the Boss
        // case, which hides the panels and leaves the parent as it was.
        return false;
    }

    static bool PressClose(Transform owner) => Press(Need<Button>(owner, "CloseButton"));

    /// <summary>
    /// Returns true so that CloseTopmost can press and report in one statement. Unlike
    /// PressIfShown, it makes no check of its own that the button is visible or interactable.
    /// </summary>
    static bool Press(Button button)
    {
        button.onClick.Invoke();
        return true;
    }

    /// <summary>Shows one content panel (hiding the others first), starts the boss fight, or closes them all.</summary>
    public void AddListenerPanelActiveButton(DisplayPanelType targetType)
    {
        // Runs before every case, so switching from one panel to another never leaves both
        // showing.
        HideContentPanels();
        switch (targetType)
        {
            case DisplayPanelType.Skill:
                ShowContentPanel(DisplayPanelType.Skill);
                SkillButtonGridPosCtrl(true);
                RefreshSelectedSkillSlot();
                break;
            case DisplayPanelType.Upgrade:
                ShowContentPanel(DisplayPanelType.Upgrade);
                // Upgrade, Item and Shop cover the button row, while Skill and Map leave it as it
                // is. OpenPanelByKey looks for the hidden row and closes the open panel first,
                // since a button in an inactive row is not pressed.
                PanelButtonGrid.SetActive(false);
                UpgradeSlotUpdate();
                break;
            case DisplayPanelType.Boss:
                // The skill buttons may still sit inside the skill panel; they return to the HUD
                // before the fight starts so they can be used in it.
                SkillButtonGridPosCtrl(false);
                HideContentPanels();
                PanelButtonGrid.SetActive(true);
                BossStageChallangeButton();
                break;
            case DisplayPanelType.Map:
                ShowContentPanel(DisplayPanelType.Map);
                // Must come before MapInfoUpdate, which draws the campaign at SelectMapIndex.
                // Opening the map therefore starts at the selected stage's campaign, not at the
                // page last viewed.
                SelectMapIndex = gm.MapIndexFinder(gm.ReturnPlayerSelectStage());
                MapInfoUpdate();
                break;
            case DisplayPanelType.Item:
                ShowContentPanel(DisplayPanelType.Item);
                PanelButtonGrid.SetActive(false);
                // displayItemType is not reset here, so the panel reopens on the item type shown
                // last.
                ItemSlotUpdate(displayItemType);
                itemTypeButtonCtrl(displayItemType);
                break;
            case DisplayPanelType.Shop:
                ShowContentPanel(DisplayPanelType.Shop);
                PanelButtonGrid.SetActive(false);
                break;
            case DisplayPanelType.Close:
                SkillButtonGridPosCtrl(false);
                HideContentPanels();
                PanelButtonGrid.SetActive(true);
                PanelComParent.SetActive(false);
                // Equip mode must not outlive the panel: if EquipReady stayed set, the next Esc
                // would be spent on ending it.
                EquipInfoDefault();
                break;
        }
    }

    void HideContentPanels()
    {
        for (int i = 0; i < PanelCom.Count; i++) PanelCom[i].SetActive(false);
    }

    /// <summary>
    /// PanelCom is indexed by the enum value, so its order must match DisplayPanelType. Nothing
    /// else is hidden here; callers run HideContentPanels first.
    /// </summary>
    void ShowContentPanel(DisplayPanelType panel)
    {
        PanelComParent.SetActive(true);
        PanelCom[(int)panel].SetActive(true);
    }

    /// <summary>The skill panel shows the slot chosen last in this scene, or the first slot.</summary>
    void RefreshSelectedSkillSlot()
    {
        // SelectSlot is set by SkillSlotDown. With no slot chosen and an empty list the result is
        // null, and the refresh is skipped.
        var slot = skillDescription.SelectSlot ?? (SkillSlotList.Count > 0 ? SkillSlotList[0] : null);
        slot?.SlotUpdate();
    }

    /// <summary>Moves the in-battle skill buttons into the skill panel (they are its equip targets) or back to the HUD.</summary>
    public void SkillButtonGridPosCtrl(bool OpenSkillPanel)
    {
        var grid = SkillButtonGrid.transform;
        grid.SetParent(OpenSkillPanel ? _skillGridPos : SkillButtonPanel.transform, false);
        if (grid is RectTransform rt)
        {
            // Zero offsets put the grid's corners on its anchors, so it takes its size from the
            // new parent instead of keeping margins from the old one.
            rt.offsetMin = System.Numerics.Vector2.Zero;
            rt.offsetMax = System.Numerics.Vector2.Zero;
        }
    }

    // ---------------------------------------------------------------- sounds

    void PlaySound(SoundManager.MainMenuSFXType sound) => SoundManager.InstanceIn(World)?.MainMenuSFXPlay(sound);

    /// <summary>
    /// These wrappers take no arguments, so they can be passed directly as click listeners. When
    /// InstanceIn returns null, PlaySound does nothing and the button's other actions still run.
    /// </summary>
    public void ButtonSound() => PlaySound(SoundManager.MainMenuSFXType.Button);
    public void CloseButtonSound() => PlaySound(SoundManager.MainMenuSFXType.Close);
    public void MeatUseSound() => PlaySound(SoundManager.MainMenuSFXType.MeatUse);
    public void GemUseSound() => PlaySound(SoundManager.MainMenuSFXType.GemUse);
    public void SkillEquipSound() => PlaySound(SoundManager.MainMenuSFXType.SkillEquip);
    public void ItemEquipSound() => PlaySound(SoundManager.MainMenuSFXType.ItemEquip);
    public void ItemMergeSound() => PlaySound(SoundManager.MainMenuSFXType.ItemMerge);
    public void DeathSound() => PlaySound(SoundManager.MainMenuSFXType.Die);
}
