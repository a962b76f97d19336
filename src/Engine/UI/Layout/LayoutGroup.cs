namespace Stripeclaw.Engine;

/// <summary>
/// Places the active children of its element (those without <see cref="LayoutElement.ignoreLayout"/>).
/// The canvas pass runs it every frame from the canvas down; it only writes values that differ, so
/// nothing below is recomputed while nothing changes.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    readonly List<RectTransform> _rectChildren = new();

    internal override void Register(RectTransform rt) => rt.layoutGroup = Claim(rt.layoutGroup, this);
    internal override void Unregister(RectTransform rt) { if (rt.layoutGroup == this) rt.layoutGroup = null; }

    /// <summary>The children taking part, in child order (refreshed by each call).</summary>
    protected List<RectTransform> rectChildren
    {
        get
        {
            _rectChildren.Clear();
            var kids = transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (kids[i] is not RectTransform r || !r.gameObject.activeSelf || r.gameObject.IsDestroyed) continue;
                if (r.layoutElement is { enabled: true, ignoreLayout: true }) continue;
                _rectChildren.Add(r);
            }
            return _rectChildren;
        }
    }

    public abstract float GetTotalMinSize(int axis);
    public abstract float GetTotalPreferredSize(int axis);
    public virtual float GetTotalFlexibleSize(int axis) => 0f;

    /// <summary>Positions and sizes the children in the current rectangle.</summary>
    public abstract void SetLayout();

    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? TextAnchors.X(childAlignment) : TextAnchors.YFromTop(childAlignment);

    /// <summary>Distance from the start edge (left, or top) at which content of the given size begins.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = RectTransform.Get(rectTransform.rect.size, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis measured from the left (axis 0) or top (axis 1) edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, RectTransform.Get(child.sizeDelta, axis));
}
