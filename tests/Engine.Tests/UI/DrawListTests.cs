/*
 * Checks the flat list that the UI hands to the renderer: layers in drawing order, with the items,
 * fan vertices and text runs reached through ItemsOf, VerticesOf and RunsOf. The tests set up a
 * small UI, run a frame so that layout settles, and then call BuildDrawList. That call returns the
 * same list object again and again, so a test reads what it needs before it builds the next one.
 * Two tests also hold the whole path to zero allocations once it is warm.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which keeps the
/// allocation counts below apart from the other tests in it.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class DrawListTests
{
    [Fact]
    public void Layers_come_world_space_first_then_canvases_by_sorting_order_then_immediate_labels()
    {
        var ui = new UiFixture(400, 300);
        ui.canvas.sortingOrder = 10;
        ui.ImageBox("Top", 0, 0, 10, 10);
        // Made after the fixture's canvas but given a lower order, so creation order alone would
        // put the two the wrong way round.
        var low = new GameObject(ui.world, "Low", rectTransform: true);
        low.AddComponent<Canvas>().sortingOrder = -1;
        ui.ImageBox("Bottom", 0, 0, 10, 10, low);
        var worldCanvas = new GameObject(ui.world, "InGameCanvas", rectTransform: true);
        worldCanvas.AddComponent<Canvas>().renderMode = Canvas.RenderMode.WorldSpace;
        ui.Frame();

        var list = ui.world.Events.BuildDrawList();
        // The immediate layer is listed even though this test draws no label of that kind.
        Assert.Equal(new[] { UiLayerKind.WorldSpace, UiLayerKind.ScreenSpace, UiLayerKind.ScreenSpace, UiLayerKind.Immediate },
            list.layers.Select(l => l.kind));
        Assert.Equal("Bottom", list.ItemsOf(list.layers[1])[0].source!.name);
        Assert.Equal("Top", list.ItemsOf(list.layers[2])[0].source!.name);
        // The list is reused between builds, so a caller must not hold on to it as a snapshot of
        // an earlier frame.
        Assert.Same(list, ui.world.Events.BuildDrawList());
    }

    [Fact]
    public void Items_carry_screen_geometry_final_colour_and_painter_order()
    {
        var ui = new UiFixture(400, 300);
        var panel = ui.ImageBox("Panel", 100, 50, 200, 100);
        panel.color = new Color(1, 0, 0, 0.8f);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // The group fades its own object and those below it: the panel ends at 0.8 × 0.5 = 0.4 and
        // the icon's black outline at 1 × 0.5 = 0.5.
        group.alpha = 0.5f;
        var icon = ui.ImageBox("Icon", 10, 10, 20, 20, panel.gameObject);
        icon.sprite = new Sprite("icon", new Texture2D("t", 8, 8));
        var outline = icon.gameObject.AddComponent<Outline>();
        outline.effectColor = Color.black;
        outline.effectDistance = new Vector2(2, -2);
        ui.ImageBox("Invisible", 0, 0, 5, 5, panel.gameObject).color = Color.clear;
        ui.Frame();

        var list = ui.world.Events.BuildDrawList();
        var items = list.ItemsOf(list.layers[0]);
        Assert.Equal(2, items.Length); // the transparent one is left out
        var p = items[0];
        Assert.Equal(UiDrawKind.Image, p.kind);
        Assert.Equal(new Rect(100, 50, 200, 100), p.screenRect);
        // Screen y grows downwards, so this is the lower left corner: 50 + 100 = 150.
        Assert.Equal(new Vector3(100, 150, 0), p.corner1);
        Assert.Equal(0.4f, p.color.a, 4);
        Assert.Equal(1f, p.scale);
        var i = items[1];
        Assert.Same(icon.sprite, i.sprite);
        Assert.True(i.hasOutline);
        Assert.Equal(0.5f, i.outlineColor.a, 4);
        var fan = list.VerticesOf(i);
        Assert.Equal(4, fan.Length);
        // Fan vertices are in the element's own space and localToTarget moves them to the screen.
        // The icon starts at (100 + 10, 50 + 10), so its far corner (20, 20) lands on (130, 80).
        Assert.Equal(new Vector2(20, 20), fan[2].position);
        Assert.Equal(new Vector3(130, 80, 0), Vector3.Transform(new Vector3(fan[2].position, 0), i.localToTarget));
    }

    [Fact]
    public void Text_items_hold_positioned_runs_in_their_colours()
    {
        var ui = new UiFixture(400, 300);
        var label = ui.Box("Label", 10, 10, 200, 20).AddComponent<Text>();
        label.fontSize = 10;
        label.color = new Color(1, 1, 1, 0.5f);
        label.alignment = TextAnchor.MiddleCenter;
        label.text = "+<color=#FDFF00>37</color>";
        ui.Frame();
        var list = ui.world.Events.BuildDrawList();
        var item = list.ItemsOf(list.layers[0])[0];
        Assert.Equal(UiDrawKind.Text, item.kind);
        var runs = list.RunsOf(item);
        // The markup splits the label where the colour changes, and the tags themselves take up no
        // characters and no width.
        Assert.Equal(2, runs.Length);
        Assert.Equal("+", runs[0].chars.ToString());
        Assert.Equal("37", runs[1].chars.ToString());
        Assert.Equal(85f, runs[0].x); // 30 wide, centred in 200
        Assert.Equal(5f, runs[0].y);
        // The tag gives only red, green and blue, so the run still takes its alpha of 0.5 from the
        // label. FD in the tag is 253.
        Assert.Equal(0.5f, runs[1].color.a, 4);
        Assert.Equal(253 / 255f, runs[1].color.r, 4);
    }

    /// <summary>
    /// Joins the runs of the first item in the first layer, so the result is the visible text
    /// without tags, however the markup split it. It expects the label to be the first thing drawn.
    /// </summary>
    static string Drawn(UiDrawList list)
    {
        string text = "";
        foreach (ref readonly var run in list.RunsOf(list.ItemsOf(list.layers[0])[0])) text += run.chars.ToString();
        return text;
    }

    /// <summary>
    /// The first row shrinks from six digits to one, where leftovers of the old text would show.
    /// The second grows from two characters to nine and brings in a tag.
    /// </summary>
    [Theory]
    [InlineData("+<color=#FDFF00>123456</color>", "+<color=#FDFF00>7</color>", "+7")]
    [InlineData("12", "<b>-99999999</b>", "-99999999")]
    public void Characters_set_into_a_label_replace_its_text_in_the_layout_and_in_the_string(string first, string second, string drawn)
    {
        var ui = new UiFixture(400, 300);
        var label = ui.Box("Label", 10, 10, 300, 20).AddComponent<Text>();
        label.SetText(first);
        ui.Frame();
        ui.world.Events.BuildDrawList();
        label.SetText(second.AsSpan());
        ui.Frame();
        Assert.Equal(drawn, Drawn(ui.world.Events.BuildDrawList()));
        // The string read back keeps its tags, unlike the drawn text.
        Assert.Equal(second, label.text);

        // A plain string set after characters must win over them, in the layout as well.
        label.text = "plain";
        ui.Frame();
        Assert.Equal("plain", Drawn(ui.world.Events.BuildDrawList()));
        label.SetText(second); // back to characters after a string
        ui.Frame();
        Assert.Equal(drawn, Drawn(ui.world.Events.BuildDrawList()));
    }

    [Fact]
    public void A_label_given_a_thousand_new_numbers_as_characters_allocates_nothing_once_its_buffer_has_grown()
    {
        var ui = new UiFixture(400, 300);
        var label = ui.Box("Label", 10, 10, 300, 20).AddComponent<Text>();
        // The digits live on the stack and the culture is fetched ahead of the loop, so neither
        // adds to the count.
        Span<char> digits = stackalloc char[16];
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        // With its tags this text is longer than the seven digits set in the loop, so the label's
        // buffer reaches its full size before the measuring starts.
        label.SetText("<color=#FDFF00>0000000</color>");
        for (int i = 0; i < 5; i++) { ui.Frame(); ui.world.Events.BuildDrawList(); }
        7.TryFormat(digits, out _, default, invariant); // the formatting's own first-use set-up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            (1_000_000 + i).TryFormat(digits, out int n, default, invariant);
            // Only the n characters just written are passed on; the rest of the span holds nothing
            // of use.
            label.SetText(digits[..n]);
            ui.Frame();
            ui.world.Events.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last value is 1,000,000 + 999. It is read after the measurement because Drawn builds
        // strings and would allocate.
        Assert.Equal("1000999", Drawn(ui.world.Events.BuildDrawList()));
    }

    [Fact]
    public void Pictures_asked_for_ahead_reach_the_next_draw_list_only()
    {
        var ui = new UiFixture(400, 300);
        var hidden = new Sprite("hidden", new Texture2D("hidden", 8, 8));
        var events = ui.world.Events;
        events.PictureAhead(hidden);
        events.PictureAhead(null); // an image without a sprite draws a plain rectangle
        ui.Frame();
        // Single also shows that the null request left no entry behind.
        Assert.Same(hidden.texture, Assert.Single(events.BuildDrawList().picturesAhead));
        // The first build used up the request, so a picture wanted again must be asked for again.
        Assert.Empty(events.BuildDrawList().picturesAhead);
    }

    [Fact]
    public void A_bold_label_draws_every_run_bold_and_keeps_its_markup_colours()
    {
        var ui = new UiFixture(400, 300);
        var label = ui.Box("Label", 10, 10, 200, 20).AddComponent<Text>();
        label.text = "+<color=#FDFF00>37</color>";
        ui.Frame();
        var plain = ui.world.Events.BuildDrawList();
        // This has to be checked before the next build, which refills the same list object.
        Assert.All(plain.RunsOf(plain.ItemsOf(plain.layers[0])[0]).ToArray(), r => Assert.False(r.bold));

        label.bold = true;
        ui.Frame();
        var list = ui.world.Events.BuildDrawList();
        var runs = list.RunsOf(list.ItemsOf(list.layers[0])[0]);
        Assert.All(runs.ToArray(), r => Assert.True(r.bold));
        Assert.Equal(253 / 255f, runs[1].color.r, 4);
    }

    [Fact]
    public void A_mask_clips_its_children_and_leaves_out_what_is_scrolled_away()
    {
        var ui = new UiFixture(400, 300);
        var view = ui.Box("View", 50, 50, 100, 100);
        view.AddComponent<RectMask2D>();
        ui.ImageBox("Inside", 0, 0, 50, 50, view);
        // It starts at y 50 + 200 = 250 on the screen, well past the mask's lower edge at 150, so
        // no part of it can show and it gets no item.
        ui.ImageBox("Away", 0, 200, 50, 50, view);
        ui.ImageBox("Outside", 300, 0, 10, 10);
        ui.Frame();
        var list = ui.world.Events.BuildDrawList();
        var items = list.ItemsOf(list.layers[0]);
        Assert.Equal(new[] { "Inside", "Outside" }, items.ToArray().Select(x => x.source!.name));
        // An item below the mask carries the clip even when it fits inside entirely. The clip is
        // in screen coordinates, and the element outside the view has none.
        Assert.True(items[0].hasClip);
        Assert.Equal(new Rect(50, 50, 100, 100), items[0].clipRect);
        Assert.False(items[1].hasClip);
    }

    [Fact]
    public void World_space_items_give_world_corners()
    {
        var ui = new UiFixture(400, 300);
        var canvasObj = new GameObject(ui.world, "InGameCanvas", rectTransform: true);
        canvasObj.AddComponent<Canvas>().renderMode = Canvas.RenderMode.WorldSpace;
        var crt = UiFixture.Rt(canvasObj);
        crt.sizeDelta = new Vector2(100, 100);
        // At this scale 100 canvas units make one world unit, so the 100 by 10 bar measures 1 by
        // 0.1.
        crt.localScale = new Vector3(0.01f);
        var bar = canvasObj.CreateChild("HpBar", default, rectTransform: true);
        var brt = UiFixture.Rt(bar);
        brt.sizeDelta = new Vector2(100, 10);
        bar.AddComponent<Image>();
        // This is the bar's centre in world space, not an offset in the canvas: half the size to
        // either side gives x 2.5 to 3.5 and y 1.95 to 2.05.
        brt.position = new Vector3(3, 2, 5);
        ui.Frame();
        var list = ui.world.Events.BuildDrawList();
        var item = list.ItemsOf(list.layers[0])[0];
        Assert.Equal(UiLayerKind.WorldSpace, list.layers[0].kind);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 1.95f, 5), item.corner0) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(3.5f, 2.05f, 5), item.corner2) < 1e-4f);
        Assert.Equal(0.01f, item.scale, 5);
    }

    [Fact]
    public void A_hundred_and_fifty_elements_build_without_allocating_once_warm()
    {
        var ui = new UiFixture(450, 975);
        var scaler = ui.canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(450, 975);
        var content = ui.Box("Content", 0, 0, 450, 975);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(80, 40);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        var labels = new List<Text>();
        for (int i = 0; i < 75; i++)
        {
            var cell = ui.ImageBox("Cell" + i, 0, 0, 10, 10, content);
            var t = ui.Box("Text", 0, 0, 80, 40, cell.gameObject).AddComponent<Text>();
            t.text = $"LV <#94aed0><size=150%>{i}";
            labels.Add(t);
        }
        var events = ui.world.Events;
        // The first frames may create storage that later ones reuse, so they run before the count
        // is taken.
        for (int i = 0; i < 5; i++) { ui.Frame(); events.BuildDrawList(); }
        // 75 cell images and 75 labels; the container has no graphic and adds no item.
        Assert.Equal(150, events.BuildDrawList().items.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Alpha falls from 1 to 0.525 over the 20 frames, so the label changes each time yet
            // never drops out of the list.
            labels[0].color = new Color(1, 1, 1, 1 - i / 40f); // fading costs no relayout
            ui.Frame();
            events.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
