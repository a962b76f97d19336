/*
 * Drives the buff strip, its detail panel and the shop through taps in a simulated world, then
 * reads back widget texts, active flags, the player's data and the save file. Each test builds its
 * own UiWorld, changes player or table data, and loads a scene; the shop tests mostly do this
 * through OpenShop, which also waits out the loading look. The small static helpers turn a buff or
 * slot index into the object to press or read, so they depend on child order. Data that the
 * interface reads while it is being built has to be in place before the load.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>
/// Shares a test collection with other allocation-sensitive tests; xUnit runs the tests of one
/// collection one after another, not in parallel.
/// </summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public class BuffAndShopTests
{
    /// <summary>
    /// Relies on the buttons lying in the grid in the order of DisplayPanelType, because the enum
    /// value is used directly as the child index.
    /// </summary>
    static GameObject PanelButton(UIManager ui, DisplayPanelType t) => ui.PanelButtonGrid.transform.GetChild((int)t).gameObject;
    static GameObject Overlay(UIManager ui, int buff) => ui.AdBuffPanel.transform.Require("Grid").GetChild(buff).Require("InActived").gameObject;
    /// <summary>
    /// True means the "InActived" cover is showing, so the buff is not running: { true, true, false
    /// } reads as only buff 2 running.
    /// </summary>
    static bool[] Overlays(UIManager ui) => new[] { Overlay(ui, 0).activeSelf, Overlay(ui, 1).activeSelf, Overlay(ui, 2).activeSelf };
    static Transform BuffRow(UIManager ui, int buff) => ui.AdDetailBuffPanel.transform.Require("Content/Grid").GetChild(buff);
    static string Countdown(UIManager ui, int buff) => BuffRow(ui, buff).Require("WatchedButton/Text").gameObject.GetComponent<Text>()!.text;
    /// <summary>
    /// Slot 0 is the meat exchange and slot 1 the free gems, matching the order of the entries in
    /// ShopTexts.
    /// </summary>
    static GameObject GemButton(UIManager ui) => ui.IAPSlotList[0].transform.Require("GemButton").gameObject;
    static GameObject FreeGemButton(UIManager ui) => ui.IAPSlotList[1].transform.Require("AdWatchButton").gameObject;
    static string FreeGemCounter(UIManager ui) => FreeGemButton(ui).transform.Require("Title").gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// The "@" is where the slot puts its computed, highlighted amount, so the expected
    /// descriptions in the tests contain a colour tag in its place.
    /// </summary>
    static void ShopTexts(UiWorld u) => u.gm.tables.iapDataList = new List<IapData>
    {
        new() { Title = "MEAT EXCHANGE", Description = "Trade 30 gems for @ meat" },
        new() { Title = "FREE GEMS", Description = "Take @ gems for free" },
    };

    /// <summary>A hunt with the shop open and its loading look over.</summary>
    static UIManager OpenShop(UiWorld u, int gems = 0, int freeGemsLeft = 3)
    {
        // Texts, gems and the free gem count are set before the load, so the slots are built from
        // them.
        ShopTexts(u);
        u.gm.player.info.Gem = gems;
        u.gm.player.info.iapInfo.MaximumFreeGemCount = freeGemsLeft;
        var ui = u.Load(setUp: true);
        // The loading look ends just after 60 frames, so 70 frames leave the slots usable before
        // the shop is opened.
        u.Step(70);
        u.finger.Tap(PanelButton(ui, DisplayPanelType.Shop));
        return ui;
    }

    // ---------------------------------------------------------------- buff strip and detail panel

    [Theory]
    [InlineData(61.9f, "01:01")]
    [InlineData(59.9f, "00:59")]
    [InlineData(7389f, "123:09")]
    [InlineData(0.4f, "00:00")]
    public void A_running_buff_shows_its_minutes_and_seconds_left(float secondsLeft, string text)
    {
        // Seconds are cut, not rounded, and minutes do not roll over into hours: 61.9 gives 01:01,
        // and 7389 = 123 × 60 + 9 gives 123:09. At 0.4 s the text is already 00:00 while the buff
        // still counts as running.
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.AdBuffPanel);
        u.finger.Tap(ui.AdBuffButtonList[1]);
        // Written after the tap, because starting the buff sets its own full time, which would
        // overwrite an earlier value.
        u.gm.player.info.iapInfo.BuffTime[1] = secondsLeft;
        u.Step();
        Assert.Equal(text, Countdown(ui, 1));
        Assert.True(BuffRow(ui, 1).Require("WatchedButton").gameObject.activeSelf);
        Assert.False(ui.AdBuffButtonList[1].gameObject.activeSelf);
        Assert.True(ui.AdBuffButtonList[0].gameObject.activeSelf);
    }

    [Fact]
    public void A_running_countdown_makes_no_new_texts_once_each_second_has_been_shown()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.AdBuffPanel);
        u.finger.Tap(ui.AdBuffButtonList[0]);
        u.gm.player.info.iapInfo.BuffTime[0] = 10f;
        u.Step(130); // every second from 10 down to 8 shown once
        // Back to a second that has already been shown, so the measured calls need no text for the
        // first time.
        u.gm.player.info.iapInfo.BuffTime[0] = 10f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the row's update directly, so the rest of a frame's work stays out of the
        // measurement; the counter covers this thread only. The text is read after the check, so
        // that lookup does not count either.
        for (int i = 0; i < 120; i++) ui.adDetailBuffPanelCtrl.AdButtonCtrl(0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("00:10", Countdown(ui, 0));
    }

    [Fact]
    public void Starting_the_attack_buff_lights_its_strip_icon_alone_and_shows_its_countdown()
    {
        // Buff 2 is already running before the load, which shows that the strip picks up stored
        // state and that starting buff 1 leaves buff 2 running.
        using var u = new UiWorld();
        u.gm.player.info.iapInfo.ActivedBuffList[2] = true;
        u.gm.player.info.iapInfo.BuffTime[2] = 50f;
        var ui = u.Load(setUp: true);
        Assert.Equal(new[] { true, true, false }, Overlays(ui));

        u.finger.Tap(ui.AdBuffPanel);
        Assert.True(ui.AdDetailBuffPanel.activeSelf);
        u.finger.Tap(ui.AdBuffButtonList[1]);

        Assert.Equal(new[] { true, false, false }, Overlays(ui));
        Assert.True(u.gm.player.info.iapInfo.ActivedBuffList[1]);
        Assert.Equal("05:00", Countdown(ui, 1)); // the full 300 s (the idle manager counts nothing down)
        Assert.True(u.finger.CanPress(ui.AdBuffButtonList[0].gameObject));
        Assert.False(ui.AdBuffButtonList[1].gameObject.activeSelf);

        u.finger.Tap(ui.AdDetailCloseButton);
        Assert.False(ui.AdDetailBuffPanel.activeSelf);
    }

    /// <summary>
    /// Reads the private delegate field "changed" by reflection, so renaming that field breaks this
    /// helper. A null delegate means nobody is subscribed and gives 0.
    /// </summary>
    static int ProgressListeners(GameManager gm) =>
        (typeof(Stripeclaw.Game.Progress.PlayerProgress).GetField("changed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(gm.progress) as Delegate)?.GetInvocationList().Length ?? 0;

    [Fact]
    public void After_a_scene_change_only_the_new_interface_hears_the_progress_and_redraws_its_strip()
    {
        // The count must stay at 1 after the change: 2 would mean that the old interface is still
        // subscribed and would react to progress along with the new one.
        using var u = new UiWorld();
        var first = u.Load(setUp: true);
        Assert.Equal(1, ProgressListeners(u.gm));
        u.gm.stageFlow.ReturnToHunt();
        u.Step();
        var second = u.ui;
        Assert.NotSame(first, second);
        Assert.Equal(1, ProgressListeners(u.gm));

        // The reward switches buff 2 on and the strip is checked without stepping a frame, so the
        // redraw has to come from the change notice.
        u.gm.RequestRewardVideo((int)GameManager.AdRewardType.HpBuff);
        Assert.Equal(new[] { true, true, false }, Overlays(second));
    }

    [Fact]
    public void The_strip_opens_the_detail_panel_over_a_closed_content_panel()
    {
        // The map is opened first so that there is a content panel to close; the button bar has to
        // stay visible.
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        u.finger.Tap(PanelButton(ui, DisplayPanelType.Map));
        Assert.True(ui.MapPanel.activeSelf);
        u.finger.Tap(ui.AdBuffPanel);
        Assert.True(ui.AdDetailBuffPanel.activeSelf);
        Assert.False(ui.PanelComParent.activeSelf);
        Assert.True(ui.PanelButtonGrid.activeSelf);
    }

    [Fact]
    public void In_a_boss_fight_the_strip_does_nothing()
    {
        using var u = new UiWorld();
        var ui = u.Load(0, boss: true, setUp: true);
        u.finger.Tap(ui.AdBuffPanel);
        Assert.False(ui.AdDetailBuffPanel.activeSelf);
    }

    // ---------------------------------------------------------------- shop

    [Fact]
    public void A_shop_slot_is_handed_the_widgets_it_was_built_with_and_one_built_without_says_so()
    {
        // Compares by identity, so an equal-looking widget from another slot would fail.
        using var u = new UiWorld();
        var ui = OpenShop(u);
        var slot = ui.IAPSlotList[1];
        Assert.Same(FreeGemButton(ui), slot.AdWatchButton);
        Assert.Same(slot.transform.Require("GemButton").gameObject, slot.GemButton);
        Assert.Same(slot.transform.Require("Title").gameObject.GetComponent<Text>(), slot.title);
        Assert.Same(u.gm, slot.gm);
        Assert.Same(ui, slot.ui);

        // Added with no widgets handed over, so its set-up must throw with a clear message.
        var loose = new GameObject(u.world, "Loose").AddComponent<IAPSlot>();
        var e = Assert.Throws<MissingObjectException>(() => loose.UIdefault());
        Assert.Contains("built without its widgets", e.Message);
    }

    [Fact]
    public void The_shop_shows_its_loading_look_for_a_frame_and_a_second_then_its_actions()
    {
        using var u = new UiWorld();
        ShopTexts(u);
        var ui = u.Load(setUp: true); // one frame after the shop's set-up
        u.finger.Tap(PanelButton(ui, DisplayPanelType.Shop)); // two frames more
        foreach (var slot in ui.IAPSlotList)
        {
            Assert.True(slot.LoadingButton.activeSelf);
            Assert.True(slot.ButtonLockPanel.activeSelf);
            Assert.False(slot.PurchasePossible);
        }
        Assert.False(u.finger.CanPress(GemButton(ui)));
        Assert.False(u.finger.CanPress(FreeGemButton(ui)));

        // 1 + 2 + 57 = 60 frames have run, the last at which the loading look must still stand;
        // two more take it past the end.
        u.Step(57); // 60 frames = 1 s after the first frame: the wait ends on the next one
        Assert.True(ui.IAPSlotList[0].LoadingButton.activeSelf);
        u.Step(2);
        foreach (var slot in ui.IAPSlotList)
        {
            Assert.False(slot.LoadingButton.activeSelf);
            Assert.False(slot.ButtonLockPanel.activeSelf);
            Assert.True(slot.PurchasePossible);
        }
        Assert.True(u.finger.CanPress(GemButton(ui)));
        // Each slot offers one action only: the exchange hides the ad button and the free gems
        // hide the gem button.
        Assert.False(ui.IAPSlotList[0].AdWatchButton.activeSelf);
        Assert.True(u.finger.CanPress(FreeGemButton(ui)));
        Assert.False(ui.IAPSlotList[1].GemButton.activeSelf);
    }

    [Fact]
    public void With_gem_worth_12_the_exchange_pays_360_meat_for_30_gems_and_says_so()
    {
        // The worth is set before the shop is built because the description quotes it: 30 × 12 =
        // 360 meat. Afterwards 45 − 30 = 15 gems and 5 + 360 = 365 meat, in memory and in the
        // save.
        using var u = new UiWorld();
        u.gm.tables.DiaDropPersentage = 1.2f;
        Assert.Equal(12, u.gm.ReturnGemWorth());
        u.gm.player.info.Food = 5;
        var ui = OpenShop(u, gems: 45);

        Assert.Equal("Trade 30 gems for <color=#9AD97C>360</color> meat", ui.IAPSlotList[0].description.text);
        Assert.Equal("MEAT EXCHANGE", ui.IAPSlotList[0].title.text);
        u.finger.Tap(GemButton(ui));

        Assert.Equal(15, u.gm.player.info.Gem);
        Assert.Equal(365, u.gm.player.info.Food);
        var saved = u.SavedPlayer();
        Assert.Equal(15, saved.info.Gem);
        Assert.Equal(365, saved.info.Food);
    }

    [Fact]
    public void The_exchange_with_too_few_gems_changes_nothing_and_saves_nothing()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 100;
        var ui = OpenShop(u, gems: 29);
        // Removes any save written so far, so that a file existing at the end could only come from
        // the refused press. 29 gems is one short of the price.
        File.Delete(u.core.savePath);

        u.finger.Tap(GemButton(ui));

        Assert.Equal(29, u.gm.player.info.Gem);
        Assert.Equal(100, u.gm.player.info.Food);
        Assert.False(File.Exists(u.core.savePath));
    }

    [Fact]
    public void Three_free_gem_presses_count_up_to_3_of_3_and_a_fourth_changes_nothing()
    {
        // The counter shows presses used, 3 minus those left, while the gems go 4, 14, 24, 34.
        // Reading the saved player in each round proves that every press is saved at once.
        using var u = new UiWorld();
        var ui = OpenShop(u, gems: 4);
        Assert.Equal("Take <color=#9AD97C>10</color> gems for free", ui.IAPSlotList[1].description.text);
        Assert.Equal("0 / 3", FreeGemCounter(ui));

        for (int i = 1; i <= 3; i++)
        {
            u.finger.Tap(FreeGemButton(ui));
            Assert.Equal($"{i} / 3", FreeGemCounter(ui));
            Assert.Equal(4 + 10 * i, u.SavedPlayer().info.Gem);
        }
        Assert.Equal(0, u.SavedPlayer().info.iapInfo.MaximumFreeGemCount);
        File.Delete(u.core.savePath);

        u.finger.Tap(FreeGemButton(ui)); // still pressable, but nothing is left today
        Assert.Equal(34, u.gm.player.info.Gem);
        Assert.Equal(0, u.gm.player.info.iapInfo.MaximumFreeGemCount);
        Assert.Equal("3 / 3", FreeGemCounter(ui));
        Assert.False(File.Exists(u.core.savePath));
    }

    /// <summary>
    /// Used presses are 3 minus the count left, held within 0 and 3: −2 would give 5 and reads 3, 7
    /// would give −4 and reads 0. The last value is the count before the press, from which the
    /// check takes 1 (7 becomes 6); the negative row does not use it.
    /// </summary>
    [Theory]
    [InlineData(-2, "3 / 3", 0)]
    [InlineData(7, "0 / 3", 7)]
    public void A_free_gem_count_outside_the_day_reads_within_0_and_3(int left, string counter, int leftAfterPress)
    {
        using var u = new UiWorld();
        var ui = OpenShop(u, gems: 0, freeGemsLeft: left);
        Assert.Equal(counter, FreeGemCounter(ui));
        u.finger.Tap(FreeGemButton(ui));
        // a negative count grants nothing; an over-full one grants, and the counter stays at its end
        Assert.Equal(left > 0 ? 10 : 0, u.gm.player.info.Gem);
        Assert.Equal(left > 0 ? leftAfterPress - 1 : left, u.gm.player.info.iapInfo.MaximumFreeGemCount);
        Assert.Equal(counter, FreeGemCounter(ui));
    }
}
