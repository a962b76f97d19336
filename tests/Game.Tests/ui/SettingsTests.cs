/*
 * Tests the settings panel's music, sound and consent toggles and its "more info" button, mostly
 * by tapping them in a loaded scene. The toggles share one set of helpers keyed by Toggle:
 * OffShown reads the screen and StoredOff reads the file, so a test can demand that both agree.
 * Music and sound are kept in the save file and consent in the preferences, so each has its own
 * way of making a write fail. The "more info" tests replace the device launcher, either to record
 * the request or to throw, and then check the request or the panel's message.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Net;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Ui;

public class SettingsTests
{
    /// <summary>
    /// Public because public test methods take it as a parameter.
    /// </summary>
    public enum Toggle { Music, Sound, Consent }

    static Button ToggleButton(UIManager ui, Toggle t) => t switch
    {
        Toggle.Music => ui.musicButton,
        Toggle.Sound => ui.sfxButton,
        _ => ui.tailedAdButton,
    };

    static bool OffShown(UIManager ui, Toggle t) => ToggleButton(ui, t).transform.Require("Off").gameObject.activeSelf;

    /// <summary>The option's "off" as stored: the save file for music and sound, the preferences file for consent.</summary>
    static bool StoredOff(UiWorld u, Toggle t)
    {
        if (t == Toggle.Consent)
        {
            // A new store reads the file again, so the answer does not come from the running
            // game's memory.
            var stored = new PreferenceStore(Path.GetDirectoryName(u.world.Platform.Prefs.path)!);
            // Only a stored 1 counts as consent; a missing entry falls back to 0 and is therefore
            // off.
            return stored.GetInt(PrivacyManager.ConsentPreference, 0) != 1;
        }
        var info = u.SavedPlayer().info;
        return t == Toggle.Music ? info.BGMMute : info.SFXMute;
    }

    static UIManager OpenSettings(UiWorld u)
    {
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.SettingButton);
        Assert.True(ui.SettingPanel.activeSelf);
        return ui;
    }

    [Theory]
    [InlineData(Toggle.Music, false)]
    [InlineData(Toggle.Music, true)]
    [InlineData(Toggle.Sound, false)]
    [InlineData(Toggle.Sound, true)]
    [InlineData(Toggle.Consent, false)]
    [InlineData(Toggle.Consent, true)]
    public void Each_toggle_flips_and_is_stored_on_every_press(Toggle t, bool startOff)
    {
        using var u = new UiWorld();
        u.gm.player.info.BGMMute = t == Toggle.Music && startOff;
        u.gm.player.info.SFXMute = t == Toggle.Sound && startOff;
        // Consent needs no set-up to start off, because a new world has no entry for it. To start
        // on, it has to be recorded before the scene loads.
        if (t == Toggle.Consent && !startOff) PrivacyManager.RecordConsent(u.world);
        var ui = OpenSettings(u);
        Assert.Equal(startOff, OffShown(ui, t));

        u.finger.Tap(ToggleButton(ui, t));
        Assert.Equal(!startOff, OffShown(ui, t));
        Assert.Equal(!startOff, StoredOff(u, t));

        // The second press must return to the starting state on screen and on disk, so a toggle
        // that only works in one direction fails.
        u.finger.Tap(ToggleButton(ui, t));
        Assert.Equal(startOff, OffShown(ui, t));
        Assert.Equal(startOff, StoredOff(u, t));
        Assert.Equal("", ui.SettingMessageText.text);
    }

    [Fact]
    public void The_consent_toggle_tells_the_advertising_package()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        var ads = AdvertisingPackage.For(u.world);
        u.finger.Tap(ui.tailedAdButton);
        Assert.True(ads.HasConsentDecision());
        Assert.True(ads.consentGranted);
        u.finger.Tap(ui.tailedAdButton);
        // Withdrawing consent must reach the package too, not only granting it.
        Assert.False(ads.consentGranted);
    }

    [Fact]
    public void The_music_and_sound_toggles_mute_the_sound_managers_channels()
    {
        using var u = new UiWorld();
        // Created before the scene loads and linked by hand, so that the toggles have channels to
        // mute.
        var sound = new GameObject(u.world, "SoundManager").AddComponent<SoundManager>();
        sound.gameManager = u.gm;
        var ui = OpenSettings(u);
        Assert.False(sound.BGM_Source.mute);

        u.finger.Tap(ui.musicButton);
        Assert.True(sound.BGM_Source.mute);
        // The two toggles must not affect each other: muting music leaves the effects audible, and
        // turning music on again leaves them muted.
        Assert.False(sound.UI_SFX_Source.mute);
        u.finger.Tap(ui.sfxButton);
        Assert.True(sound.UI_SFX_Source.mute);
        Assert.True(sound.Hit_Source.mute);
        u.finger.Tap(ui.musicButton);
        Assert.False(sound.BGM_Source.mute);
        Assert.True(sound.UI_SFX_Source.mute);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_recorded_on_the_consent_screen_shows_on_the_next_battle_start(bool agreed)
    {
        using var u = new UiWorld();
        var first = u.Load(setUp: true);
        Assert.True(OffShown(first, Toggle.Consent)); // no entry yet: no consent
        if (agreed) PrivacyManager.RecordConsent(u.world);
        // Consent was recorded without touching the first scene's button, so only a newly loaded
        // scene is expected to show it.
        var next = u.Load(1, setUp: true);
        Assert.NotSame(first, next);
        Assert.Equal(!agreed, OffShown(next, Toggle.Consent));
    }

    [Theory]
    [InlineData(Toggle.Music)]
    [InlineData(Toggle.Sound)]
    public void A_toggle_whose_save_fails_says_it_was_not_saved(Toggle t)
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        // The file has to go first, because a directory cannot be created where a file of that
        // name exists. Writing the save then fails on the directory.
        File.Delete(u.core.savePath);
        Directory.CreateDirectory(u.core.savePath); // the disk refuses the file

        u.finger.Tap(ToggleButton(ui, t));

        Assert.True(OffShown(ui, t)); // in effect for this run
        Assert.StartsWith("Not saved: ", ui.SettingMessageText.text);
        Assert.Contains(u.core.savePath, ui.SettingMessageText.text);
        Assert.True(u.world.Log.errorCount > 0);

        // With the obstacle gone, the second press turns the option on again, saves it and clears
        // the old message.
        Directory.Delete(u.core.savePath);
        u.finger.Tap(ToggleButton(ui, t));
        Assert.Equal("", ui.SettingMessageText.text);
        Assert.False(StoredOff(u, t));
    }

    [Fact]
    public void A_consent_toggle_whose_preferences_cannot_be_written_says_so()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        var prefs = u.world.Platform.Prefs;
        // A directory under the preferences file's name makes writing fail, while the value in
        // memory can still change.
        Directory.CreateDirectory(prefs.path);

        u.finger.Tap(ui.tailedAdButton);

        // Consent takes effect for this run although it was not stored; the message is what tells
        // the player so.
        Assert.False(OffShown(ui, Toggle.Consent));
        Assert.Equal(1, prefs.GetInt(PrivacyManager.ConsentPreference));
        Assert.StartsWith("Not saved: Preferences could not be written", ui.SettingMessageText.text);
    }

    // ---------------------------------------------------------------- more info

    static List<ProcessStartInfo> RecordLaunches(UiWorld u)
    {
        var started = new List<ProcessStartInfo>();
        u.world.Platform.Device.launcher = started.Add;
        return started;
    }

    /// <summary>
    /// With shell execution the address is the file name itself; otherwise the file name is the
    /// opener and the address must be its single argument. Tests can thus compare addresses on any
    /// system.
    /// </summary>
    static string OpenedAddress(ProcessStartInfo info) =>
        info.UseShellExecute ? info.FileName : Assert.Single(info.ArgumentList);

    [Fact]
    public void More_info_opens_the_configured_address_as_one_argument()
    {
        using var u = new UiWorld();
        // The space, "&" and "$(id)" would be split or interpreted by a shell, so they show
        // whether the address arrives whole.
        const string address = "https://example.com/stripeclaw info?lang=en&x=$(id)";
        u.gm.infoPageUrl = address;
        var started = RecordLaunches(u);
        var ui = OpenSettings(u);

        u.finger.Tap(ui.moreInfoButton);

        var info = Assert.Single(started);
        // AbsoluteUri escapes the address, for example the space as %20, so the expected value
        // goes through the same conversion.
        Assert.Equal(new Uri(address).AbsoluteUri, OpenedAddress(info));
        if (!info.UseShellExecute) Assert.Equal("", info.Arguments);
        Assert.Equal("", ui.SettingMessageText.text);
    }

    [Fact]
    public void By_default_more_info_opens_the_page_shipped_with_the_game()
    {
        using var u = new UiWorld();
        var started = RecordLaunches(u);
        var ui = OpenSettings(u);

        u.finger.Tap(ui.moreInfoButton);

        var uri = new Uri(OpenedAddress(Assert.Single(started)));
        Assert.True(uri.IsFile);
        Assert.Equal(InfoPage.DefaultPath, uri.LocalPath);
        // Checks the real file as well, so the test fails if the page is not shipped beside the
        // build.
        Assert.True(File.Exists(uri.LocalPath));
    }

    [Fact]
    public void Without_a_browser_opener_the_panel_says_where_the_page_is()
    {
        using var u = new UiWorld();
        u.world.Platform.Device.launcher = _ => throw new Win32Exception(2, "No such file or directory");
        var ui = OpenSettings(u);

        u.finger.Tap(ui.moreInfoButton);

        Assert.Equal("No web browser found: the page is at " + InfoPage.DefaultPath, ui.SettingMessageText.text);
        Assert.True(ui.SettingPanel.activeSelf);
    }

    [Theory]
    [InlineData("ftp://example.com/info.html")]
    [InlineData("file:///bin/sh")]
    public void An_address_that_is_not_a_page_is_never_opened(string address)
    {
        using var u = new UiWorld();
        u.gm.infoPageUrl = address;
        var started = RecordLaunches(u);
        var ui = OpenSettings(u);

        u.finger.Tap(ui.moreInfoButton);

        Assert.Empty(started);
        Assert.StartsWith("The information page cannot be opened: ", ui.SettingMessageText.text);
    }

    [Theory]
    [InlineData("https://example.com/about", true)]
    [InlineData("file:///opt/stripeclaw/about.html", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void The_info_url_flag_takes_web_and_file_addresses_only(string address, bool accepted)
    {
        var args = new[] { GameOptions.InfoUrlFlag, address };
        // A refused address fails while the options are parsed, before there is a game to apply
        // them to, and the error names the flag so the user knows which one to correct.
        if (!accepted)
        {
            var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));
            Assert.Contains(GameOptions.InfoUrlFlag, e.Message);
            return;
        }
        using var u = new UiWorld();
        GameOptions.Parse(args).ApplyTo(u.gm);
        Assert.Equal(address, u.gm.infoPageUrl);
    }

    [Fact]
    public void The_shipped_page_carries_the_privacy_notice_the_consent_screen_shows()
    {
        string page = File.ReadAllText(InfoPage.DefaultPath);
        // Compares paragraph by paragraph, since the page puts its own markup between them.
        // HtmlEncode also encodes quotes, which the page holds as plain characters, so those two
        // are turned back while "&", "<" and ">" stay encoded.
        foreach (var paragraph in ConsentScene.PrivacyText.Split("\n\n"))
            Assert.Contains(WebUtility.HtmlEncode(paragraph).Replace("&#39;", "'").Replace("&quot;", "\""), page);
        foreach (var credit in new[] { "DejaVu", "Bitstream Vera", "Raylib-cs", "zlib" })
            Assert.Contains(credit, page);
    }
}
