using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Playthrough;

/// <summary>
/// Presses interface elements the way a player does: the pointer goes down over the middle of the
/// element's screen rectangle and comes up again, one frame at a time, through the world's event
/// system. An element that something else covers, or that is hidden, cannot be pressed: the press
/// throws instead of reaching it.
/// </summary>
public sealed class Pointer
{
    public const float Frame = 1f / 60f;
    readonly World _world;
    Vector2 _at;

    public Pointer(World world) => _world = world;

    /// <summary>Where a press on <paramref name="target"/> lands: the middle of its screen rectangle
    /// (<paramref name="along"/> moves the point across it, 0..1 on each axis).</summary>
    public Vector2 PointOf(GameObject target, Vector2? along = null)
    {
        _world.Events.UpdateCanvases();
        var rect = ((RectTransform)target.transform).GetWorldRect();
        var a = along ?? new Vector2(0.5f);
        return new Vector2(rect.xMin + rect.width * a.X, rect.yMin + rect.height * a.Y);
    }

    /// <summary>True when a press at the middle of <paramref name="target"/> reaches it or one of its children.</summary>
    public bool CanPress(GameObject target)
    {
        if (!target.activeInHierarchy) return false;
        var hit = _world.Events.RaycastTop(PointOf(target));
        return hit != null && hit.transform.IsChildOf(target.transform);
    }

    /// <summary>Why <paramref name="target"/> cannot be pressed, or null when it can.</summary>
    public string? Refusal(GameObject target, string verb = "pressed") =>
        CanPress(target) ? null : $"'{target.GetPath()}' cannot be {verb}: it is hidden or covered by '{Covering(target)}'";

    /// <summary>The pointer goes down on <paramref name="target"/> (one frame).</summary>
    public void Down(GameObject target)
    {
        if (Refusal(target) is { } why) throw new InvalidOperationException(why);
        _at = PointOf(target);
        _world.Input.SetPointer(_at, held: true);
        _world.Step(Frame);
    }

    /// <summary>The pointer comes up where it is (one frame).</summary>
    public void Up()
    {
        _world.Input.SetPointer(_at, held: false);
        _world.Step(Frame);
    }

    /// <summary>A press and release on <paramref name="target"/>: two frames.</summary>
    public void Tap(GameObject target)
    {
        Down(target);
        Up();
    }

    /// <summary>Presses <paramref name="target"/>, keeps the pointer down for <paramref name="seconds"/>
    /// of frames (the press frame included), then releases.</summary>
    public void Hold(GameObject target, float seconds)
    {
        Down(target);
        int frames = (int)MathF.Round(seconds / Frame) - 1;
        for (int i = 0; i < frames; i++) Wait();
        Up();
    }

    /// <summary>Frames with the pointer held where it is (after <see cref="Down"/>).</summary>
    public void Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _world.Input.SetPointer(_at, held: _world.Input.GetMouseButton(0));
            _world.Step(Frame);
        }
    }

    /// <summary>A press and release at a screen point (the battle field: loot, the ground).</summary>
    public void TapAt(Vector2 screenPoint)
    {
        _at = screenPoint;
        _world.Input.SetPointer(_at, held: true);
        _world.Step(Frame);
        Up();
    }

    /// <summary>A drag from a screen point by <paramref name="by"/> pixels (y up) in
    /// <paramref name="steps"/> frames, then a release.</summary>
    public void DragAt(Vector2 from, Vector2 by, int steps = 10)
    {
        _at = from;
        _world.Input.SetPointer(_at, held: true);
        _world.Step(Frame);
        for (int i = 1; i <= steps; i++)
        {
            _at = from + by * (i / (float)steps);
            _world.Input.SetPointer(_at, held: true);
            _world.Step(Frame);
        }
        Up();
    }

    /// <summary>A drag from the middle of <paramref name="target"/> by <paramref name="by"/> screen
    /// pixels (y up), in <paramref name="steps"/> frames, then a release.</summary>
    public void Drag(GameObject target, Vector2 by, int steps = 10)
    {
        if (Refusal(target, "dragged") is { } why) throw new InvalidOperationException(why);
        DragAt(PointOf(target), by, steps);
    }

    /// <summary>Turns the mouse wheel over <paramref name="target"/> (positive: away from the player, which scrolls up).</summary>
    public void Wheel(GameObject target, float notches)
    {
        _at = PointOf(target);
        _world.Input.SetPointer(_at, held: false, notches);
        _world.Step(Frame);
    }

    string Covering(GameObject target) =>
        !target.activeInHierarchy ? "(hidden)" : _world.Events.RaycastTop(PointOf(target))?.GetPath() ?? "(nothing)";
}
