/*
 * Runs the help page and the first-run hints through a whole UiWorld, with real key presses,
 * pointer taps and preferences kept on disk. Load prepares a player to whom no hint applies yet,
 * Bring makes one apply, Fade lets the toast empty, and Restart rereads the preferences and builds
 * the scene again. The order matters: a hint is not said while the toast is busy, so tests that
 * bring a hint twice fade the first message before the second attempt.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Content.Ui;
using Stripeclaw.Game.Progress;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The "How to play" page, opened by F1 or "?" and by the settings' HELP button, and the
/// first-run hints: each said once on the toast, remembered across restarts, all silenced by SHOW HINTS.</summary>
[Collection("GameManager")]
public class HelpAndHintsTests
{
    /// <summary>
    /// The key is only queued on the input; the step that follows is the frame in which the
    /// interface reacts to it.
    /// </summary>
    static void Key(UiWorld u, KeyCode key)
    {
        u.world.Input.PressKey(key);
        u.Step();
    }

    /// <summary>
    /// Preferences and player are set before the scene is built, so the interface starts from them.
    /// With a hint given, the others are marked as said, and whatever then appears on the toast
    /// must be the watched one. Without it, all hints are still unsaid.
    /// </summary>
    static UIManager Load(UiWorld u, Hint? only = null)
    {
        u.world.Platform.Prefs.SetInt(HintsPreference, 1);
        // the hints other than the one watched were said in an earlier run
        if (only is { } watched)
            foreach (var other in Enum.GetValues<Hint>())
                if (other != watched) u.world.Platform.Prefs.SetInt(HintPreferences[(int)other], 1);
        // With no meat and no gems nothing can be bought, so neither the upgrade nor the skill
        // hint applies until Bring hands out loot.
        var info = u.gm.player.info;
        info.Food = 0;
        info.Gem = 0;
        // the test tables' first skill is free: at its top level it offers nothing more
        info.SkillList[0].SkillLv = u.gm.SkillMaxLv;
        // With the first skill at its top level, this unlocked one is what the gems from Bring can
        // be spent on.
        info.SkillList[1].SkillUnlock = true;
        var ui = u.Load(setUp: true);
        // Guards the starting point: a message already showing would hold back the hint that a
        // test waits for.
        Assert.Null(ui.toast.shown);
        return ui;
    }

    // what makes each hint apply, as the game brings it about
    static void Bring(UiWorld u, Hint hint)
    {
        // Loot and Boss have no case and throw: the boss hint has its own tests, which wait for
        // the readiness, and the loot hint is offered directly through OfferHint.
        switch (hint)
        {
            case Hint.Upgrade: u.gm.progress.CollectLoot(LootKind.Meat, 150, null); break; // the cheapest level
            case Hint.Skill: u.gm.progress.CollectLoot(LootKind.Gem, 100_000, null); break;
            // Two of the same item, since a single one has no partner to merge with.
            case Hint.Merge:
                u.gm.progress.CollectItem(u.gm.ItemDataList[1]);
                u.gm.progress.CollectItem(u.gm.ItemDataList[1]);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(hint));
        }
        // The loot alone shows nothing; the hint is looked for after a frame has run.
        u.Step();
    }

    // the toast's message has faded and nothing waits
    static void Fade(UiWorld u) => u.Step((int)((Toast.FadeIn + Toast.Hold + Toast.FadeOut) * 60f) + 5);

    // a new run on the same data folder: the preferences read again from the disk, the scene built anew
    static UIManager Restart(UiWorld u)
    {
        u.world.Platform.Prefs = new PreferenceStore(u.world.Platform.persistentDataPath);
        return u.Load(setUp: true);
    }

    /// <summary>
    /// Reads Row0, Row1 and so on until a number is missing, so a gap in the numbering would end
    /// the list early and hide the rows after it.
    /// </summary>
    static List<string> KeysOn(UIManager ui)
    {
        var keys = ui.HelpPanel.transform.Require("Window/Scroll/Content/Keys");
        var found = new List<string>();
        for (int i = 0; keys.Find("Row" + i) is { } row; i++) found.Add(row.Require("Key").GetComponent<Text>()!.text);
        return found;
    }

    [Theory]
    [InlineData(KeyCode.F1)]
    [InlineData(KeyCode.Question)]
    public void F1_or_the_question_key_opens_the_page_with_every_key_last_and_Esc_or_close_shuts_it(KeyCode key)
    {
        using var u = new UiWorld();
        var ui = Load(u);
        Key(u, key);
        Assert.True(ui.HelpPanel.activeInHierarchy);
        var content = ui.HelpPanel.transform.Require("Window/Scroll/Content");
        // The last child is the lowest entry of the page, so the key table follows all the picture
        // sections.
        Assert.Equal("Keys", content.GetChild(content.childCount - 1).name);
        foreach (var named in new[] { "1  2  3", "U", "K", "I", "M", "S", "Space  P", "[  ]", "Esc", "F1  ?", "F11", "F12" })
            Assert.Contains("<b>" + named + "</b>", KeysOn(ui));
        Key(u, KeyCode.Escape);
        Assert.False(ui.HelpPanel.activeSelf);

        // Opened a second time because Esc has already closed it, and the close button needs a
        // visible page to be tapped.
        Key(u, key);
        u.finger.Tap(ui.help.close);
        Assert.False(ui.HelpPanel.activeSelf);
    }

    [Fact]
    public void The_settings_HELP_button_opens_the_page_over_the_settings_with_a_picture_for_every_panel()
    {
        using var u = new UiWorld();
        var ui = Load(u);
        u.finger.Tap(ui.SettingButton);
        Assert.True(ui.SettingPanel.activeInHierarchy);
        u.finger.Tap(ui.settings.help);
        Assert.True(ui.HelpPanel.activeInHierarchy);

        var content = ui.HelpPanel.transform.Require("Window/Scroll/Content");
        var titles = new List<string>();
        // Sections are found by index, so the page must hold one SectionN for each entry of
        // HelpSections, numbered from 0.
        for (int i = 0; i < BattleCanvas.HelpSections.Length; i++)
        {
            var section = content.Require("Section" + i);
            Assert.NotNull(section.Require("Icon/Picture").GetComponent<Image>()!.sprite);
            Assert.False(string.IsNullOrWhiteSpace(section.Require("Text").GetComponent<Text>()!.text));
            titles.Add(section.Require("Title").GetComponent<Text>()!.text);
        }
        foreach (var panel in new[] { "UPGRADE", "SKILL", "ITEM", "MAP", "SHOP AND BUFFS", "BOSS FIGHTS", "SETTINGS" })
            Assert.Contains("<b>" + panel + "</b>", titles);

        // the page is longer than its window: it scrolls
        u.Step();
        var scroll = ui.HelpPanel.transform.Require("Window/Scroll");
        Assert.True(((RectTransform)content).rect.height > ((RectTransform)scroll).rect.height);

        // Esc closes the page first, then the settings under it
        Key(u, KeyCode.Escape);
        // One press closes one layer: the settings must still be open here, and only the second
        // Esc reaches them.
        Assert.False(ui.HelpPanel.activeSelf);
        Assert.True(ui.SettingPanel.activeSelf);
        Key(u, KeyCode.Escape);
        Assert.False(ui.SettingPanel.activeSelf);
    }

    [Theory]
    [InlineData(Hint.Upgrade)]
    [InlineData(Hint.Skill)]
    [InlineData(Hint.Merge)]
    public void A_hint_is_said_the_first_time_it_applies_and_never_again_after_a_restart(Hint hint)
    {
        using var u = new UiWorld();
        var ui = Load(u, hint);
        Bring(u, hint);
        Assert.Equal(HintTexts[(int)hint], ui.toast.shown);
        // A fresh store reads the file itself, which shows that the hint was written when it was
        // said and not merely kept in memory.
        Assert.Equal(1, new PreferenceStore(u.world.Platform.persistentDataPath).GetInt(HintPreferences[(int)hint]));

        // Without this the first message would still be on the toast, and the check after the
        // second Bring could not tell a repeat from a leftover.
        Fade(u);
        Bring(u, hint);
        // Nothing shown and nothing queued: the hint is dropped, not postponed.
        Assert.Equal((null, 0), (ui.toast.shown, ui.toast.waiting));

        ui = Restart(u);
        Fade(u);
        Bring(u, hint);
        Assert.Null(ui.toast.shown);
        // Asks directly as well, so the silence does not depend on whether Bring made the hint
        // apply this time.
        Assert.False(ui.OfferHint(hint));
    }

    [Fact]
    public void The_boss_hint_is_said_once_the_readiness_reads_Ready_and_not_after_a_restart()
    {
        using var u = new UiWorld();
        var ui = Load(u, Hint.Boss);
        var readiness = ui.gameObject.RequireComponent<BossReadinessDisplay>();
        // Allows up to 120 frames (2 s) for the readiness to be worked out, and stops at the first
        // message so that it is still showing when checked.
        for (int i = 0; i < 120 && ui.toast.shown == null; i++) u.Step();
        Assert.Equal(Stripeclaw.Game.Rules.ReadinessBand.Ready, readiness.selected?.Band);
        Assert.Equal(HintTexts[(int)Hint.Boss], ui.toast.shown);

        ui = Restart(u);
        Fade(u);
        // The band is Ready again, so the hint would apply; the stored preference is what keeps it
        // quiet.
        Assert.Equal(Stripeclaw.Game.Rules.ReadinessBand.Ready, ui.gameObject.RequireComponent<BossReadinessDisplay>().selected?.Band);
        Assert.Null(ui.toast.shown);
    }

    [Fact]
    public void No_boss_hint_while_the_BOSS_button_cannot_be_pressed()
    {
        using var u = new UiWorld();
        var ui = Load(u, Hint.Boss);
        // Switched off before any frame is stepped here, because the hint could be said as soon as
        // the readiness is known.
        ui.BossButton.interactable = false;
        // Used here as a plain wait, long enough for the readiness to settle and the hint to
        // appear if it were going to.
        Fade(u);
        Assert.Equal(Stripeclaw.Game.Rules.ReadinessBand.Ready, ui.gameObject.RequireComponent<BossReadinessDisplay>().selected?.Band);
        Assert.Null(ui.toast.shown);
    }

    [Theory]
    [InlineData(Hint.Loot)]
    [InlineData(Hint.Upgrade)]
    [InlineData(Hint.Boss)]
    [InlineData(Hint.Merge)]
    [InlineData(Hint.Skill)]
    public void Each_hint_is_offered_once_and_remembers_only_itself(Hint hint)
    {
        using var u = new UiWorld();
        var ui = Load(u);
        Assert.True(ui.OfferHint(hint));
        Assert.Equal(HintTexts[(int)hint], ui.toast.shown);
        Assert.False(ui.OfferHint(hint));
        // The default of 0 makes a preference that was never written count as not said.
        foreach (var other in Enum.GetValues<Hint>())
            if (other != hint) Assert.Equal(0, u.world.Platform.Prefs.GetInt(HintPreferences[(int)other], 0));
    }

    [Fact]
    public void A_hint_gives_way_to_a_message_on_the_toast_and_is_said_when_it_next_applies()
    {
        using var u = new UiWorld();
        var ui = Load(u, Hint.Upgrade);
        // Put on the toast before the hint applies, so that Bring finds it occupied.
        ui.toast.Show("Not enough gems: 23 / 57");
        Bring(u, Hint.Upgrade);
        Assert.Equal(("Not enough gems: 23 / 57", 0), (ui.toast.shown, ui.toast.waiting));
        // A hint that gave way is not marked as said; otherwise it would be lost for good.
        Assert.Equal(0, u.world.Platform.Prefs.GetInt(HintPreferences[(int)Hint.Upgrade], 0));

        Fade(u);
        Bring(u, Hint.Upgrade);
        Assert.Equal(HintTexts[(int)Hint.Upgrade], ui.toast.shown);

        // a refusal said while the hint shows takes its place at once, and the hint does not come back
        ui.toast.Show("Not enough meat: 0 / 150");
        // The waiting count is 0 because the refusal replaces the hint instead of queueing behind
        // it.
        Assert.Equal(("Not enough meat: 0 / 150", 0), (ui.toast.shown, ui.toast.waiting));
        Fade(u);
        Assert.Null(ui.toast.shown);
    }

    [Fact]
    public void SHOW_HINTS_pressed_off_silences_every_hint_and_stays_off_after_a_restart()
    {
        using var u = new UiWorld();
        var ui = Load(u);
        Key(u, KeyCode.F1);
        Assert.False(ui.help.hints.off.activeSelf);
        u.finger.Tap(ui.help.hints.button);
        Assert.True(ui.help.hints.off.activeSelf);
        // The default is 1, so a missing entry would read as on and fail; the 0 must really have
        // been written.
        Assert.Equal(0, new PreferenceStore(u.world.Platform.persistentDataPath).GetInt(HintsPreference, 1));
        u.finger.Tap(ui.help.close);

        Bring(u, Hint.Upgrade);
        Bring(u, Hint.Merge);
        Assert.Null(ui.toast.shown);
        // Covers the hints that Bring was not used for, and shows that the switch blocks OfferHint
        // itself, not just the display.
        foreach (var hint in Enum.GetValues<Hint>()) Assert.False(ui.OfferHint(hint));

        ui = Restart(u);
        // Restart built a new interface with the page closed, so it is opened again to read the
        // switch.
        Key(u, KeyCode.F1);
        Assert.True(ui.help.hints.off.activeSelf);
        Bring(u, Hint.Skill);
        Assert.Null(ui.toast.shown);

        // switched on again: the hints not yet said are said
        u.finger.Tap(ui.help.hints.button);
        u.finger.Tap(ui.help.close);
        // Being silenced did not mark the hint as said, so it is still accepted once hints are on.
        Assert.True(ui.OfferHint(Hint.Loot));
    }
}
