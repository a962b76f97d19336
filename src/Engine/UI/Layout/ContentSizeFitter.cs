namespace Stripeclaw.Engine;

/// <summary>Sizes its own element to its content's minimum or preferred size (the layout group
/// or text on the same object), keeping the anchors: a scroll view's content grows with its children.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal override void Register(RectTransform rt) => rt.sizeFitter = Claim(rt.sizeFitter, this);
    internal override void Unregister(RectTransform rt) { if (rt.sizeFitter == this) rt.sizeFitter = null; }

    /// <summary>Applies the fit; width first, since wrapped text and flexible grids get taller as they narrow.</summary>
    public void SetLayout()
    {
        var rt = rectTransform;
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (RectTransform.Get(rt.rect.size, axis) != size) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
