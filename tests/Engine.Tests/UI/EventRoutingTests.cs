/*
 * Checks how pointer input finds its way to UI objects. The fixture's Press, Release, Move, Click
 * and Wheel feed a pointer state to the world, the topmost element that accepts raycasts is looked
 * up, and the event climbs from it to the nearest object with a handler. Recorders write what they
 * receive into a shared EventLog, so one string shows both the receivers and the order. Other
 * tests count button clicks or read the selection state, which also depend on what happened in
 * earlier frames.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Recorders given the same log write into one sequence, which is what lets a test compare the
    /// order of events across objects.
    /// </summary>
    static Recorder Rec(GameObject go, EventLog log)
    {
        var r = go.AddComponent<Recorder>();
        r.log = log;
        return r;
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_a_child_on_top_of_its_parent()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var back = ui.ImageBox("Back", 0, 0, 200, 200).gameObject;
        var front = ui.ImageBox("Front", 50, 50, 100, 100).gameObject;
        // Made after Front but placed inside Back, so it lies above Back by parentage and not by
        // when it was made.
        var child = ui.ImageBox("Child", 0, 0, 20, 20, back).gameObject;
        Rec(back, log); Rec(front, log); Rec(child, log);

        ui.Click(60, 60);   // under Front, above Back
        ui.Click(10, 10);   // Back's child
        ui.Click(180, 180); // Back only
        Assert.Equal("Front:down Front:up Front:click Child:down Child:up Child:click Back:down Back:up Back:click", log.ToString());
        Assert.True(ui.world.Events.IsPointerOverUI);
        // The pointer still rests at (180, 180) after the last click, where only Back lies.
        Assert.Equal(back, ui.world.Events.currentRaycastObject);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_a_label_passes_its_press_to_the_button()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var buttonObj = ui.ImageBox("Button", 0, 0, 100, 40).gameObject;
        var button = buttonObj.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        // The label covers the button and is hit first. It has no click handler, so the press
        // climbs to its parent.
        var label = ui.Box("Text", 0, 0, 100, 40, buttonObj).AddComponent<Text>();
        label.text = "GO";
        ui.Click(50, 20);
        Assert.Equal(1, clicks);
        // The raycast object stays the element that was hit, not the one that handled the event.
        Assert.Equal(label.gameObject, ui.world.Events.currentRaycastObject);
    }

    [Fact]
    public void Hidden_elements_and_non_blocking_groups_let_the_pointer_through()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var back = ui.ImageBox("Back", 0, 0, 200, 200).gameObject;
        var hidden = ui.ImageBox("Hidden", 0, 0, 200, 200).gameObject;
        var fading = ui.ImageBox("Fading", 0, 0, 200, 200).gameObject;
        var decoration = ui.ImageBox("Decoration", 0, 0, 200, 200);
        Rec(back, log); Rec(hidden, log); Rec(fading, log); Rec(decoration.gameObject, log);
        // All three covers lie above Back, and each is passed over for a different reason:
        // inactive, in a group that does not block, or not a raycast target. One that still took
        // the pointer would show up in the log.
        hidden.SetActive(false);
        fading.AddComponent<CanvasGroup>().blocksRaycasts = false;
        decoration.raycastTarget = false;

        ui.Click(100, 100);
        Assert.Equal("Back:down Back:up Back:click", log.ToString());
    }

    [Fact]
    public void A_transparent_image_still_takes_the_pointer()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var back = ui.ImageBox("Back", 0, 0, 200, 200).gameObject;
        var cover = ui.ImageBox("Cover", 0, 0, 200, 200);
        // Alpha 0 keeps an image out of the draw list but not out of hit testing; raycastTarget is
        // what decides that.
        cover.color = new Color(0, 0, 0, 0);
        Rec(back, log); Rec(cover.gameObject, log);
        ui.Click(100, 100);
        Assert.Equal("Cover:down Cover:up Cover:click", log.ToString());
    }

    [Fact]
    public void A_disabled_button_gets_no_click_but_blocks_what_is_behind()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var back = ui.ImageBox("Back", 0, 0, 200, 200).gameObject;
        Rec(back, log);
        int clicks = 0;
        var button = ui.ImageBox("Button", 0, 0, 100, 100).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        ui.Click(50, 50);
        Assert.Equal(0, clicks);
        // Back records whatever reaches it, so an empty log means the disabled button swallowed
        // the press.
        Assert.Empty(log.entries);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);

        // a canvas group that is not interactable disables the buttons below it the same way
        button.interactable = true;
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(50, 50);
        Assert.Equal(0, clicks);
        // The click works again without adding the listener anew, so the earlier silence came from
        // the state alone.
        group.interactable = true;
        ui.Click(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_tint_follows_press_and_disabled_state_without_touching_its_colour()
    {
        var ui = new UiFixture();
        var image = ui.ImageBox("Button", 0, 0, 100, 100);
        var button = image.gameObject.AddComponent<Button>();
        // Without a fade the tint jumps to its new value at once, so it can be compared right
        // after a single step.
        button.colors.fadeDuration = 0f;
        image.color = new Color(1, 1, 0);
        // With no pointer present the button cannot count as hovered, which gives the untinted
        // starting state.
        ui.world.Input.SetPointerPresent(false);
        ui.Frame();
        Assert.Equal(Color.white, image.CurrentTint());

        ui.world.Input.SetPointerPresent(true);
        ui.Press(50, 50);
        Assert.Equal(button.colors.pressedColor, image.CurrentTint());
        ui.Release(50, 50);
        // The pointer still lies over the button after the release, so it goes back to highlighted
        // and not to normal.
        Assert.Equal(button.colors.highlightedColor, image.CurrentTint());
        button.interactable = false;
        // No frame runs in between: turning interactable off changes the tint straight away.
        Assert.Equal(button.colors.disabledColor, image.CurrentTint());
        Assert.Equal(new Color(1, 1, 0), image.color);
    }

    [Fact]
    public void Drag_then_release_elsewhere_ends_on_the_pressed_element_without_a_click()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var a = ui.ImageBox("A", 0, 0, 100, 100).gameObject;
        var b = ui.ImageBox("B", 100, 0, 100, 100).gameObject;
        Rec(a, log); Rec(b, log);
        ui.Press(50, 50);
        // A move of 3 does not start a drag; the jump to x 150 does, and brings begin and drag
        // together.
        ui.Press(53, 50);  // under the threshold: no drag yet
        ui.Press(150, 50); // over B now
        ui.Release(150, 50);
        // Up comes before end, both go to A where the press began, and B hears nothing although
        // the release is over it.
        Assert.Equal("A:down A:begin A:drag A:up A:end", log.ToString());
    }

    [Fact]
    public void Press_moved_off_a_button_and_released_elsewhere_does_not_click()
    {
        var ui = new UiFixture();
        int clicksA = 0, clicksB = 0;
        var a = ui.ImageBox("A", 0, 0, 100, 100).gameObject.AddComponent<Button>();
        var b = ui.ImageBox("B", 100, 0, 100, 100).gameObject.AddComponent<Button>();
        a.onClick.AddListener(() => clicksA++);
        b.onClick.AddListener(() => clicksB++);
        ui.Press(50, 50);
        ui.Press(150, 50);
        ui.Release(150, 50);
        Assert.Equal(0, clicksA + clicksB);
        // pressed and released within the same frame still clicks
        ui.world.Input.SetPointer(new Vector2(50, 50), true);
        // Both calls come before the one frame, so the input has to remember the press and not
        // just the latest state.
        ui.world.Input.SetPointer(new Vector2(50, 50), false);
        ui.Frame();
        Assert.Equal(1, clicksA);
    }

    [Theory]
    [InlineData(false, true, 1)]  // a tap between two frames that both saw the button up: one click
    [InlineData(true, true, 0)]   // the host saw the press: the tap report adds nothing, release to come
    [InlineData(false, false, 0)] // no tap, nothing held: no click
    public void A_tap_too_short_for_the_held_state_still_clicks(bool held, bool tapped, int clicks)
    {
        var ui = new UiFixture();
        int n = 0;
        ui.ImageBox("A", 0, 0, 100, 100).gameObject.AddComponent<Button>().onClick.AddListener(() => n++);
        // Puts the pointer over the button with nothing held, so the next frame starts from a
        // known released state.
        ui.Move(50, 50, false);
        ui.world.Input.SetPointer(new Vector2(50, 50), held, 0f, tapped);
        ui.Frame();
        Assert.Equal(clicks, n);
        // the frame after a tap holds nothing: no second click, no drag
        ui.Move(50, 50, held);
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void Higher_sorting_order_canvas_is_on_top_whatever_the_creation_order()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        ui.canvas.sortingOrder = 5;
        var low = ui.ImageBox("OnTop", 0, 0, 200, 200).gameObject;
        var otherCanvas = new GameObject(ui.world, "Other", rectTransform: true);
        // Created later but with the lower order, so going by creation would wrongly put Behind on
        // top.
        otherCanvas.AddComponent<Canvas>().sortingOrder = 1;
        var behind = ui.ImageBox("Behind", 0, 0, 200, 200, otherCanvas).gameObject;
        Rec(low, log); Rec(behind, log);
        ui.Click(10, 10);
        Assert.Equal("OnTop:down OnTop:up OnTop:click", log.ToString());
    }

    [Fact]
    public void Parts_clipped_by_a_mask_cannot_be_hit()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var back = ui.ImageBox("Back", 0, 0, 400, 300).gameObject;
        var view = ui.Box("View", 0, 0, 100, 100);
        view.AddComponent<RectMask2D>();
        // The item covers y 50 to 150 while the view ends at 100. At y 125 the point is inside the
        // item but outside the mask, so the click falls through to Back.
        var item = ui.ImageBox("Item", 0, 50, 100, 100, view).gameObject;
        Rec(back, log); Rec(item, log);
        ui.Click(50, 75);  // inside view and item
        ui.Click(50, 125); // item sticks out of the view here
        Assert.Equal("Item:down Item:up Item:click Back:down Back:up Back:click", log.ToString());
    }

    [Fact]
    public void Scroll_reaches_the_handler_under_the_pointer_and_enter_exit_follow_the_pointer()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var a = ui.ImageBox("A", 0, 0, 100, 100).gameObject;
        Rec(a, log);
        ui.Wheel(50, 50, 1);
        Assert.Equal("A:scroll", log.ToString());

        var button = a.AddComponent<Button>();
        button.colors.fadeDuration = 0f;
        // The pointer is still over A from the wheel step, so it first moves away; coming back is
        // then a real entry.
        ui.Move(300, 200, false);
        ui.Move(50, 50, false);
        Assert.Equal(Selectable.SelectionState.Highlighted, button.currentSelectionState);
        ui.Move(300, 200, false);
        Assert.Equal(Selectable.SelectionState.Normal, button.currentSelectionState);
        Assert.False(ui.world.Events.IsPointerOverUI);
    }

    [Fact]
    public void A_handler_that_hides_its_object_stops_further_events_to_it()
    {
        var ui = new UiFixture();
        int clicks = 0;
        var button = ui.ImageBox("Close", 0, 0, 100, 100).gameObject.AddComponent<Button>();
        var back = ui.ImageBox("Back", 0, 0, 400, 300);
        // Back was made last and would cover the button, so it is moved beneath it.
        back.transform.SetAsFirstSibling();
        // The object is hidden from inside its own click, while that event is still being
        // delivered. The second click at the same place must then find Back.
        button.onClick.AddListener(() => { clicks++; button.gameObject.SetActive(false); });
        ui.Click(50, 50);
        ui.Click(50, 50);
        Assert.Equal(1, clicks);
        Assert.Equal(back.gameObject, ui.world.Events.currentRaycastObject);
    }
}
