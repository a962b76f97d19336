/*
 * Drives the item panel of a loaded stage with simulated taps, holds, drags and wheel turns, and
 * checks both the player's items in u.gm and what the slots then show. OpenPanel builds the world,
 * gives the player items and opens the panel, in that order, so the panel is first drawn with
 * those counts in place. The two tests that alter the item tables build the world themselves, so
 * that their change comes before the load. The small static helpers read a count, a worn item, an
 * outline or a colour from that world, which the test disposes.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>
/// Item indices run in blocks of 20 per type, so slot i shows item 20 × type + i: with type 1
/// chosen slot 2 is item 22, with type 2 slot 0 is item 40. Slot and item numbers agree only for
/// type 0, the type a fresh panel opens on.
/// </summary>
public class ItemPanelTests
{
    // the test tables allow merging up to item 5 of each type (MaximumItemIndex 6)

    /// <summary>A stage loaded and set up, the given items owned, the item panel opened by its button.</summary>
    internal static (UiWorld u, UIManager ui) OpenPanel(params (int item, int count)[] owned)
    {
        // The caller owns the returned world and must dispose it; the tests bind it to a using
        // variable right after the tuple is taken apart.
        var u = new UiWorld();
        var ui = u.Load(setUp: true);
        // Unlock is set along with the count because a slot whose item is not unlocked shows the
        // lock and refuses a merge whatever its count. An entry such as (23, 0) therefore gives an
        // unlocked item with none left.
        foreach (var (item, count) in owned)
        {
            var info = u.gm.ReturnPlayerItem(item);
            info.Count = count;
            info.Unlock = true;
        }
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Item).gameObject);
        Assert.True(ui.ItemPanel.activeSelf);
        return (u, ui);
    }

    static int Count(UiWorld u, int item) => u.gm.ReturnPlayerItem(item).Count;
    /// <summary>
    /// Takes an item type and returns the index of the item worn for it, for example 22 for type 1,
    /// not a slot number.
    /// </summary>
    static int Equipped(UiWorld u, int type) => u.gm.PlayerItemFinder(type).ItemIndex;
    static bool Outlined(ItemSlot slot) => slot.outLine!.enabled;
    static Color ImageColor(GameObject go) => go.GetComponent<Image>()!.color;
    static GameObject Content(UIManager ui) => ui.ItemPanel.transform.Require("Scroll/Content").gameObject;

    [Fact]
    public void A_slot_is_handed_the_widgets_it_was_built_with_and_one_built_without_says_so()
    {
        var (u, ui) = OpenPanel();
        using var _ = u;
        var slot = ui.ItemSlotList[4];
        Assert.Same(slot.transform.Require("EquipButton/Title").gameObject.GetComponent<Text>(), slot.EquipText);
        Assert.Same(slot.transform.Require("MergeButton").gameObject, slot.MergeButton);
        Assert.Same(slot.transform.Require("Lock").gameObject, slot.LockObject);
        Assert.Same(u.gm, slot.gm);
        Assert.Same(ui, slot.ui);

        // A slot added by AddComponent alone has been handed no widgets, so Default must fail with
        // a message that tells the cause.
        var loose = new GameObject(u.world, "Loose").AddComponent<ItemSlot>();
        var e = Assert.Throws<MissingObjectException>(() => loose.Default());
        Assert.Contains("built without its widgets", e.Message);
    }

    [Fact]
    public void With_one_item_equip_looks_available_merge_does_not_and_a_press_on_the_slot_changes_nothing()
    {
        // One copy is enough to equip, while a merge uses two, so the two buttons of the same slot
        // must differ in colour.
        var (u, ui) = OpenPanel((2, 1));
        using var _ = u;
        var slot = ui.ItemSlotList[2];
        Assert.Equal("X1", slot.CountText.text);
        Assert.Equal(ItemSlot.EquipAvailable, ImageColor(slot.EquipButton));
        Assert.Equal(Color.white, slot.EquipText.color);
        Assert.Equal(ItemSlot.MergeUnavailable, ImageColor(slot.MergeButton));
        Assert.Equal(ItemSlot.MergeTextUnavailable, slot.MergeText.color);

        // A full second outlasts the half-second delay before repeats, so the press and the
        // repeats must both refuse: item 2 keeps its one copy, and item 3 stays at 0 and locked.
        u.finger.Hold(slot.gameObject, 1f);
        Assert.Equal((1, 0, false), (Count(u, 2), Count(u, 3), u.gm.ReturnPlayerItem(3).Unlock));
    }

    [Fact]
    public void Two_of_the_best_class_do_not_look_mergeable_and_a_collected_item_redraws_the_open_panel()
    {
        // Two separate reasons for the same unavailable colour: item 5 has the two copies but is
        // the highest class the tables allow, and item 3 is below that but has only one copy.
        var (u, ui) = OpenPanel((5, 2), (3, 1));
        using var _ = u;
        Assert.Equal(ItemSlot.MergeUnavailable, ImageColor(ui.ItemSlotList[5].MergeButton));
        Assert.Equal(ItemSlot.MergeUnavailable, ImageColor(ui.ItemSlotList[3].MergeButton));

        u.gm.progress.CollectItem(u.gm.ItemDataList[3]); // a pickup while the panel is open
        Assert.Equal("X2", ui.ItemSlotList[3].CountText.text);
        Assert.Equal(ItemSlot.MergeAvailable, ImageColor(ui.ItemSlotList[3].MergeButton));
    }

    [Fact]
    public void The_worn_item_reads_EQUIPPED_and_its_button_takes_no_press_until_another_is_worn()
    {
        var (u, ui) = OpenPanel((0, 1), (2, 1));
        using var _ = u;
        var (worn, other) = (ui.ItemSlotList[0], ui.ItemSlotList[2]);
        Assert.Equal(ItemSlot.WornLabel, worn.EquipText.text);
        Assert.False(worn.EquipButton.GetComponent<Button>()!.interactable);
        Assert.Equal(ItemSlot.EquipLabel, other.EquipText.text);

        // Wearing item 2 has to redraw both slots. The tapped one takes the worn label and stops
        // accepting presses, and the slot of item 0 must get its label, colour and press back.
        u.finger.Tap(other.EquipButton);
        Assert.Equal(2, Equipped(u, 0));
        Assert.Equal(ItemSlot.WornLabel, other.EquipText.text);
        Assert.False(other.EquipButton.GetComponent<Button>()!.interactable);
        Assert.Equal(ItemSlot.EquipLabel, worn.EquipText.text);
        Assert.True(worn.EquipButton.GetComponent<Button>()!.interactable);
        Assert.Equal(ItemSlot.EquipAvailable, ImageColor(worn.EquipButton));
    }

    [Fact]
    public void Merging_two_into_a_never_owned_item_unlocks_and_equips_it_and_the_outline_moves()
    {
        var (u, ui) = OpenPanel((0, 2));
        using var _ = u;
        Assert.True(Outlined(ui.ItemSlotList[0]));
        Assert.Equal(ItemSlot.MergeAvailable, ImageColor(ui.ItemSlotList[0].MergeButton));
        Assert.True(ui.ItemSlotList[1].LockObject.activeSelf);

        // The press is on the card itself, not on its merge button. Two of item 0 become one of
        // item 1, which was never owned and so is unlocked and worn at once.
        u.finger.Tap(ui.ItemSlotList[0].gameObject);

        Assert.Equal((0, 1, true), (Count(u, 0), Count(u, 1), u.gm.ReturnPlayerItem(1).Unlock));
        Assert.Equal(1, Equipped(u, 0));
        Assert.False(Outlined(ui.ItemSlotList[0]));
        Assert.True(Outlined(ui.ItemSlotList[1]));
        Assert.False(ui.ItemSlotList[1].LockObject.activeSelf);
        Assert.True(ui.ItemSlotList[1].EquipButton.activeSelf);
        Assert.Equal("X0", ui.ItemSlotList[0].CountText.text);
        Assert.Equal(ItemSlot.EquipUnavailable, ImageColor(ui.ItemSlotList[0].EquipButton));
        Assert.Equal(ItemSlot.EquipTextUnavailable, ui.ItemSlotList[0].EquipText.color);
    }

    /// <summary>
    /// Each row gives the copies of item 0, whether item 1 is already owned, and the item worn
    /// afterwards. One tap uses two copies, so 2 leaves none and 3 leaves one.
    /// </summary>
    [Theory]
    // the worn item used up by merging into a class already owned: the equipment follows the merge
    [InlineData(2, true, 1)]
    // one of the worn item left: it stays worn
    [InlineData(3, true, 0)]
    // merging into a never-owned class always wears the result
    [InlineData(2, false, 1)]
    public void The_tiger_never_keeps_wearing_an_item_merged_away(int owned, bool nextOwned, int wornAfter)
    {
        var owns = nextOwned ? new[] { (0, owned), (1, 1) } : new[] { (0, owned) };
        var (u, ui) = OpenPanel(owns);
        using var _ = u;
        // Read before the merge so that the last check can compare with it: the factor of the worn
        // item may stay equal or rise, but must not fall.
        float before = u.gm.ReturnItemVariable(Equipped(u, 0), 0);

        u.finger.Tap(ui.ItemSlotList[0].gameObject);

        Assert.Equal(wornAfter, Equipped(u, 0));
        Assert.True(Count(u, Equipped(u, 0)) > 0);
        Assert.Equal(wornAfter == 1, Outlined(ui.ItemSlotList[1]));
        Assert.Equal(wornAfter == 0, Outlined(ui.ItemSlotList[0]));
        Assert.Equal(u.gm.ItemDataList[wornAfter].Variable, u.gm.ReturnItemVariable(u.gm.PlayerItemFinder(0).ItemIndex, 0));
        Assert.True(before <= u.gm.ReturnItemVariable(Equipped(u, 0), 0));
    }

    [Fact]
    public void Holding_a_slot_of_nine_merges_at_once_then_every_008_s_after_05_s_until_fewer_than_two_remain()
    {
        var (u, ui) = OpenPanel((1, 9));
        using var _ = u;
        var slot = ui.ItemSlotList[1].gameObject;
        // The press merges before any further frame passes, so 9 becomes 7. Each merge uses two
        // copies, so the repeats leave 5, 3 and 1, and a single copy ends the series.
        u.finger.Down(slot);
        Assert.Equal(7, Count(u, 1));

        // frame 0 is the press frame
        var changes = new List<int>();
        int last = Count(u, 1);
        // Ninety frames run well past the last expected change at frame 43, so a repeat too many
        // would show up as an extra entry.
        for (int frame = 1; frame <= 90; frame++)
        {
            u.finger.Wait();
            if (Count(u, 1) != last) changes.Add(frame);
            last = Count(u, 1);
        }
        // The first repeat waits for the long delay, and the later ones follow 5 frames apart.
        // Changing either delay, or the length of a frame, shifts these numbers.
        Assert.Equal(new[] { 33, 38, 43 }, changes);
        // Four merges in all: 9 - 4 × 2 = 1 copy of item 1 left, and 4 of item 2 made.
        Assert.Equal((1, 4), (Count(u, 1), Count(u, 2)));
        // the hold goes on through the refused repeats until the release
        Assert.True(ui.ItemSlotList[1].m_IsButtonDowning);
        u.finger.Up();
        Assert.False(ui.ItemSlotList[1].m_IsButtonDowning);
        Assert.Equal(0f, ui.ItemSlotList[1].FirstDelay);
    }

    [Fact]
    public void The_last_item_of_a_type_and_a_locked_slot_refuse_every_press()
    {
        var (u, ui) = OpenPanel((5, 4));
        using var _ = u;
        // Four copies would be plenty for a lower class, and 0.8 s reaches the repeats too, so
        // only the class limit can be what refuses here.
        u.finger.Hold(ui.ItemSlotList[5].gameObject, 0.8f);
        Assert.Equal((4, 0), (Count(u, 5), Count(u, 6)));

        // item 3 was never owned: its slot shows the lock and takes no merge
        u.gm.ReturnPlayerItem(3).Count = 5;
        // Only the count was raised, not Unlock. Five copies would allow a merge, so the refusal
        // has to come from the lock.
        u.finger.Tap(ui.ItemSlotList[3].gameObject);
        Assert.Equal((5, 0), (Count(u, 3), Count(u, 4)));
        Assert.False(ui.ItemSlotList[3].EquipButton.activeSelf);
    }

    [Fact]
    public void Never_owned_items_show_a_grey_picture_under_their_lock_and_owned_ones_their_texts()
    {
        var (u, ui) = OpenPanel((1, 3));
        using var _ = u;
        var owned = ui.ItemSlotList[1];
        var never = ui.ItemSlotList[2];
        Assert.Equal(ItemSlot.LockedTint, never.ItemSprite.color);
        Assert.Equal(new Color(188 / 255f, 188 / 255f, 188 / 255f), ItemSlot.LockedTint);
        Assert.True(never.LockObject.activeSelf);
        // The lock stands in for these five parts of the slot; the object's name is the failure
        // message, so it tells which one was left showing.
        foreach (var go in new[] { never.EquipButton, never.MergeButton, never.CountText.gameObject, never.ItemTitle.gameObject, never.Description.gameObject })
            Assert.False(go.activeSelf, go.name);

        Assert.Equal(Color.white, owned.ItemSprite.color);
        Assert.False(owned.LockObject.activeSelf);
        Assert.Equal(u.gm.ItemDataList[1].ItemName, owned.ItemTitle.text);
        Assert.Same(u.gm.ItemDataList[1].itemSprite, owned.ItemSprite.sprite);
        Assert.Equal("X3", owned.CountText.text);
        Assert.Equal(1, owned.ReturnItemIndex());
    }

    /// <summary>
    /// The table holds a factor, shown as (factor - 1) × 100 with a sign and a thousands separator:
    /// 1.2 gives +20, 0.9 gives -10, and 12.345 gives 1134.5, which is rounded to +1,135.
    /// </summary>
    [Theory]
    [InlineData(1.2f, "+20 %")]
    [InlineData(1f, "+0 %")]
    [InlineData(12.345f, "+1,135 %")]
    [InlineData(0.9f, "-10 %")]
    public void The_description_shows_the_bonus_as_a_gain_in_the_highlight_colour(float factor, string gain)
    {
        using var u = new UiWorld();
        // Two placeholders in one text check that each @ is replaced and not just the first. Item
        // 2 has none, so its text must come through unchanged.
        u.gm.ItemDataList[1].Description = "Health @, @!";
        u.gm.ItemDataList[1].Variable = factor;
        u.gm.ItemDataList[2].Description = "No number here";
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Item).gameObject);
        string value = "<color=#9AD97C>" + gain + "</color>";
        Assert.Equal("Health " + value + ", " + value + "!", ui.ItemSlotList[1].Description.text);
        Assert.Equal("No number here", ui.ItemSlotList[2].Description.text);
    }

    [Fact]
    public void The_equip_button_wears_an_owned_item_and_refuses_one_with_none_left()
    {
        var (u, ui) = OpenPanel((22, 1), (23, 0));
        using var _ = u;
        // Items 22 and 23 belong to type 1, so that type must be shown first; they then sit in
        // slots 2 and 3.
        u.finger.Tap(ui.ItemTypeSelectButtonList[1]);
        u.finger.Tap(ui.ItemSlotList[2].EquipButton);
        Assert.Equal(22, Equipped(u, 1));
        Assert.True(Outlined(ui.ItemSlotList[2]));
        Assert.False(Outlined(ui.ItemSlotList[0]));
        Assert.Equal(1, Count(u, 22)); // the equip button does not merge

        // Item 23 is unlocked but has a count of 0. The refused press must leave item 22 both worn
        // and outlined.
        u.finger.Tap(ui.ItemSlotList[3].EquipButton);
        Assert.Equal(22, Equipped(u, 1));
        Assert.True(Outlined(ui.ItemSlotList[2]));
    }

    [Fact]
    public void A_type_button_shows_that_types_items_in_full_colour_and_the_others_dimmed()
    {
        var (u, ui) = OpenPanel((41, 2));
        using var _ = u;
        // Checks each type button together with its icon, which is the button's first child, so a
        // button left bright after a switch fails too.
        void Highlighted(int chosen)
        {
            for (int i = 0; i < ui.ItemTypeSelectButtonList.Count; i++)
            {
                var b = ui.ItemTypeSelectButtonList[i].gameObject;
                Assert.Equal(i == chosen ? ItemTypeChosen : ItemTypeOther, ImageColor(b));
                Assert.Equal(i == chosen ? ItemTypeChosenIcon : ItemTypeOtherIcon, ImageColor(b.transform.GetChild(0).gameObject));
            }
        }
        Highlighted(0);
        Assert.Equal(0, ui.ItemSlotList[0].ItemIndex);

        u.finger.Tap(ui.ItemTypeSelectButtonList[2]);
        Assert.Equal(DisplayItemType.ICE, ui.displayItemType);
        Highlighted(2);
        for (int i = 0; i < ui.ItemSlotList.Count; i++) Assert.Equal(40 + i, ui.ItemSlotList[i].ItemIndex);
        Assert.True(Outlined(ui.ItemSlotList[0]));
        Assert.Equal("X2", ui.ItemSlotList[1].CountText.text);

        // a merge refreshes the type shown
        u.finger.Tap(ui.ItemSlotList[1].gameObject);
        Assert.Equal((0, 1), (Count(u, 41), Count(u, 42)));
        Assert.Equal(42, ui.ItemSlotList[2].ItemIndex);
        Assert.True(Outlined(ui.ItemSlotList[2]));

        // the panel reopens on the type chosen last
        u.finger.Tap(ui.ItemPanel.transform.Require("CloseButton").gameObject);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Item).gameObject);
        Highlighted(2);
        Assert.Equal(40, ui.ItemSlotList[0].ItemIndex);
    }

    [Fact]
    public void Items_the_table_hides_have_no_slot_shown()
    {
        using var u = new UiWorld();
        // Cleared before the load. Slot 5 still being shown means that a hidden item leaves the
        // slots after it in place.
        u.gm.ItemDataList[4].ShowInfo = false;
        var ui = u.Load(setUp: true);
        u.finger.Tap(ui.PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Item).gameObject);
        Assert.False(ui.ItemSlotList[4].gameObject.activeSelf);
        Assert.True(ui.ItemSlotList[5].gameObject.activeSelf);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_the_list_and_merges_no_more_than_the_press()
    {
        var (u, ui) = OpenPanel((0, 9));
        using var _ = u;
        var content = (RectTransform)Content(ui).transform;
        float before = content.anchoredPosition.Y;

        // The press that begins the drag already merges, taking 9 to 7. The drag must then end the
        // hold, or the card would go on merging while the list scrolls.
        u.finger.Drag(ui.ItemSlotList[0].gameObject, new Vector2(0f, 200f), steps: 60);

        Assert.True(content.anchoredPosition.Y > before + 50f, $"content at {content.anchoredPosition.Y}, was {before}");
        Assert.Equal(7, Count(u, 0));
        Assert.False(ui.ItemSlotList[0].m_IsButtonDowning);
        // Further steps after the release show that no repeat is still pending.
        u.Step(60);
        Assert.Equal(7, Count(u, 0));
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_item_list()
    {
        var (u, ui) = OpenPanel();
        using var _ = u;
        var content = (RectTransform)Content(ui).transform;
        float before = content.anchoredPosition.Y;
        // A negative wheel value moves the content up towards later items, so its Y grows.
        u.finger.Wheel(ui.ItemSlotList[0].gameObject, -3f);
        u.Step(30);
        Assert.True(content.anchoredPosition.Y > before + 10f, $"content at {content.anchoredPosition.Y}, was {before}");
    }
}
