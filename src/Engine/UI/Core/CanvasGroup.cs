namespace Stripeclaw.Engine;

/// <summary>Fades and switches off a whole subtree: <see cref="alpha"/> multiplies every graphic
/// below, <see cref="interactable"/> false disables every selectable below, and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through the subtree.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    internal override void Register(RectTransform rt) => rt.canvasGroup = Claim(rt.canvasGroup, this);
    internal override void Unregister(RectTransform rt) { if (rt.canvasGroup == this) rt.canvasGroup = null; }
}
