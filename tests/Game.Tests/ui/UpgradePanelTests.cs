/*
 * Presses the upgrade cards through the simulated finger and checks level, meat, price text and
 * visible state together. A press on a card buys one level, and holding it starts timed repeats
 * that end on release, on lack of meat, at the maximum level, on a drag or when the panel closes.
 * A purchase also runs the unlock pass and refreshes the stat pop-up. Most tests set tables and
 * player data first, then call Load with setUp, which runs the unlock pass and the panel defaults,
 * and then OpenPanel.
 */
using System.Globalization;
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.StatData;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The stat upgrade panel and the stat information pop-up, pressed as a player does. On the
/// test tables every stat from 1 to 16 is upgradable from the start, costs 100 × 1.5 × (level + 1)
/// meat (150, 300, 450, …) and stops at level 50.</summary>
public class UpgradePanelTests
{
    const string Open = DescriptionText.HighlightOpen, Close = DescriptionText.HighlightClose;

    /// <summary>
    /// Needs a loaded battle scene, since u.ui throws when there is no interface in it. It returns
    /// that interface so a test can go straight to the cards.
    /// </summary>
    static UIManager OpenPanel(UiWorld u)
    {
        u.finger.Tap(u.ui.PanelButtonGrid.transform.GetChild((int)UIManager.DisplayPanelType.Upgrade).gameObject);
        Assert.True(u.ui.PanelCom[(int)UIManager.DisplayPanelType.Upgrade].activeInHierarchy);
        return u.ui;
    }

    static int Level(UiWorld u, StatKind kind) => u.gm.ReturnPlayerStatLv(kind);
    /// <summary>
    /// Looks at the parents as well, so an active button inside a hidden panel does not count as
    /// shown.
    /// </summary>
    static bool Shown(GameObject go) => go.activeInHierarchy;

    [Fact]
    public void Each_upgradable_stat_shows_its_name_level_and_the_price_of_its_next_level()
    {
        using var u = new UiWorld();
        u.gm.player.info.PlayerStats[1].StatLv = 2;
        u.gm.player.info.Food = 0;
        u.Load(setUp: true);
        var ui = OpenPanel(u);

        var atk = ui.UpgradeSlotList[1];
        Assert.Equal("Stat 1", atk.UpgradeTitle.text);
        Assert.Same(u.gm.StatList[1].StatSprite, atk.UpgradeSprite.sprite);
        Assert.Equal("LV 2", atk.LvText.text);
        Assert.Equal("450", atk.UpgradePriceText.text); // 100 × (1.5 × 3)
        // Both price texts carry the number whichever button is visible, so a change of state does
        // not reveal an old price.
        Assert.Equal("450", atk.NoUpgradePriceText.text);
        Assert.Equal(450, atk.fixedPrice);
        // no meat: the grey price shows
        Assert.False(Shown(atk.UpgradeButton.gameObject));
        Assert.True(Shown(atk.NoUpgradeButton));
        Assert.False(Shown(atk.MaxButton));
        Assert.False(Shown(atk.LockObject));

        // the placeholder kinds are not upgradable and have no card
        Assert.False(ui.UpgradeSlotList[0].gameObject.activeSelf);
        Assert.False(ui.UpgradeSlotList[(int)StatKind.Empty0].gameObject.activeSelf);
        Assert.True(ui.UpgradeSlotList[(int)StatKind.Energy].gameObject.activeSelf);
    }

