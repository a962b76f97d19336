using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A transform for interface elements: a rectangle placed relative to its parent's rectangle by
/// anchors (fractions of the parent rectangle), a pivot (fraction of its own rectangle) and
/// offsets. Units are canvas units; y is up.
///
/// The rectangle is computed lazily: changing anchors, pivot or size marks this element and its
/// descendants dirty, and the next read of <see cref="rect"/> (or the canvas pass each frame)
/// recomputes it from the canvas down. Nothing is recomputed while nothing changes.
/// The element's <c>localPosition</c> is driven from <see cref="anchoredPosition"/>; setting
/// <c>position</c> or <c>localPosition</c> directly is honoured and turns into the matching
/// anchored position.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    Rect _rect;
    Vector2 _anchorRef;          // the anchor reference point in the parent, from the last layout
    Vector2 _written;            // the local x, y this class last wrote (to notice outside moves)
    bool _layoutDirty = true;
    int _rectVersion;

    Matrix4x4 _screenMatrix;
    int _screenMatrixVersion = -1;
    bool _screenInvertible;

    // Interface components on this object, registered by themselves when they awake.
    internal Graphic? graphic;
    internal Canvas? canvas;
    internal CanvasScaler? canvasScaler;
    internal CanvasGroup? canvasGroup;
    internal RectMask2D? rectMask;
    internal LayoutGroup? layoutGroup;
    internal ContentSizeFitter? sizeFitter;
    internal LayoutElement? layoutElement;
    internal Selectable? selectable;

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkLayoutDirty(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkLayoutDirty(); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkLayoutDirty(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkLayoutDirty(); } } }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { SyncOutsideMove(); return _anchoredPosition; }
        set
        {
            SyncOutsideMove();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            if (!_layoutDirty) WriteLocalPosition();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (anchoredPosition - _sizeDelta * _pivot);
            sizeDelta = _sizeDelta - offset;
            anchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            sizeDelta = _sizeDelta + offset;
            anchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect rect { get { EnsureLayout(); return _rect; } }

    /// <summary>Increases whenever <see cref="rect"/> takes a new value.</summary>
    public int rectVersion { get { EnsureLayout(); return _rectVersion; } }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        var parentSize = ParentRect().size;
        var d = _sizeDelta;
        float value = size - Get(parentSize, a) * (Get(_anchorMax, a) - Get(_anchorMin, a));
        sizeDelta = With(d, a, value);
    }

    /// <summary>Pins the element to one edge of its parent at a distance, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        anchorMin = With(_anchorMin, axis, anchor);
        anchorMax = With(_anchorMax, axis, anchor);
        sizeDelta = With(_sizeDelta, axis, size);
        float p = Get(_pivot, axis);
        anchoredPosition = With(anchoredPosition, axis, end ? -inset - size * (1f - p) : inset + size * p);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned bounds of the world corners, x and y only. On a screen-space canvas
    /// this is the element's screen rectangle in pixels (y up from the bottom).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Maps a point of the screen-space plane (x, y of world space, looking along z, as on a
    /// screen-space canvas) to this element's local space. False when the element is seen edge-on.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var m = localToWorldMatrix;
        int v = version;
        if (v != _screenMatrixVersion)
        {
            // Solve the 2x2 system world.xy = M * (x, y, 0, 1) for x, y.
            float a = m.M11, b = m.M21, c = m.M12, d = m.M22;
            float det = a * d - b * c;
            _screenInvertible = MathF.Abs(det) > 1e-12f;
            if (_screenInvertible)
            {
                float inv = 1f / det;
                _screenMatrix = new Matrix4x4(d * inv, -c * inv, 0, 0, -b * inv, a * inv, 0, 0, 0, 0, 1, 0, m.M41, m.M42, 0, 1);
            }
            _screenMatrixVersion = v;
        }
        if (!_screenInvertible) { local = default; return false; }
        float px = screenPoint.X - _screenMatrix.M41, py = screenPoint.Y - _screenMatrix.M42;
        local = new Vector2(_screenMatrix.M11 * px + _screenMatrix.M21 * py, _screenMatrix.M12 * px + _screenMatrix.M22 * py);
        return true;
    }

    /// <summary>True when the screen point lies inside this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    // ---------------------------------------------------------------- layout

    internal void MarkLayoutDirty()
    {
        // Invariant: a dirty element's descendants are dirty too, so an already dirty one stops here.
        if (_layoutDirty) return;
        SyncOutsideMove();
        _layoutDirty = true;
        var kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform r) r.MarkLayoutDirty();
    }

    internal void EnsureLayout()
    {
        SyncOutsideMove();
        if (!_layoutDirty) return;
        Compute(ParentRect(), out var r, out _anchorRef);
        _layoutDirty = false;
        if (r != _rect)
        {
            _rect = r;
            _rectVersion++;
        }
        WriteLocalPosition();
    }

    Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    void Compute(Rect parentRect, out Rect r, out Vector2 anchorRef)
    {
        var pMin = new Vector2(parentRect.x, parentRect.y);
        var pSize = new Vector2(parentRect.width, parentRect.height);
        var minPos = pMin + pSize * _anchorMin;
        var maxPos = pMin + pSize * _anchorMax;
        var size = maxPos - minPos + _sizeDelta;
        anchorRef = minPos + (maxPos - minPos) * _pivot;
        r = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    void WriteLocalPosition()
    {
        var lp = localPosition;
        float x = _anchorRef.X + _anchoredPosition.X, y = _anchorRef.Y + _anchoredPosition.Y;
        if (lp.X != x || lp.Y != y) localPosition = new Vector3(x, y, lp.Z);
        _written = new Vector2(x, y);
    }

    /// <summary>Someone set <c>localPosition</c> or <c>position</c>: take it as the new anchored position.</summary>
    void SyncOutsideMove()
    {
        var lp = localPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        _anchoredPosition = new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
        _written = new Vector2(lp.X, lp.Y);
    }

    protected override void OnParentChanged()
    {
        // Re-parenting without keeping the world position keeps the anchored values (the offsets);
        // keeping it means the new local position is to be expressed against the new parent.
        var lp = localPosition;
        bool moved = lp.X != _written.X || lp.Y != _written.Y;
        Compute(ParentRect(), out var r, out var ar);
        if (moved) _anchoredPosition = new Vector2(lp.X - ar.X, lp.Y - ar.Y);
        _anchorRef = ar;
        if (r != _rect)
        {
            _rect = r;
            _rectVersion++;
        }
        _layoutDirty = false;
        WriteLocalPosition();
        var kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform c) c.MarkLayoutDirty();
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
