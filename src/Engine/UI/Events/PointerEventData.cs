using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>The pointer as the event system sees it; one instance per world, reused for every
/// event. Positions are screen pixels with y up from the bottom edge.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement this frame (positive y: away from the user, scrolling up).</summary>
    public Vector2 scrollDelta;
    public InputButton button;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>Whether a drag must move past the event system's threshold before it begins;
    /// a potential-drag handler may switch it off (sliders do).</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;

    /// <summary>The object that took the press (handled pointer-down or, failing that, would take the click).</summary>
    public GameObject? pointerPress;
    /// <summary>The topmost raycast target under the pointer at the press.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The object that last received pointer-enter.</summary>
    public GameObject? pointerEnter;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
