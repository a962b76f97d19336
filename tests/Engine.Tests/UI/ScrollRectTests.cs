/*
 * Checks scrolling by drag, wheel, scrollbar and inertia, with pointer input sent through a
 * running world. Each test builds its own View, a 200-unit window over 600 units of content, so
 * the content's y runs from 0 at the top to 400 at the end. The pointer calls of UiFixture each
 * step the world, so their number and order are part of a test. Most tests use clamped movement
 * without inertia, which makes the expected positions exact.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class ScrollRectTests
{
    sealed class View
    {
        public readonly UiFixture ui = new(400, 300);
        public readonly ScrollRect scroll;
        public readonly RectTransform content;
        public readonly Button button;
        public int clicks;

        // a 200 x 200 view at the lower-left; content 600 tall, anchored to the view's top
        public View(ScrollRect.MovementType movement)
        {
            var view = ui.ImageBox("Scroll", 0, 0, 200, 200).gameObject;
            view.AddComponent<RectMask2D>();
            scroll = view.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            scroll.movementType = movement;
            // Without inertia the content stays where the drag leaves it, so positions can be
            // compared exactly; the fling test turns it back on.
            scroll.inertia = false;
            var c = view.CreateChild("Content", default, rectTransform: true);
            content = UiFixture.Rt(c);
            // The anchors span the view's top edge and the pivot is at the content's top. A
            // sizeDelta of (0, 600) therefore means full width and 600 tall, and
            // anchoredPosition.Y is how far the content has moved up.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, 600);
            scroll.content = content;
            // a button in the content's top 100 units (visible at screen y 100..200 before scrolling)
            button = ui.ImageBox("Slot", 0, 500, 200, 100, c).gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
            ui.Frame();
        }

        public float y => content.anchoredPosition.Y;

        public void Drag(float fromY, float toY, int steps = 4)
        {
            ui.Press(100, fromY);
            // The move is split because the content follows only from the point where the drag
            // begins. Drag(10, 190) moves 45 a step; the first step starts the drag, which leaves
            // 135 of travel. Three such drags give 405, more than the 400 available.
            for (int i = 1; i <= steps; i++) ui.Press(100, fromY + (toY - fromY) * i / steps);
            ui.Release(100, toY);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_and_clamped_movement_stops_at_the_ends()
    {
        var v = new View(ScrollRect.MovementType.Clamped);
        v.ui.Press(100, 150);
        v.ui.Press(100, 165); // past the threshold: the drag begins here
        // Travel counts from 165, where the drag began, and not from the press at 150: 195 − 165 =
        // 30.
        v.ui.Press(100, 195);
        Assert.Equal(30f, v.y, 3);
        v.ui.Press(100, 20);   // back down past the top
        Assert.Equal(0f, v.y, 3);
        v.ui.Release(100, 20);

        v.Drag(10, 190);
        v.Drag(10, 190);
        v.Drag(10, 190); // 3 × (180 − the threshold step) would pass the end
        Assert.Equal(400f, v.y, 3);
        // Anchors and pivot share the top edge, so the upper offset equals the anchored position.
        Assert.Equal(400f, v.content.offsetMax.Y, 3);
        Assert.Equal(0, v.clicks);
    }

    [Fact]
    public void A_button_in_the_view_clicks_unless_the_press_turned_into_a_scroll()
    {
        var v = new View(ScrollRect.MovementType.Clamped);
        v.ui.Press(100, 150);
        // 4 across and 3 up is a distance of 5, which is too short to begin a drag.
        v.ui.Press(104, 153); // a small wobble
        v.ui.Release(104, 153);
        Assert.Equal(1, v.clicks);
        Assert.Equal(0f, v.y);

        v.ui.Press(100, 120);
        v.ui.Press(100, 140);
        // The drag began at 140, so this step scrolls by 190 − 140 = 50.
        v.ui.Press(100, 190);
        // the scroll view took the drag: the button was let go of at once
        Assert.NotEqual(Selectable.SelectionState.Pressed, v.button.currentSelectionState);
        // The button has moved up with the content to 150..250, so the pointer is still over it at
        // 190. Only the drag keeps this release from being a click.
        v.ui.Release(100, 190);
        Assert.Equal(1, v.clicks);
        Assert.Equal(50f, v.y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_is_clamped()
    {
        var v = new View(ScrollRect.MovementType.Clamped);
        v.scroll.scrollSensitivity = 40;
        v.ui.Wheel(100, 100, 1);   // wheel up at the top: nothing above
        Assert.Equal(0f, v.y);
        v.ui.Wheel(100, 100, -1);  // wheel down shows what is below
        Assert.Equal(40f, v.y, 3);
        // Twenty more notches of 40 ask for 840 in total, and the end at 400 stops them.
        for (int i = 0; i < 20; i++) v.ui.Wheel(100, 100, -1);
        Assert.Equal(400f, v.y, 3);
        // Two notches up take 2 × 40 from 400.
        v.ui.Wheel(100, 100, 2);
        Assert.Equal(320f, v.y, 3);
        v.ui.Wheel(300, 100, -5);  // outside the view: not its wheel
        Assert.Equal(320f, v.y, 3);
    }

    [Fact]
    public void Normalized_position_runs_from_top_to_bottom_and_drives_the_scrollbar()
    {
        var v = new View(ScrollRect.MovementType.Clamped);
        var barObj = v.ui.Box("Scrollbar", 200, 0, 10, 200);
        var area = v.ui.Box("Sliding Area", 0, 0, 10, 200, barObj);
        var handle = area.CreateChild("Handle", default, rectTransform: true);
        var hrt = UiFixture.Rt(handle);
        // Zero offsets make the handle fill exactly the area between its anchors, so its rectangle
        // shows the scrollbar's value and size.
        hrt.offsetMin = Vector2.Zero;
        hrt.offsetMax = Vector2.Zero;
        var bar = barObj.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        bar.handleRect = hrt;
        v.scroll.verticalScrollbar = bar;
        v.ui.Frame();

        Assert.Equal(1f, v.scroll.verticalNormalizedPosition, 3);
        Assert.Equal(1f, bar.value, 3);
        // The handle's share is view over content, 200 / 600. At value 1 it takes the top third of
        // the bar, from 133.3 to 200.
        Assert.Equal(1f / 3f, bar.size, 3);
        var h = hrt.GetWorldRect();
        Assert.Equal(200 * 2f / 3f, h.y, 3);
        Assert.Equal(200f / 3f, h.height, 3);

        // 1 is the top, so 0.25 means (1 − 0.25) × 400 = 300. The content moves at once, while the
        // bar is compared after a frame.
        v.scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(300f, v.y, 3);
        v.ui.Frame();
        Assert.Equal(0.25f, bar.value, 3);

        // moving the scrollbar scrolls the view
        bar.value = 1f;
        Assert.Equal(0f, v.y, 3);
    }

    [Fact]
    public void Elastic_content_overshoots_while_dragged_and_springs_back()
    {
        var v = new View(ScrollRect.MovementType.Elastic);
        v.ui.Press(100, 100);
        v.ui.Press(100, 85);
        v.ui.Press(100, 10); // 75 past the top after the drag began
        float stretched = v.y;
        Assert.InRange(stretched, -80f, -10f); // pulled, but less than the pointer moved
        v.ui.Release(100, 10);
        // Springing back takes time, so the world runs for a second, and the result is compared to
        // one decimal.
        v.ui.world.RunFor(1f);
        Assert.Equal(0f, v.y, 1);
    }

    [Fact]
    public void Inertia_keeps_the_content_gliding_after_a_fling()
    {
        var v = new View(ScrollRect.MovementType.Elastic);
        v.scroll.inertia = true;
        v.Drag(20, 180, steps: 8);
        float atRelease = v.y;
        // The pointer is already up here, so movement in this frame comes from the glide alone.
        v.ui.Frame();
        float next = v.y;
        Assert.True(next > atRelease, $"kept moving up: {atRelease} → {next}");
        v.ui.world.RunFor(5f);
        Assert.InRange(v.y, -0.01f, 400.01f);
        // The velocity must reach exactly zero, so a glide really ends and does not just fade.
        Assert.Equal(Vector2.Zero, v.scroll.velocity);
    }
}
