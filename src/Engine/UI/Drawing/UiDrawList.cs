using System.Numerics;
using System.Runtime.InteropServices;

namespace Stripeclaw.Engine;

/// <summary>
/// Everything the interface wants drawn this frame, flattened and in order; built by
/// <see cref="EventSystem.BuildDrawList"/> after the frame (the same instance every frame, its lists
/// reused, so building allocates nothing in steady state).
///
/// Coordinate conventions:
/// <list type="bullet">
/// <item>Engine screen space is pixels with the origin at the bottom-left corner of the screen,
/// x to the right and <b>y up from the bottom</b>. A host whose y runs down converts with
/// <c>yDown = screenHeight - yUp</c> (a rectangle's top edge becomes <c>screenHeight - (y + height)</c>).</item>
/// <item>Each item has its own local space: canvas units with the origin at the lower-left corner of
/// the item's rectangle, x right, y up, the rectangle spanning (0, 0) to <see cref="UiDrawItem.size"/>.
/// Vertices and text runs are given in it. <see cref="UiDrawItem.localToTarget"/> maps local (x, y, 0)
/// to screen pixels (screen-space layers; use x and y) or to world space (world-space layers).
/// System.Numerics convention: <c>Vector3.Transform(p, localToTarget)</c>.</item>
/// <item>Corners are listed bottom-left, top-left, top-right, bottom-right, in the target space.</item>
/// </list>
///
/// Layers come in draw order: every world-space canvas first (draw them in the 3D pass as quads in
/// the plane of their transform, facing where the transform's forward axis points; they are never
/// clipped), then the screen-space canvases from the lowest <see cref="Canvas.sortingOrder"/> to the
/// highest, then the immediate-mode labels of <see cref="Gui"/> last, on top of everything. Inside a
/// layer, items are in painter's order: draw them first to last.
///
/// Colours are final (the graphic's colour × its transition tint × canvas-group alpha); a channel can
/// exceed 1 and is drawn as 1. Items whose alpha is 0 are left out.
/// </summary>
public sealed class UiDrawList
{
    public int screenWidth, screenHeight;
    public readonly List<UiDrawLayer> layers = new();
    public readonly List<UiDrawItem> items = new();
    public readonly List<UiTextRun> runs = new();
    public readonly List<UiVertex> vertices = new();
    /// <summary>Pictures asked for ahead (<see cref="EventSystem.PictureAhead"/>) since the last
    /// build, not drawn yet: a host that keeps pictures on pages of its own puts them there now, so
    /// the battle event that first shows one finds it ready.</summary>
    public readonly List<Texture2D> picturesAhead = new();

    public ReadOnlySpan<UiDrawItem> ItemsOf(in UiDrawLayer layer) =>
        CollectionsMarshal.AsSpan(items).Slice(layer.firstItem, layer.itemCount);

    public ReadOnlySpan<UiTextRun> RunsOf(in UiDrawItem item) =>
        CollectionsMarshal.AsSpan(runs).Slice(item.firstRun, item.runCount);

    /// <summary>The image's triangle fan: vertex 0 and each following pair make a triangle.</summary>
    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawItem item) =>
        CollectionsMarshal.AsSpan(vertices).Slice(item.firstVertex, item.vertexCount);

    internal void Clear(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        layers.Clear();
        items.Clear();
        runs.Clear();
        vertices.Clear();
        picturesAhead.Clear();
    }
}

public enum UiLayerKind { WorldSpace, ScreenSpace, Immediate }

/// <summary>One canvas (or the immediate-mode labels) and its range of items.</summary>
public struct UiDrawLayer
{
    public UiLayerKind kind;
    /// <summary>The canvas; null for the immediate-mode layer.</summary>
    public Canvas? canvas;
    public int sortingOrder;
    /// <summary>The canvas's own transform (canvas units to pixels or to world space).</summary>
    public Matrix4x4 canvasToTarget;
    public int firstItem, itemCount;
}

public enum UiDrawKind { Image, Text }

public struct UiDrawItem
{
    public UiDrawKind kind;
    /// <summary>The object drawn (for debugging and picking); null for immediate-mode labels.</summary>
    public GameObject? source;

    /// <summary>Item local space to screen pixels or world space; see <see cref="UiDrawList"/>.</summary>
    public Matrix4x4 localToTarget;
    /// <summary>Target units per local unit along x (screen-space: pixels per canvas unit).</summary>
    public float scale;
    /// <summary>The rectangle's size in local units.</summary>
    public Vector2 size;
    public Vector3 corner0, corner1, corner2, corner3;
    /// <summary>Screen-space layers: the axis-aligned bounds of the corners in pixels, y up.</summary>
    public Rect screenRect;

    public Color color;
    /// <summary>Screen-space layers: draw only inside <see cref="clipRect"/> (pixels, y up) when set.</summary>
    public bool hasClip;
    public Rect clipRect;

    /// <summary>Draw the item first four times shifted by (±x, ±y) of <see cref="outlineDistance"/>
    /// (local units) in <see cref="outlineColor"/>, then normally on top.</summary>
    public bool hasOutline;
    public Color outlineColor;
    public Vector2 outlineDistance;

    // ---- images
    /// <summary>The picture; null draws a plain rectangle of <see cref="color"/>.</summary>
    public Sprite? sprite;
    public Image.Type imageType;
    public Image.FillMethod fillMethod;
    public int fillOrigin;
    public float fillAmount;
    public bool fillClockwise;
    /// <summary>The shape to draw as a triangle fan (already cut for fills and fitted for preserved
    /// aspect): positions in local units, uv from 0 to 1 across the sprite's region with v up.
    /// Texture pixel = region.x + u × region.width, region.y + (1 − v) × region.height (rows top-down).</summary>
    public int firstVertex, vertexCount;

    // ---- text
    /// <summary>Laid-out pieces of text, positioned in local units; draw each at its place.</summary>
    public int firstRun, runCount;
    public TextAnchor alignment;
}

/// <summary>A stretch of text on one line, in one style. Draw <see cref="chars"/> at <see cref="x"/>, with the glyph box's bottom at <see cref="y"/> and its top at
/// <see cref="y"/> + <see cref="height"/>, at <see cref="fontSize"/>; all in the item's local units
/// (multiply by the item's <see cref="UiDrawItem.scale"/> for pixels).</summary>
public struct UiTextRun
{
    /// <summary>The whole text of the label; valid until the label changes (draw the list the frame it is built).</summary>
    public ReadOnlyMemory<char> text;
    public int start, length;
    public float x, y, width, height, fontSize;
    public Color color;
    public bool bold;

    public readonly ReadOnlySpan<char> chars => text.Span.Slice(start, length);
}

public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        this.position = position;
        this.uv = uv;
    }
}
