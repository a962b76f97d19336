using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.Ui.UiKit;

namespace Stripeclaw.Game.Content.Ui;

// The statistics page: the player's lifetime figures, then the kills of each enemy kind.
public static partial class BattleCanvas
{
    /// <summary>"StatisticsPanel": a pop-up whose "Content/Scroll/Content/Grid" holds one row per
    /// figure of <see cref="UIManager.StatisticsRows"/> ("Label", "Value"), a "KindsHeader" row, and one
    /// row per enemy kind whose label the interface fills from the Enemy table.</summary>
    static void BuildStatisticsPanel(GameObject canvas, BattleCanvasCounts counts)
    {
        var popup = Popup(canvas, "StatisticsPanel");
        const float w = 1000f, h = 1560f, rowH = 80f;
        var content = Window(popup, "Content", w, h, 0f, "STATISTICS");
        float rowW = w - 2 * ScrollSide - 20f;
        var grid = ScrollGrid(content, 136f, 30f, 1, new Vector2(rowW, rowH), 6f);
        int row = 0;
        foreach (var label in UIManager.StatisticsRows) FigureRow(grid, "Figure" + row, label, row++, rowW);
        var header = Node(grid, "KindsHeader");
        Node(header, "Label").Fill(24, 0, 24, 0).Label("<b>KILLS BY KIND</b>", UiStyle.Body, UiStyle.Gold, TextAnchor.LowerLeft);
        row++;
        for (int k = 0; k < counts.EnemyKinds; k++) FigureRow(grid, "Kind" + k, "", row++, rowW);
        CornerClose(popup, w, h, 0f);
    }

    static void FigureRow(GameObject grid, string name, string label, int index, float w)
    {
        var row = Node(grid, name);
        row.Img(UiArt.Panel(w, 80f, 22f, index % 2 == 0 ? UiStyle.CardTop : UiStyle.CardBottom, UiStyle.CardBottom));
        Node(row, "Label").Fill(28, 0, w * 0.5f, 0).Label(label, UiStyle.Body, UiStyle.Cream, TextAnchor.MiddleLeft, shadow: false);
        Node(row, "Value").Fill(w * 0.42f, 0, 28, 0).Label("", UiStyle.Body, UiStyle.Gold, TextAnchor.MiddleRight, shadow: false);
    }
}
