/*
 * Moves a content rectangle inside a view in answer to drags, the wheel, scrollbars and code.
 * Pointer handlers place the content at once; LateUpdate then springs or glides it, measures
 * velocity during a drag, and refreshes scrollbars and listeners when something changed. The maths
 * reads bounds that UpdateBounds caches in the view's local space, so it has to run after the
 * content or view moves and before CalculateOffset. Scrollbars write back through
 * SetNormalizedPosition, while the bars themselves are updated without notification, so the two
 * don't drive each other in a loop.
 */
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (this element when left
/// empty) under drags and the mouse wheel. Drags that begin on children (buttons included) reach it
/// by bubbling; a press that moves less than the drag threshold still clicks the child.
/// <see cref="MovementType.Clamped"/> keeps the content inside the view; <see cref="MovementType.Elastic"/>
/// lets it stretch past the edges and springs back. With <see cref="inertia"/> it keeps gliding
/// after the release, slowing by <see cref="decelerationRate"/> per second.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>
    /// In anchoredPosition units per second. LateUpdate measures it during a drag and spends it
    /// after the release; with inertia off it is zeroed there unless the elastic spring is using
    /// it.
    /// </summary>
    public Vector2 velocity;

    public readonly UiEvent<Vector2> onValueChanged = new();

    Scrollbar? _horizontalScrollbar, _verticalScrollbar;
    /// <summary>
    /// Kept in fields so that the listener removed from an old scrollbar is the same one that was
    /// added to it.
    /// </summary>
    readonly Action<float> _setHorizontal, _setVertical;

    /// <summary>
    /// The first two are the pointer (view space) and the content's anchoredPosition when the drag
    /// began; OnDrag works from them instead of adding up small moves, so no error builds up.
    /// _prevPosition is the position LateUpdate last recorded.
    /// </summary>
    Vector2 _pointerStart, _contentStart, _prevPosition;
    Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    /// <summary>
    /// Snapshot that LateUpdate compares with the current bounds to detect a change; it means
    /// nothing while _hasPrev is false.
    /// </summary>
    Vector2 _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    /// <summary>
    /// _scrolling lasts from a wheel event to the end of the next LateUpdate and softens the
    /// spring. Clearing _hasPrev forces a scrollbar refresh, and that one refresh doesn't raise
    /// onValueChanged.
    /// </summary>
    bool _dragging, _scrolling, _hasPrev;

    public ScrollRect()
    {
        _setHorizontal = v => SetNormalizedPosition(v, 0);
        _setVertical = v => SetNormalizedPosition(v, 1);
    }

    /// <summary>
    /// Claims no slot on the RectTransform, unlike Selectable, which takes rt.selectable.
    /// </summary>
    internal override void Register(RectTransform rt) { }
    internal override void Unregister(RectTransform rt) { }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar?.onValueChanged.RemoveListener(_setHorizontal);
            _horizontalScrollbar = value;
            value?.onValueChanged.AddListener(_setHorizontal);
            _hasPrev = false; // redraw the bars next frame
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.onValueChanged.RemoveListener(_setVertical);
            _verticalScrollbar = value;
            value?.onValueChanged.AddListener(_setVertical);
            _hasPrev = false;
        }
    }

    RectTransform viewRect => viewport ?? rectTransform;

    public bool isDragging => _dragging;

    // ---------------------------------------------------------------- positions

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    /// <summary>
    /// Returns the share of the hidden length that lies before the view's lower edge. With content
    /// 300 long, a view 100 long and the view starting 50 into the content, that is 50 / 200 =
    /// 0.25.
    /// </summary>
    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = Get(_contentMax - _contentMin, axis), viewSize = Get(_viewMax - _viewMin, axis);
        float viewMin = Get(_viewMin, axis), contentMin = Get(_contentMin, axis);
        // Nothing is hidden, so there is no length to divide by; the answer is 1 if the content
        // starts before the view and 0 otherwise.
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin + 1e-4f ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition: moves the content until value × hidden length lies before
    /// the view's lower edge. The value isn't clamped, so one outside 0..1 puts the content past an
    /// edge, and the horizontal and vertical switches aren't consulted.
    /// </summary>
    void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = Get(_contentMax - _contentMin, axis) - Get(_viewMax - _viewMin, axis);
        float targetMin = Get(_viewMin, axis) - value * hidden;
        float shift = targetMin - Get(_contentMin, axis);
        // Returning here leaves velocity alone, so setting the position the content already has
        // doesn't stop a glide.
        if (MathF.Abs(shift) <= 0.01f) return;
        var p = content.anchoredPosition;
        // The shift is measured in the view's space and added to anchoredPosition unchanged, which
        // relies on the content's parent having the same scale and axes as the view.
        content.anchoredPosition = RectTransform.With(p, axis, Get(p, axis) + shift);
        // Stops the glide on this axis only; otherwise it would carry the content away from the
        // requested position.
        velocity = RectTransform.With(velocity, axis, 0f);
        UpdateBounds();
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>View and content bounds in the view's local space; content smaller than the view
    /// counts as view-sized, placed by its pivot.</summary>
    void UpdateBounds()
    {
        var view = viewRect;
        var vr = view.rect;
        _viewMin = new Vector2(vr.xMin, vr.yMin);
        _viewMax = new Vector2(vr.xMax, vr.yMax);
        if (content == null)
        {
            // Without content the bounds equal the view's, so both normalized positions read 0.
            _contentMin = _viewMin;
            _contentMax = _viewMax;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        // Going through world space takes the content's own scale and rotation into account; the
        // loop then boxes the four corners along the view's axes.
        var toView = view.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var center = (min + max) * 0.5f;
        var viewSize = _viewMax - _viewMin;
        var pivot = content.pivot;
        var excess = viewSize - size;
        // Pads small content to the view's size, keeping the pivot side in place. Content at 0..60
        // in a view of 0..100 with pivot 0 has excess 40, so its centre moves from 30 to 50 and
        // its bounds become 0..100.
        if (excess.X > 0f) { center.X -= excess.X * (pivot.X - 0.5f); size.X = viewSize.X; }
        if (excess.Y > 0f) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewSize.Y; }
        _contentMin = center - size * 0.5f;
        _contentMax = center + size * 0.5f;
    }

    /// <summary>How far the content must move to sit inside the view after moving by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (horizontal)
        {
            // A negative minOffset is a gap at the left, a positive maxOffset a gap at the right.
            // For a view of 0..100 and content at 20..320 the result is -20. UpdateBounds makes
            // content at least view-sized, so both gaps can't be open at once.
            float minOffset = _viewMin.X - min.X, maxOffset = _viewMax.X - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = _viewMin.Y - min.Y, maxOffset = _viewMax.Y - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Drags, the wheel and the glide write through here, so a switched-off axis keeps its current
    /// coordinate whatever they computed. Bounds are refreshed only when the content really moved.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Turns a raw overshoot into the shown one: it grows ever more slowly, stays below viewSize
    /// and keeps its sign. An empty view gives 0 instead of a division by zero.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // ---------------------------------------------------------------- pointer

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press alone catches gliding content, even if no drag follows.
        if (eventData.button == PointerEventData.InputButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || content == null) return;
        UpdateBounds();
        // If the pointer can't be mapped into the view, the drag doesn't start and OnDrag has no
        // false origin to work from.
        if (!viewRect.ScreenPointToLocal(eventData.position, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || eventData.button != PointerEventData.InputButton.Left) return;
        if (!viewRect.ScreenPointToLocal(eventData.position, out var cursor)) return;
        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        // CalculateOffset expects a move relative to the cached bounds, hence the difference from
        // the current position and not from _contentStart.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = _viewMax - _viewMin;
            // The position is already corrected to the edge, so this puts part of the overshoot
            // back. Pulled 100 past the left edge of a 100-wide view, offset is -100 and
            // RubberDelta about -35.5, so the content shows 35.5 past the edge.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Velocity is kept, and LateUpdate turns it into the glide.
        if (eventData.button == PointerEventData.InputButton.Left) _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        UpdateBounds();
        // wheel up shows what is above: the content moves down
        var delta = new Vector2(eventData.scrollDelta.X, -eventData.scrollDelta.Y);
        // A view that scrolls one way accepts the stronger of the two wheel axes, so a sideways
        // wheel also moves a vertical list.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Only Clamped is corrected here; an Elastic overshoot is left for LateUpdate to spring
        // back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        _scrolling = true;
        SetContentAnchoredPosition(position);
    }

    // ---------------------------------------------------------------- per frame

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        // Unscaled time keeps scrolling alive at time scale 0. A repeated game frame reports 0,
        // and the dt checks below then skip the motion and the division.
        float dt = World.Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = Get(offset, axis), v = Get(velocity, axis), p = Get(position, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // An overshoot made by the wheel this frame springs back at a third of the
                    // usual pace, so it doesn't fight the wheel.
                    float smooth = _scrolling ? elasticity * 3f : elasticity;
                    p = SmoothDamp(p, p + o, ref v, smooth, dt);
                    // Speeds under one unit per second are cut to 0, otherwise the decay would go
                    // on without ever reaching rest.
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // The power makes the decay independent of frame length: at 0.135, half a
                    // second leaves about 0.37 of the speed, however many frames it took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                position = RectTransform.With(position, axis, p);
                velocity = RectTransform.With(velocity, axis, v);
            }
            if (movementType == MovementType.Clamped)
            {
                // Stops a glide at the edge in the same frame, before the content is placed.
                var back = CalculateOffset(position - content.anchoredPosition);
                position += back;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            // Has to run before _prevPosition is overwritten below. A pointer held still yields 0
            // here, so pausing before the release fades the glide out.
            var fresh = (content.anchoredPosition - _prevPosition) / dt;
            // Blends to smooth uneven pointer input: a 0.02 s frame takes 20% of the fresh
            // reading, and one of 0.1 s or more takes all of it.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        var now = content.anchoredPosition;
        if (!_hasPrev || _viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin
            || _contentMax != _prevContentMax || now != _prevPosition)
        {
            UpdateScrollbars(offset);
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            _prevViewMin = _viewMin; _prevViewMax = _viewMax; _prevContentMin = _contentMin; _prevContentMax = _contentMax;
            // Stores the position read before the listeners ran, so if a listener moves the
            // content, the next frame sees a change.
            _prevPosition = now;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    void UpdateScrollbars(Vector2 offset)
    {
        var contentSize = _contentMax - _contentMin;
        var viewSize = _viewMax - _viewMin;
        if (_horizontalScrollbar != null)
        {
            // The visible share of the content, less any overshoot: a view of 100 over content of
            // 400 gives 0.25, and 20 past the edge shrinks it to 0.2.
            _horizontalScrollbar.size = contentSize.X > 0f ? Mathx.Clamp01((viewSize.X - MathF.Abs(offset.X)) / contentSize.X) : 1f;
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.size = contentSize.Y > 0f ? Mathx.Clamp01((viewSize.Y - MathF.Abs(offset.Y)) / contentSize.Y) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> (frame-rate independent).</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x and stays within 0..1 for x of 0 or more, so a long frame can't make
        // the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // The two comparisons agree once the result has reached or passed the target: going from 0
        // to 10, a result of 10.3 gives true on both sides. It then lands exactly on the target
        // with speed 0. dt has to be above 0, which LateUpdate checks.
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }
}