    [Theory]
    // the price is taken to the nearest integer, halves to the even neighbour
    [InlineData(10f, 0.25f, 0, 2)]   // 2.5 → 2
    [InlineData(10f, 0.35f, 0, 4)]   // 3.5 → 4
    [InlineData(100f, 1.5f, 4, 750)]
    public void The_price_is_rounded_half_to_even(float defaultPrice, float priceVariable, int level, int expected)
    {
        // Level 0 makes the last factor 1, so the first two cases are plain products that end in a
        // half. At level 4 the factor is 5: 100 × 1.5 × 5 = 750.
        using var u = new UiWorld();
        u.gm.StatList[1].DefaultPrice = defaultPrice;
        u.gm.StatList[1].PriceVariable = priceVariable;
        u.gm.player.info.PlayerStats[1].StatLv = level;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[1];
        Assert.Equal(expected, slot.fixedPrice);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), slot.UpgradePriceText.text);
    }

    [Fact]
    public void A_press_buys_one_level_and_spends_its_price()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1000;
        u.Load(setUp: true);
        var ui = OpenPanel(u);
        var slot = ui.UpgradeSlotList[1];
        // Kept so the value can be compared as simply higher, without tying this test to the size
        // of the stat's step.
        float before = u.gm.ReturnStatData(StatKind.ATK).ReadTypeValue;

        u.finger.Tap(slot.gameObject);

        Assert.Equal(1, Level(u, StatKind.ATK));
        // 1,000 less the first price of 150; the card then shows the price of level 2, 100 × 1.5 ×
        // 2 = 300.
        Assert.Equal(850, u.gm.ReturnPlayerFood());
        Assert.Equal("LV 1", slot.LvText.text);
        Assert.Equal("300", slot.UpgradePriceText.text);
        Assert.Equal($"Raises {Open}1{Close}, a lot", slot.Description.text);
        Assert.True(u.gm.ReturnStatData(StatKind.ATK).ReadTypeValue > before);
        Assert.False(slot.m_IsButtonDowning);
        // other stats are untouched
        Assert.Equal(0, Level(u, StatKind.Hp));
    }

    [Fact]
    public void A_press_without_enough_meat_buys_nothing_and_says_why_with_the_numbers()
    {
        using var u = new UiWorld();
        // One short of the first price, the closest balance that must still be refused.
        u.gm.player.info.Food = 149;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[1];
        // Cleared after the panel is open, so the count below covers the press alone.
        u.world.Log.Clear();

        u.finger.Tap(slot.gameObject);

        Assert.Equal(0, Level(u, StatKind.ATK));
        Assert.Equal(149, u.gm.ReturnPlayerFood());
        Assert.Equal(0, u.gm.ReturnPlayerStatistics().MeatSpent);
        Assert.Equal(1, u.world.Log.Count("Not enough meat: 149 / 150"));
    }

    [Fact]
    public void A_slot_is_handed_the_widgets_it_was_built_with_and_one_built_without_says_so()
    {
        using var u = new UiWorld();
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[3];
        // Compares references, because two texts with equal content would hide a slot wired to the
        // wrong child.
        Assert.Same(slot.transform.Require("UpgradeButton/Text").gameObject.GetComponent<Text>(), slot.UpgradePriceText);
        Assert.Same(slot.transform.Require("NoUpgradeButton/Text").gameObject.GetComponent<Text>(), slot.NoUpgradePriceText);
        Assert.Same(slot.transform.Require("Lock/Text").gameObject.GetComponent<Text>(), slot.RequireText);
        Assert.Same(u.gm, slot.gm);
        Assert.Same(u.ui, slot.ui);

        // Adding the component by hand skips the step that hands over the widgets. UIDefault must
        // then stop with a message that names the cause.
        var loose = new GameObject(u.world, "Loose").AddComponent<UpgradeSlot>();
        var e = Assert.Throws<MissingObjectException>(() => loose.UIDefault());
        Assert.Contains("built without its widgets", e.Message);
    }

    [Fact]
    public void A_press_on_the_price_reaches_the_slot_which_holds_the_press()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1000;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[1];
        // A card normally shows one of these three at a time, so each is switched on by hand
        // before its point is tested. GetEventHandler climbs from the object hit to the nearest
        // parent that takes the press, which must be the slot itself.
        foreach (var state in new[] { slot.UpgradeButton.gameObject, slot.NoUpgradeButton, slot.MaxButton })
        {
            state.SetActive(true);
            var hit = u.world.Events.RaycastTop(u.finger.PointOf(state));
            Assert.Same(slot.gameObject, EventSystem.GetEventHandler<IPointerDownHandler>(hit));
        }
        u.finger.Tap(slot.gameObject);
        Assert.Equal(1, Level(u, StatKind.ATK));
    }

    /// <summary>
    /// At 60 frames a second 0.4 s is 24 frames, and the first repeat falls on frame 25 once the
    /// delay has been exceeded. The 0.04 s gap is 2.4 frames, so it is met on the third: 28, then
    /// 31. The next would be frame 34, after the loop ends, which leaves four levels.
    /// </summary>
    [Fact]
    public void A_hold_buys_on_the_press_then_after_0_4_s_every_0_04_s_at_most_once_a_frame()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[1];

        // frame 0 is the press frame; at 60 frames a second 0.04 s have passed every third frame
        var buyFrames = new List<int>();
        int last = 0;
        u.finger.Down(slot.gameObject);
        for (int frame = 0; frame <= 32; frame++)
        {
            if (frame > 0) u.finger.Wait();
            int lv = Level(u, StatKind.ATK);
            // Adds the frame once for each level gained, so two purchases in one frame would put
            // the same number in the list twice and fail the comparison.
            for (; last < lv; last++) buyFrames.Add(frame);
        }
        Assert.True(slot.m_IsButtonDowning);
        Assert.True(slot.FirstDelay > UpgradeSlot.HoldDelay);
        u.finger.Up();
        Assert.Equal(new[] { 0, 25, 28, 31 }, buyFrames);
        Assert.False(slot.m_IsButtonDowning);
        // Both timers must return to zero, or the next hold would start with part of its delay
        // already used up.
        Assert.Equal(0f, slot.FirstDelay);
        Assert.Equal(0f, slot.gabTime);

        // Thirty frames are 0.5 s, longer than the first delay, so a hold that survived the
        // release would show here.
        u.finger.Wait(30); // released: nothing more
        Assert.Equal(4, Level(u, StatKind.ATK));
    }

    /// <summary>
    /// In the first case the fifth level would cost 750 and only 100 is left. In the second, three
    /// levels cost 150 + 300 + 450 = 900.
    /// </summary>
    [Theory]
    // meat for exactly four levels (150 + 300 + 450 + 600) and 100 to spare: four, then the grey price
    [InlineData(1600, 50, 4, 100, "NoUpgradeButton")]
    // meat for ever, but the stat stops at level 3: three, then MAX
    [InlineData(1_000_000, 3, 3, 1_000_000 - 900, "MaxButton")]
    public void A_long_hold_stops_where_the_meat_or_the_maximum_level_ends_it(int food, int maxLv, int levels, int foodLeft, string stateButton)
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = food;
        u.gm.StatList[1].MaxUpgradeLv = maxLv;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[1];

        u.finger.Down(slot.gameObject);
        u.finger.Wait(150); // 2.5 s: room for dozens of repeats
        Assert.False(slot.m_IsButtonDowning); // the hold ended by itself, with the pointer still down
        u.finger.Up();

        Assert.Equal(levels, Level(u, StatKind.ATK));
        Assert.Equal(foodLeft, u.gm.ReturnPlayerFood());
        Assert.True(u.gm.ReturnPlayerFood() >= 0);
        // The visible button tells which limit ended the hold: the grey price for meat, MAX for
        // the level.
        Assert.True(Shown(slot.transform.Require(stateButton).gameObject));
        Assert.False(Shown(slot.UpgradeButton.gameObject));
    }

    [Fact]
    public void At_the_maximum_level_the_level_reads_MAX_and_the_price_keeps_the_last_price()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        // One below the maximum of 50, so a single press reaches it.
        u.gm.player.info.PlayerStats[1].StatLv = 49;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[1];
        Assert.Equal("7,500", slot.UpgradePriceText.text); // 100 × 1.5 × 50

        u.finger.Tap(slot.gameObject);
        Assert.Equal(50, Level(u, StatKind.ATK));
        Assert.Equal("MAX", slot.LvText.text);
        // Working the price out again at level 50 would give 100 × 1.5 × 51 = 7,650; the text must
        // stay at what the last level cost.
        Assert.Equal("7,500", slot.UpgradePriceText.text);
        Assert.True(Shown(slot.MaxButton));
        Assert.False(Shown(slot.NoUpgradeButton));

        // Read after the last purchase, so the comparison below shows that the refused press takes
        // no meat.
        long food = u.gm.ReturnPlayerFood();
        u.finger.Tap(slot.gameObject); // refused at the maximum
        Assert.Equal(50, Level(u, StatKind.ATK));
        Assert.Equal(food, u.gm.ReturnPlayerFood());
    }

    [Fact]
    public void A_locked_stat_shows_its_requirement_ignores_presses_and_unlocks_once_the_requirement_is_bought()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        var spd = u.gm.StatList[(int)StatKind.ATKSpd];
        // Set before Load, because its set-up runs the unlock pass that reads this requirement.
        spd.RequireStatIndex = (int)StatKind.ATK;
        spd.RequireStatLv = 2;
        u.Load(setUp: true);
        var ui = OpenPanel(u);
        var locked = ui.UpgradeSlotList[(int)StatKind.ATKSpd];

        Assert.True(locked.isLock);
        Assert.True(Shown(locked.LockObject));
        Assert.Equal("Opens at Stat 1 Lv 2", locked.RequireText.text);
        Assert.False(Shown(locked.UpgradeButton.gameObject));
        Assert.False(Shown(locked.NoUpgradeButton));
        Assert.False(Shown(locked.MaxButton));

        // A full second is longer than the 0.4 s delay, so this covers the first press and the
        // repeats as well.
        u.finger.Hold(locked.gameObject, 1f);
        Assert.Equal(0, Level(u, StatKind.ATKSpd));
        Assert.Equal(1_000_000, u.gm.ReturnPlayerFood());

        var atk = ui.UpgradeSlotList[(int)StatKind.ATK];
        u.finger.Tap(atk.gameObject);
        Assert.True(locked.isLock); // one level is not enough
        // The second purchase brings ATK to the required level 2. The test does not call the
        // unlock pass itself, so the purchase has to run it and refresh the other card.
        u.finger.Tap(atk.gameObject);
        Assert.True(u.gm.ReturnPlayerStat(spd).Unlock);
        Assert.False(locked.isLock);
        Assert.False(Shown(locked.LockObject));
        Assert.True(Shown(locked.UpgradeButton.gameObject));
        // Level 0 gives no bonus yet, and this stat kind is written with one decimal, hence 0.0.
        Assert.Equal($"Raises {Open}0.0{Close}, a lot", locked.Description.text);

        u.finger.Tap(locked.gameObject); // and now it sells
        Assert.Equal(1, Level(u, StatKind.ATKSpd));
    }

    /// <summary>
    /// One index lies past the end of the stat list and the other before its start, so a lookup
    /// without a range check would throw in the unlock pass or while the card is drawn.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_requirement_naming_no_stat_keeps_the_stat_locked_without_breaking_the_panel(int requireIndex)
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        var spd = u.gm.StatList[(int)StatKind.ATKSpd];
        spd.RequireStatIndex = requireIndex;
        spd.RequireStatLv = 1;
        u.Load(setUp: true); // the stage-start unlock pass and the panel set-up
        var ui = OpenPanel(u);
        var slot = ui.UpgradeSlotList[(int)StatKind.ATKSpd];
        Assert.True(Shown(slot.LockObject));
        // There is no stat whose name could be put into the requirement, so the card falls back to
        // the general locked text.
        Assert.Equal(UpgradeSlot.LockedText, slot.RequireText.text);

        u.finger.Tap(ui.UpgradeSlotList[(int)StatKind.ATK].gameObject); // the unlock pass after a purchase
        Assert.Equal(1, Level(u, StatKind.ATK));
        Assert.False(u.gm.ReturnPlayerStat(spd).Unlock);
        Assert.True(Shown(slot.LockObject));
        Assert.Equal(0, u.world.Log.errorCount);
    }

    /// <summary>
    /// The bonus starts as variable × level and each kind has its own scale and decimals: ATK gives
    /// 2 × 3 = 6, while ATKSpd gives 0.01 × 5 = 0.05 and is shown as 5.0. For the last four kinds
    /// 1234.567 is rounded to one decimal, or to two for LifeStealValue.
    /// </summary>
    [Theory]
    [InlineData(StatKind.ATK, 2f, 3, 0f, "6")]
    [InlineData(StatKind.Hp, 20f, 150, 0f, "3,000")]
    [InlineData(StatKind.ATKSpd, 0.01f, 5, 0f, "5.0")]
    [InlineData(StatKind.MovSpeed, 0.0286f, 10, 0f, "10.0")]
    [InlineData(StatKind.EnergyRecovery, 0.1f, 7, 0f, "0.7")]
    [InlineData(StatKind.CRITrate, 0.25f, 4, 0f, "1.0")]
    [InlineData(StatKind.DamageReduce, 0.25f, 6, 0f, "1.5")]
    [InlineData(StatKind.SkillCoolTimeReduce, 0.25f, 2, 0f, "0.5")]
    [InlineData(StatKind.SkillManaReduce, 0.25f, 10, 0f, "2.5")]
    [InlineData(StatKind.JumpCooltime, 0.05f, 10, 0f, "10")]
    // these show the stat's current value, not the level's bonus
    [InlineData(StatKind.CRITDamge, 2f, 3, 1234.567f, "1,234.6")]
    [InlineData(StatKind.SlashPersentage, 2f, 3, 1234.567f, "1,234.6")]
    [InlineData(StatKind.SlashDamage, 2f, 3, 1234.567f, "1,234.6")]
    [InlineData(StatKind.LifeStealValue, 2f, 3, 1234.567f, "1,234.57")]
    public void The_description_shows_the_bonus_in_the_format_of_its_stat_kind(StatKind kind, float variable, int level, float current, string shown)
    {
        using var u = new UiWorld();
        var stat = u.gm.StatList[(int)kind];
        stat.Variable = variable;
        // Two marks, so that replacing just the first one would fail.
        stat.Description = "Up @ (@)";
        u.gm.player.info.PlayerStats[(int)kind].StatLv = level;
        // Zero in a row means the current value plays no part there and the table's own value
        // stays.
        if (current != 0f) stat.ReadTypeValue = current;
        u.Load(setUp: true);
        var slot = OpenPanel(u).UpgradeSlotList[(int)kind];
        Assert.Equal($"Up {Open}{shown}{Close} ({Open}{shown}{Close})", slot.Description.text);
    }

    [Fact]
    public void A_description_without_a_value_mark_is_shown_as_it_is()
    {
        using var u = new UiWorld();
        u.gm.StatList[1].Description = "Sharper teeth";
        // A level above zero means there is a bonus that could wrongly be added to the text.
        u.gm.player.info.PlayerStats[1].StatLv = 4;
        u.Load(setUp: true);
        Assert.Equal("Sharper teeth", OpenPanel(u).UpgradeSlotList[1].Description.text);
    }

    [Fact]
    public void The_stat_pop_up_lists_every_shown_stat_with_one_decimal_below_100_and_percent_for_the_critical_stats()
    {
        using var u = new UiWorld();
        u.Load(setUp: true);
        // The decimals are chosen from the value before rounding: 99.96 is below 100, so it keeps
        // one decimal and reads 100.0%, while exactly 100 has none.
        var values = new (StatKind kind, float value, string text)[]
        {
            (StatKind.ATK, 100f, "100"),
            (StatKind.Hp, 1234.4f, "1,234"),
            (StatKind.HpRecovery, 99.94f, "99.9"),
            (StatKind.CRITrate, 99.96f, "100.0%"),
            (StatKind.CRITDamge, 150f, "150%"),
        };
        // Written after Load and before the pop-up opens, so opening it has to read the current
        // values.
        foreach (var (kind, value, _) in values) u.gm.ReturnStatData(kind).ReadTypeValue = value;

        u.finger.Tap(u.ui.PortraitButton.gameObject);
        var ui = u.ui;
        Assert.True(Shown(ui.PlayerStatInfoPanel));
        foreach (var (kind, _, text) in values)
        {
            var slot = ui.StatInfoSlots[(int)kind];
            Assert.Equal(text, slot.Stat.text);
            Assert.Equal("Stat " + (int)kind, slot.title.text);
            Assert.Same(u.gm.StatList[(int)kind].IconSprite, slot.IconImage.sprite);
        }
        Assert.False(ui.StatInfoSlots[0].gameObject.activeSelf); // marked not to show
        Assert.False(ui.StatInfoSlots[(int)StatKind.Empty3].gameObject.activeSelf);

        u.finger.Tap(ui.PlayerStatInfoPanel.transform.Require("CloseButton").gameObject);
        Assert.False(ui.PlayerStatInfoPanel.activeSelf);
    }

    [Fact]
    public void A_purchase_shows_in_the_stat_pop_up()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1000;
        u.Load(setUp: true);
        var ui = OpenPanel(u);
        // The pop-up is not opened in this test; its line must be refreshed by the purchase
        // itself.
        var line = ui.StatInfoSlots[(int)StatKind.Hp];
        string before = line.Stat.text;
        u.finger.Tap(ui.UpgradeSlotList[(int)StatKind.Hp].gameObject);
        float now = u.gm.ReturnStatData(StatKind.Hp).ReadTypeValue;
        Assert.Equal(now.ToString(now < 100f ? "N1" : "N0", CultureInfo.InvariantCulture), line.Stat.text);
        Assert.NotEqual(before, line.Stat.text);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_the_list_and_does_not_keep_buying()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        u.Load(setUp: true);
        var ui = OpenPanel(u);
        var content = (RectTransform)ui.PanelCom[1].transform.Require("Scroll/Content");
        var slot = ui.UpgradeSlotList[1];
        float start = content.anchoredPosition.Y;

        u.finger.Drag(slot.gameObject, new Vector2(0f, 300f), steps: 60); // a whole second with the pointer down
        // The pointer moves 300, and the check asks for more than 100 of scrolling, which leaves
        // room for the part used up before the drag takes hold.
        Assert.True(content.anchoredPosition.Y > start + 100f, $"the list did not scroll: {start} → {content.anchoredPosition.Y}");
        Assert.Equal(1, Level(u, StatKind.ATK)); // the press itself buys; the drag buys nothing more
        Assert.False(slot.m_IsButtonDowning);
    }

    [Fact]
    public void The_mouse_wheel_over_the_cards_scrolls_to_the_last_stat()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        u.Load(setUp: true);
        var ui = OpenPanel(u);
        var energy = ui.UpgradeSlotList[(int)StatKind.Energy];
        Assert.False(u.finger.CanPress(energy.gameObject)); // below the visible part of the list

        // CanPress turns true once the card has come into view. The limit of 20 lets a list that
        // does not move fail at the next steps instead of looping for ever.
        for (int i = 0; i < 20 && !u.finger.CanPress(energy.gameObject); i++) u.finger.Wheel(ui.PanelCom[1].transform.Require("Scroll").gameObject, -1f);
        u.finger.Tap(energy.gameObject);
        Assert.Equal(1, Level(u, StatKind.Energy));
    }

    [Fact]
    public void Closing_the_panel_mid_hold_ends_the_hold()
    {
        using var u = new UiWorld();
        u.gm.player.info.Food = 1_000_000;
        u.Load(setUp: true);
        var ui = OpenPanel(u);
        var slot = ui.UpgradeSlotList[1];
        u.finger.Down(slot.gameObject);
        // The panel closes with the finger still down, so the slot gets no release before it is
        // hidden and has to end the hold by itself.
        ui.AddListenerPanelActiveButton(UIManager.DisplayPanelType.Close); // e.g. a stage result taking over
        // One second is well past the first delay; the single level below is the one bought by the
        // press.
        u.finger.Wait(60);
        u.finger.Up();
        Assert.Equal(1, Level(u, StatKind.ATK));

        OpenPanel(u);
        u.Step(60); // the old hold does not come back with the panel
        Assert.Equal(1, Level(u, StatKind.ATK));
        Assert.False(slot.m_IsButtonDowning);
        // A fresh press must still work, which shows that the broken-off hold left nothing behind
        // that blocks the slot.
        u.finger.Tap(slot.gameObject);
        Assert.Equal(2, Level(u, StatKind.ATK));
    }
}
