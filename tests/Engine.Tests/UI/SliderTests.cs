/*
 * Checks that a slider turns pointer positions into values and values into the geometry of its
 * fill and handle, and that a toggle flips on a click and shows its state through its check mark.
 * The slider tests share Build, which puts a 200 × 20 slider at (100, 100), so a pointer at x
 * stands for (x − 100) / 200 of the range. The toggle test builds its own small scene.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class SliderTests
{
    static (UiFixture ui, Slider slider, RectTransform fill, RectTransform handle) Build()
    {
        var ui = new UiFixture(400, 300);
        var root = ui.ImageBox("Slider", 100, 100, 200, 20).gameObject;
        var fillArea = ui.Box("Fill Area", 0, 0, 200, 20, root);
        var fill = UiFixture.Rt(ui.ImageBox("Fill", 0, 0, 0, 0, fillArea).gameObject);
        // With no size of its own the fill covers just the area between its anchors, so its
        // rectangle follows the value.
        fill.sizeDelta = Vector2.Zero;
        var handleArea = ui.Box("Handle Slide Area", 0, 0, 200, 20, root);
        var handle = UiFixture.Rt(ui.ImageBox("Handle", 0, 0, 10, 0, handleArea).gameObject);
        // A centred pivot puts the middle of the 10-wide handle on the value: at 0.5 that is x
        // 200, so its rectangle starts at 195.
        handle.pivot = new Vector2(0.5f);
        handle.anchoredPosition = Vector2.Zero;
        var slider = root.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        ui.Frame();
        return (ui, slider, fill, handle);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (ui, slider, fill, handle) = Build();
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        ui.Press(150, 110);
        Assert.Equal(0.25f, slider.value, 4);
        ui.Press(250, 110); // sliders drag at once, without a threshold
        Assert.Equal(0.75f, slider.value, 4);
        // (500 − 100) / 200 is 2, which is held to 1. The release at the same place changes
        // nothing, so the listener sees three values.
        ui.Press(500, 110); // past the end
        ui.Release(500, 110);
        Assert.Equal(1f, slider.value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen);

        slider.value = 0.5f;
        Assert.Equal(new Vector2(0.5f, 1f), fill.anchorMax);
        Assert.Equal(new Rect(100, 100, 100, 20), fill.GetWorldRect());
        Assert.Equal(new Rect(195, 100, 10, 20), handle.GetWorldRect());
    }

    [Fact]
    public void Range_whole_numbers_and_clamping()
    {
        var (ui, slider, _, _) = Build();
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        // 0.76 of 0..10 is 7.6, which whole numbers round to 8.
        ui.Press(252, 110); // 0.76 of the way
        Assert.Equal(8f, slider.value);
        slider.value = -3;
        Assert.Equal(0f, slider.value);
        // NaN compares false with both limits, so a plain range check would not catch it; the
        // value must still end up as 0.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, slider.normalizedValue);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_but_shows_its_value()
    {
        var (ui, slider, fill, _) = Build();
        slider.interactable = false;
        slider.value = 0.4f;
        // This press would mean 0.9 if the slider took it. The value set from code stays.
        ui.Press(280, 110);
        ui.Release(280, 110);
        Assert.Equal(0.4f, slider.value, 4);
        Assert.Equal(0.4f, fill.anchorMax.X, 4);
    }

    [Fact]
    public void A_filled_image_as_the_fill_gets_its_fill_amount_instead()
    {
        var (ui, slider, fill, _) = Build();
        var img = fill.gameObject.GetComponent<Image>()!;
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        // Set by hand first, so the later check shows that the slider left the anchors alone.
        fill.anchorMax = Vector2.One;
        slider.value = 0.3f;
        Assert.Equal(0.3f, img.fillAmount, 4);
        Assert.Equal(Vector2.One, fill.anchorMax);
        ui.Frame();
    }
}

public class ToggleTests
{
    [Fact]
    public void Clicks_flip_the_toggle_and_show_its_check_mark_only_while_on()
    {
        var ui = new UiFixture(400, 300);
        var box = ui.ImageBox("Toggle", 0, 0, 50, 50);
        var check = ui.ImageBox("Checkmark", 0, 0, 50, 50, box.gameObject);
        // The check mark covers the whole box, so it must not take the pointer from the toggle.
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        ui.Frame();
        // A new toggle starts on, so the first click turns it off.
        Assert.True(toggle.isOn);

        ui.Click(25, 25);
        Assert.False(toggle.isOn);
        Assert.Equal(0f, check.CurrentTint().a);
        // While off, the check mark is also left out of the draw list, not only drawn with zero
        // alpha.
        Assert.DoesNotContain(ui.world.Events.BuildDrawList().items, i => i.source == check.gameObject);

        // This updates the graphic without calling listeners, so seen holds only the click's
        // false.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(1f, check.CurrentTint().a);
        Assert.Equal(new[] { false }, seen);
    }
}
