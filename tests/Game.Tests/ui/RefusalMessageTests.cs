/*
 * Checks what the player is told when a press is refused, and how a button looks while its price
 * cannot be met. The Cases table pairs a change to the game data with the panel to open, the
 * button to press and the exact message; one theory runs them by name, setting the data before the
 * scene loads. The other tests follow single prices across their limit, the message queue through
 * its timing, and the place of the strip on screen. Time passes in frames through u.Step, at 60 to
 * the second.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>Every refused press says why, in numbers, on the message strip above the skill buttons;
/// the buttons that would be refused look grey before the press. Pressed as a player does.</summary>
public class RefusalMessageTests
{
    /// <summary>
    /// The UI parts are functions because the objects they pick exist only once the scene has
    /// loaded, after prepare has run. A null from select means that the button can be pressed
    /// without choosing a slot first.
    /// </summary>
    sealed record Case(string name, Action<GameManager, PlayerInfoData> prepare, DisplayPanelType panel,
        Func<UIManager, GameObject?> select, Func<UIManager, GameObject> press, string message);

    /// <summary>
    /// Prices sit in the manager's SkillDataList, while unlock flags and gems sit in the player's
    /// data, so a case may have to change both.
    /// </summary>
    static SkillData Skill(GameManager gm, int i) => gm.SkillDataList[i];

    /// <summary>
    /// A case leaves one reason for refusal: the top-level stat has 1,000,000 meat, so price cannot
    /// be what stops it, and the best-class item has the two pieces a merge asks for. Names must
    /// differ, since the theory looks a case up by name and takes the first match.
    /// </summary>
    static readonly Case[] Cases =
    {
        new("stat level without the meat", (gm, p) => p.Food = 100, DisplayPanelType.Upgrade,
            _ => null, ui => ui.UpgradeSlotList[1].gameObject, "Not enough meat: 100 / 150"),
        new("stat at its top level", (gm, p) => { p.Food = 1_000_000; p.PlayerStats[1].StatLv = 50; }, DisplayPanelType.Upgrade,
            _ => null, ui => ui.UpgradeSlotList[1].gameObject, "Already at the top level: 50 / 50"),
        new("skill without the gems", (gm, p) => { p.SkillList[1].SkillUnlock = true; Skill(gm, 1).SkillPrice = 57; p.Gem = 23; }, DisplayPanelType.Skill,
            ui => ui.SkillSlotList[1].gameObject, ui => ui.skillDescription.PurchaseButton, "Not enough gems: 23 / 57"),
        new("skill level without the gems", (gm, p) => { Skill(gm, 0).SkillPrice = 10; Skill(gm, 0).PriceVariable = 1f; p.Gem = 0; }, DisplayPanelType.Skill,
            ui => ui.SkillSlotList[0].gameObject, ui => ui.skillDescription.UpgradeButton, "Not enough gems: 0 / 20"),
        new("exchange without the gems", (gm, p) => p.Gem = 29, DisplayPanelType.Shop,
            _ => null, ui => ui.IAPSlotList[0].GemButton, "Not enough gems: 29 / 30"),
        new("free gems used up", (gm, p) => p.iapInfo.MaximumFreeGemCount = 0, DisplayPanelType.Shop,
            _ => null, ui => ui.IAPSlotList[1].AdWatchButton, "No free gems left today: 3 / 3"),
        new("merge of a single item", (gm, p) => { p.playerItem.itemInfo[0].Count = 1; }, DisplayPanelType.Item,
            _ => null, ui => ui.ItemSlotList[0].gameObject, "Not enough items: 1 / 2"),
        new("merge of the best class", (gm, p) => { p.playerItem.itemInfo[5].Unlock = true; p.playerItem.itemInfo[5].Count = 2; }, DisplayPanelType.Item,
            _ => null, ui => ui.ItemSlotList[5].gameObject, "This is the best class of the item"),
        new("equip of an item not owned", (gm, p) => { p.playerItem.itemInfo[1].Unlock = true; p.playerItem.itemInfo[1].Count = 0; }, DisplayPanelType.Item,
            _ => null, ui => ui.ItemSlotList[1].EquipButton, "Not enough items: 0 / 1"),
    };

    /// <summary>
    /// Passes names instead of the cases themselves, because xUnit can list and rerun rows of
    /// strings one by one, which it cannot do with delegates.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in Cases) data.Add(c.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_refused_press_says_why_in_numbers(string name)
    {
        var c = Array.Find(Cases, x => x.name == name)!;
        using var u = new UiWorld();
        u.alterScene = w => new GameObject(w, "PlayerUnitCtrl").AddComponent<PlayerUnitCtrl>();
        // The shop cases press slots 0 and 1, which go with these two rows.
        u.gm.tables.iapDataList = new List<IapData> { new() { Title = "MEAT EXCHANGE" }, new() { Title = "FREE GEMS" } };
        c.prepare(u.gm, u.gm.player.info);
        var ui = u.Load(setUp: true);
        u.Step(70); // the shop's loading look ends
        // The children of the button grid are picked by enum value, so their order must match
        // DisplayPanelType.
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)c.panel).gameObject);
        var select = c.select(ui);
        if (select != null) u.finger.Tap(select);
        // Opening the panel and selecting a slot must say nothing, so the message checked below
        // comes from the refused press alone.
        Assert.Null(ui.toast.shown);

        u.finger.Tap(c.press(ui));

        Assert.Equal(c.message, ui.toast.shown);
        Assert.True(u.world.Log.Contains(c.message));
        Assert.True(ui.toast.group.alpha > 0f);
    }

    /// <summary>
    /// The price is set to 57 below: 56 is one gem short and fades the button, 57 is just enough.
    /// </summary>
    [Theory]
    [InlineData(56, true)]
    [InlineData(57, false)]
    public void The_buy_button_looks_faded_while_the_gems_are_short_and_clears_when_they_come(int gems, bool grey)
    {
        using var u = new UiWorld();
        u.alterScene = w => new GameObject(w, "PlayerUnitCtrl").AddComponent<PlayerUnitCtrl>();
        u.gm.player.info.SkillList[1].SkillUnlock = true;
        u.gm.SkillDataList[1].SkillPrice = 57;
        u.gm.player.info.Gem = gems;
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Skill).gameObject);
        u.finger.Tap(ui.SkillSlotList[1]);
        var look = ui.skillDescription.PurchaseButton;
        Assert.Equal(grey, PressLook.LooksRefused(look));

        // gems from the hunt: the change notice redraws the button
        u.gm.progress.CollectLoot(Stripeclaw.Game.Progress.LootKind.Gem, 100, null);
        // From 56 the loot covers the price and clears the button; from 57 it was clear and must
        // stay so. No tap comes between, so the redraw cannot come from reopening the panel.
        Assert.False(PressLook.LooksRefused(look));
    }

    [Fact]
    public void The_exchange_looks_faded_without_thirty_gems()
    {
        using var u = new UiWorld();
        u.gm.tables.iapDataList = new List<IapData> { new() { Title = "MEAT EXCHANGE" }, new() { Title = "FREE GEMS" } };
        // Thirty is exactly one exchange: the first press goes through, leaves 0 gems, and the
        // same button must then fade.
        u.gm.player.info.Gem = 30;
        var ui = u.Load(setUp: true);
        u.Step(70);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Shop).gameObject);
        var look = ui.IAPSlotList[0].GemButton;
        Assert.False(PressLook.LooksRefused(look));
        u.finger.Tap(ui.IAPSlotList[0].GemButton);
        Assert.Equal(0, u.gm.player.info.Gem);
        Assert.True(PressLook.LooksRefused(look));
        Assert.Null(ui.toast.shown); // a press that went through says nothing
    }

    [Fact]
    public void Messages_wait_their_turn_fade_out_and_a_repeat_is_not_queued_again()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        var toast = ui.toast;
        toast.Show("A");
        toast.Show("A"); // a held button repeating itself
        toast.Show("B");
        toast.Show("B");
        // The second A is dropped because A is on show, the second B because B already waits,
        // which leaves one in the queue.
        Assert.Equal(("A", 1), (toast.shown, toast.waiting));
        u.Step(30);
        Assert.Equal(1f, toast.group.alpha);
        // With the 30 frames already run, this makes 10 frames more than hold and fade-out
        // together, by when B must have replaced A.
        u.Step((int)((Toast.Hold + Toast.FadeOut) * 60f) - 20);
        Assert.Equal("B", toast.shown);
        // One whole message life for B, plus 2 frames to cover the fraction lost in the cast to
        // int.
        u.Step((int)((Toast.FadeIn + Toast.Hold + Toast.FadeOut) * 60f) + 2);
        Assert.Null(toast.shown);
        Assert.Equal(0f, toast.group.alpha);
        // A group at alpha 0 can still catch taps, so being invisible is not enough.
        Assert.False(toast.group.blocksRaycasts);
    }

    [Fact]
    public void The_strip_lies_above_the_skill_buttons_and_never_over_them()
    {
        using var u = new UiWorld();
        var ui = u.Load(setUp: true);
        // World rectangles put the strip and the buttons in one space, whatever their parents.
        var strip = ((RectTransform)ui.toast.transform).GetWorldRect();
        foreach (var b in ui.SkillButtonList)
        {
            var r = ((RectTransform)b.transform).GetWorldRect();
            // Two rectangles overlap when each starts before the other ends, on both axes;
            // touching edges do not count.
            bool overlaps = strip.x < r.x + r.width && r.x < strip.x + strip.width && strip.y < r.y + r.height && r.y < strip.y + strip.height;
            Assert.False(overlaps, $"the message strip covers {b.name}");
            // Stricter than the overlap test: a strip beside a button would pass that one but fail
            // here. y grows upwards, so y + height is the button's top edge.
            Assert.True(strip.y >= r.y + r.height, $"the message strip is not above {b.name}");
        }
    }
}
