/*
 * Maps a value and a handle size to anchors on the handle, and pointer drags back to a value.
 * Property changes end in UpdateVisuals, which writes the anchors as fractions of the track;
 * OnDrag inverts that mapping and goes through Set, which clamps, skips unchanged values and
 * notifies. OnBeginDrag has to come before OnDrag, because it records where the handle was
 * grabbed.
 */
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>A handle that slides along its parent ("Sliding Area"): <see cref="size"/> is the
/// handle's share of the track, <see cref="value"/> its position (0..1). Dragging moves it.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    RectTransform? _handleRect;
    Direction _direction;
    float _value, _size = 0.2f;
    /// <summary>
    /// Distance from the handle's centre to the press. It stays zero when the press missed the
    /// handle, so the handle then centres on the pointer.
    /// </summary>
    Vector2 _grabOffset;

    public readonly UiEvent<float> onValueChanged = new();

    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float size { get => _size; set { _size = Mathx.Clamp01(value); UpdateVisuals(); } }
    public float value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    void Set(float input, bool notify)
    {
        // NaN becomes 0; it equals nothing, so it would otherwise pass the unchanged check below
        // every time.
        float v = float.IsNaN(input) ? 0f : Mathx.Clamp01(input);
        if (v == _value) return;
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
        if (_handleRect == null) return;
        int a = axis;
        // The handle travels only the part of the track it doesn't cover. Value 0.25 with size 0.2
        // gives 0.2, so the anchors are 0.2..0.4, or 0.6..0.8 when reversed.
        float movement = _value * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (reverse)
        {
            min = RectTransform.With(min, a, 1f - movement - _size);
            max = RectTransform.With(max, a, 1f - movement);
        }
        else
        {
            min = RectTransform.With(min, a, movement);
            max = RectTransform.With(max, a, movement + _size);
        }
        _handleRect.anchorMin = min;
        _handleRect.anchorMax = max;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _grabOffset = Vector2.Zero;
        if (_handleRect == null || !IsInteractable()) return;
        // grabbing the handle off-centre keeps that offset while dragging
        if (_handleRect.ContainsScreenPoint(eventData.pressPosition) && _handleRect.ScreenPointToLocal(eventData.pressPosition, out var local))
            _grabOffset = local - _handleRect.rect.center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_handleRect?.parent is not RectTransform track || !IsInteractable()) return;
        if (!track.ScreenPointToLocal(eventData.position, out var cursor)) return;
        var tr = track.rect;
        int a = axis;
        float trackSize = RectTransform.Get(tr.size, a);
        float remaining = trackSize * (1f - _size);
        // A handle as long as its track has nowhere to go, and the division below would be by
        // zero.
        if (remaining <= 0f) return;
        float handleCenter = RectTransform.Get(cursor - _grabOffset, a) - (a == 0 ? tr.x : tr.y);
        // From the handle's centre to its near edge: on a 200-long track with size 0.2, a centre
        // at 100 starts at 80, and 80 / 160 gives 0.5.
        float handleStart = handleCenter - trackSize * _size * 0.5f;
        float t = Mathx.Clamp01(handleStart / remaining);
        value = reverse ? 1f - t : t;
    }
}
