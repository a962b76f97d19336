/*
 * Opens the map panel of a loaded stage and checks how it pages through campaigns, which stages it
 * lists and what choosing one does. OpenMap loads the given stage and taps the map button; the
 * tests then act on the panel and read the result from the UIManager, the player data and the list
 * of loaded scenes. Changes to the tables, the scene or the unlocked stages are made before
 * OpenMap, so that the panel is drawn from them. A chosen stage loads on the next step and brings
 * a new UIManager, so u.ui must be read again afterwards.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

public class MapPanelTests
{
    // default test tables: stages 0 and 1 in campaign 0, stage 2 in campaign 1, stage 3 in campaign 2

    static GameObject PanelButton(UIManager ui, DisplayPanelType t) => ui.PanelButtonGrid.transform.GetChild((int)t).gameObject;

    static UIManager OpenMap(UiWorld u, int stage = 0)
    {
        var ui = u.Load(stage, setUp: true);
        u.finger.Tap(PanelButton(ui, DisplayPanelType.Map));
        Assert.True(ui.MapPanel.activeSelf);
        return ui;
    }

    static string MapName(UIManager ui) => ui.MapPanel.transform.Require("MapName").gameObject.GetComponent<Text>()!.text;
    static Sprite? MapSprite(UIManager ui) => ui.MapPanel.transform.Require("MapSprite").gameObject.GetComponent<Image>()!.sprite;
    /// <summary>
    /// Counts active slots only, because slots the campaign does not need stay in the list and are
    /// switched off.
    /// </summary>
    static int Shown(UIManager ui) => ui.StageSlotList.Count(s => s.gameObject.activeSelf);

    static void Arrows(UIManager ui, bool left, bool right)
    {
        Assert.Equal(left, ui.MapButtonLeft.gameObject.activeSelf);
        Assert.Equal(right, ui.MapButtonRight.gameObject.activeSelf);
    }

    [Fact]
    public void The_map_opens_on_the_campaign_of_the_selected_stage_with_its_picture_name_and_stages()
    {
        // Stage 2 is the only stage of campaign 1, so the map must open on index 1 with a single
        // slot, and that slot must carry stage index 2 rather than its own position 0.
        using var u = new UiWorld();
        var ui = OpenMap(u, stage: 2);
        var campaign = u.gm.ReadTypeCamList[1];
        Assert.Equal(1, ui.SelectMapIndex);
        Assert.Equal(campaign.MapName, MapName(ui));
        Assert.Same(campaign.MapSprite, MapSprite(ui));
        Assert.Equal(1, Shown(ui));
        Assert.Equal(2, ui.StageSlotList[0].StageIndex);
        Assert.StartsWith(u.gm.StageList[2].StageName, ui.StageSlotList[0].StageNameText.text);
    }

    [Fact]
    public void The_arrows_page_through_the_campaigns_and_show_only_where_there_is_another()
    {
        using var u = new UiWorld();
        var ui = OpenMap(u);
        Arrows(ui, left: false, right: true);
        Assert.Equal(2, Shown(ui));

        u.finger.Tap(ui.MapButtonRight);
        Assert.Equal((1, "2.PREHISTORY"), (ui.SelectMapIndex, MapName(ui)));
        Arrows(ui, left: true, right: true);
        Assert.Equal(1, Shown(ui));

        u.finger.Tap(ui.MapButtonRight);
        Assert.Equal((2, "3.JURASSIC"), (ui.SelectMapIndex, MapName(ui)));
        Arrows(ui, left: true, right: false);
        Assert.Equal(3, ui.StageSlotList[0].StageIndex);

        // Two taps go back from campaign 2 to 0, passing through the middle one, where both arrows
        // show.
        u.finger.Tap(ui.MapButtonLeft);
        u.finger.Tap(ui.MapButtonLeft);
        Assert.Equal((0, "1.FOREST"), (ui.SelectMapIndex, MapName(ui)));
        Arrows(ui, left: false, right: true);
        // paging never changes the stage being played or the selection
        Assert.Equal(0, u.gm.ReturnPlayerSelectStage());
    }

    [Fact]
    public void With_a_single_campaign_neither_arrow_shows()
    {
        // the tables must fill all three campaigns, so the other two are dropped after the build
        using var u = new UiWorld();
        u.gm.ReadTypeCamList.RemoveRange(1, u.gm.ReadTypeCamList.Count - 1);
        var ui = OpenMap(u);
        Arrows(ui, left: false, right: false);
        // Called directly, since a hidden arrow cannot be tapped. Both directions must leave the
        // index at 0, the first and the last campaign at once.
        ui.MapChangeButton(false);
        ui.MapChangeButton(true);
        Assert.Equal(0, ui.SelectMapIndex);
        Assert.Equal(2, Shown(ui));
    }

    [Fact]
    public void A_campaign_with_more_stages_than_slots_shows_as_many_as_there_are_slots()
    {
        // Each argument is the campaign of one stage: stages 0 to 2 are in campaign 0, stage 3 in
        // campaign 1 and stage 4 in campaign 2.
        using var u = new UiWorld(0, 0, 0, 1, 2);
        // one stage slot fewer than the campaign's three stages
        u.alterScene = w =>
        {
            var grid = w.Require(UIManager.CanvasName).transform.Require("PanelCom/MapPanel/Scroll/Content/Grid");
            grid.GetChild(grid.childCount - 1).SetParent(null);
        };
        // The scene is altered during this load, before the slots are collected, so the list has
        // two entries. Stage 2 is left out, and paging does not run past the end of the list.
        var ui = OpenMap(u);
        Assert.Equal(2, ui.StageSlotList.Count);
        Assert.Equal(2, Shown(ui));
        Assert.Equal(new[] { 0, 1 }, ui.StageSlotList.Select(s => s.StageIndex));
    }

    [Fact]
    public void A_locked_stage_shows_its_padlock_which_says_what_opens_it_a_marker_on_the_stage_played()
    {
        using var u = new UiWorld(0, 0, 0, 1, 2);
        // With stage 0 played and stage 1 unlocked, the first three slots cover the three states:
        // played, open and locked.
        u.gm.PlayerStageUnlock(1);
        var ui = OpenMap(u, stage: 0);
        var (now, open, locked) = (ui.StageSlotList[0], ui.StageSlotList[1], ui.StageSlotList[2]);

        Assert.True(now.StageGoButton.gameObject.activeSelf);
        Assert.True(now.NowStageLock.activeSelf);
        Assert.False(now.StageGoButton.interactable);

        Assert.True(open.StageGoButton.gameObject.activeSelf);
        Assert.False(open.NowStageLock.activeSelf);
        Assert.True(open.StageGoButton.interactable);

        Assert.True(locked.isLock);
        Assert.False(locked.StageGoButton.gameObject.activeSelf);
        Assert.Contains("Opens after the 1-2 boss", locked.StageNameText.text);

        // neither the stage being played nor a locked stage can be chosen; the locked one says why
        int loads = u.scenesLoaded.Count;
        u.finger.Tap(now.StageGoButton);
        u.finger.Tap(locked.transform.Require("LockIcon").gameObject);
        Assert.Equal("Beat the boss of 1-2 Stage 1 to open it", ui.toast.shown);
        // A scene load takes effect on the next step, so the count is compared only after one.
        u.Step();
        Assert.Equal(loads, u.scenesLoaded.Count);
        Assert.Equal(0, u.gm.ReturnPlayerSelectStage());
    }

    [Fact]
    public void Go_selects_the_stage_saves_and_loads_its_hunt()
    {
        using var u = new UiWorld();
        u.gm.PlayerStageUnlock(2);
        u.gm.stageFlow.PrepareFirstScene(false);
        var ui = OpenMap(u, stage: 0);
        u.finger.Tap(ui.MapButtonRight);
        // Saves while stage 0 is still selected. The stage 2 found in the save at the end can then
        // come only from the go button.
        u.gm.PlayerSave();

        u.finger.Tap(ui.StageSlotList[0].StageGoButton);
        u.Step();

        Assert.Equal(2, u.gm.ReturnPlayerSelectStage());
        Assert.Equal(2, u.gm.CurrentStageIndex);
        Assert.False(u.gm.BossStage);
        Assert.Equal(u.gm.BattleSceneName(2), u.scenesLoaded[^1]);
        // The loaded scene has its own UIManager; the one the map was opened on belongs to the
        // scene left behind.
        Assert.NotSame(ui, u.ui);
        Assert.Equal(2, u.SavedPlayer().info.stageData.SelectStageIndex);
    }

    [Fact]
    public void A_cleared_stage_chosen_from_the_map_loads_its_hunt_with_the_boss_button_locked()
    {
        using var u = new UiWorld();
        u.gm.PlayerStageUnlock(1);
        u.gm.PlayerStageClear(1);
        var ui = OpenMap(u, stage: 0);
        Assert.True(ui.BossButton.interactable);

        u.finger.Tap(ui.StageSlotList[1].StageGoButton);
        u.Step();
        // the stage manager's set-up of the new scene
        var hunt = u.ui;
        // Has to run on the new scene's interface, which is why u.ui is read after the step. It is
        // this call that locks the boss button for a cleared stage.
        hunt.StageStartDefaults(u.gm.StageList[1], StageManager.StageType.Hunt);
        u.Step();

        Assert.False(hunt.BossButton.interactable);
        Assert.True(hunt.BossButton.transform.Require("BossLock").gameObject.activeSelf);
        int loads = u.scenesLoaded.Count;
        u.finger.Tap(hunt.BossButton);
        u.Step();
        Assert.False(u.gm.BossStage);
        Assert.Equal(loads, u.scenesLoaded.Count);
    }

    [Fact]
    public void The_stage_list_scrolls_by_drag_and_by_wheel()
    {
        using var u = new UiWorld(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2);
        // Locked slots hide their go button, so the stages of campaign 0 are unlocked to let the
        // drag begin on one.
        for (int i = 0; i < 12; i++) u.gm.PlayerStageUnlock(i);
        var ui = OpenMap(u);
        var content = (RectTransform)ui.MapPanel.transform.Require("Scroll/Content");
        float start = content.anchoredPosition.Y;

        // a drag that starts on a go button scrolls and chooses nothing
        u.finger.Drag(ui.StageSlotList[2].StageGoButton.gameObject, new System.Numerics.Vector2(0f, 150f), steps: 20);
        u.Step(30);
        float dragged = content.anchoredPosition.Y;
        Assert.True(dragged > start + 10f, $"content at {dragged}, was {start}");
        Assert.Equal(0, u.gm.ReturnPlayerSelectStage());
        // The one entry is the load made by OpenMap, so the drag has not counted as a press on the
        // go button.
        Assert.Single(u.scenesLoaded);

        // A positive wheel value moves the content back down, opposite to the drag, so Y must
        // fall.
        u.finger.Wheel(ui.MapPanel.transform.Require("Scroll").gameObject, 3f);
        u.Step(30);
        Assert.True(content.anchoredPosition.Y < dragged - 10f, $"content at {content.anchoredPosition.Y}, was {dragged}");
        Assert.Same(ui, u.ui);
    }
}
