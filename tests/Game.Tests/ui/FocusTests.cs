/*
 * Checks what happens to the battle clock, the pause cover and the master volume when the window
 * loses and regains focus. A test writes the two preferences, loads a scene, then moves the focus
 * with Focus, which also steps the frame in which the game reacts. Held reads the resulting pause
 * and Hint says whose pause it is. The last test works from the settings panel instead and reads
 * the stored preferences back.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The window's focus: the battle waits and the sound goes quiet only as the settings say,
/// and only once a focus the window had is lost.</summary>
[Collection("GameManager")]
public class FocusTests
{
    /// <summary>
    /// Opens a second store on the same directory, so a check reads what was really stored and not
    /// the values the running game holds.
    /// </summary>
    static PreferenceStore Stored(UiWorld u) => new(Path.GetDirectoryName(u.world.Platform.Prefs.path)!);

    static void Focus(UiWorld u, bool focused)
    {
        u.world.Input.SetFocused(focused);
        u.Step();
    }

    /// <summary>
    /// The tests call this before Load, so the scene starts with the choice already made.
    /// </summary>
    static void Choose(UiWorld u, bool huntInBackground, bool mute)
    {
        var prefs = u.world.Platform.Prefs;
        prefs.SetInt(GameManager.HuntInBackgroundPreference, huntInBackground ? 1 : 0);
        prefs.SetInt(GameManager.MuteOnFocusLossPreference, mute ? 1 : 0);
    }

    static string Hint(UIManager ui) => ui.PauseCover.transform.Find("Band/Hint")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Both signs must agree: the clock stands still and the cover is shown.
    /// </summary>
    static bool Held(UIManager ui) => ui.World.Time.timeScale == 0f && ui.PauseCover.activeSelf;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Leaving_the_window_pauses_and_mutes_only_as_chosen_and_coming_back_restores(bool huntInBackground, bool mute)
    {
        using var u = new UiWorld();
        Choose(u, huntInBackground, mute);
        var ui = u.Load(setUp: true);
        // A volume other than 1 tells restoring the earlier value apart from resetting to full.
        u.world.Audio.masterVolume = 0.8f;
        // The window must first have the focus, or there would be none to lose.
        Focus(u, true);
        Assert.False(Held(ui));

        Focus(u, false);
        Assert.Equal(!huntInBackground, Held(ui));
        if (!huntInBackground) Assert.Equal(UIManager.WindowPauseHint, Hint(ui));
        Assert.Equal(mute ? 0f : 0.8f, u.world.Audio.masterVolume);
        // battlePaused stands for the player's own pause only, so a pause caused by the window
        // must leave it false.
        Assert.False(ui.battlePaused);

        Focus(u, true);
        Assert.False(Held(ui));
        Assert.False(ui.PauseCover.activeSelf);
        Assert.Equal(1f, u.world.Time.timeScale);
        Assert.Equal(0.8f, u.world.Audio.masterVolume);
    }

    [Fact]
    public void The_players_own_pause_outlasts_a_trip_to_another_window()
    {
        using var u = new UiWorld();
        Choose(u, huntInBackground: false, mute: true);
        var ui = u.Load(setUp: true);
        Focus(u, true);
        u.world.Input.PressKey(KeyCode.P);
        u.Step();
        Assert.True(ui.battlePaused);

        // The battle is already paused by the player, so the cover keeps the player's hint and
        // regaining the focus must not lift the pause.
        Focus(u, false);
        Assert.Equal(UIManager.PlayerPauseHint, Hint(ui));
        Focus(u, true);
        Assert.True(ui.battlePaused);
        Assert.True(Held(ui));
        Assert.Equal(UIManager.PlayerPauseHint, Hint(ui));

        u.world.Input.PressKey(KeyCode.P);
        u.Step();
        Assert.False(Held(ui));
    }

    [Fact]
    public void A_window_that_never_had_the_focus_hunts_on_with_sound()
    {
        using var u = new UiWorld();
        Choose(u, huntInBackground: false, mute: true);
        // SetFocused(true) is never called here, so this false is not a loss, although both
        // settings ask for a reaction to one.
        u.world.Input.SetFocused(false);
        var ui = u.Load(setUp: true);
        u.Step(30);
        Assert.False(Held(ui));
        Assert.Equal(1f, u.world.Audio.masterVolume);
    }

    [Fact]
    public void A_battle_scene_loaded_while_the_window_is_left_waits_too()
    {
        using var u = new UiWorld();
        Choose(u, huntInBackground: false, mute: false);
        u.Load(setUp: true);
        Focus(u, true);
        Focus(u, false);
        // No focus change follows this load, so the new scene has to find out by itself that the
        // window is already left.
        var next = u.Load(stage: 1, setUp: true);
        Assert.True(Held(next));
        Focus(u, true);
        Assert.False(Held(next));
    }

    public enum Row { Background, Mute }

    [Theory]
    [InlineData(Row.Background)]
    [InlineData(Row.Mute)]
    public void Each_focus_row_is_on_at_first_and_each_press_flips_and_stores_it(Row row)
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.SettingButton);
        var (button, key) = row == Row.Background
            ? (ui.backgroundButton, GameManager.HuntInBackgroundPreference)
            : (ui.focusMuteButton, GameManager.MuteOnFocusLossPreference);
        var off = button.transform.Require("Off").gameObject;
        Assert.False(off.activeSelf);

        u.finger.Tap(button);
        Assert.True(off.activeSelf);
        // The default is the opposite of the expected value, here and after the second press, so a
        // key that was never written fails the check.
        Assert.Equal(0, Stored(u).GetInt(key, 1));
        // Both flags are checked for either row: the pressed one must now be false and the other
        // still true.
        Assert.Equal(row == Row.Background, !u.gm.huntInBackground);
        Assert.Equal(row == Row.Mute, !u.gm.muteOnFocusLoss);

        u.finger.Tap(button);
        Assert.False(off.activeSelf);
        Assert.Equal(1, Stored(u).GetInt(key, 0));
    }
}
