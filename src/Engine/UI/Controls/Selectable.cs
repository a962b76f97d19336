namespace Stripeclaw.Engine;

/// <summary>
/// Base of the controls the player presses. Not interactable (its own flag, or a canvas group above
/// with <see cref="CanvasGroup.interactable"/> off) means it ignores presses but still takes the
/// pointer, so nothing behind it reacts. The state (normal, highlighted under the pointer, pressed,
/// disabled) tints <see cref="targetGraphic"/>.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic the state tints; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    SelectionState _shown;
    bool _stateShown;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; RefreshState(); } }
    }

    internal override void Register(RectTransform rt)
    {
        rt.selectable = Claim(rt.selectable, this);
        targetGraphic ??= GetComponent<Graphic>();
    }

    internal override void Unregister(RectTransform rt) { if (rt.selectable == this) rt.selectable = null; }

    protected internal override void OnEnable() => _stateShown = false;

    protected internal override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        _stateShown = false;
        // leave the graphic untinted while the control is off
        if (transition == Transition.ColorTint && targetGraphic != null) targetGraphic.CrossFadeColor(Color.white, 0f, true, true);
    }

    /// <summary>Own flag, the canvas groups above and being enabled.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            if (t is not RectTransform r || r.canvasGroup == null || !r.canvasGroup.enabled) continue;
            if (!r.canvasGroup.interactable) return false;
            if (r.canvasGroup.ignoreParentGroups) break;
        }
        return true;
    }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Re-applies the state tint if the state changed (the canvas pass calls this every frame).</summary>
    internal void RefreshState()
    {
        if (!isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (_stateShown && state == _shown) return;
        bool instant = !_stateShown;
        _shown = state;
        _stateShown = true;
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState();
    }
}
