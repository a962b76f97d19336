/*
 * Holds an on/off state; clicks and property writes both go through Set, which stores the value,
 * refreshes the graphic, then raises the event if asked.
 */
namespace Stripeclaw.Engine;

/// <summary>An on/off control; each click flips <see cref="isOn"/>. <see cref="graphic"/> (the check
/// mark) is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn = true;
    Graphic? _graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    public Graphic? graphic { get => _graphic; set { _graphic = value; ShowGraphic(); } }

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Stored before the event fires, so a listener that reads isOn sees the new value.
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic() => _graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);

    /// <summary>
    /// Shows the starting state, since Set returns early when the value is unchanged and draws
    /// nothing.
    /// </summary>
    protected internal override void Start() => ShowGraphic();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
