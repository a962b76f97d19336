/*
 * Gives interface tests a world with a canvas, builders for elements, pointer helpers that step
 * the world, a text measurer with predictable widths and a component that logs pointer events. A
 * test builds its elements with Box or ImageBox, then drives them with calls such as Press and
 * Release and reads the outcome. Recorders can share one EventLog, which then shows the order of
 * events across objects.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

/// <summary>A world with one screen-space canvas of 1 pixel per unit, and helpers to build and poke
/// interface elements.</summary>
internal sealed class UiFixture
{
    public readonly World world = new() { rethrowExceptions = true };
    public readonly GameObject canvasObject;
    public readonly Canvas canvas;

    public UiFixture(int width = 400, int height = 300)
    {
        world.Screen.SetSize(width, height);
        canvasObject = new GameObject(world, "Canvas", rectTransform: true);
        canvas = canvasObject.AddComponent<Canvas>();
        world.Events.textMeasurer = new FixedMeasurer();
    }

    /// <summary>An element placed by its lower-left corner and size inside <paramref name="parent"/>'s lower-left corner.</summary>
    public GameObject Box(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var go = (parent ?? canvasObject).CreateChild(name, default, rectTransform: true);
        var rt = (RectTransform)go.transform;
        // With anchors and pivot all at zero, anchoredPosition is the offset between the two
        // lower-left corners.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return go;
    }

    public Image ImageBox(string name, float x, float y, float w, float h, GameObject? parent = null) =>
        Box(name, x, y, w, h, parent).AddComponent<Image>();

    public void Frame() => world.Step(1f / 60f);

    /// <summary>
    /// The pointer is set before the step, so that frame sees it. Repeated presses without a
    /// release are one held pointer, and moving it makes a drag.
    /// </summary>
    public void Move(float x, float y, bool held) { world.Input.SetPointer(new Vector2(x, y), held); Frame(); }
    public void Press(float x, float y) => Move(x, y, true);
    public void Release(float x, float y) => Move(x, y, false);
    /// <summary>
    /// Down and up take a frame each, so the world sees both states.
    /// </summary>
    public void Click(float x, float y) { Press(x, y); Release(x, y); }
    public void Wheel(float x, float y, float notches) { world.Input.SetPointer(new Vector2(x, y), false, notches); Frame(); }

    /// <summary>
    /// The cast throws if the object was created without a RectTransform.
    /// </summary>
    public static RectTransform Rt(GameObject go) => (RectTransform)go.transform;
}

/// <summary>Every character 10 units wide at size 10 (scales with size); lines as tall as the size.</summary>
internal sealed class FixedMeasurer : ITextMeasurer
{
    /// <summary>
    /// Counts UTF-16 units, so "abc" is 30 wide at size 10 and 60 at size 20.
    /// </summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
    public float LineHeight(float fontSize) => fontSize;
}

/// <summary>Records the pointer events it receives, in order, as "Name:event".</summary>
internal sealed class EventLog
{
    public readonly List<string> entries = new();
    public override string ToString() => string.Join(" ", entries);
}

internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Must be assigned before the first event arrives, or Add throws.
    /// </summary>
    public EventLog log = null!;
    void Add(string what) => log.entries.Add($"{name}:{what}");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
    public void OnScroll(PointerEventData e) => Add("scroll");
}
