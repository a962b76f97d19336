/*
 * Checks how the battle interface moves between panels, pop-ups and scenes: what is shown, where
 * the skill buttons sit and when the player is saved. Tests use Click where only the button's
 * action matters, and a finger where the press must also be able to reach the button. Panel
 * buttons show one panel, and a close button or Esc goes back. Starting or leaving a boss fight
 * and choosing a stage save at once but load the scene on the next step, so the tests check the
 * save, then call Step and read the scene list.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

public class NavigationTests
{
    /// <summary>
    /// Calls the button's handler directly, without a hit test, so a passing test says nothing
    /// about whether the player could reach the button; CanPress on a finger checks that.
    /// </summary>
    static void Click(Button b) => b.OnPointerClick(new PointerEventData { button = PointerEventData.InputButton.Left });
    /// <summary>
    /// The enum value is the position both in the button row and in PanelCom, so reordering the
    /// children of either one breaks the pairing.
    /// </summary>
    static Button PanelButton(UIManager ui, DisplayPanelType t) => ui.PanelButtonGrid.transform.GetChild((int)t).gameObject.GetComponent<Button>()!;
    static Button CloseOf(UIManager ui, int panel) => ui.PanelCom[panel].transform.Require("CloseButton").gameObject.GetComponent<Button>()!;

    [Fact]
    public void On_creation_every_pop_up_and_content_panel_is_hidden_and_the_button_row_shown()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        Assert.False(ui.PanelComParent.activeSelf);
        Assert.All(ui.PanelCom, p => Assert.False(p.activeSelf));
        foreach (var popup in new[] { ui.StageClearPanel, ui.UnlockPanel, ui.PlayerStatInfoPanel, ui.DeathLock.gameObject, ui.AdDetailBuffPanel, ui.SettingPanel })
            Assert.False(popup.activeSelf, popup.name);
        Assert.True(ui.PanelButtonGrid.activeSelf);
        Assert.Equal(DisplayItemType.Hp, ui.displayItemType);
    }

    [Fact]
    public void Slot_lists_are_collected_in_child_order()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        // Compares the count first and then each entry by identity, so a missing, an extra or a
        // swapped slot fails. The order matters because slots are looked up by index.
        void InOrder<T>(IReadOnlyList<T> list, Transform parent) where T : Component
        {
            Assert.Equal(parent.childCount, list.Count);
            for (int i = 0; i < list.Count; i++) Assert.Same(parent.GetChild(i), list[i].transform);
        }
        InOrder(ui.SkillButtonList, ui.SkillButtonGrid.transform);
        InOrder(ui.StatInfoSlots, ui.PlayerStatInfoPanel.transform.Require("Content/Scroll/Content/Grid"));
        InOrder(ui.SkillSlotList, ui.PanelCom[0].transform.Require("SkillList"));
        InOrder(ui.UpgradeSlotList, ui.PanelCom[1].transform.Require("Scroll/Content/Grid"));
        InOrder(ui.StageSlotList, ui.PanelCom[3].transform.Require("Scroll/Content/Grid"));
        InOrder(ui.ItemSlotList, ui.PanelCom[4].transform.Require("Scroll/Content/Grid"));
        InOrder(ui.IAPSlotList, ui.PanelCom[5].transform.Require("Scroll/Content/Grid"));
        InOrder(ui.ItemTypeSelectButtonList, ui.ItemPanel.transform.Require("TypeSelectButtons"));
        var buffGrid = ui.AdDetailBuffPanel.transform.Require("Content/Grid");
        // The buff buttons lie one level deeper, inside each child of the grid, so the helper
        // above cannot compare them.
        for (int i = 0; i < buffGrid.childCount; i++) Assert.Same(buffGrid.GetChild(i).Require("ADButton"), ui.AdBuffButtonList[i].transform);
        Assert.Same(ui.PanelButtonGrid.transform.GetChild(2), ui.BossButton.transform);
        Assert.Same(ui.SkillButtonList[1], ui.ReturnTargeSkillSlot(1));
        // slot counts follow the tables
        Assert.Equal(u.gm.SkillDataList.Count, ui.SkillSlotList.Count);
        Assert.Equal(u.gm.StatList.Count, ui.UpgradeSlotList.Count);
    }

    [Theory]
    [InlineData(DisplayPanelType.Skill, true)]
    [InlineData(DisplayPanelType.Upgrade, false)]
    [InlineData(DisplayPanelType.Map, true)]
    [InlineData(DisplayPanelType.Item, false)]
    [InlineData(DisplayPanelType.Shop, false)]
    public void A_panel_button_shows_its_panel_alone_and_its_close_button_restores_the_hud(DisplayPanelType type, bool rowStays)
    {
        using var u = new UiWorld();
        var ui = u.Load();
        // another panel that keeps the button row open first: opening one always hides the rest
        var first = type == DisplayPanelType.Map ? DisplayPanelType.Skill : DisplayPanelType.Map;
        // Opens a panel other than the tested one. For the map that is the skill panel, which
        // leaves the skill buttons in its anchor; for the item panel it is the map, and the
        // buttons stay in the HUD.
        ui.AddListenerPanelActiveButton(first);
        Click(PanelButton(ui, type));
        Assert.True(ui.PanelComParent.activeSelf);
        for (int i = 0; i < ui.PanelCom.Count; i++) Assert.Equal(i == (int)type, ui.PanelCom[i].activeSelf);
        Assert.Equal(rowStays, ui.PanelButtonGrid.activeSelf);
        // only the skill panel and the close action move the skill buttons, so after the skill panel
        // the map panel keeps them (hidden behind it)
        bool inSkillPanel = type == DisplayPanelType.Skill || first == DisplayPanelType.Skill;
        Assert.Same(inSkillPanel ? ui.PanelCom[0].transform.Require("SkillGridPos") : ui.SkillButtonPanel.transform,
            ui.SkillButtonGrid.transform.parent);

        // Set by hand so that the close action has something to reset; the check below would
        // otherwise pass without it.
        ui.equipInfo.EquipReady = true;
        Click(CloseOf(ui, (int)type));
        Assert.False(ui.PanelComParent.activeSelf);
        Assert.All(ui.PanelCom, p => Assert.False(p.activeSelf));
        Assert.True(ui.PanelButtonGrid.activeSelf);
        Assert.False(ui.equipInfo.EquipReady);
        Assert.Same(ui.SkillButtonPanel.transform, ui.SkillButtonGrid.transform.parent);
    }

    [Theory]
    [InlineData(DisplayPanelType.Skill)]
    [InlineData(DisplayPanelType.Map)]
    [InlineData(DisplayPanelType.Item)]
    public void Each_panel_button_opens_its_panel(DisplayPanelType type)
    {
        using var u = new UiWorld();
        var ui = u.Load();
        Click(PanelButton(ui, type));
        Assert.True(ui.PanelCom[(int)type].activeSelf);
        Assert.Equal(2, PanelButton(ui, type).onClick.listenerCount); // the switch, then the sound
    }

    [Fact]
    public void A_pointer_press_on_a_panel_button_opens_its_panel_and_the_close_button_closes_it()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        var finger = new Finger(u.world);
        // Uses real pointer input, so the button must be both visible and uncovered for the panel
        // to open.
        finger.Tap(PanelButton(ui, DisplayPanelType.Item));
        Assert.True(ui.ItemPanel.activeSelf);
        // the open panel hides the button row, so the row cannot be pressed through it
        Assert.False(finger.CanPress(PanelButton(ui, DisplayPanelType.Map).gameObject));
        finger.Tap(CloseOf(ui, (int)DisplayPanelType.Item));
        Assert.False(ui.PanelComParent.activeSelf);
        Assert.True(finger.CanPress(PanelButton(ui, DisplayPanelType.Map).gameObject));
    }

    /// <summary>
    /// Presses the key and runs one step, in which the interface reacts to it. One call stands for
    /// one press and should close one layer at most.
    /// </summary>
    static void Escape(UiWorld u)
    {
        u.world.Input.PressKey(KeyCode.Escape);
        u.Step();
    }

    [Fact]
    public void Esc_closes_the_topmost_pop_up_first_then_the_content_panel_under_it()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        // The settings pop-up is opened over the map panel, so there are two layers to close and
        // the first press must leave the map open.
        u.finger.Tap(PanelButton(ui, DisplayPanelType.Map));
        u.finger.Tap(ui.SettingButton);
        Assert.True(ui.SettingPanel.activeSelf && ui.MapPanel.activeSelf);

        Escape(u);
        Assert.False(ui.SettingPanel.activeSelf);
        Assert.True(ui.MapPanel.activeSelf);
        Escape(u);
        Assert.False(ui.PanelComParent.activeSelf);
        Assert.True(ui.PanelButtonGrid.activeSelf);

        u.finger.Tap(ui.PortraitButton);
        Assert.True(ui.PlayerStatInfoPanel.activeSelf);
        Escape(u);
        Assert.False(ui.PlayerStatInfoPanel.activeSelf);
        Escape(u); // nothing left open: nothing happens
        Assert.True(ui.PanelButtonGrid.activeSelf);
    }

    [Fact]
    public void Esc_in_equip_mode_only_leaves_equip_mode_and_never_closes_the_stage_result()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        u.finger.Tap(PanelButton(ui, DisplayPanelType.Skill));
        // Equip mode counts as a layer of its own above the skill panel: the first press clears
        // the flag, and only the second closes the panel.
        ui.equipInfo.EquipReady = true;
        Escape(u);
        Assert.False(ui.equipInfo.EquipReady);
        Assert.True(ui.PanelCom[0].activeSelf);
        Escape(u);
        Assert.False(ui.PanelCom[0].activeSelf);

        // Shown directly, without playing a stage. Esc must leave it open, unlike the other
        // pop-ups tried here.
        ui.StageClearPanel.SetActive(true);
        Escape(u);
        Assert.True(ui.StageClearPanel.activeSelf);
    }

    [Fact]
    public void The_skill_buttons_fill_the_skill_panel_anchor_exactly()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        var grid = (RectTransform)ui.SkillButtonGrid.transform;
        // Non-zero on purpose, so that the move into the skill panel has an offset to clear. With
        // both offsets at zero a stretched grid has the size of its anchor, which the last check
        // compares.
        grid.offsetMin = new System.Numerics.Vector2(15f, 9f);
        ui.AddListenerPanelActiveButton(DisplayPanelType.Skill);
        Assert.Equal(System.Numerics.Vector2.Zero, grid.offsetMin);
        Assert.Equal(System.Numerics.Vector2.Zero, grid.offsetMax);
        var anchor = (RectTransform)ui.PanelCom[0].transform.Require("SkillGridPos");
        Assert.Equal(anchor.rect.size, grid.rect.size);
    }

    [Fact]
    public void The_boss_button_starts_the_boss_fight_of_the_selected_stage_and_saves()
    {
        using var u = new UiWorld();
        var ui = u.Load(stage: 2);
        // A marker value: finding 77 in the saved player shows that the press itself wrote the
        // save, before the scene changes.
        u.gm.player.info.Food = 77;
        // The map is opened first because the boss button has no panel of its own, yet must still
        // hide the one that is open.
        ui.AddListenerPanelActiveButton(DisplayPanelType.Map);
        Click(PanelButton(ui, DisplayPanelType.Boss));
        Assert.All(ui.PanelCom, p => Assert.False(p.activeSelf));
        Assert.True(u.gm.BossStage);
        Assert.Equal(77, u.SavedPlayer().info.Food);
        // Taken after the press and before the step, so the rise by one shows that the load waits
        // for the step and happens once.
        int before = u.scenesLoaded.Count;
        u.Step();
        Assert.Equal(before + 1, u.scenesLoaded.Count);
        Assert.Equal(u.gm.BattleSceneName(2), u.scenesLoaded[^1]);
        Assert.Equal(2, u.gm.CurrentStageIndex);
        Assert.NotSame(ui, u.ui);
    }

    [Fact]
    public void Leaving_a_boss_fight_reloads_the_hunt_of_the_same_stage_and_saves()
    {
        using var u = new UiWorld();
        var ui = u.Load(stage: 1, boss: true);
        Click(ui.BackToMainButton);
        // The boss flag is cleared by the press itself; only the reload of stage 1 waits for the
        // step.
        Assert.False(u.gm.BossStage);
        Assert.Equal(1, u.SavedPlayer().info.stageData.SelectStageIndex);
        u.Step();
        Assert.Equal(u.gm.BattleSceneName(1), u.scenesLoaded[^1]);
    }

    [Fact]
    public void Only_the_first_six_content_panels_get_a_close_action()
    {
        using var u = new UiWorld();
        u.alterScene = w =>
        {
            // Adds a seventh child with its own close button while the scene is being loaded, so
            // it is collected like the rest.
            var extra = w.Require("Canvas/PanelCom").CreateChild("ExtraPanel", default, rectTransform: true);
            extra.CreateChild("CloseButton", default, rectTransform: true).AddComponent<Button>();
        };
        var ui = u.Load();
        Assert.Equal(7, ui.PanelCom.Count);
        // Indices 0 to 5 get their listeners, while the panel at index 6 is collected but its
        // button stays without any.
        for (int i = 0; i < 6; i++) Assert.Equal(2, CloseOf(ui, i).onClick.listenerCount);
        Assert.Equal(0, CloseOf(ui, 6).onClick.listenerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stage_block_offers_the_boss_fight_only_until_the_stage_is_cleared(bool cleared)
    {
        using var u = new UiWorld();
        var ui = u.Load(stage: 1);
        u.gm.PlayerStageClear(1);
        // Both cases go through PlayerStageClear and differ in this one flag, so the state of the
        // boss button can depend on nothing else.
        if (!cleared) u.gm.player.info.stageData.StageClearList[1] = false;
        var stage = u.gm.StageList[1];
        ui.StageStartPanelCtrl(stage, StageManager.StageType.Hunt);
        // Stage index 1 is the second stage of the first campaign, and both numbers are shown
        // counting from one, hence 1-2.
        Assert.Equal("1-2 Stage 1", ui.StageNameText.text);
        Assert.True(ui.StageSelectPanel.activeSelf);
        Assert.False(ui.BossChallengePanel.activeSelf);
        Assert.True(ui.PanelButtonGrid.activeSelf);
        Assert.Equal(!cleared, ui.BossButton.interactable);
        Assert.Equal(cleared, ui.BossButton.transform.Require("BossLock").gameObject.activeSelf);
    }

    [Fact]
    public void A_boss_fight_shows_the_boss_block_and_no_menu()
    {
        using var u = new UiWorld();
        var ui = u.Load(stage: 2, boss: true);
        var stage = u.gm.StageList[2];
        ui.StageStartPanelCtrl(stage, StageManager.StageType.Boss);
        Assert.Equal(stage.bossInfo.BossUnitData.UnitName, ui.BossNameText.text);
        // Without this the comparison above would also pass if the table's name and the label were
        // both empty.
        Assert.NotEqual("", ui.BossNameText.text);
        Assert.False(ui.PanelButtonGrid.activeSelf);
        Assert.False(ui.StageSelectPanel.activeSelf);
        Assert.True(ui.BossChallengePanel.activeSelf);
    }

    [Fact]
    public void Choosing_an_open_stage_selects_it_saves_and_loads_its_hunt_and_a_locked_one_is_refused()
    {
        using var u = new UiWorld();
        var ui = u.Load(stage: 0);
        int loads = u.scenesLoaded.Count;
        // Stage 3 is still locked, so the call must only log its message: the selection stays at
        // 0, and after a step no scene has been loaded.
        ui.StageChange(3);
        Assert.Equal(0, u.gm.ReturnPlayerSelectStage());
        Assert.True(u.world.Log.Contains("This stage is still locked"));
        u.Step();
        Assert.Equal(loads, u.scenesLoaded.Count);

        u.gm.PlayerStageUnlock(3);
        // The same call after the unlock now selects and saves at once, and the scene follows on
        // the step.
        ui.StageChange(3);
        Assert.Equal(3, u.gm.ReturnPlayerSelectStage());
        Assert.Equal(3, u.SavedPlayer().info.stageData.SelectStageIndex);
        u.Step();
        Assert.Equal(u.gm.BattleSceneName(3), u.scenesLoaded[^1]);
    }
}
