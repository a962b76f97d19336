/*
 * Builds a scaled canvas whose stretched content object lays out its cells in five columns and 15
 * rows, and returns the labels in cell order so that callers can change them between frames. The
 * label callback runs once per cell, with the index 0 to 74.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Bench.UI;

/// <summary>A menu page for the benchmarks: a canvas with a grid of 75 cells, each an image, a button
/// and a rich-text label (150 drawn elements).</summary>
public static class MenuGrid
{
    public const int Cells = 75;

    public static Text[] Build(World world, Vector2 referenceResolution, Vector2 cellSize, Func<int, string> label)
    {
        var canvas = new GameObject(world, "Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = referenceResolution;
        var content = canvas.CreateChild("Content", default, rectTransform: true);
        Stretch(content);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = cellSize;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        var labels = new Text[Cells];
        for (int i = 0; i < Cells; i++)
        {
            // The cell is not stretched, since the grid sizes it from cellSize; its text is, and
            // fills it.
            var cell = content.CreateChild("Cell" + i, default, rectTransform: true);
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            var text = cell.CreateChild("Text", default, rectTransform: true);
            Stretch(text);
            labels[i] = text.AddComponent<Text>();
            labels[i].text = label(i);
        }
        return labels;
    }

    static void Stretch(GameObject go)
    {
        // Anchors at the parent's opposite corners with no extra size make the rectangle match its
        // parent. The cast needs an object created with rectTransform: true.
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }
}
