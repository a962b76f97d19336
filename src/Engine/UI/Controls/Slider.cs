/*
 * Keeps a number inside a range, draws it through the anchors of a fill and a handle, and sets it
 * from the pointer. Input from code or pointer goes through Set, which clamps and rounds, stops if
 * nothing changed, and otherwise redraws before it notifies. Pointer input is first turned into a
 * 0..1 fraction by UpdateDrag and scaled to the range by normalizedValue.
 */
namespace Stripeclaw.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle.
/// The fill rectangle is stretched to the value along the slider's direction (or, when it carries
/// a filled <see cref="Image"/>, its fill amount is set); the handle is anchored at the value.
/// Pressing or dragging on the slider sets the value from the pointer while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    RectTransform? _fillRect, _handleRect;
    Direction _direction;
    float _minValue, _maxValue = 1f, _value;
    bool _wholeNumbers;

    public readonly UiEvent<float> onValueChanged = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Set pulls the value into the new range and may notify. The extra UpdateVisuals is needed
    /// when the value stays: 5 in 0..10 sits at 0.5, but in 0..20 at 0.25.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // A range with equal ends has no length to divide by, so it reads as 0.
        get => Mathx.Approximately(_minValue, _maxValue) ? 0f : Mathx.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathx.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _minValue;
        // Ordering the ends lets minValue be larger than maxValue.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Mathx.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float nv = normalizedValue;
        int a = axis;
        if (_fillRect != null)
        {
            var fillImage = _fillRect.gameObject.GetComponent<Image>();
            // A filled image keeps its rectangle and only its fill amount changes, so the slider's
            // direction has no effect on it.
            if (fillImage != null && fillImage.type == Image.Type.Filled) fillImage.fillAmount = nv;
            else
            {
                var min = System.Numerics.Vector2.Zero;
                var max = System.Numerics.Vector2.One;
                // At 0.25 the fill spans 0..0.25 of its parent, or 0.75..1 when reversed; the
                // other axis stays fully stretched.
                if (reverse) min = RectTransform.With(min, a, 1f - nv);
                else max = RectTransform.With(max, a, nv);
                _fillRect.anchorMin = min;
                _fillRect.anchorMax = max;
            }
        }
        if (_handleRect != null)
        {
            // Both anchors share this point along the axis, so the handle keeps its own length
            // there while it stretches across the other axis.
            float p = reverse ? 1f - nv : nv;
            _handleRect.anchorMin = RectTransform.With(System.Numerics.Vector2.Zero, a, p);
            _handleRect.anchorMax = RectTransform.With(System.Numerics.Vector2.One, a, p);
        }
    }

    /// <summary>The rectangle the pointer is measured against: the handle's or fill's parent, else the slider.</summary>
    RectTransform ClickRect()
    {
        // The handle's anchors are fractions of its parent, so measuring the pointer against the
        // same rectangle puts the handle under the pointer.
        if (_handleRect?.parent is RectTransform h) return h;
        if (_fillRect?.parent is RectTransform f) return f;
        return rectTransform;
    }

    void UpdateDrag(PointerEventData eventData)
    {
        var area = ClickRect();
        var r = area.rect;
        float size = RectTransform.Get(r.size, axis);
        // An empty area or a pointer that can't be mapped leaves the value as it was.
        if (size <= 0f || !area.ScreenPointToLocal(eventData.position, out var local)) return;
        // Distance from the area's lower edge over its size: 50 along a 200-long area is 0.25,
        // which in a range of 0..10 sets 2.5, or 7.5 when reversed.
        float t = Mathx.Clamp01((RectTransform.Get(local, axis) - (axis == 0 ? r.x : r.y)) / size);
        normalizedValue = reverse ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press sets the value at once, without waiting for a drag.
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>
    /// Without the threshold, even a small movement after the press already counts as a drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
