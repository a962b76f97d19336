namespace Stripeclaw.Engine;

/// <summary>Clips the children to this element's rectangle, for drawing and for the pointer
/// (on screen-space canvases).</summary>
public sealed class RectMask2D : UiBehaviour
{
    internal override void Register(RectTransform rt) => rt.rectMask = Claim(rt.rectMask, this);
    internal override void Unregister(RectTransform rt) { if (rt.rectMask == this) rt.rectMask = null; }
}
