using LootKind = Stripeclaw.Game.Progress.LootKind;
using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;
using static Stripeclaw.Game.StatData;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The upgrade panel's ×1 / ×10 / MAX switch and the item panel's MERGE ALL and EQUIP BEST,
/// pressed as a player does. On the test tables a level of stat 1 costs 100 × 1.5 × (level + 1)
/// meat and the stat stops at level 50; items merge up to class 5 of each type.</summary>
public class BulkActionTests
{
    static UIManager OpenUpgrades(UiWorld u, long meat, int level = 0)
    {
        u.gm.player.info.Food = meat;
        u.gm.player.info.PlayerStats[1].StatLv = level;
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Upgrade).gameObject);
        Assert.True(ui.PanelCom[(int)DisplayPanelType.Upgrade].activeInHierarchy);
        return ui;
    }

    static void Choose(UiWorld u, UIManager ui, string caption)
    {
        for (int i = 0; i < 3 && ui.UpgradeBulkText.text != caption; i++) u.finger.Tap(ui.UpgradeBulkButton);
        Assert.Equal(caption, ui.UpgradeBulkText.text);
        u.Step(); // the cards re-price on their next frame at the latest
    }

    /// <summary>Meat left and level reached by buying one level at a time, as long as <paramref name="times"/> and the meat allow.</summary>
    static (long meat, int level) SinglePurchases(long meat, int level, int times)
    {
        using var u = new UiWorld();
        var ui = OpenUpgrades(u, meat, level);
        var slot = ui.UpgradeSlotList[1];
        for (int i = 0; i < times && slot.UpgradeButton.gameObject.activeSelf; i++) u.finger.Tap(slot.gameObject);
        return (u.gm.ReturnPlayerFood(), u.gm.ReturnPlayerStatLv(StatKind.ATK));
    }

    static long SumOfPrices(UiWorld u, int from, int levels)
    {
        long sum = 0;
        for (int l = from; l < from + levels; l++) sum += Prices.StatLevel(u.gm.StatList[1], l);
        return sum;
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(7, 10)]
    [InlineData(45, 5)] // five levels below the top: ×10 buys those five
    public void Times_ten_shows_and_charges_the_sum_of_ten_single_purchases(int level, int gain)
    {
        const long meat = 1_000_000;
        using var u = new UiWorld();
        var ui = OpenUpgrades(u, meat, level);
        Choose(u, ui, "<b>×10</b>");
        var slot = ui.UpgradeSlotList[1];
        long sum = SumOfPrices(u, level, gain);
        Assert.Equal(sum, slot.fixedPrice);
        Assert.Equal(AmountFormat.ToText(sum, AmountNotation.Short), slot.UpgradePriceText.text);
        Assert.Equal($"LV {level} {DescriptionText.HighlightOpen}+{gain}{DescriptionText.HighlightClose}", slot.LvText.text);

        u.finger.Tap(slot.gameObject);
        Assert.Equal(level + gain, u.gm.ReturnPlayerStatLv(StatKind.ATK));
        Assert.Equal(meat - sum, u.gm.ReturnPlayerFood());
        Assert.Equal(SinglePurchases(meat, level, gain), (u.gm.ReturnPlayerFood(), u.gm.ReturnPlayerStatLv(StatKind.ATK)));
        Assert.Equal(sum, u.gm.player.info.statisticsInfo.MeatSpent);
    }

    [Theory]
    [InlineData(10_000L, 0)]
    [InlineData(1_000_000L, 3)]
    [InlineData(449L, 2)] // less than the next level: the price shown is that level's, grey
    public void Max_buys_as_many_levels_as_the_meat_covers_like_single_purchases_until_none_is_affordable(long meat, int level)
    {
        using var u = new UiWorld();
        var ui = OpenUpgrades(u, meat, level);
        Choose(u, ui, "<b>MAX</b>");
        var slot = ui.UpgradeSlotList[1];
        var single = SinglePurchases(meat, level, int.MaxValue);
        int gain = single.level - level;
        if (gain == 0)
        {
            Assert.Equal(Prices.StatLevel(u.gm.StatList[1], level), slot.fixedPrice);
            Assert.True(slot.NoUpgradeButton.activeSelf);
            u.finger.Tap(slot.gameObject);
            Assert.Equal((meat, level), (u.gm.ReturnPlayerFood(), u.gm.ReturnPlayerStatLv(StatKind.ATK)));
            return;
        }
        Assert.Equal(SumOfPrices(u, level, gain), slot.fixedPrice);
        Assert.Equal(gain, slot.levelGain);
        u.finger.Tap(slot.gameObject);
        Assert.Equal(single, (u.gm.ReturnPlayerFood(), u.gm.ReturnPlayerStatLv(StatKind.ATK)));
    }

    [Fact]
    public void Max_follows_the_meat_while_the_panel_is_open()
    {
        using var u = new UiWorld();
        var ui = OpenUpgrades(u, 150);
        Choose(u, ui, "<b>MAX</b>");
        var slot = ui.UpgradeSlotList[1];
        Assert.Equal((1, 150L), (slot.levelGain, slot.fixedPrice));
        u.gm.progress.wallet.ChangeMeat(300); // a kill behind the panel
        u.Step();
        Assert.Equal((2, 450L), (slot.levelGain, slot.fixedPrice));
    }

    [Fact]
    public void Times_ten_short_of_meat_is_grey_and_a_press_buys_nothing()
    {
        using var u = new UiWorld();
        var ui = OpenUpgrades(u, 8_000);
        Choose(u, ui, "<b>×10</b>");
        var slot = ui.UpgradeSlotList[1];
        Assert.Equal(8_250, slot.fixedPrice); // 150 × (1 + 2 + … + 10)
        Assert.True(slot.NoUpgradeButton.activeSelf);
        Assert.False(slot.UpgradeButton.gameObject.activeSelf);
        u.finger.Tap(slot.gameObject);
        Assert.Equal((8_000L, 0), (u.gm.ReturnPlayerFood(), u.gm.ReturnPlayerStatLv(StatKind.ATK)));
        // back to ×1: one level is affordable again
        Choose(u, ui, "<b>×1</b>");
        Assert.Equal("LV 0", slot.LvText.text);
        Assert.Equal(150, slot.fixedPrice);
        Assert.True(slot.UpgradeButton.gameObject.activeSelf);
    }

    // ---- items

    static (UiWorld u, UIManager ui) OpenItems(params (int item, int count)[] owned) => ItemPanelTests.OpenPanel(owned);

    static int[] Counts(UiWorld u, int first) => Enumerable.Range(first, 6).Select(i => u.gm.ReturnPlayerItem(i).Count).ToArray();

    [Fact]
    public void Merge_all_on_37_of_the_lowest_class_merges_every_pair_upwards_as_single_merges_would()
    {
        var (u, ui) = OpenItems((0, 37));
        using var _ = u;
        u.finger.Tap(ui.MergeAllButton);
        // 37 → 18 pairs, 1 left; 18 → 9; 9 → 4, 1 left; 4 → 2; 2 → 1; class 5 keeps its one
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 1 }, Counts(u, 0));
        Assert.Equal(18 + 9 + 4 + 2 + 1, u.gm.player.info.statisticsInfo.ItemsMerged);
        Assert.Equal(5, u.gm.PlayerItemFinder(0).ItemIndex); // each new class was worn as it came
        Assert.Equal("X1", ui.ItemSlotList[5].CountText.text);

        // the same stock merged one press at a time, lowest class first
        var (v, vi) = OpenItems((0, 37));
        using var __ = v;
        for (int item = 0; item < 5; item++)
            while (v.gm.ReturnPlayerItem(item).Count >= 2) v.gm.progress.MergeItem(item);
        Assert.Equal(Counts(v, 0), Counts(u, 0));
        Assert.Equal(v.gm.player.info.statisticsInfo.ItemsMerged, u.gm.player.info.statisticsInfo.ItemsMerged);
        Assert.Equal(v.gm.PlayerItemFinder(0).ItemIndex, u.gm.PlayerItemFinder(0).ItemIndex);

        // nothing left to merge: a second press changes nothing
        u.finger.Tap(ui.MergeAllButton);
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 1 }, Counts(u, 0));
    }

    [Fact]
    public void Merge_all_works_on_the_shown_type_only_and_keeps_a_worn_item_that_is_left()
    {
        const int T = ItemData.TypeStride;
        var (u, ui) = OpenItems((0, 5), (T, 3), (T + 1, 2), (T + 2, 0));
        using var _ = u;
        u.finger.Tap(ui.ItemTypeSelectButtonList[1]);
        u.finger.Tap(ui.MergeAllButton);
        // 3 → 1 pair, 1 left; 2 + 1 → 1 pair, 1 left; class 2 gets one, no pair
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0 }, Counts(u, T));
        Assert.Equal(5, u.gm.ReturnPlayerItem(0).Count);
        // every class reached was owned before and the worn class 0 is not used up: it stays worn
        Assert.Equal(T, u.gm.PlayerItemFinder(1).ItemIndex);
    }

    [Fact]
    public void Equip_best_wears_the_best_owned_class_of_the_shown_type()
    {
        var (u, ui) = OpenItems((0, 3), (1, 2), (3, 1));
        using var _ = u;
        Assert.Equal(0, u.gm.PlayerItemFinder(0).ItemIndex);
        u.finger.Tap(ui.EquipBestButton);
        Assert.Equal(3, u.gm.PlayerItemFinder(0).ItemIndex);
        Assert.True(ui.ItemSlotList[3].outLine!.enabled);
        Assert.False(ui.ItemSlotList[0].outLine!.enabled);
    }

    [Fact]
    public void Merge_all_and_equip_best_look_refused_when_they_would_do_nothing_and_say_why()
    {
        var (u, ui) = OpenItems((0, 1), (1, 3));
        using var _ = u;
        // a pair of class 1 to merge, class 1 owned above the worn class 0: both can be pressed
        Assert.False(PressLook.LooksRefused(ui.MergeAllButton.gameObject));
        Assert.False(PressLook.LooksRefused(ui.EquipBestButton.gameObject));

        u.finger.Tap(ui.MergeAllButton);
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0 }, Counts(u, 0));
        Assert.True(PressLook.LooksRefused(ui.MergeAllButton.gameObject));
        u.finger.Tap(ui.MergeAllButton);
        Assert.Equal("Not enough items: 1 / 2", ui.toast.shown);
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0 }, Counts(u, 0));

        u.finger.Tap(ui.EquipBestButton);
        Assert.Equal(2, u.gm.PlayerItemFinder(0).ItemIndex);
        Assert.True(PressLook.LooksRefused(ui.EquipBestButton.gameObject));
        u.finger.Tap(ui.EquipBestButton);
        // the merge's message fades first; the toast then says the next
        u.Step((int)((Toast.FadeIn + Toast.Hold + Toast.FadeOut) * 60f) + 2);
        Assert.Equal("The best item you own is already worn", ui.toast.shown);
        Assert.Equal(2, u.gm.PlayerItemFinder(0).ItemIndex);
    }
}

