/*
 * Checks how RectTransform turns anchors, pivot, size and offsets into rectangles, and how those
 * react to scaling, re-parenting and later changes. Tests build a small hierarchy with UiFixture,
 * set the properties and compare screen rectangles through Near. Several of them read a rectangle
 * straight after a change with no frame in between, so layout must be brought up to date on
 * reading as well as during a frame. The rectVersion counter shows whether a rectangle was really
 * recomputed.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Allows 0.001 per component, because scaling and pivot arithmetic leave small rounding
    /// errors.
    /// </summary>
    static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
            && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");

    // Parent: 200 x 100 at screen (100, 50). Child values → child's screen rectangle.
    [Theory]
    //          aMinX aMinY aMaxX aMaxY pivX pivY  apX  apY   sdX  sdY    x     y     w     h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 180f, 90f, 40f, 20f)]   // centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, -5f, 40f, 20f, 190f, 85f, 40f, 20f)] // centred, moved
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 5f, -5f, 30f, 10f, 105f, 135f, 30f, 10f)]             // top-left corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 30f, 10f, 265f, 55f, 30f, 10f)]              // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 200f, 100f)]          // full stretch
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 180f, 90f)]       // stretch with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 120f, 200f, 30f)]           // top strip
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 20f, 200f, 100f, 40f, 20f)]      // pivot lower-left at the centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 0f, 0f, 40f, 20f, 160f, 80f, 40f, 20f)]       // pivot upper-right at the centre
    public void Anchors_pivot_and_offsets_place_the_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY,
        float pivX, float pivY, float apX, float apY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var ui = new UiFixture(400, 300);
        var parent = ui.Box("Parent", 100, 50, 200, 100);
        var child = parent.CreateChild("Child", default, rectTransform: true);
        var rt = UiFixture.Rt(child);
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pivX, pivY);
        rt.sizeDelta = new Vector2(sdX, sdY);
        rt.anchoredPosition = new Vector2(apX, apY);
        ui.Frame();
        // The size is the anchor span plus sizeDelta, and the pivot point lies at the anchors plus
        // anchoredPosition. For the top strip the span is 200 x 0, so the size is 200 x 30; the
        // pivot's y is the parent's top, 150, so the bottom is 120. With margins, 200 - 20 = 180
        // wide around the centre at 200 starts at x 110.
        Near(new Rect(x, y, w, h), rt.GetWorldRect());
    }

    /// <summary>
    /// Match 0 follows the width alone, 900 / 450 = 2, and match 1 the height, 975 / 975 = 1. At
    /// 1800 x 975 the ratios are 4 and 1; a plain average would give 2.5, the logarithmic blend
    /// gives 2.
    /// </summary>
    [Theory]
    // reference 450 x 975; match 0.5 blends width and height logarithmically
    [InlineData(900, 1950, 0.5f, 2f)]
    [InlineData(450, 975, 0.5f, 1f)]
    [InlineData(900, 975, 0f, 2f)]
    [InlineData(900, 975, 1f, 1f)]
    [InlineData(1800, 975, 0.5f, 2f)] // sqrt(4 * 1)
    public void Canvas_scaler_scales_with_the_screen(int width, int height, float match, float expectedScale)
    {
        var ui = new UiFixture(width, height);
        var scaler = ui.canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(450, 975);
        scaler.matchWidthOrHeight = match;
        // a bar across the top, 100 units tall, inset 10 units on each side
        var bar = ui.canvasObject.CreateChild("Bar", default, rectTransform: true);
        var rt = UiFixture.Rt(bar);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-20, 100);
        ui.Frame();

        Assert.Equal(expectedScale, ui.canvas.scaleFactor, 3);
        var canvasRect = UiFixture.Rt(ui.canvasObject).rect;
        // The canvas measures itself in scaled units: 1800 pixels at scale 2 make it 900 wide, not
        // the reference 450.
        Assert.Equal(width / expectedScale, canvasRect.width, 2);
        // Units become pixels through the scale. At 900 x 1950 and scale 2 the bar is 860 x 200
        // pixels at (20, 1750).
        Near(new Rect(10 * expectedScale, height - 100 * expectedScale, width - 20 * expectedScale, 100 * expectedScale), rt.GetWorldRect());
    }

    [Fact]
    public void Offsets_follow_anchored_position_and_size()
    {
        var ui = new UiFixture();
        var rt = UiFixture.Rt(ui.canvasObject.CreateChild("C", default, rectTransform: true));
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // Size is upper offset minus lower offset: -30 - 10 = -40 and -40 - 20 = -60. Setting one
        // offset must leave the other where it was.
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        // No frame has run since the changes. The canvas is 400 x 300, so 400 - 10 - 30 = 360 and
        // 300 - 20 - 40 = 240 remain.
        Near(new Rect(10, 20, 360, 240), rt.GetWorldRect());

        // content anchored to the top of a view: the upper offset is its scroll position
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 900);
        rt.anchoredPosition = new Vector2(0, 705);
        // With the pivot at the top, the height of 900 has no part in the upper offset. A centred
        // pivot would add half of it and give 1155.
        Assert.Equal(705f, rt.offsetMax.Y);
    }

    [Fact]
    public void Setting_the_position_directly_becomes_the_anchored_position()
    {
        var ui = new UiFixture(400, 300);
        var marker = ui.Box("Marker", 0, 0, 20, 20);
        var rt = UiFixture.Rt(marker);
        ui.Frame();
        rt.position = new Vector3(150, 120, 0);
        // The two values agree because the box is anchored at the canvas's lower-left corner and
        // has its pivot in its own.
        Assert.Equal(new Vector2(150, 120), rt.anchoredPosition);
        // Another frame makes sure that layout keeps the written position instead of restoring the
        // old one.
        ui.Frame();
        Near(new Rect(150, 120, 20, 20), rt.GetWorldRect());
    }

    [Fact]
    public void Re_parenting_keeps_offsets_and_zeroed_offsets_fill_the_new_parent()
    {
        var ui = new UiFixture(400, 300);
        var hudSlot = ui.Box("SkillButtonPanel", 0, 0, 300, 80);
        var panelSlot = ui.Box("SkillGridPos", 50, 150, 200, 60);
        var grid = hudSlot.CreateChild("SkillButtonGrid", default, rectTransform: true);
        var rt = UiFixture.Rt(grid);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(5, 5);
        rt.offsetMax = new Vector2(-5, -5);
        ui.Frame();
        Near(new Rect(5, 5, 290, 70), rt.GetWorldRect());

        rt.SetParent(panelSlot.transform, false);
        Assert.Equal(new Vector2(5, 5), rt.offsetMin);
        Assert.Equal(new Vector2(-5, -5), rt.offsetMax);
        // The margins of 5 now apply inside the new slot: 50 + 5, 150 + 5, 200 - 10 and 60 - 10.
        // The offsets survive, the screen rectangle does not.
        Near(new Rect(55, 155, 190, 50), rt.GetWorldRect());

        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        Near(new Rect(50, 150, 200, 60), rt.GetWorldRect());

        // Moving back must work as well, with nothing left over from the other slot.
        rt.SetParent(hudSlot.transform, false);
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        ui.Frame();
        Near(new Rect(0, 0, 300, 80), rt.GetWorldRect());
    }

    [Fact]
    public void Re_parenting_keeping_world_position_keeps_the_screen_rectangle()
    {
        var ui = new UiFixture(400, 300);
        var a = ui.Box("A", 0, 0, 100, 100);
        var b = ui.Box("B", 200, 100, 100, 100);
        var item = ui.Box("Item", 10, 20, 30, 30, a);
        ui.Frame();
        UiFixture.Rt(item).SetParent(b.transform, true);
        ui.Frame();
        Near(new Rect(10, 20, 30, 30), UiFixture.Rt(item).GetWorldRect());
        // Here the offset changes so that the screen position can stay: 10 - 200 = -190 and 20 -
        // 100 = -80.
        Assert.Equal(new Vector2(-190, -80), UiFixture.Rt(item).anchoredPosition);
    }

    [Fact]
    public void Layout_is_recomputed_only_after_a_change_and_only_below_it()
    {
        var ui = new UiFixture(400, 300);
        var panel = ui.Box("Panel", 0, 0, 200, 100);
        var stretch = panel.CreateChild("Fill", default, rectTransform: true);
        var srt = UiFixture.Rt(stretch);
        srt.anchorMin = Vector2.Zero;
        srt.anchorMax = Vector2.One;
        srt.sizeDelta = Vector2.Zero;
        var other = ui.Box("Other", 0, 200, 50, 50);
        ui.Frame();
        // Versions are compared with this starting point, since their absolute value depends on
        // how often setup caused a recompute.
        int fillVersion = srt.rectVersion, otherVersion = UiFixture.Rt(other).rectVersion;

        ui.world.RunFrames(3);
        Assert.Equal(fillVersion, srt.rectVersion);

        UiFixture.Rt(panel).sizeDelta = new Vector2(300, 100);
        // Fill stretches over the panel, so it must follow the new width on reading, before the
        // next frame.
        Assert.Equal(300f, srt.rect.width);
        // Exactly one step: a single change may not recompute the child twice.
        Assert.Equal(fillVersion + 1, srt.rectVersion);
        Assert.Equal(otherVersion, UiFixture.Rt(other).rectVersion);

        // moving a parent leaves its children's rectangles alone
        UiFixture.Rt(panel).anchoredPosition = new Vector2(40, 0);
        ui.Frame();
        // The child's own rectangle is relative to its parent, so a move changes its place on
        // screen but not its version.
        Assert.Equal(fillVersion + 1, srt.rectVersion);
        Near(new Rect(40, 0, 300, 100), srt.GetWorldRect());
    }

    [Fact]
    public void Size_with_current_anchors_accounts_for_the_anchor_span()
    {
        var ui = new UiFixture(400, 300);
        var rt = UiFixture.Rt(ui.canvasObject.CreateChild("C", default, rectTransform: true));
        rt.anchorMin = new Vector2(0.25f, 0);
        rt.anchorMax = new Vector2(0.75f, 0);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 150);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 40);
        // The anchors already span half of 400, so 150 - 200 = -50 is needed across. Vertically
        // they meet in one line, and sizeDelta is the full 40.
        Assert.Equal(new Vector2(-50, 40), rt.sizeDelta);
        Assert.Equal(150f, rt.rect.width);
        Assert.Equal(40f, rt.rect.height);
    }
}
