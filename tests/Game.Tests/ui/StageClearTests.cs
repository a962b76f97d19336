/*
 * Tests the panel that ends a boss stage: which amounts it shows, the one-time tripling of the
 * reward, and what the continue buttons pay, save and load. Most tests load a boss stage, set the
 * reward amounts with Stage, open the panel through StageClearPanelCtrl and read the captions with
 * Reward. The amounts are fixed when the panel opens, may be tripled once, and are added to the
 * player only by the victory continue button. That button also leaves boss mode and saves, and the
 * new scene is checked after a further Step.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

public class StageClearTests
{
    /// <summary>
    /// Calls the button's handler directly, without a position on screen. Layout and overlap are
    /// thus left out, and a disabled button has to refuse the click by itself.
    /// </summary>
    static void Click(Button b) => b.OnPointerClick(new PointerEventData { button = PointerEventData.InputButton.Left });
    /// <summary>
    /// Slot 0 is the meat and slot 1 the gems.
    /// </summary>
    static string Reward(UIManager ui, int slot) =>
        ui.StageClearPanel.transform.Require("Content/RewardGrid").GetChild(slot).Require("Text").gameObject.GetComponent<Text>()!.text;

    static StageInfo Stage(UiWorld u, int meat, int gems)
    {
        var stage = u.gm.StageList[0];
        // Changes the entry in the manager's own stage list, not a copy, so code that looks stage
        // 0 up later sees the same amounts.
        stage.bossInfo.rewardTable.reward_food.Amount = meat;
        stage.bossInfo.rewardTable.reward_Dia.Amount = gems;
        return stage;
    }

    [Theory]
    [InlineData(false, false, 100, 5)]
    [InlineData(false, true, 300, 15)]
    [InlineData(true, false, 200, 5)]
    [InlineData(true, true, 600, 15)]
    public void The_result_shows_the_reward_and_continue_pays_it_and_loads_the_next_hunt(bool meatBuff, bool tripled, int meat, int gems)
    {
        using var u = new UiWorld();
        var ui = u.Load(0, boss: true);
        // Set before the panel opens, as the buff is part of the amount shown first. It doubles
        // the meat only: with both bonuses 100 × 2 × 3 = 600, while the gems give 5 × 3 = 15.
        u.gm.player.info.iapInfo.ActivedBuffList[0] = meatBuff;
        u.gm.player.info.Food = 1000;
        u.gm.player.info.Gem = 50;

        ui.StageClearPanelCtrl(Stage(u, 100, 5));
        Assert.True(ui.StageClearPanel.activeSelf);
        Assert.Equal((meatBuff ? 200 : 100).ToString(), Reward(ui, 0));
        Assert.Equal("5", Reward(ui, 1));
        if (tripled)
        {
            Click(ui.StageClear_AdRewardButton);
            Assert.Equal(meat.ToString(), Reward(ui, 0));
            Assert.Equal(gems.ToString(), Reward(ui, 1));
            Assert.False(ui.StageClear_AdRewardButton.interactable);
            Assert.True(ui.StageClear_AdRewardButton.transform.Require("Check").gameObject.activeSelf);
        }

        u.gm.PlayerStageClearProgress(0); // what the stage manager does on the clear: the next stage opens and is selected
        // Taken before the click, since continue is expected to load the stage selected at that
        // moment.
        int next = u.gm.ReturnPlayerSelectStage();
        Assert.Equal(1, next);
        Click(ui.StageClear_VictoryContinueButton);
        // The exact sum also shows that the reward is paid once, not at opening and again on
        // continue.
        Assert.Equal(1000 + meat, u.gm.player.info.Food);
        Assert.Equal(50 + gems, u.gm.player.info.Gem);
        Assert.False(u.gm.BossStage);
        var saved = u.SavedPlayer();
        Assert.Equal(1000 + meat, saved.info.Food);
        Assert.Equal(50 + gems, saved.info.Gem);
        // The scene change is only visible after a step, so the list of loaded scenes is read
        // after it.
        u.Step();
        Assert.Equal(u.gm.BattleSceneName(next), u.scenesLoaded[^1]);
        Assert.Equal(next, u.gm.CurrentStageIndex);
    }

    [Fact]
    public void The_taken_mark_sits_beside_the_triple_reward_label_not_over_its_last_letter()
    {
        using var u = new UiWorld();
        var ui = u.Load(0, boss: true);
        ui.StageClearPanelCtrl(Stage(u, 100, 5));
        u.Step();
        // Uses the finger rather than Click, so the button also has to be reachable where it is
        // drawn.
        u.finger.Tap(ui.StageClear_AdRewardButton);

        var check = ui.StageClear_AdRewardButton.transform.Require("Check");
        Assert.True(check.gameObject.activeInHierarchy);
        var label = ui.StageClear_AdRewardButton.transform.Require("Text").gameObject.GetComponent<Text>()!;
        var labelRect = label.rectTransform.GetWorldRect();
        var checkRect = ((RectTransform)check).GetWorldRect();
        Assert.True(labelRect.xMax <= checkRect.xMin, $"label ends at {labelRect.xMax}, the check starts at {checkRect.xMin}");
        // the words fit the room left to them, so centred they end before the check too
        Assert.True(label.textWidth * label.rectTransform.lossyScale.X <= labelRect.width);
    }

    [Fact]
    public void The_victory_layout_shows_both_rewards_and_hides_the_defeat_layout()
    {
        using var u = new UiWorld();
        var ui = u.Load(0, boss: true);
        ui.StageClearPanelCtrl(Stage(u, 40, 2));
        var content = ui.StageClearPanel.transform.Require("Content");
        foreach (var shown in new[] { "RewardGrid", "VictoryUi", "WinButtonPanel", "RewardGrid/Meat", "RewardGrid/Gem" })
            Assert.True(content.Require(shown).gameObject.activeSelf, shown);
        // The mark on the reward button must start hidden, as it stands for a reward already
        // tripled.
        foreach (var hidden in new[] { "DefeatUi", "DefeatButtonPanel", "WinButtonPanel/ADButton/Check" })
            Assert.False(content.Require(hidden).gameObject.activeSelf, hidden);
        Assert.True(ui.StageClear_AdRewardButton.interactable);
    }

    [Fact]
    public void The_triple_reward_is_taken_once_per_panel()
    {
        using var u = new UiWorld();
        var ui = u.Load(0, boss: true);
        ui.StageClearPanelCtrl(Stage(u, 100, 5));
        ui.StageClearWatchAdButton();
        // Goes past the disabled button to the grant itself. A second tripling would give 900 meat
        // and 45 gems instead of 300 and 15.
        ui.UpdateStageClearAdReward(); // a second grant
        Assert.Equal(300, ui.GetFoodAmount);
        Assert.Equal(15, ui.GetGemAmount);
        Click(ui.StageClear_AdRewardButton); // disabled: does not react
        Assert.Equal(300, ui.GetFoodAmount);
    }

    [Fact]
    public void The_defeat_layout_pays_nothing_and_returns_to_the_hunt()
    {
        using var u = new UiWorld();
        var ui = u.Load(2, boss: true);
        u.gm.player.info.Food = 10;
        var panel = ui.StageClearPanel.GetComponent<StageClearPanelCtrl>()!;
        ui.StageClearPanel.SetActive(true);
        // The panel is switched on and set up directly, because the defeat layout is chosen by the
        // first argument. Real amounts are passed along, so the unchanged 10 food below shows that
        // defeat ignores them.
        panel.Default(false, 100, 5);
        var content = ui.StageClearPanel.transform.Require("Content");
        Assert.True(content.Require("DefeatUi").gameObject.activeSelf);
        Assert.False(content.Require("RewardGrid").gameObject.activeSelf);
        Assert.False(content.Require("WinButtonPanel").gameObject.activeSelf);
        Click(ui.StageClear_DefeatContinueButton);
        Assert.Equal(10, u.gm.player.info.Food);
        Assert.False(u.gm.BossStage);
        Assert.Equal(10, u.SavedPlayer().info.Food);
        u.Step();
        // A defeat returns to the same stage index, 2, and does not advance.
        Assert.Equal(u.gm.BattleSceneName(2), u.scenesLoaded[^1]);
    }

    [Fact]
    public void A_result_view_built_without_its_widgets_says_so_instead_of_looking_them_up()
    {
        using var u = new UiWorld();
        u.Load();
        // Added by hand to a bare object, so nothing has given it its widgets before UIDefault is
        // called.
        var loose = new GameObject(u.world, "Loose").AddComponent<StageClearPanelCtrl>();
        var e = Assert.Throws<MissingObjectException>(() => loose.UIDefault());
        Assert.Contains("built without its widgets", e.Message);
        // the built one was handed the very widgets the interface presses
        var view = u.ui.stageResult;
        Assert.Same(view.gameObject, u.ui.StageClearPanel);
        Assert.Same(view.transform.Require("Content/WinButtonPanel/VictoryContinueButton").gameObject.GetComponent<Button>(), u.ui.StageClear_VictoryContinueButton);
    }

    [Fact]
    public void The_result_shows_the_reward_of_the_stage_it_is_given_even_one_outside_the_table()
    {
        using var u = new UiWorld();
        var ui = u.Load();
        // Index 999 has no entry in the stage table, so the amounts can only come from the object
        // passed in. No buff is set here, so they appear unchanged.
        var sample = new StageInfo { StageIndex = 999 };
        sample.bossInfo.rewardTable.reward_food.Amount = 300;
        sample.bossInfo.rewardTable.reward_Dia.Amount = 20;
        ui.StageClearPanelCtrl(sample);
        Assert.Equal(("300", "20"), (Reward(ui, 0), Reward(ui, 1)));
        Assert.Equal((300, 20), (ui.GetFoodAmount, ui.GetGemAmount));
    }
}
