/*
 * Resolves one element's sizes for layout groups and size fitters. Each query tries the
 * LayoutElement override first and then falls back to the content. Asking a group can lead back
 * here for its children, so sizes are gathered recursively from the current state, without a
 * cache.
 */
namespace Stripeclaw.Engine;

/// <summary>The minimum, preferred and flexible sizes of an element along an axis (0 horizontal,
/// 1 vertical), from its <see cref="LayoutElement"/> where set, else from its layout group or
/// graphic. The preferred size is never below the minimum.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        float own = le == null ? -1f : axis == 0 ? le.minWidth : le.minHeight;
        // Zero counts as set, and an override wins even when the content needs more.
        if (own >= 0f) return own;
        float v = 0f;
        var g = Group(rt);
        if (g != null) v = MathF.Max(v, g.GetTotalMinSize(axis));
        var gr = GraphicOf(rt);
        if (gr != null) v = MathF.Max(v, axis == 0 ? gr.minWidth : gr.minHeight);
        return v;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        float min = GetMinSize(rt, axis);
        var le = Element(rt);
        float own = le == null ? -1f : axis == 0 ? le.preferredWidth : le.preferredHeight;
        // The minimum still applies to an override: minimum 80 with preferred 50 gives 80.
        if (own >= 0f) return MathF.Max(min, own);
        float v = 0f;
        var g = Group(rt);
        if (g != null) v = MathF.Max(v, g.GetTotalPreferredSize(axis));
        var gr = GraphicOf(rt);
        if (gr != null) v = MathF.Max(v, axis == 0 ? gr.preferredWidth : gr.preferredHeight);
        return MathF.Max(min, v);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        float own = le == null ? -1f : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        if (own >= 0f) return own;
        var g = Group(rt);
        // A graphic adds no flexibility, so an element without an override or a group gets 0.
        return g != null ? g.GetTotalFlexibleSize(axis) : 0f;
    }

    /// <summary>
    /// A disabled component is treated as absent, so its sizes drop out of the queries.
    /// </summary>
    static LayoutElement? Element(RectTransform rt) => rt.layoutElement is { enabled: true } le ? le : null;
    static LayoutGroup? Group(RectTransform rt) => rt.layoutGroup is { enabled: true } g ? g : null;
    static Graphic? GraphicOf(RectTransform rt) => rt.graphic is { enabled: true } g ? g : null;
}
