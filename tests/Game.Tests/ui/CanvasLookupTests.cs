/*
 * Checks that the built scene holds the objects and components the interface depends on, and that
 * a missing one stops the load with an error naming it. A table of parent, path and kind feeds one
 * theory, which resolves each row against a freshly loaded canvas through Under. The remaining
 * tests cover objects found by name or tag, the unlock manager that outlives scene changes, and
 * the set-up of the menu slots. The failure tests damage the scene through alterScene, which must
 * be assigned before Load, and then expect a MissingObjectException.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>
/// When an element is moved or renamed in the scene, its row in the table has to change with it.
/// </summary>
public class CanvasLookupTests
{
    /// <summary>
    /// Container asks only that the object exists; the other kinds also name the component it must
    /// carry.
    /// </summary>
    public enum Kind { Container, Slider, Text, Button, Image }

    // Every element the interface controller looks up: the parent ("#i" is child i of "PanelCom"),
    // the path below it, and what it must carry.
    public static TheoryData<string, string, Kind> Table => new()
    {
        { "", "TopPanel", Kind.Container },
        { "TopPanel", "PortraitPanel", Kind.Container },
        { "TopPanel/PortraitPanel", "PlayerStateBar", Kind.Container },
        { "TopPanel/PortraitPanel/PlayerStateBar", "HpBar/FillArea", Kind.Slider },
        { "TopPanel/PortraitPanel/PlayerStateBar", "ManaBar/FillArea", Kind.Slider },
        { "TopPanel/PortraitPanel/PlayerStateBar", "HpBar/FillArea/Text", Kind.Text },
        { "TopPanel/PortraitPanel", "Portrait", Kind.Button },
        { "TopPanel/PortraitPanel", "Portrait/Frame/Image", Kind.Image },
        { "TopPanel", "WealthPanel/Food_Panel/Text", Kind.Text },
        { "TopPanel", "WealthPanel/Dia_Panel/Text", Kind.Text },
        { "", "PlayerStatInfoPanel", Kind.Container },
        { "PlayerStatInfoPanel", "Content/Scroll/Content/Grid", Kind.Container },
        { "", "SkillButtonPanel", Kind.Container },
        { "SkillButtonPanel", "SkillButtonGrid", Kind.Container },
        { "TopPanel", "StageInfoPanel", Kind.Container },
        { "TopPanel/StageInfoPanel", "StageSelectPanel", Kind.Container },
        { "TopPanel/StageInfoPanel/StageSelectPanel", "StageInfoText", Kind.Text },
        { "TopPanel/StageInfoPanel", "BossProcess", Kind.Container },
        { "TopPanel/StageInfoPanel/BossProcess", "BossNameText", Kind.Text },
        { "TopPanel/StageInfoPanel/BossProcess", "Fill", Kind.Image },
        { "TopPanel/StageInfoPanel/BossProcess", "BacktoHomeButton", Kind.Button },
        { "", "StageClear_Panel", Kind.Container },
        { "StageClear_Panel/Content", "WinButtonPanel/VictoryContinueButton", Kind.Button },
        { "StageClear_Panel/Content", "DefeatButtonPanel/DefeatContinueButton", Kind.Button },
        { "StageClear_Panel/Content", "WinButtonPanel/ADButton", Kind.Button },
        { "TopPanel", "AdBuffPanel", Kind.Container },
        { "", "AdBuffDetailPanel", Kind.Container },
        { "AdBuffDetailPanel", "Content/CloseButton", Kind.Button },
        { "AdBuffDetailPanel", "Content/Grid", Kind.Container },
        { "", "PanelCom", Kind.Container },
        { "", "PanelButtonGrid", Kind.Container },
        { "#0", "SkillList", Kind.Container },
        { "#0", "SkillDescription_Panel", Kind.Container },
        { "#0", "SkillGridPos", Kind.Container },
        { "#1", "Scroll/Content/Grid", Kind.Container },
        { "#3", "Scroll/Content/Grid", Kind.Container },
        { "#3", "LeftButton", Kind.Button },
        { "#3", "RightButton", Kind.Button },
        { "#4", "Scroll/Content/Grid", Kind.Container },
        { "#4", "TypeSelectButtons", Kind.Container },
        { "#5", "Scroll/Content/Grid", Kind.Container },
        { "TopPanel", "SettingButton", Kind.Button },
        { "", "SettingPanel", Kind.Container },
        { "SettingPanel", "CloseButton", Kind.Button },
        { "SettingPanel/Content", "Music_Group/ActiveButton", Kind.Button },
        { "SettingPanel/Content", "Sound_Group/ActiveButton", Kind.Button },
        { "SettingPanel/Content", "Agree_Group/ActiveButton", Kind.Button },
        { "SettingPanel/Content", "MoreInfo_Group/MoreInfoButton", Kind.Button },
        { "", "UnlockPanel", Kind.Container },
        { "UnlockPanel", "Title", Kind.Text },
        { "UnlockPanel", "Description", Kind.Text },
        { "", "DeathLock", Kind.Image },
        { "DeathLock", "Text", Kind.Text },
    };

    /// <summary>
    /// Turns the first column of a row into a transform: an empty string is the canvas itself, "#3"
    /// is child 3 of "PanelCom", and anything else is a path below the canvas. The content panels
    /// are addressed by position, so reordering them makes the "#" rows search the wrong panel.
    /// </summary>
    static Transform Under(Transform canvas, string under)
    {
        if (under.Length == 0) return canvas;
        if (under[0] == '#') return canvas.Require("PanelCom").GetChild(int.Parse(under[1..]));
        return canvas.Require(under);
    }

    /// <summary>
    /// Each row runs as its own test with its own world, so one missing element does not hide the
    /// others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Every_looked_up_element_exists_with_its_component(string under, string path, Kind kind)
    {
        using var u = new UiWorld();
        u.Load();
        // Require throws when the path does not resolve, so existence is already proved here,
        // before the component is looked at.
        var go = Under(u.canvas, under).Require(path).gameObject;
        // Container has no case on purpose of the check above: finding the object is all that such
        // a row demands.
        switch (kind)
        {
            case Kind.Slider: Assert.NotNull(go.GetComponent<Slider>()); break;
            case Kind.Text: Assert.NotNull(go.GetComponent<Text>()); break;
            case Kind.Button: Assert.NotNull(go.GetComponent<Button>()); break;
            case Kind.Image: Assert.NotNull(go.GetComponent<Image>()); break;
        }
    }

    [Fact]
    public void The_canvas_carries_the_panels_the_other_subsystems_find_by_name()
    {
        // These objects are reached by path, tag or component rather than through the interface
        // controller's fields, so a rename would not show up in the table above.
        using var u = new UiWorld();
        var ui = u.Load();
        foreach (var path in new[] { "InGameCanvas/Damage_Panel", "InGameCanvas/HpBar_Panel", "InGameCanvas/Loot_Panel" })
            Assert.NotNull(u.world.Find(path));
        // The tag has to sit on the very object that holds the UIManager, since the last check
        // finds the controller by tag and expects the same instance.
        Assert.Equal(GameLayers.UIMANAGER, ui.gameObject.tag);
        Assert.NotNull(u.canvas.Require("TouchZone").gameObject.GetComponent<TouchZone>());
        var tracker = u.canvas.Require("PlayerTracker");
        Assert.NotNull(tracker.gameObject.GetComponent<PlayerTracker>());
        Assert.Equal(4, tracker.childCount);
        // the touch area lies under every other element, the defeat cover over all of them
        Assert.Equal(0, u.canvas.Require("TouchZone").GetSiblingIndex());
        // The last sibling index is childCount − 1, so adding a canvas child after "DeathLock"
        // breaks this check.
        Assert.Equal(u.canvas.childCount - 1, u.canvas.Require("DeathLock").GetSiblingIndex());
        Assert.Same(ui, u.world.FindWithTag(GameLayers.UIMANAGER)!.GetComponent<UIManager>());
    }

    [Fact]
    public void The_first_unlock_manager_lives_on_and_later_scenes_copies_remove_themselves()
    {
        // Loads two scenes in one world. The instance from the first must still be the one in use
        // after the second, both in the world and in the new interface's field.
        using var u = new UiWorld();
        var ui = u.Load(0);
        var first = UnlockManager.InstanceIn(u.world);
        Assert.NotNull(first);
        Assert.Same(first, ui.unlockManager);
        // Serves as a mark on the first instance: if it is still set after the next load, the
        // object was kept with its state and not rebuilt.
        first!.ReadyToUnlockPopUp = true;
        var next = u.Load(1);
        // Gives the second scene's copy a frame in which to remove itself before the instances are
        // counted.
        u.Step();
        Assert.Same(first, UnlockManager.InstanceIn(u.world));
        Assert.Same(first, next.unlockManager);
        Assert.True(first.ReadyToUnlockPopUp);
        Assert.Single(u.world.FindObjectsOfType<UnlockManager>());
    }

    [Fact]
    public void The_menu_slots_find_their_children()
    {
        // The set-up calls are themselves the check: a slot that cannot find a child throws and
        // fails the test.
        using var u = new UiWorld();
        var ui = u.Load();
        foreach (var s in ui.StatInfoSlots) s.UIDefault();
        foreach (var s in ui.UpgradeSlotList) s.UIDefault();
        foreach (var s in ui.StageSlotList) s.UIdefault();
        foreach (var s in ui.ItemSlotList) s.UIDefault();
        foreach (var s in ui.IAPSlotList) s.UIdefault();
        foreach (var s in ui.SkillSlotList) s.UIDefault();
        ui.adBuffPanelCtrl.UIDefault();
        ui.adDetailBuffPanelCtrl.UIDefault();
        ui.StageClearPanel.GetComponent<StageClearPanelCtrl>()!.UIDefault();
        // One cover and one countdown text for each of the three buffs; a different number would
        // put the buff indexes out of step with the lists.
        Assert.Equal(3, ui.adBuffPanelCtrl.SlotListInActived.Count);
        Assert.Equal(3, ui.adDetailBuffPanelCtrl.TimeTextList.Count);
        // The outline is checked separately because its field may be null, so a missing one could
        // otherwise pass unnoticed.
        Assert.All(ui.ItemSlotList, s => Assert.NotNull(s.outLine));
    }

    [Fact]
    public void A_missing_element_stops_the_interface_naming_its_path()
    {
        // Renaming the object makes its path unresolvable while the rest of the panel stays
        // intact. The message has to name both the parent and the element, so that the broken
        // place can be found from the error alone.
        using var u = new UiWorld();
        u.alterScene = w => w.Require("Canvas/UnlockPanel/Description").name = "Label";
        var e = Assert.Throws<MissingObjectException>(() => u.Load());
        Assert.Contains("UnlockPanel", e.Message);
        Assert.Contains("Description", e.Message);
    }

    [Fact]
    public void A_settings_panel_built_without_one_of_its_widgets_stops_the_interface_naming_it()
    {
        // Here the object stays in the scene and only the view's reference to it is cleared, so no
        // path lookup can report it. The load must check the view's fields and name the empty one.
        using var u = new UiWorld();
        u.alterScene = w => w.Require("Canvas/SettingPanel").GetComponent<SettingsView>()!.autosaveCaption = null!;
        var e = Assert.Throws<MissingObjectException>(() => u.Load());
        Assert.Contains("autosaveCaption", e.Message);
    }

    [Fact]
    public void A_hud_built_without_one_of_its_widgets_stops_the_interface_naming_it()
    {
        // The same rule for the HUD view: a cleared field must stop the load by name instead of
        // failing later, when the gem count is first drawn.
        using var u = new UiWorld();
        u.alterScene = w => w.Require("Canvas/TopPanel").GetComponent<HudView>()!.gemText = null!;
        var e = Assert.Throws<MissingObjectException>(() => u.Load());
        Assert.Contains("gemText", e.Message);
    }

    [Fact]
    public void The_hud_widgets_are_the_ones_the_builder_made()
    {
        // Identity is compared, not text or type, so the controller must hold the very components
        // that stand at these paths.
        using var u = new UiWorld();
        var ui = u.Load();
        // renaming them now changes nothing: the interface holds the widgets, not their paths
        Assert.Same(u.canvas.Require("TopPanel/WealthPanel/Dia_Panel/Text").gameObject.GetComponent<Text>(), ui.DiaText);
        Assert.Same(u.canvas.Require("TopPanel/PortraitPanel/PlayerStateBar/HpBar/FillArea").gameObject.GetComponent<Slider>(), ui.PlayerHpSlider);
        Assert.Same(u.canvas.Require("TopPanel/StageInfoPanel/BossProcess/BacktoHomeButton").gameObject.GetComponent<Button>(), ui.BackToMainButton);
    }

    [Fact]
    public void Fewer_than_six_content_panels_is_a_scene_error()
    {
        // Detaches the panel at index 5, the sixth, before the interface is set up. The error has
        // to name the parent "PanelCom", since a panel addressed by index has no path of its own
        // to report.
        using var u = new UiWorld();
        u.alterScene = w => w.Require("Canvas/PanelCom").transform.GetChild(5).SetParent(null);
        var e = Assert.Throws<MissingObjectException>(() => u.Load());
        Assert.Contains("PanelCom", e.Message);
    }
}
