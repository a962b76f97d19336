using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// The interface runtime of one world: the canvases, the pointer events, the text measurer and the
/// draw list for the host.
///
/// Each frame, before anything else runs, <see cref="Process"/> brings every canvas's layout up to
/// date, finds the topmost raycast target under the pointer (<see cref="World.Input"/>, screen
/// pixels, y up) and sends press, drag, release, click, scroll, enter and exit to it, each bubbling
/// up to the nearest ancestor with an enabled handler. Canvases are searched from the highest
/// <see cref="Canvas.sortingOrder"/> down (equal orders: the later enabled on top), and inside a
/// canvas later siblings are on top of earlier ones and children on top of their parent. Hidden
/// objects and subtrees under a <see cref="CanvasGroup"/> with <see cref="CanvasGroup.blocksRaycasts"/>
/// off are passed over; parts clipped away by a <see cref="RectMask2D"/> cannot be hit. Only
/// screen-space canvases take the pointer.
/// </summary>
public sealed partial class EventSystem
{
    readonly World _world;
    readonly PointerEventData _data = new();
    Vector2 _lastPosition;
    bool _hasLast;

    ITextMeasurer _measurer = new ApproximateTextMeasurer();
    internal int measurerVersion;
    internal readonly TextLayout textLayout = new();

    /// <summary>How far (pixels) a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>Presses this close together (seconds) on the same object count up <see cref="PointerEventData.clickCount"/>.</summary>
    public float multiClickTime = 0.3f;

    internal EventSystem(World world)
    {
        _world = world;
        world.Gui.Attach(world);
    }

