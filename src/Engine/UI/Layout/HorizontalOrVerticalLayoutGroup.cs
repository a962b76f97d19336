/*
 * Measures and places children in a line, with one set of code for rows and columns: isVertical
 * and the axis together decide whether an axis runs along the line or across it. CalcAlongAxis
 * adds up the children's sizes for the parent's queries, and SetChildrenAlongAxis uses the same
 * totals to share out the real space. Child sizes come from LayoutUtility, which may ask a nested
 * group in turn, so a query can walk down the tree. Nothing is cached here except the child list,
 * which is rebuilt on each read of rectChildren.
 */
namespace Stripeclaw.Engine;

/// <summary>Children in a row or a column: along the main axis one after another with
/// <see cref="spacing"/>, across it aligned by <see cref="LayoutGroup.childAlignment"/>. With the control
/// flags on, the group sets the children's sizes from their minimum, preferred and flexible sizes;
/// force-expand hands out spare room to every child.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth = true;
    public bool childControlHeight = true;

    protected abstract bool isVertical { get; }

    void GetChildSizes(RectTransform child, int axis, bool control, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child counts with its present sizeDelta as both minimum and preferred
        // size, so it is never asked to shrink.
        if (!control)
        {
            min = RectTransform.Get(child.sizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Comes after both branches, so an uncontrolled child can also claim spare room; its slot
        // grows while its own size stays.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }

    void CalcAlongAxis(int axis, out float totalMin, out float totalPreferred, out float totalFlexible)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        // True when the axis runs across the line: a column gives true for axis 0 and false for
        // axis 1, a row the reverse.
        bool across = isVertical ^ (axis == 1);
        totalMin = pad;
        totalPreferred = pad;
        totalFlexible = 0f;
        var kids = rectChildren;
        for (int i = 0; i < kids.Count; i++)
        {
            GetChildSizes(kids[i], axis, control, expand, out float min, out float pref, out float flex);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(pref + pad, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += pref + spacing;
                totalFlexible += flex;
            }
        }
        if (!across && kids.Count > 0)
        {
            // The loop added a gap after each child, the last included. Three children of 50 with
            // spacing 10 and padding 20 give 20 + 180 - 10 = 190.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
    }

    public override float GetTotalMinSize(int axis) { CalcAlongAxis(axis, out float m, out _, out _); return m; }
    public override float GetTotalPreferredSize(int axis) { CalcAlongAxis(axis, out _, out float p, out _); return p; }
    public override float GetTotalFlexibleSize(int axis) { CalcAlongAxis(axis, out _, out _, out float f); return f; }

    public override void SetLayout()
    {
        // Widths go first because a child's height can depend on its width, as with wrapped text
        // or a flexible grid.
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    void SetChildrenAlongAxis(int axis)
    {
        float size = RectTransform.Get(rectTransform.rect.size, axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;

        if (across)
        {
            float inner = size - pad;
            var kids = rectChildren;
            for (int i = 0; i < kids.Count; i++)
            {
                var child = kids[i];
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                // A flexible child may fill the inner room, others stop at their preferred size:
                // with 180 inside, minimum 40 and preferred 100, the result is 100, or 180 when
                // flex is above zero.
                float required = Mathx.Clamp(inner, min, flex > 0f ? size : pref);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.sizeDelta, axis)) * alignment);
            }
            return;
        }

        CalcAlongAxis(axis, out float totalMin, out float totalPreferred, out float totalFlexible);
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With no flexible child the whole block is shifted by the alignment. GetStartOffset
            // adds the padding itself, so it is taken off here. Otherwise the surplus is shared by
            // weight: 100 spare over weights 1 and 3 gives 25 and 75.
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - pad);
            else flexMultiplier = surplus / totalFlexible;
        }
        // How far children grow from minimum to preferred: size 150 between totals of 100 and 200
        // gives 0.5. Below the total minimum it stays 0, so children keep their minimum and run
        // past the edge. Equal totals are tested first to avoid dividing by zero.
        float minMaxLerp = totalMin != totalPreferred ? Mathx.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;

        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = Mathx.LerpUnclamped(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.sizeDelta, axis)) * alignment);
            pos += childSize + spacing;
        }
    }
}
