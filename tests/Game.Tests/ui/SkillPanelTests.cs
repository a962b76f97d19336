/*
 * Tests the skill panel end to end: selecting, buying, upgrading and equipping skills, and what
 * the save holds afterwards. The SkillPanel helper builds a UiWorld, lets the test prepare tables
 * and player progress, loads the interface and taps the skill panel open. Tests then press real
 * buttons through its short methods and compare the battle buttons (Buttons) with the save entries
 * (Entries), which have to agree after a change. Equipping takes three steps in order: Select a
 * skill, Equip to enter equip mode, then PressSkillButton on the target. Outside equip mode the
 * same button press switches casting or, on an empty button, opens the panel.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The skill panel of a hunt with a tiger controller in the scene (so skill-button presses
/// route as in battle), opened from its panel button. Skills of the test table: 0 Vines (nature),
/// 1 Frost (ice), 2 Bolt (lightning), 3 Blaze (fire).</summary>
sealed class SkillPanel : IDisposable
{
    public readonly UiWorld u = new();
    public readonly UIManager ui;
    /// <summary>
    /// Listed in the order of the test skills' elements, so skill i is expected to be drawn in
    /// colour i.
    /// </summary>
    public static readonly Color[] ElementColors = { Color.green, Color.blue, Color.yellow, Color.red };

    /// <param name="prepare">Sets the player's progress up before the stage starts.</param>
    public SkillPanel(Action<GameManager, PlayerInfoData>? prepare = null)
    {
        // Has to be assigned before Load, since the scene is altered while it is being loaded.
        u.alterScene = w => new GameObject(w, "PlayerUnitCtrl").AddComponent<PlayerUnitCtrl>();
        u.gm.tables.skillConceptList = new List<SkillTypeConceptData>();
        foreach (var c in ElementColors) u.gm.skillConceptList.Add(new SkillTypeConceptData { TargetColor = c, TargetSprite = new Sprite("type", new Texture2D("type", 1, 1)) });
        // Runs after the concept list is filled and before Load, so the first drawing of slots and
        // buttons already uses the prepared prices, levels and equipment. Changes made to the
        // tables later would need a redraw to be seen.
        prepare?.Invoke(u.gm, u.gm.player.info);
        ui = u.Load(setUp: true);
        // The enum value serves as the child index, so the buttons in the grid have to stand in
        // the order of DisplayPanelType.
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Skill).gameObject);
    }

    public void Dispose() => u.Dispose();

    /// <summary>
    /// Read through on each access, like the members below, so assertions see the state after the
    /// latest tap.
    /// </summary>
    public SkillDescription_Info block => ui.skillDescription;
    public SkillData Skill(int i) => u.gm.SkillDataList[i];
    public PlayerSkillData Saved(int i) => u.gm.player.info.SkillList[i];
    public long Gems => u.gm.ReturnPlayerGem();

    public void Select(int slot) => u.finger.Tap(ui.SkillSlotList[slot]);
    public void Buy() => u.finger.Tap(block.PurchaseButton);
    public void Upgrade() => u.finger.Tap(block.UpgradeButton);
    public void Equip() => u.finger.Tap(block.EquipButton);
    public void PressSkillButton(int slot) => u.finger.Tap(ui.SkillButtonList[slot]);

    /// <summary>The skill in each in-battle skill button (-1 empty, -2 locked).</summary>
    public int[] Buttons()
    {
        // Yields one number per button in slot order, which lets a test compare the whole bar with
        // a single array. A button that is neither locked nor empty must have its skill data set,
        // or the read throws.
        var r = new int[ui.SkillButtonList.Count];
        for (int i = 0; i < r.Length; i++)
        {
            var b = ui.SkillButtonList[i];
            r[i] = b.slotState switch
            {
                SlotSkillData.SlotState.Lock => -2,
                SlotSkillData.SlotState.Empty => -1,
                _ => b.SystemData.TargetSkillData!.SkillIndex,
            };
        }
        return r;
    }

    /// <summary>The same as <see cref="Buttons"/>, read from the save entries (locked entries as they stand).</summary>
    public static int[] Entries(List<PlayerSkillEquipData> equips)
    {
        var r = new int[equips.Count];
        // The lock is tested first, so a locked entry gives -2 even if it also holds a skill. An
        // empty entry gives -1 whatever its SkillIndex says, which matters because Owning leaves 0
        // there.
        for (int i = 0; i < r.Length; i++) r[i] = !equips[i].SlotUnlock ? -2 : equips[i].SlotEmpty ? -1 : equips[i].SkillIndex;
        return r;
    }

    /// <summary>Owns skills 0–3, each unlocked and bought, and puts <paramref name="equipped"/> (-1 empty) into the three slots.</summary>
    public static Action<GameManager, PlayerInfoData> Owning(params int[] equipped) => (_, info) =>
    {
        // Returns a delegate rather than acting at once; a test can pass it straight to the
        // constructor or invoke it inside its own preparation and adjust the result. Slots beyond
        // the given numbers keep their state, and SlotUnlock is not touched.
        for (int i = 0; i < 4; i++) info.SkillList[i].SkillUnlock = info.SkillList[i].SkillPurchase = true;
        for (int i = 0; i < equipped.Length; i++)
        {
            info.SkillEquipIndexList[i].SlotEmpty = equipped[i] < 0;
            // An empty slot is stored as index 0 with SlotEmpty set, so -1 never reaches the save
            // entry.
            info.SkillEquipIndexList[i].SkillIndex = Math.Max(equipped[i], 0);
        }
    };
}

public class SkillPanelTests
{
    [Fact]
    public void A_locked_skill_shows_its_requirement_and_nothing_to_buy_or_equip()
    {
        using var p = new SkillPanel((gm, _) =>
        {
            // Both indices count from zero while the text counts from one: campaign 1 and stage 4
            // read "2-5".
            gm.SkillDataList[2].UnlockCampainIndex = 1;
            gm.SkillDataList[2].UnlockStageIndex = 4;
        });
        p.Select(2);
        var b = p.block;
        Assert.Same(p.Skill(2), b.nowSkill);
        Assert.Equal("CLEAR 2-5", b.RequireText_Text.text);
        // The texts are checked in the hierarchy, not only by their own flag, since an inactive
        // parent would hide them while activeSelf stayed true.
        Assert.True(b.RequireText_Text.gameObject.activeInHierarchy);
        Assert.True(b.Title_Text.gameObject.activeInHierarchy);
        Assert.Equal("Bolt", b.Title_Text.text);
        Assert.Equal(SkillPanel.ElementColors[2], b.Title_Text.color);
        foreach (var hidden in new[] { b.PurchaseButton, b.UpgradeButton, b.EquipButton, b.Description_Text.gameObject, b.LvInfo })
            Assert.False(hidden.activeSelf, hidden.name);
        // the slot itself shows the lock, and a press still selects it
        var slot = p.ui.SkillSlotList[2];
        Assert.True(slot.isLock);
        Assert.True(slot.LockIcon.activeSelf);
        Assert.False(slot.SkillSprite.gameObject.activeSelf);
        Assert.True(slot.SelectOb.activeSelf);
    }

    [Fact]
    public void A_bought_skill_at_level_0_shows_its_element_damage_level_bar_and_upgrade_price()
    {
        using var p = new SkillPanel((gm, info) =>
        {
            // Levels are stored from zero and shown from one, so a top level of 9 means ten
            // levels. Saved level 0 therefore reads "1 / 10" and fills 1/10 of the bar.
            gm.tables.SkillMaxLv = 9;
            gm.SkillDataList[0].SkillPrice = 100;
            gm.SkillDataList[0].PriceVariable = 0.5f;
        });
        p.Select(0);
        var b = p.block;
        Assert.Equal("Vines", b.Title_Text.text);
        Assert.Equal(SkillPanel.ElementColors[0], b.Title_Text.color);
        Assert.Equal(SkillPanel.ElementColors[0], b.RoleIconColor.color);
        Assert.Same(p.u.gm.skillConceptList[0].TargetSprite, b.RoleIcon.sprite);
        // The damage is asked of the manager instead of written as a number, so this checks how
        // the value is placed and formatted in the description, not the damage formula.
        Assert.Equal("Roots " + DescriptionText.HighlightOpen + p.u.gm.ReturnSkillDamage(p.Skill(0)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + DescriptionText.HighlightClose, b.Description_Text.text);
        Assert.True(b.LvInfo.activeSelf);
        Assert.Equal("1 / 10", b.Slider_LvText.text);
        Assert.Equal(0.1f, b.SliderFill.fillAmount, 5);
        Assert.Equal("LV <#94aed0><size=150%>1", b.LvText.text);
        Assert.True(b.UpgradeButton.activeSelf);
        Assert.True(b.EquipButton.activeSelf);
        Assert.False(b.PurchaseButton.activeSelf);
        Assert.False(b.RequireText_Text.gameObject.activeSelf);
        // The price for leaving level 0 is 100 × (1 + 0.5 × 1) = 150.
        Assert.Equal("150", b.UpgradePrice_Text.text);
    }

    [Fact]
    public void At_the_top_level_the_bar_reads_max_and_the_upgrade_button_is_gone()
    {
        using var p = new SkillPanel((gm, info) =>
        {
            gm.tables.SkillMaxLv = 9;
            info.SkillList[0].SkillLv = 9;
            // Plenty of gems, so the refusal further down can only come from the level limit and
            // not from the price.
            info.Gem = 100000;
        });
        p.Select(0);
        var b = p.block;
        Assert.Equal("<#94aed0>MAX", b.LvText.text);
        Assert.Equal("10 / 10", b.Slider_LvText.text);
        Assert.Equal(1f, b.SliderFill.fillAmount, 5);
        Assert.False(b.UpgradeButton.activeSelf);
        Assert.True(b.EquipButton.activeSelf);
        // the operation refuses as well, without charging
        p.ui.SkillUpgrade();
        // The upgrade button is hidden at this level, so the operation is called directly to reach
        // its own check.
        Assert.Equal(9, p.Saved(0).SkillLv);
        Assert.Equal(100000, p.Gems);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void Buying_charges_the_price_once_and_too_few_gems_change_nothing(int gems, bool bought)
    {
        using var p = new SkillPanel((gm, info) =>
        {
            // Unlocked but not bought is the state in which the purchase button is offered.
            info.SkillList[1].SkillUnlock = true;
            gm.SkillDataList[1].SkillPrice = 100;
            info.Gem = gems;
        });
        p.Select(1);
        Assert.True(p.block.PurchaseButton.activeSelf);
        Assert.Equal("100", p.block.PurchasePrice_Text.text);
        // Cleared right before the press, so the count below covers this purchase attempt alone.
        p.u.world.Log.Clear();
        p.Buy();
        Assert.Equal(bought, p.Saved(1).SkillPurchase);
        // The middle case has exactly the price: 100 gems are enough and leave 0, while 99 are
        // refused and stay 99.
        Assert.Equal(bought ? gems - 100 : gems, p.Gems);
        Assert.Equal(bought ? 0 : 1, p.u.world.Log.Count($"Not enough gems: {gems:N0} / 100"));
        // the block redraws at once: bought shows the level and the equip button, refused keeps the offer
        Assert.Equal(!bought, p.block.PurchaseButton.activeSelf);
        Assert.Equal(bought, p.block.EquipButton.activeSelf);
        Assert.Equal(bought, p.block.LvInfo.activeSelf);
        Assert.Equal(0, p.Saved(1).SkillLv);
    }

    [Fact]
    public void Buying_an_owned_or_locked_skill_again_never_charges()
    {
        // Skill 2 is left locked but costs only 10 of the 1000 gems, so its refusal has to come
        // from the lock. Skill 1 is paid for once, and 1000 - 100 = 900 is then the balance to
        // hold.
        using var p = new SkillPanel((gm, info) =>
        {
            info.SkillList[1].SkillUnlock = true;
            gm.SkillDataList[1].SkillPrice = 100;
            gm.SkillDataList[2].SkillPrice = 10;
            info.Gem = 1000;
        });
        p.Select(1);
        p.Buy();
        Assert.Equal(900, p.Gems);
        // the button is hidden now; the operation itself must refuse a repeat
        p.ui.SkillPurchase();
        Assert.Equal(900, p.Gems);
        Assert.True(p.u.world.Log.Contains("This skill is already bought"));
        p.Select(2);
        p.ui.SkillPurchase();
        Assert.Equal(900, p.Gems);
        Assert.False(p.Saved(2).SkillPurchase);
    }

    [Theory]
    [InlineData(100, 0.5f, 0, 150)]
    [InlineData(100, 0.5f, 2, 250)]
    [InlineData(5, 0.5f, 0, 8)]   // 7.5: halves go to the even neighbour
    [InlineData(5, 0.5f, 2, 12)]  // 12.5
    [InlineData(30, 0.3f, 4, 75)]
    public void Upgrading_pays_the_next_levels_price_and_refuses_one_gem_short(int price, float variable, int level, int expected)
    {
        // The expected prices fit price × (1 + variable × (level + 1)), rounded: 30 × (1 + 0.3 ×
        // 5) = 75. The function is checked alone first, so a wrong price is told apart from a
        // panel that shows or charges it wrongly.
        Assert.Equal(expected, SkillUpgradePrice(new SkillData { SkillPrice = price, PriceVariable = variable }, level));
        foreach (bool enough in new[] { false, true })
        {
            // Declared inside the loop, so the first world is disposed before the second run
            // starts with its own gems and level.
            using var p = new SkillPanel((gm, info) =>
            {
                gm.SkillDataList[0].SkillPrice = price;
                gm.SkillDataList[0].PriceVariable = variable;
                info.SkillList[0].SkillLv = level;
                // The two sides of the limit: at a price of 150, 149 gems must be refused and
                // stay, and 150 must pass and leave 0.
                info.Gem = enough ? expected : expected - 1;
            });
            p.Select(0);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), p.block.UpgradePrice_Text.text);
            p.Upgrade();
            Assert.Equal(enough ? level + 1 : level, p.Saved(0).SkillLv);
            Assert.Equal(enough ? 0 : expected - 1, p.Gems);
            Assert.Equal(enough ? 0 : 1, p.u.world.Log.Count($"Not enough gems: {expected - 1:N0} / {expected:N0}"));
            // The label is compared with the saved level plus one, so it must have moved on after
            // a paid upgrade and stayed after a refused one.
            Assert.Equal("LV <#94aed0><size=150%>" + (p.Saved(0).SkillLv + 1), p.block.LvText.text);
        }
    }

    [Fact]
    public void Equip_mode_marks_the_skill_buttons_and_selecting_a_slot_leaves_it()
    {
        using var p = new SkillPanel((gm, info) =>
        {
            // Owning hands back a delegate, so it is invoked here; the lock is then added on top,
            // as Owning does not set it.
            SkillPanel.Owning(0, -1, -1)(gm, info);
            info.SkillEquipIndexList[2].SlotUnlock = false;
        });
        var hint = p.ui.PanelCom[0].transform.Require("EquipHint").gameObject;
        p.Select(1);
        Assert.False(hint.activeSelf);
        p.Equip();
        Assert.True(p.ui.equipInfo.EquipReady);
        Assert.Same(p.Skill(1), p.ui.equipInfo.SelectSkill);
        Assert.True(hint.activeInHierarchy);
        Assert.True(p.ui.SkillButtonList[0].EquipReadyObject.activeSelf);
        Assert.True(p.ui.SkillButtonList[1].EquipReadyObject.activeSelf);
        Assert.False(p.ui.SkillButtonList[2].EquipReadyObject.activeSelf); // locked: cannot take a skill

        // Selecting any slot cancels the pending equip, so skill 1 is forgotten and the panel
        // simply shows skill 3.
        p.Select(3);
        Assert.False(p.ui.equipInfo.EquipReady);
        Assert.Null(p.ui.equipInfo.SelectSkill);
        Assert.False(hint.activeSelf);
        Assert.All(p.ui.SkillButtonList, b => Assert.False(b.EquipReadyObject.activeSelf));
        Assert.Same(p.Skill(3), p.block.nowSkill);
        // only the chosen slot wears the frame
        for (int i = 0; i < p.ui.SkillSlotList.Count; i++) Assert.Equal(i == 3, p.ui.SkillSlotList[i].SelectOb.activeSelf);
    }

    /// <summary>
    /// The chosen skill ends in the pressed button. If it was equipped already, the two buttons
    /// swap contents, an empty one included; if it was not, the pressed button's old skill drops
    /// out of the bar. In the first row skill 1 goes from button 0 to button 2, and skill 2 takes
    /// button 0.
    /// </summary>
    public static TheoryData<int[], int, int, int[]> PointingCases => new()
    {
        // equipped before, skill chosen, skill button pressed, equipped after
        { new[] { 1, -1, 2 }, 1, 2, new[] { 2, -1, 1 } },  // the pressed button's skill moves to where the chosen one was
        { new[] { 1, -1, -1 }, 1, 1, new[] { -1, 1, -1 } }, // into an empty button: the old place empties
        { new[] { 0, 2, -1 }, 1, 1, new[] { 0, 1, -1 } },   // nobody held it: the pressed button's skill is replaced
        { new[] { 0, -1, -1 }, 3, 2, new[] { 0, -1, 3 } },
    };

    [Theory]
    [MemberData(nameof(PointingCases))]
    public void Pointing_at_a_skill_button_equips_the_chosen_skill_and_the_next_save_keeps_it(int[] before, int skill, int pressed, int[] after)
    {
        using var p = new SkillPanel(SkillPanel.Owning(before));
        // Confirms that the prepared equipment reached the buttons before anything is pressed;
        // otherwise a wrong start could look like a wrong swap.
        Assert.Equal(before, p.Buttons());
        p.Select(skill);
        p.Equip();
        p.PressSkillButton(pressed);
        Assert.Equal(after, p.Buttons());
        // The buttons and the save entries are separate records of the same equipment, so both are
        // compared. A change made to only one would look right until the next load.
        Assert.Equal(after, SkillPanel.Entries(p.u.gm.ReturnPlayerEquipSet()));
        Assert.False(p.ui.equipInfo.EquipReady);
        Assert.All(p.ui.SkillButtonList, b => Assert.False(b.EquipReadyObject.activeSelf));

        p.u.gm.PlayerSave();
        // Reads the player back from the save, which proves that the new order is written and not
        // only held in memory.
        Assert.Equal(after, SkillPanel.Entries(p.u.SavedPlayer().info.SkillEquipIndexList));
    }

    [Fact]
    public void Pressing_the_button_that_already_holds_the_skill_only_leaves_equip_mode()
    {
        using var p = new SkillPanel(SkillPanel.Owning(1, 2, -1));
        // its casting is on: a press outside equip mode switches it
        p.PressSkillButton(0);
        // Casting is switched on as a tracer: a redraw or an ordinary press during the steps below
        // would be visible as a change of this flag.
        Assert.True(p.ui.SkillButtonList[0].SystemData.SkillActiving);
        p.Select(1);
        p.Equip();
        p.PressSkillButton(0);
        Assert.False(p.ui.equipInfo.EquipReady);
        Assert.Equal(new[] { 1, 2, -1 }, p.Buttons());
        // nothing was redrawn: the casting stays on
        Assert.True(p.ui.SkillButtonList[0].SystemData.SkillActiving);
        Assert.Equal(SlotSkillData.SkillActivingState.Activing, p.ui.SkillButtonList[0].activingState);
    }

    [Fact]
    public void A_skill_that_changes_slot_keeps_its_casting_and_cooldown_and_a_new_one_starts_off()
    {
        using var p = new SkillPanel(SkillPanel.Owning(1, -1, 2));
        var buttons = p.ui.SkillButtonList;
        p.PressSkillButton(0); // skill 1 casting on
        // Two different cooldowns are set by hand, so each one can be followed to the button where
        // its skill ends up.
        buttons[0].SystemData.SkillCoolTime = 1.25f;
        buttons[2].SystemData.SkillCoolTime = 3.5f;
        p.Select(1);
        p.Equip();
        p.PressSkillButton(2);
        // Skill 1 and skill 2 have changed places, so each flag and cooldown has to be found at
        // the other end: 1.25 with casting on at button 2, and 3.5 with casting off at button 0.
        Assert.Equal(new[] { 2, -1, 1 }, p.Buttons());
        Assert.True(buttons[2].SystemData.SkillActiving);
        Assert.Equal(SlotSkillData.SkillActivingState.Activing, buttons[2].activingState);
        Assert.Equal(1.25f, buttons[2].SystemData.SkillCoolTime);
        Assert.False(buttons[0].SystemData.SkillActiving);
        Assert.Equal(3.5f, buttons[0].SystemData.SkillCoolTime);

        // a skill coming from the panel into a button replaces what was there with casting off and a full cooldown
        p.Select(3);
        p.Equip();
        p.PressSkillButton(2);
        Assert.Equal(new[] { 2, -1, 3 }, p.Buttons());
        // Button 2 was casting with a cooldown of 1.25 a moment ago; skill 3 must inherit neither
        // from skill 1.
        Assert.False(buttons[2].SystemData.SkillActiving);
        Assert.Equal(0f, buttons[2].SystemData.SkillCoolTime);
    }

    [Fact]
    public void A_save_holding_a_skill_twice_ends_with_it_in_one_slot()
    {
        // Skill 1 sits in both slot 0 and slot 1, and the load shows it as it stands; the
        // duplicate is only resolved by equipping.
        using var p = new SkillPanel(SkillPanel.Owning(1, 1, 2));
        Assert.Equal(new[] { 1, 1, 2 }, p.Buttons());
        p.Select(1);
        p.Equip();
        p.PressSkillButton(2);
        // Skill 2 moves to the first place skill 1 had, and the second copy's slot empties.
        // Filling both old places would only swap one duplicate for another.
        Assert.Equal(new[] { 2, -1, 1 }, p.Buttons());
        Assert.Equal(new[] { 2, -1, 1 }, SkillPanel.Entries(p.u.gm.ReturnPlayerEquipSet()));
    }

    [Fact]
    public void A_save_slot_pointing_outside_the_skill_table_shows_empty_and_equipping_repairs_it()
    {
        using var p = new SkillPanel((gm, info) =>
        {
            SkillPanel.Owning(1, -1, -1)(gm, info);
            info.SkillEquipIndexList[2].SlotEmpty = false;
            // The entry claims to be filled but points past the end of the skill table, so drawing
            // must not index the table with it.
            info.SkillEquipIndexList[2].SkillIndex = 99;
        });
        Assert.Equal(new[] { 1, -1, -1 }, p.Buttons());
        // moving skill 1 into the broken slot empties its old place and leaves only table skills behind
        p.Select(1);
        p.Equip();
        p.PressSkillButton(2);
        Assert.Equal(new[] { -1, -1, 1 }, SkillPanel.Entries(p.u.gm.ReturnPlayerEquipSet()));
        // Empty entries are included on purpose: the 99 must not survive in an emptied slot, where
        // Entries would hide it behind -1.
        Assert.All(p.u.gm.ReturnPlayerEquipSet(), e => Assert.InRange(e.SkillIndex, 0, p.u.gm.SkillDataList.Count - 1));
    }

    [Fact]
    public void An_empty_skill_button_opens_the_skill_panel_at_the_last_selected_skill()
    {
        using var p = new SkillPanel(SkillPanel.Owning(0, -1, -1));
        p.Select(2);
        p.u.finger.Tap(p.ui.PanelCom[0].transform.Require("CloseButton").gameObject);
        Assert.False(p.ui.PanelCom[0].activeSelf);
        // One button grid serves both views and is moved between parents: under the HUD's button
        // panel while the skill panel is closed, and under SkillGridPos while it is open.
        Assert.Same(p.ui.SkillButtonPanel.transform, p.ui.SkillButtonGrid.transform.parent);
        p.PressSkillButton(1);
        Assert.True(p.ui.PanelCom[0].activeSelf);
        Assert.Same(p.ui.PanelCom[0].transform.Require("SkillGridPos"), p.ui.SkillButtonGrid.transform.parent);
        Assert.Same(p.Skill(2), p.block.nowSkill);
        Assert.True(p.ui.SkillSlotList[2].SelectOb.activeSelf);
        // Opening the panel from an empty button is not an equip, although skill 2 is selected.
        Assert.Equal(new[] { 0, -1, -1 }, p.Buttons());
    }

    [Fact]
    public void Closing_the_panel_in_equip_mode_leaves_it_without_equipping()
    {
        using var p = new SkillPanel(SkillPanel.Owning(0, -1, -1));
        p.Select(1);
        p.Equip();
        p.u.finger.Tap(p.ui.PanelCom[0].transform.Require("CloseButton").gameObject);
        // Closing must clear the pending equip. If it stayed set, the press below would put skill
        // 1 into button 1 while the player is back in battle.
        Assert.False(p.ui.equipInfo.EquipReady);
        // back on the HUD an empty button opens the panel instead of taking the skill
        p.PressSkillButton(1);
        Assert.Equal(new[] { 0, -1, -1 }, p.Buttons());
        Assert.True(p.ui.PanelCom[0].activeSelf);
    }

    [Fact]
    public void A_skill_slot_is_handed_the_widgets_it_was_built_with_and_one_built_without_says_so()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        var slot = ui.SkillSlotList[2];
        // Compares references, so the slot must hold the very objects found in its hierarchy and
        // not equal copies.
        Assert.Same(slot.transform.Require("Flame/LockSprite").gameObject.GetComponent<Image>(), slot.LockSprite);
        Assert.Same(slot.transform.Require("Select").gameObject, slot.SelectOb);
        Assert.Same(ui, slot.ui);
        var looseObject = new GameObject(u.world, "Loose", rectTransform: true);
        looseObject.AddComponent<Button>();
        var loose = looseObject.AddComponent<SkillSlot>();
        // This slot was added by hand and given no widgets, so UIDefault must fail with a message
        // naming the cause rather than with a bare null reference.
        Assert.Contains("built without its widgets", Assert.Throws<MissingObjectException>(() => loose.UIDefault()).Message);
    }
}