    /// <summary>The font metrics used for every label of this world; the host sets its real font's.</summary>
    public ITextMeasurer textMeasurer
    {
        get => _measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_measurer, value)) return;
            _measurer = value;
            measurerVersion++;
        }
    }

    /// <summary>The pointer's state as of this frame's event pass (the same instance every frame).</summary>
    public PointerEventData pointerData => _data;

    /// <summary>The topmost raycast target under the pointer at this frame's event pass, or null.</summary>
    public GameObject? currentRaycastObject => _data.pointerCurrentRaycast;

    /// <summary>The pointer was over an interface element (any raycast target) at this frame's event pass.</summary>
    public bool IsPointerOverUI => _data.pointerCurrentRaycast != null;

    internal void Process()
    {
        UpdateCanvases();
        var input = _world.Input;
        var pos = input.mousePosition;
        bool pressed = input.GetMouseButtonDown(0);
        bool released = input.GetMouseButtonUp(0);
        bool held = input.GetMouseButton(0);

        _data.delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _data.position = pos;
        _data.button = PointerEventData.InputButton.Left;
        _data.scrollDelta = input.mouseScrollDelta;
        _lastPosition = pos;
        _hasLast = true;

        bool present = input.pointerPresent || held || pressed || released;
        var hit = present ? Raycast(pos) : null;
        _data.pointerCurrentRaycast = hit;

        UpdateHover(input.pointerPresent ? hit : null);
        if (pressed) Press(hit);
        if (held && !released) Drag();
        if (released) Release(hit);

        if (_data.scrollDelta != Vector2.Zero && hit != null)
        {
            var target = GetEventHandler<IScrollHandler>(hit);
            if (target != null) Execute<IScrollHandler>(target, ScrollCall);
        }
    }

    void Press(GameObject? hit)
    {
        _data.eligibleForClick = true;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.pressPosition = _data.position;
        _data.rawPointerPress = hit;

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, DownCall) ?? GetEventHandler<IPointerClickHandler>(hit);
        float now = _world.Time.unscaledTime;
        _data.clickCount = pressed != null && pressed == _data.pointerPress && now - _data.clickTime < multiClickTime ? _data.clickCount + 1 : 1;
        _data.clickTime = now;
        _data.pointerPress = pressed;

        _data.pointerDrag = GetEventHandler<IDragHandler>(hit);
        if (_data.pointerDrag != null) Execute<IInitializePotentialDragHandler>(_data.pointerDrag, InitDragCall);
    }

    void Drag()
    {
        var drag = _data.pointerDrag;
        if (drag == null) return;
        bool begun = false;
        if (!_data.dragging)
        {
            float threshold = pixelDragThreshold;
            if (!_data.useDragThreshold || (_data.position - _data.pressPosition).LengthSquared() >= threshold * threshold)
            {
                Execute<IBeginDragHandler>(drag, BeginDragCall);
                _data.dragging = true;
                begun = true;
            }
        }
        if (!_data.dragging) return;
        // a drag taken by something else (a scroll view behind a button) ends the press without a click
        if (_data.pointerPress != drag)
        {
            if (_data.pointerPress != null) Execute<IPointerUpHandler>(_data.pointerPress, UpCall);
            _data.eligibleForClick = false;
            _data.pointerPress = null;
            _data.rawPointerPress = null;
        }
        if (begun || _data.IsPointerMoving()) Execute<IDragHandler>(drag, DragCall);
    }

    void Release(GameObject? hit)
    {
        var pressed = _data.pointerPress;
        if (pressed != null) Execute<IPointerUpHandler>(pressed, UpCall);
        var clickHandler = GetEventHandler<IPointerClickHandler>(hit);
        if (pressed != null && pressed == clickHandler && _data.eligibleForClick) Execute<IPointerClickHandler>(pressed, ClickCall);
        if (_data.pointerDrag != null && _data.dragging) Execute<IEndDragHandler>(_data.pointerDrag, EndDragCall);

        _data.eligibleForClick = false;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
    }

    void UpdateHover(GameObject? enter)
    {
        var old = _data.pointerEnter;
        if (old == enter) return;
        var common = CommonAncestor(old, enter);
        for (var t = old?.transform; t != null && t.gameObject != common; t = t.parent) Execute<IPointerExitHandler>(t.gameObject, ExitCall);
        _data.pointerEnter = enter;
        for (var t = enter?.transform; t != null && t.gameObject != common; t = t.parent) Execute<IPointerEnterHandler>(t.gameObject, EnterCall);
    }

    static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }

    // ---------------------------------------------------------------- dispatch

    static readonly Action<Component> DownCall = static c => ((IPointerDownHandler)c).OnPointerDown(c.World.Events._data);
    static readonly Action<Component> UpCall = static c => ((IPointerUpHandler)c).OnPointerUp(c.World.Events._data);
    static readonly Action<Component> ClickCall = static c => ((IPointerClickHandler)c).OnPointerClick(c.World.Events._data);
    static readonly Action<Component> EnterCall = static c => ((IPointerEnterHandler)c).OnPointerEnter(c.World.Events._data);
    static readonly Action<Component> ExitCall = static c => ((IPointerExitHandler)c).OnPointerExit(c.World.Events._data);
    static readonly Action<Component> InitDragCall = static c => ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(c.World.Events._data);
    static readonly Action<Component> BeginDragCall = static c => ((IBeginDragHandler)c).OnBeginDrag(c.World.Events._data);
    static readonly Action<Component> DragCall = static c => ((IDragHandler)c).OnDrag(c.World.Events._data);
    static readonly Action<Component> EndDragCall = static c => ((IEndDragHandler)c).OnEndDrag(c.World.Events._data);
    static readonly Action<Component> ScrollCall = static c => ((IScrollHandler)c).OnScroll(c.World.Events._data);

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return false;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/> handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Runs the handlers of <paramref name="go"/>; false when it has none.</summary>
    bool Execute<T>(GameObject go, Action<Component> call) where T : class
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return false;
        var list = go.components;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T || !c.isActiveAndEnabled) continue;
            _world.Invoke(c, call);
            any = true;
        }
        return any;
    }

    GameObject? ExecuteHierarchy<T>(GameObject? start, Action<Component> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute<T>(target, call);
        return target;
    }
}
