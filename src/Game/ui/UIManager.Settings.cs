using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The settings pop-up: music, sound effects, advertising consent, hunting while away, the
// autosave interval, the 3D resolution, the frame rate behind other windows and the information page.
public sealed partial class UIManager
{
    public const string ConsentPreference = PrivacyManager.ConsentPreference;

    /// <summary>The settings panel's message line: why a choice was not stored, or where the page is.</summary>
    public Text SettingMessageText => settings.message;

    static GameObject OffMark(Button toggle) => toggle.transform.Require("Off").gameObject;

    /// <summary>The three toggles drawn from the stored values.</summary>
    public void SettingDefault()
    {
        var info = gm.player.info;
        settings.consent.off.SetActive(World.Platform.Prefs.GetInt(ConsentPreference, 0) != 1);
        settings.music.off.SetActive(info.BGMMute);
        settings.sound.off.SetActive(info.SFXMute);
        settings.away.off.SetActive(!gm.awayCreditOn);
        settings.keepSkills.off.SetActive(!SkillSwitches.Kept(World.Platform.Prefs));
        ShowAutosaveInterval();
        ShowRenderScale();
        ShowBackgroundFrameRate();
        ShowNotation();
        SettingMessageText.text = "";
    }

    void ShowNotation() => settings.notationCaption.text = AmountNotations.Caption(AmountNotations.Of(World));

    /// <summary>Short → Scientific → Engineering → Full → Short: every amount on show is written anew.</summary>
    public void NotationButtonCtrl()
    {
        var prefs = World.Platform.Prefs;
        StoreChoice(AmountNotations.Preference, (int)AmountNotations.Next(AmountNotations.Read(prefs)), ShowNotation);
        RedrawAmounts();
    }

    // a stepped choice kept in the preferences: stored, shown on its button, and the store's answer reported
    void StoreChoice(string key, int value, Action show)
    {
        var prefs = World.Platform.Prefs;
        prefs.SetInt(key, value);
        show();
        ShowStored(prefs.Save(), prefs.saveError);
    }

    /// <summary>The labels that show amounts, after the notation changed.</summary>
    void RedrawAmounts()
    {
        PlayerWealthTextCtrl();
        UpgradeSlotDefault();
        ShopPanelDefault();
        if (StatisticsPanel.activeSelf)
        {
            Array.Fill(_shownFigures, long.MinValue);
            StatisticsUpdate();
        }
    }

    static readonly string[] AutosaveCaptions = { "<b>10 s</b>", "<b>30 s</b>", "<b>1 min</b>", "<b>2 min</b>", "<b>5 min</b>" };

    void ShowAutosaveInterval()
    {
        int i = Array.IndexOf(GameManager.AutosaveChoices, gm.autosaveSeconds);
        settings.autosaveCaption.text = i >= 0 ? AutosaveCaptions[i] : "<b>" + gm.autosaveSeconds + " s</b>";
    }

    /// <summary>Time away credited at the next start, or not.</summary>
    public void AwayButtonCtrl() => FlipPreference(settings.away.off, GameManager.AwayPreference);

    /// <summary>Switched-on skill slots stay on across scenes and restarts, or start off in every scene.</summary>
    public void KeepSkillsButtonCtrl() => FlipPreference(settings.keepSkills.off, SkillSwitches.Preference);

    // a choice that is on by default, kept in the preferences
    void FlipPreference(GameObject offLook, string key)
    {
        var prefs = World.Platform.Prefs;
        bool on = prefs.GetInt(key, 1) == 0;
        prefs.SetInt(key, on ? 1 : 0);
        offLook.SetActive(!on);
        ShowStored(prefs.Save(), prefs.saveError);
    }

    /// <summary>10 s → 30 s → 1 min → 2 min → 5 min → 10 s.</summary>
    public void AutosaveButtonCtrl()
    {
        var choices = GameManager.AutosaveChoices;
        int i = Array.IndexOf(choices, gm.autosaveSeconds);
        StoreChoice(GameManager.AutosavePreference, choices[(i + 1) % choices.Length], ShowAutosaveInterval);
    }

    void ShowRenderScale() =>
        settings.renderScaleCaption.text = RenderScale.Caption(RenderScale.Percent(World.Platform.Prefs));

    /// <summary>100 % → 75 % → 50 % → 100 %: the window draws the world at the new size from the next frame.</summary>
    public void RenderScaleButtonCtrl() =>
        StoreChoice(RenderScale.Preference, RenderScale.Next(RenderScale.Percent(World.Platform.Prefs)), ShowRenderScale);

    void ShowBackgroundFrameRate() =>
        settings.frameRateCaption.text = BackgroundFrameRate.Caption(BackgroundFrameRate.Rate(World.Platform.Prefs));

    /// <summary>60 → 30 → 15 → 60 frames a second while another window has the focus.</summary>
    public void FrameRateButtonCtrl() =>
        StoreChoice(BackgroundFrameRate.Preference, BackgroundFrameRate.Next(BackgroundFrameRate.Rate(World.Platform.Prefs)), ShowBackgroundFrameRate);

    public void ActiveSettingPanel(bool isActive)
    {
        ButtonSound();
        SettingPanel.SetActive(isActive);
    }

    public void MusicButtonCtrl()
    {
        var info = gm.player.info;
        gm.progress.SetMusicMuted(!info.BGMMute);
        settings.music.off.SetActive(info.BGMMute);
        SoundManager.InstanceIn(World)?.SetBGMMute();
        ReportSaveGame();
    }

    public void SFXButtonCtrl()
    {
        var info = gm.player.info;
        gm.progress.SetSoundMuted(!info.SFXMute);
        settings.sound.off.SetActive(info.SFXMute);
        SoundManager.InstanceIn(World)?.SetSFXMute();
        ReportSaveGame();
    }

    public void TailedADCtrl()
    {
        var prefs = World.Platform.Prefs;
        bool consent = prefs.GetInt(ConsentPreference, 0) != 1;
        AdvertisingPackage.For(World).SetConsent(consent);
        prefs.SetInt(ConsentPreference, consent ? 1 : 0);
        settings.consent.off.SetActive(!consent);
        ShowStored(prefs.Save(), prefs.saveError);
    }

    // A toggle whose save fails stays in effect for this run, but the panel says it was not kept.
    void ReportSaveGame() => ShowStored(gm.PlayerSave(), gm.saveError ?? "saving is switched off for this run");

    void ShowStored(bool stored, string? problem)
    {
        if (stored)
        {
            SettingMessageText.text = "";
            return;
        }
        Debug.LogError("The settings could not be saved: " + problem);
        SettingMessageText.text = "Not saved: " + problem;
    }

    /// <summary>Opens the information page in the system browser; when it cannot be opened the
    /// message line says where the page is.</summary>
    public void MoreInfo()
    {
        string address = InfoPage.Address(gm.infoPageUrl);
        var device = World.Platform.Device;
        SettingMessageText.text = device.Open(address) switch
        {
            DeviceInfo.OpenResult.Opened => "",
            DeviceInfo.OpenResult.NoOpener => "No web browser found: the page is at " + InfoPage.Where(address),
            DeviceInfo.OpenResult.OpenerFailed => "The web browser could not be started: the page is at " + InfoPage.Where(address),
            _ => "The information page cannot be opened: " + device.lastOpenError,
        };
    }
}
