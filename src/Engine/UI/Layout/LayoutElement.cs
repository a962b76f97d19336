namespace Stripeclaw.Engine;

/// <summary>Overrides the sizes a layout group or size fitter reads from this element; a negative
/// value leaves that size to the element's content. <see cref="ignoreLayout"/> takes it out of its
/// parent's layout altogether.</summary>
public sealed class LayoutElement : UiBehaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f, minHeight = -1f;
    public float preferredWidth = -1f, preferredHeight = -1f;
    public float flexibleWidth = -1f, flexibleHeight = -1f;

    internal override void Register(RectTransform rt) => rt.layoutElement = Claim(rt.layoutElement, this);
    internal override void Unregister(RectTransform rt) { if (rt.layoutElement == this) rt.layoutElement = null; }
}