/// <summary>The dots on the bottom bar: shown while something on the panel can be done, gone as
/// soon as it cannot, redrawn on the model's change notice.</summary>
public class BadgeTests
{
    static UIManager Load(UiWorld u)
    {
        u.gm.player.info.Food = 0;
        u.gm.player.info.Gem = 0;
        // the test tables' first skill is free: at its top level it offers nothing more
        u.gm.player.info.SkillList[0].SkillLv = u.gm.SkillMaxLv;
        u.gm.player.info.SkillList[1].SkillUnlock = true;
        var ui = u.Load(setUp: true);
        Assert.Equal((false, false, false), (ui.UpgradeBadge.activeSelf, ui.SkillBadge.activeSelf, ui.ItemBadge.activeSelf));
        return ui;
    }

    [Fact]
    public void The_upgrade_badge_appears_when_a_pickup_pays_for_a_level_and_goes_when_it_is_bought()
    {
        using var u = new UiWorld();
        var ui = Load(u);
        u.gm.progress.CollectLoot(LootKind.Meat, 149, null);
        Assert.False(ui.UpgradeBadge.activeSelf); // the cheapest level costs 150
        u.gm.progress.CollectLoot(LootKind.Meat, 1, null);
        Assert.True(ui.UpgradeBadge.activeSelf);
        Assert.True(ui.UpgradeBadge.activeInHierarchy);

        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Upgrade).gameObject);
        u.finger.Tap(ui.UpgradeSlotList[1].gameObject);
        Assert.Equal(0, u.gm.ReturnPlayerFood());
        Assert.False(ui.UpgradeBadge.activeSelf);
    }

    [Fact]
    public void The_item_badge_shows_while_a_pair_can_merge()
    {
        using var u = new UiWorld();
        var ui = Load(u);
        var item = u.gm.ItemDataList[1];
        u.gm.progress.CollectItem(item);
        Assert.False(ui.ItemBadge.activeSelf);
        u.gm.progress.CollectItem(item);
        Assert.True(ui.ItemBadge.activeSelf);

        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Item).gameObject);
        u.finger.Tap(ui.MergeAllButton);
        Assert.False(ui.ItemBadge.activeSelf);
    }

    [Fact]
    public void The_skill_badge_shows_while_the_gems_cover_a_skill_or_a_skill_level()
    {
        using var u = new UiWorld();
        var ui = Load(u);
        var frost = u.gm.SkillDataList[1]; // unlocked, not bought, 30 gems
        u.gm.progress.CollectLoot(LootKind.Gem, 29, null);
        Assert.False(ui.SkillBadge.activeSelf);
        u.gm.progress.CollectLoot(LootKind.Gem, 1, null);
        Assert.True(ui.SkillBadge.activeSelf);
        Assert.True(u.gm.progress.BuySkill(frost).done);
        Assert.False(ui.SkillBadge.activeSelf); // its first level costs 45
        u.gm.progress.CollectLoot(LootKind.Gem, Prices.SkillLevel(frost, 0), null);
        Assert.True(ui.SkillBadge.activeSelf);
    }
}
