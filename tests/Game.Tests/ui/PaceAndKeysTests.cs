/*
 * Drives a loaded battle scene by taps and key presses and checks the battle's pace, its pause and
 * the keyboard shortcuts for panels and skills. A test builds its own UiWorld, loads a scene,
 * sends input through u.finger or Key, then reads the UIManager and the world's clock. Pace shows
 * in framesPerStep and pause in timeScale, so the two can be checked apart. Load returns the
 * UIManager of the scene it made, so a test that loads twice goes on with the second one.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

[Collection("GameManager")]
public class PaceAndKeysTests
{
    /// <summary>
    /// Runs one frame after the press, so the UI has seen the key before the caller asserts.
    /// </summary>
    static void Key(UiWorld u, KeyCode key)
    {
        u.world.Input.PressKey(key);
        u.Step();
    }

    static string SpeedCaption(UIManager ui) => ui.SpeedButton.transform.Require("Text").GetComponent<Text>()!.text;

    [Fact]
    public void The_speed_button_steps_through_x1_x2_x4_and_the_choice_is_kept_for_the_next_battle()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        Assert.Equal((1, "<b>×1</b>"), (u.world.Time.framesPerStep, SpeedCaption(ui)));
        var seen = new List<(int, string)>();
        for (int i = 0; i < 3; i++)
        {
            u.finger.Tap(ui.SpeedButton);
            seen.Add((u.world.Time.framesPerStep, SpeedCaption(ui)));
        }
        Assert.Equal(new[] { (2, "<b>×2</b>"), (4, "<b>×4</b>"), (1, "<b>×1</b>") }, seen);

        // The loop above ended at ×1, so two more taps give 1, 2, 4. A stored 4 cannot be mistaken
        // for the starting speed.
        u.finger.Tap(ui.SpeedButton);
        u.finger.Tap(ui.SpeedButton);
        Assert.Equal(4, new PreferenceStore(u.world.Platform.persistentDataPath).GetInt(SpeedPreference));
        ui = u.Load(stage: 2, setUp: true);
        Assert.Equal((4, "<b>×4</b>"), (u.world.Time.framesPerStep, SpeedCaption(ui)));
        // Speed comes from more frames per step; timeScale stays 1 even at ×4.
        Assert.Equal(1f, u.world.Time.timeScale);
    }

    [Fact]
    public void The_bracket_keys_step_the_speed_down_and_up_and_stop_at_the_ends()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        var steps = new List<int>();
        // From 1: down stays at 1, up gives 2, then 4, a third up stays at 4, and down gives 2.
        foreach (var key in new[] { KeyCode.LeftBracket, KeyCode.RightBracket, KeyCode.RightBracket, KeyCode.RightBracket, KeyCode.LeftBracket })
        {
            Key(u, key);
            steps.Add(ui.battleSpeed);
        }
        Assert.Equal(new[] { 1, 2, 4, 4, 2 }, steps);
        Assert.Equal("<b>×2</b>", SpeedCaption(ui));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.P)]
    public void Space_or_P_pauses_the_battle_under_a_cover_and_again_goes_on(KeyCode key)
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        // Speed goes to 2 before the pause, so the last assert can tell a kept speed from a reset
        // to 1.
        Key(u, KeyCode.RightBracket);
        Key(u, key);
        Assert.True(ui.battlePaused);
        Assert.True(ui.PauseCover.activeInHierarchy);
        Assert.Equal(0f, u.world.Time.timeScale);
        float before = u.world.Time.time;
        u.Step(30);
        Assert.Equal(before, u.world.Time.time);
        // the menus still work under the pause
        Assert.True(u.finger.CanPress(ui.SettingButton.gameObject));

        Key(u, key);
        Assert.False(ui.battlePaused);
        Assert.False(ui.PauseCover.activeSelf);
        Assert.Equal((1f, 2), (u.world.Time.timeScale, u.world.Time.framesPerStep));
    }

    [Fact]
    public void A_pause_ends_with_its_battle_scene()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        Key(u, KeyCode.P);
        Assert.Equal(0f, u.world.Time.timeScale);
        // The same world, and so the same clock, serves the next scene: a timeScale left at 0
        // would freeze the new battle.
        ui = u.Load(stage: 1, setUp: true);
        Assert.False(ui.battlePaused);
        Assert.Equal(1f, u.world.Time.timeScale);
    }

    [Theory]
    [InlineData(KeyCode.U, DisplayPanelType.Upgrade)]
    [InlineData(KeyCode.K, DisplayPanelType.Skill)]
    [InlineData(KeyCode.I, DisplayPanelType.Item)]
    [InlineData(KeyCode.M, DisplayPanelType.Map)]
    [InlineData(KeyCode.S, DisplayPanelType.Shop)]
    public void A_panel_key_opens_its_panel_from_the_battle_and_from_another_panel(KeyCode key, DisplayPanelType panel)
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        Key(u, key);
        Assert.True(ui.PanelCom[(int)panel].activeSelf);
        Assert.Single(ui.PanelCom, p => p.activeSelf);

        // from the item panel, which hides the button row
        var other = panel == DisplayPanelType.Item ? KeyCode.U : KeyCode.I;
        // The item case goes through the upgrade panel instead, because a panel cannot be the
        // other one to itself.
        Key(u, other);
        Assert.False(ui.PanelCom[(int)panel].activeSelf);
        Key(u, key);
        Assert.True(ui.PanelCom[(int)panel].activeSelf);
        Assert.Single(ui.PanelCom, p => p.activeSelf);
    }

    [Fact]
    public void Battle_keys_wait_while_a_pop_up_is_open()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.SettingButton);
        Key(u, KeyCode.U);
        Key(u, KeyCode.Alpha1);
        Assert.False(ui.PanelComParent.activeSelf);
        Assert.True(ui.SettingPanel.activeSelf);
    }

    [Fact]
    public void The_number_keys_press_the_three_skill_buttons_that_can_be_pressed()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        var pressed = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one shared i, which the listeners would read as 3 after the loop; the
            // copy keeps the slot's own number.
            int slot = i;
            ui.SkillButtonList[i].ButtonActive.onClick.AddListener(() => pressed.Add(slot));
        }
        // With the third button not interactable, key 3 must add nothing, so keys 2, 1, 3 leave
        // slots 1 and 0.
        ui.SkillButtonList[2].ButtonActive.interactable = false;
        Key(u, KeyCode.Alpha2);
        Key(u, KeyCode.Alpha1);
        Key(u, KeyCode.Alpha3);
        Assert.Equal(new[] { 1, 0 }, pressed);
    }
}
