/*
 * Turns the laid-out canvases and the immediate-mode text commands into one flat list that is
 * refilled each frame. BuildDrawList adds one layer per drawn root canvas, then one for
 * immediate-mode text. DrawNode walks a canvas depth first, passing alpha and clip down, and Emit
 * adds at most one item for a graphic. A layer is a range of items, and an item points to a range
 * of vertices or runs, so the order in which things are appended is both the paint order and what
 * keeps those ranges valid.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Stripeclaw.Engine;

public sealed partial class EventSystem
{
    readonly UiDrawList _drawList = new();
    /// <summary>
    /// Scratch lists that AddGuiLayer refills for each command; nothing in them outlives that
    /// command, so their runs are copied into the draw list.
    /// </summary>
    readonly List<TextSpan> _guiSpans = new();
    readonly List<LaidRun> _guiRuns = new();

    /// <summary>
    /// Requests wait here until the next BuildDrawList, which hands them to the list and empties
    /// this one, so a request is reported in one frame. The same texture asked for twice is listed
    /// twice.
    /// </summary>
    readonly List<Texture2D> _picturesAhead = new();

    /// <summary>Has the host make <paramref name="sprite"/>'s picture ready before it is first drawn:
    /// for pooled copies hidden until an event shows them, and icons set on them when it does.</summary>
    public void PictureAhead(Sprite? sprite)
    {
        if (sprite?.texture is { } texture) _picturesAhead.Add(texture);
    }

    /// <summary>The draw list of this frame: call after <see cref="World.Step"/>, then draw it.
    /// Brings the layout up to date first. Returns the same instance every time; see
    /// <see cref="UiDrawList"/> for the contract.</summary>
    public UiDrawList BuildDrawList()
    {
        UpdateCanvases();
        var list = _drawList;
        list.Clear(_world.Screen.width, _world.Screen.height);
        for (int i = 0; i < _picturesAhead.Count; i++) list.picturesAhead.Add(_picturesAhead[i]);
        _picturesAhead.Clear();
        // World-space layers come first, overlays next and immediate-mode text last, so a host
        // drawing the layers in order puts the later kinds on top. Inside a kind the order of
        // _roots is kept.
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].renderMode == Canvas.RenderMode.WorldSpace) AddCanvasLayer(list, _roots[i], UiLayerKind.WorldSpace);
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].renderMode == Canvas.RenderMode.ScreenSpaceOverlay) AddCanvasLayer(list, _roots[i], UiLayerKind.ScreenSpace);
        AddGuiLayer(list);
        return list;
    }

    void AddCanvasLayer(UiDrawList list, Canvas canvas, UiLayerKind kind)
    {
        var layer = new UiDrawLayer
        {
            kind = kind,
            canvas = canvas,
            sortingOrder = canvas.sortingOrder,
            canvasToTarget = canvas.transform.localToWorldMatrix,
            firstItem = list.items.Count,
        };
        DrawNode(list, canvas.rectTransform, 1f, false, default, kind == UiLayerKind.ScreenSpace);
        // The canvas's items are whatever the walk appended: with 12 items before and 17 after,
        // firstItem is 12 and itemCount 5. A canvas that draws nothing still gets a layer, with a
        // count of 0.
        layer.itemCount = list.items.Count - layer.firstItem;
        list.layers.Add(layer);
    }

    /// <summary>
    /// Emits a parent before its children and siblings in order, so later items lie on top. Alpha
    /// and clip are passed by value, so what one child changes does not reach its siblings.
    /// </summary>
    void DrawNode(UiDrawList list, RectTransform rt, float alpha, bool hasClip, Rect clip, bool screen)
    {
        if (!rt.gameObject.activeSelf) return;
        rt.EnsureLayout();
        // Under an inherited alpha of 0.5, a group of 0.8 gives 0.4, or 0.8 if it ignores its
        // parents.
        if (rt.canvasGroup is { enabled: true } group) alpha = (group.ignoreParentGroups ? 1f : alpha) * group.alpha;
        if (alpha <= 0f) return;
        var g = rt.graphic;
        if (g != null && g.enabled) Emit(list, rt, g, alpha, hasClip, clip, screen);
        // Comes after Emit, so a mask's own graphic is cut by outer masks but not by its own
        // rectangle. World-space canvases carry no clip.
        if (screen && rt.rectMask is { enabled: true })
        {
            var r = rt.GetWorldRect();
            clip = hasClip ? Intersect(clip, r) : r;
            hasClip = true;
        }
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) DrawNode(list, child, alpha, hasClip, clip, screen);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give an empty one, not a negative size: x ranges 0..10 and
        // 20..30 give 20..20.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as 0..10 and 10..20, do not
    /// overlap.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;

    void Emit(UiDrawList list, RectTransform rt, Graphic g, float alpha, bool hasClip, Rect clip, bool screen)
    {
        var color = g.color * g.CurrentTint();
        color = color.WithAlpha(color.a * alpha);
        if (color.a <= 0f) return;

        var r = rt.rect;
        // With an unrotated, unscaled matrix at (200, 100) and a rect starting at (-50, -20), the
        // origin moves to (150, 80).
        var m = rt.localToWorldMatrix;
        // the item's local origin is the rectangle's lower-left corner: shift the translation row
        m.M41 += r.x * m.M11 + r.y * m.M21;
        m.M42 += r.x * m.M12 + r.y * m.M22;
        m.M43 += r.x * m.M13 + r.y * m.M23;

        // filled in place: the item struct is large, copying it around costs more than the rest
        int index = list.items.Count;
        CollectionsMarshal.SetCount(list.items, index + 1);
        // This points into the list's own storage, so nothing may be added to list.items while it
        // is in use; growth would leave it on the old array.
        ref var item = ref CollectionsMarshal.AsSpan(list.items)[index];
        // SetCount does not clear the new slot, which may hold an item of an earlier frame.
        item = default;
        item.source = rt.gameObject;
        item.localToTarget = m;
        item.scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
        item.size = new Vector2(r.width, r.height);
        var o0 = new Vector3(m.M41, m.M42, m.M43);
        var ax = new Vector3(m.M11, m.M12, m.M13) * r.width;
        var ay = new Vector3(m.M21, m.M22, m.M23) * r.height;
        item.corner0 = o0;
        item.corner1 = o0 + ay;
        item.corner2 = o0 + ax + ay;
        item.corner3 = o0 + ax;
        item.color = color;
        item.hasClip = hasClip;
        item.clipRect = clip;
        if (screen)
        {
            // Takes the extremes of the four corners, because under rotation any of them can be
            // the outermost.
            float x0 = MathF.Min(MathF.Min(item.corner0.X, item.corner1.X), MathF.Min(item.corner2.X, item.corner3.X));
            float x1 = MathF.Max(MathF.Max(item.corner0.X, item.corner1.X), MathF.Max(item.corner2.X, item.corner3.X));
            float y0 = MathF.Min(MathF.Min(item.corner0.Y, item.corner1.Y), MathF.Min(item.corner2.Y, item.corner3.Y));
            float y1 = MathF.Max(MathF.Max(item.corner0.Y, item.corner1.Y), MathF.Max(item.corner2.Y, item.corner3.Y));
            item.screenRect = Rect.MinMax(x0, y0, x1, y1);
            if (hasClip && !Overlaps(item.screenRect, clip)) { Drop(list, index); return; } // scrolled out of its view
        }
        if (g.outline is { } o && o.isActiveAndEnabled)
        {
            item.hasOutline = true;
            // Uses the alpha after tint and groups: an effect alpha of 0.5 on a graphic drawn at
            // 0.4 gives 0.2.
            item.outlineColor = o.useGraphicAlpha ? o.effectColor.WithAlpha(o.effectColor.a * color.a) : o.effectColor;
            item.outlineDistance = o.effectDistance;
        }

        if (g is Image img)
        {
            item.kind = UiDrawKind.Image;
            item.sprite = img.sprite;
            item.imageType = img.type;
            item.fillMethod = img.fillMethod;
            item.fillOrigin = img.fillOrigin;
            item.fillAmount = img.fillAmount;
            item.fillClockwise = img.fillClockwise;
            var d = img.GetDrawingRect();
            // Measured from the same corner as the matrix: a square sprite keeping its aspect in a
            // 200 by 100 rect gives (50, 0, 100, 100).
            var local = new Rect(d.x - r.x, d.y - r.y, d.width, d.height);
            item.firstVertex = list.vertices.Count;
            item.vertexCount = ImageGeometry.AppendFan(local, img.type, img.fillMethod, img.fillOrigin, img.fillAmount, img.fillClockwise, list.vertices);
            if (item.vertexCount == 0) Drop(list, index);
        }
        else if (g is Text text)
        {
            item.kind = UiDrawKind.Text;
            item.alignment = text.alignment;
            // Reading runs lays the label out if needed. An empty result leaves before any run is
            // appended, so only the item has to be taken back.
            var runs = text.runs;
            if (runs.Count == 0) { Drop(list, index); return; }
            var spans = text.spans;
            // The runs refer to the label's characters without copying them. SetText may overwrite
            // that buffer in place, so draw the list before labels change again.
            var source = text.chars;
            item.firstRun = list.runs.Count;
            item.runCount = runs.Count;
            int first = list.runs.Count;
            // The new slots are not cleared, so the loop must assign each field of a run,
            // including any added later.
            CollectionsMarshal.SetCount(list.runs, first + runs.Count);
            var dest = CollectionsMarshal.AsSpan(list.runs)[first..];
            for (int i = 0; i < runs.Count; i++)
            {
                var lr = runs[i];
                var span = spans[lr.span];
                ref var run = ref dest[i];
                run.text = source;
                run.start = lr.start;
                run.length = lr.length;
                run.x = lr.x;
                run.y = lr.y;
                run.width = lr.width;
                run.height = lr.height;
                run.fontSize = lr.fontSize;
                run.color = span.ColorOn(color);
                run.bold = span.bold;
            }
        }
        else Drop(list, index);
    }

    /// <summary>
    /// Cuts the list back to index, which removes just the one item because Emit's slot is the
    /// last.
    /// </summary>
    static void Drop(UiDrawList list, int index) => CollectionsMarshal.SetCount(list.items, index);

    void AddGuiLayer(UiDrawList list)
    {
        var gui = _world.Gui;
        var layer = new UiDrawLayer { kind = UiLayerKind.Immediate, canvasToTarget = Matrix4x4.Identity, sortingOrder = int.MaxValue, firstItem = list.items.Count };
        // On a screen 600 high, a command at y 10 with height 20 has its lower edge at 570.
        float screenH = list.screenHeight;
        var commands = gui.commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.color.a <= 0f || string.IsNullOrEmpty(cmd.text)) continue;
            // immediate-mode rectangles are y-down from the top; the draw list is y-up
            var r = new Rect(cmd.position.x, screenH - (cmd.position.y + cmd.position.height), cmd.position.width, cmd.position.height);
            _guiSpans.Clear();
            // Plain text gets a single span over its whole length, so the span index of a run is
            // valid either way.
            if (cmd.richText) RichText.Parse(cmd.text, _guiSpans);
            else _guiSpans.Add(new TextSpan(0, cmd.text.Length, false, Color.white, 1f, 0f, false));
            var settings = new TextLayoutSettings { fontSize = cmd.fontSize, alignment = cmd.alignment, wrap = cmd.wordWrap, truncate = false, lineSpacing = 1f };
            textLayout.Layout(cmd.text.AsMemory(), _guiSpans, r.width, r.height, settings, _measurer, _guiRuns, out _, out _);
            if (_guiRuns.Count == 0) continue;

            var m = Matrix4x4.CreateTranslation(r.x, r.y, 0f);
            var item = new UiDrawItem
            {
                kind = UiDrawKind.Text,
                localToTarget = m,
                scale = 1f,
                size = new Vector2(r.width, r.height),
                corner0 = new Vector3(r.xMin, r.yMin, 0f),
                corner1 = new Vector3(r.xMin, r.yMax, 0f),
                corner2 = new Vector3(r.xMax, r.yMax, 0f),
                corner3 = new Vector3(r.xMax, r.yMin, 0f),
                screenRect = r,
                color = cmd.color,
                alignment = cmd.alignment,
                firstRun = list.runs.Count,
                runCount = _guiRuns.Count,
            };
            // Runs are appended after firstRun was read from the count; adding them earlier would
            // make the item point past its own runs.
            for (int i = 0; i < _guiRuns.Count; i++)
            {
                var lr = _guiRuns[i];
                list.runs.Add(new UiTextRun
                {
                    text = cmd.text.AsMemory(), start = lr.start, length = lr.length, x = lr.x, y = lr.y, width = lr.width,
                    height = lr.height, fontSize = lr.fontSize, color = _guiSpans[lr.span].ColorOn(cmd.color), bold = _guiSpans[lr.span].bold,
                });
            }
            list.items.Add(item);
        }
        layer.itemCount = list.items.Count - layer.firstItem;
        list.layers.Add(layer);
    }
}
