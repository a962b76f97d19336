/*
 * Checks how grid, vertical and horizontal groups and the content size fitter place and size
 * rectangles. A test sets up a panel with UiFixture, fills it with small boxes from Children, runs
 * a frame so that layout happens, and compares screen rectangles. Y points up, so rows that follow
 * each other downwards have falling y values. Changes made after a frame need another one before
 * the results are read.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Gives the lower-left corner on screen, so a cell's y is its bottom edge, not its top.
    /// </summary>
    static Vector2 Pos(GameObject go)
    {
        var r = UiFixture.Rt(go).GetWorldRect();
        return new Vector2(r.x, r.y);
    }

    /// <summary>
    /// The boxes all start as 10 x 10 at the parent's corner, so a different place or size must
    /// come from the layout.
    /// </summary>
    static List<GameObject> Children(UiFixture ui, GameObject parent, int n)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < n; i++) list.Add(ui.Box("Slot" + i, 0, 0, 10, 10, parent));
        return list;
    }

    [Fact]
    public void Grid_with_fixed_columns_fills_rows_from_the_top_left()
    {
        var ui = new UiFixture(400, 300);
        var panel = ui.Box("Grid", 0, 0, 400, 300);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(20, 0, 10, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var kids = Children(ui, panel, 5);
        ui.Frame();

        // top edge at 300, padding 10 → first row spans y 240..290
        Assert.Equal(new Vector2(20, 240), Pos(kids[0]));
        // Columns step by 100 + 10 from the left padding of 20, giving 20, 130 and 240. Rows step
        // down by 50 + 5, so the second row lies at 240 - 55 = 185.
        Assert.Equal(new Vector2(130, 240), Pos(kids[1]));
        Assert.Equal(new Vector2(240, 240), Pos(kids[2]));
        Assert.Equal(new Vector2(20, 185), Pos(kids[3]));
        Assert.Equal(new Vector2(130, 185), Pos(kids[4]));
        // The cell size replaces the child's own 10 x 10.
        Assert.Equal(new Vector2(100, 50), UiFixture.Rt(kids[4]).rect.size);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 110, 60)]  // first cell top-right
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 0)]      // first cell bottom-left
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 0, 60)]       // first cell top-left
    public void Grid_start_corner_and_axis_decide_the_order(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float firstX, float firstY)
    {
        var ui = new UiFixture(400, 300);
        // 2 * 100 + 10 by 2 * 50 + 10: the cells fill the panel exactly, so alignment cannot shift
        // them and the start corner alone decides.
        var panel = ui.Box("Grid", 0, 0, 210, 110);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        var kids = Children(ui, panel, 4);
        ui.Frame();
        Assert.Equal(new Vector2(firstX, firstY), Pos(kids[0]));
        // the second child follows along the start axis
        var second = Pos(kids[1]);
        // Filling along a row keeps y, filling along a column keeps x.
        if (axis == GridLayoutGroup.Axis.Horizontal) Assert.Equal(firstY, second.Y);
        else Assert.Equal(firstX, second.X);
    }

    [Fact]
    public void Grid_block_is_aligned_and_hidden_children_leave_no_gap()
    {
        var ui = new UiFixture(400, 300);
        var panel = ui.Box("Grid", 0, 0, 400, 100);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.childAlignment = TextAnchor.UpperCenter;
        var kids = Children(ui, panel, 3);
        // If the hidden child still counted, the block would be 300 wide and start at 50, and the
        // last child would sit at 250.
        kids[1].SetActive(false);
        ui.Frame();
        // two visible cells centred in 400: they start at 100
        Assert.Equal(new Vector2(100, 0), Pos(kids[0]));
        Assert.Equal(new Vector2(200, 0), Pos(kids[2]));
    }

    [Fact]
    public void Vertical_layout_stacks_from_the_top_and_sizes_children()
    {
        var ui = new UiFixture(400, 300);
        var panel = ui.Box("List", 0, 0, 200, 300);
        var v = panel.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10;
        v.padding = new RectOffset(5, 5, 20, 0);
        // With this off, the children keep their preferred heights and the unused 300 - 180 = 120
        // units stay empty at the bottom.
        v.childForceExpandHeight = false;
        var kids = Children(ui, panel, 3);
        foreach (var k in kids) k.AddComponent<LayoutElement>().preferredHeight = 40;
        kids[2].GetComponent<LayoutElement>()!.preferredHeight = 60;
        ui.Frame();

        // From the top: 300 - 20 padding - 40 gives y 240, then 240 - 10 - 40 = 190, then 190 - 10
        // - 60 = 120. The width is 200 less 5 on both sides.
        Assert.Equal(new Rect(5, 240, 190, 40), UiFixture.Rt(kids[0]).GetWorldRect());
        Assert.Equal(new Rect(5, 190, 190, 40), UiFixture.Rt(kids[1]).GetWorldRect());
        Assert.Equal(new Rect(5, 120, 190, 60), UiFixture.Rt(kids[2]).GetWorldRect());
        // Axis 1 is vertical; the total includes padding and spacing.
        Assert.Equal(20f + 40 + 10 + 40 + 10 + 60, v.GetTotalPreferredSize(1));
    }

    [Fact]
    public void Horizontal_layout_shares_spare_room_between_flexible_children()
    {
        var ui = new UiFixture(400, 300);
        var panel = ui.Box("Row", 0, 0, 300, 50);
        var h = panel.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 0;
        h.childForceExpandWidth = false;
        var kids = Children(ui, panel, 3);
        kids[0].AddComponent<LayoutElement>().preferredWidth = 100;
        var flex1 = kids[1].AddComponent<LayoutElement>();
        flex1.flexibleWidth = 1;
        var flex2 = kids[2].AddComponent<LayoutElement>();
        flex2.flexibleWidth = 3;
        ui.Frame();
        Assert.Equal(new Rect(0, 0, 100, 50), UiFixture.Rt(kids[0]).GetWorldRect());
        // The first child takes its preferred 100. The other 200 are split 1 to 3, giving 50 and
        // 150; the children's original width of 10 plays no part.
        Assert.Equal(new Rect(100, 0, 50, 50), UiFixture.Rt(kids[1]).GetWorldRect());
        Assert.Equal(new Rect(150, 0, 150, 50), UiFixture.Rt(kids[2]).GetWorldRect());
    }

    [Fact]
    public void Content_size_fitter_grows_scroll_content_with_its_grid()
    {
        var ui = new UiFixture(400, 300);
        var view = ui.Box("Scroll", 0, 0, 220, 200);
        var content = view.CreateChild("Content", default, rectTransform: true);
        var crt = UiFixture.Rt(content);
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = new Vector2(1, 1);
        // With anchor and pivot at the top, extra height can only grow downwards, which keeps the
        // first row in place.
        crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(20, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var kids = Children(ui, content, 5);
        ui.Frame();
        Assert.Equal(3 * 50 + 2 * 10, crt.rect.height);
        // Five cells in two columns make three rows, 170 high. Hanging from the view's top at 200,
        // the content ends at y 30.
        Assert.Equal(new Rect(0, 30, 220, 170), crt.GetWorldRect());

        ui.Box("Slot5", 0, 0, 10, 10, content);
        ui.Box("Slot6", 0, 0, 10, 10, content);
        ui.Frame();
        Assert.Equal(4 * 50 + 3 * 10, crt.rect.height);
        // the top stays put; the last row is the lowest
        Assert.Equal(200f, crt.GetWorldRect().yMax);
        // Seven cells need four rows, 230 high, so the last one ends at 200 - 230 = -30, below the
        // view.
        Assert.Equal(-30f, Pos(content.transform.GetChild(6).gameObject).Y);
    }

    [Fact]
    public void Content_size_fitter_fits_wrapped_text()
    {
        var ui = new UiFixture(400, 300);
        var label = ui.Box("Label", 0, 0, 100, 10);
        var text = label.AddComponent<Text>();
        text.fontSize = 10;
        text.text = "aaaa bbbb cccc dddd"; // four 40-wide words, two to a 100-wide line
        label.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Frame();
        // Characters are 10 wide, so two words and a space take 90, and a third word would need
        // 140. Two lines of 10 give 20.
        Assert.Equal(20f, UiFixture.Rt(label).rect.height);
        text.text += " eeee";
        ui.Frame();
        // The fifth word opens a third line; changing the text alone must trigger a new fit.
        Assert.Equal(30f, UiFixture.Rt(label).rect.height);
    }
}
