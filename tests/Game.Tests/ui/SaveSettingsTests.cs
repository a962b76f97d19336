/*
 * Drives the settings panel with simulated taps and checks that a row's caption, the value the
 * game works with and the stored number agree. A test builds its own UiWorld, opens the panel
 * through OpenSettings, taps one row's button and reads the result back through Stored. The
 * cycling rows are tapped once per choice, so the expected list ends at the value the row started
 * from. The theories put a number into the live preferences before the panel is opened, so they
 * cover how an existing value is read as well as how the next press moves on from it.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The settings rows of this build's save features (hunting while away, the autosave
/// interval) and of the window's 3D resolution.</summary>
[Collection("GameManager")]
public class SaveSettingsTests
{
    /// <summary>
    /// Builds a separate store on the folder of the live one at each call, so a value shows up here
    /// only if the press has written it out. Call it after the tap, not before.
    /// </summary>
    static PreferenceStore Stored(UiWorld u) => new(Path.GetDirectoryName(u.world.Platform.Prefs.path)!);

    static UIManager OpenSettings(UiWorld u)
    {
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.SettingButton);
        Assert.True(ui.SettingPanel.activeSelf);
        return ui;
    }

    [Fact]
    public void Hunt_while_away_is_on_at_first_and_each_press_flips_and_stores_it()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        // "Off" is the mark for the disabled state, so an inactive object means the feature is on.
        var off = ui.awayButton.transform.Require("Off").gameObject;
        Assert.False(off.activeSelf);
        Assert.True(u.gm.awayCreditOn);

        u.finger.Tap(ui.awayButton);
        Assert.True(off.activeSelf);
        // The fallback is the opposite of the expected number here and in the second check below,
        // so a key that was never written fails the test instead of passing by default.
        Assert.Equal(0, Stored(u).GetInt(GameManager.AwayPreference, 1));
        Assert.False(u.gm.awayCreditOn);

        u.finger.Tap(ui.awayButton);
        Assert.False(off.activeSelf);
        Assert.Equal(1, Stored(u).GetInt(GameManager.AwayPreference, 0));
    }

    [Fact]
    public void The_autosave_interval_steps_through_its_choices_and_is_stored()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        var caption = ui.autosaveButton.transform.Require("Text").GetComponent<Text>()!;
        Assert.Equal("<b>30 s</b>", caption.text);
        var seen = new List<(string, int)>();
        // Five taps for five choices: from 30 the row goes to 60, 120 and 300, wraps to 10 and
        // returns to 30.
        for (int i = 0; i < 5; i++)
        {
            u.finger.Tap(ui.autosaveButton);
            seen.Add((caption.text, Stored(u).GetInt(GameManager.AutosavePreference)));
        }
        Assert.Equal(new[] { ("<b>1 min</b>", 60), ("<b>2 min</b>", 120), ("<b>5 min</b>", 300), ("<b>10 s</b>", 10), ("<b>30 s</b>", 30) }, seen);
        Assert.Equal(30, u.gm.autosaveSeconds);
    }

    [Fact]
    public void The_3d_resolution_steps_from_full_to_three_quarters_to_half_and_back_and_is_stored()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        var caption = ui.renderScaleButton.transform.Require("Text").GetComponent<Text>()!;
        Assert.Equal("<b>100 %</b>", caption.text);
        Assert.Equal(RenderScale.Full, RenderScale.Percent(u.world.Platform.Prefs));
        var seen = new List<(string, int)>();
        for (int i = 0; i < 3; i++)
        {
            u.finger.Tap(ui.renderScaleButton);
            seen.Add((caption.text, Stored(u).GetInt(RenderScale.Preference)));
        }
        Assert.Equal(new[] { ("<b>75 %</b>", 75), ("<b>50 %</b>", 50), ("<b>100 %</b>", 100) }, seen);
        Assert.Equal("", ui.SettingMessageText.text);
    }

    [Theory]
    [InlineData(50, 50, "<b>50 %</b>", 100)]
    [InlineData(75, 75, "<b>75 %</b>", 50)]
    // an edited file: whatever is not a choice draws at full size, and the next press goes on from there
    [InlineData(33, 100, "<b>100 %</b>", 75)]
    [InlineData(0, 100, "<b>100 %</b>", 75)]
    [InlineData(-5, 100, "<b>100 %</b>", 75)]
    public void A_stored_3d_resolution_is_shown_as_stored_or_taken_as_full_size(int stored, int shown, string caption, int next)
    {
        using var u = new UiWorld();
        // Set before the panel opens, so the first caption drawn already has to reflect this
        // number.
        u.world.Platform.Prefs.SetInt(RenderScale.Preference, stored);
        var ui = OpenSettings(u);
        Assert.Equal(shown, RenderScale.Percent(u.world.Platform.Prefs));
        Assert.Equal(caption, ui.renderScaleButton.transform.Require("Text").GetComponent<Text>()!.text);
        // The step counts from the value in effect, not from the raw number: a stored 33 counts as
        // 100, so the press stores 75.
        u.finger.Tap(ui.renderScaleButton);
        Assert.Equal(next, Stored(u).GetInt(RenderScale.Preference));
    }

    [Fact]
    public void The_background_frame_rate_steps_from_60_to_30_to_15_and_back_and_is_stored()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        var caption = ui.frameRateButton.transform.Require("Text").GetComponent<Text>()!;
        Assert.Equal("<b>60 FPS</b>", caption.text);
        Assert.Equal(BackgroundFrameRate.Full, BackgroundFrameRate.Rate(u.world.Platform.Prefs));
        var seen = new List<(string, int, int)>();
        for (int i = 0; i < 3; i++)
        {
            u.finger.Tap(ui.frameRateButton);
            // Records three views after the same tap: caption, stored number and the rate worked
            // out from the live preferences. A row that redraws without storing, or the reverse,
            // breaks the tuple.
            seen.Add((caption.text, Stored(u).GetInt(BackgroundFrameRate.Preference), BackgroundFrameRate.Rate(u.world.Platform.Prefs)));
        }
        Assert.Equal(new[] { ("<b>30 FPS</b>", 30, 30), ("<b>15 FPS</b>", 15, 15), ("<b>60 FPS</b>", 60, 60) }, seen);
        Assert.Equal("", ui.SettingMessageText.text);
    }

    [Theory]
    [InlineData(15, 15, "<b>15 FPS</b>", 60)]
    // an edited file: whatever is not a choice is the full rate, and the next press goes on from there
    [InlineData(1, 60, "<b>60 FPS</b>", 30)]
    [InlineData(0, 60, "<b>60 FPS</b>", 30)]
    [InlineData(-15, 60, "<b>60 FPS</b>", 30)]
    [InlineData(240, 60, "<b>60 FPS</b>", 30)]
    public void A_stored_background_frame_rate_is_shown_as_stored_or_taken_as_the_full_rate(int stored, int shown, string caption, int next)
    {
        using var u = new UiWorld();
        u.world.Platform.Prefs.SetInt(BackgroundFrameRate.Preference, stored);
        var ui = OpenSettings(u);
        // For 240 the rate reads 60, so a number above the highest choice is not accepted either;
        // the tap then stores 30.
        Assert.Equal(shown, BackgroundFrameRate.Rate(u.world.Platform.Prefs));
        Assert.Equal(caption, ui.frameRateButton.transform.Require("Text").GetComponent<Text>()!.text);
        u.finger.Tap(ui.frameRateButton);
        Assert.Equal(next, Stored(u).GetInt(BackgroundFrameRate.Preference));
    }
}
