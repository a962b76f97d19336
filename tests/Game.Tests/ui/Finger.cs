using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>
/// Presses interface elements the way a player does, through the scripted player's
/// <see cref="Pointer"/>: down over the middle of the element, up again, one frame each, through
/// the world's event system. An element that something else covers, or that is hidden, cannot be
/// pressed; the press fails the test instead of reaching it.
/// </summary>
public sealed class Finger
{
    public const float Frame = Pointer.Frame;
    readonly Pointer _pointer;

    public Finger(World world) => _pointer = new Pointer(world);

    /// <summary>Where a press on <paramref name="target"/> lands: the middle of its screen rectangle
    /// (<paramref name="along"/> moves the point across it, 0..1 on each axis).</summary>
    public Vector2 PointOf(GameObject target, Vector2? along = null) => _pointer.PointOf(target, along);

    /// <summary>True when a press at the middle of <paramref name="target"/> reaches it or one of its children.</summary>
    public bool CanPress(GameObject target) => _pointer.CanPress(target);

    /// <summary>The pointer goes down on <paramref name="target"/> (one frame).</summary>
    public void Down(GameObject target)
    {
        Assert.True(_pointer.CanPress(target), _pointer.Refusal(target));
        _pointer.Down(target);
    }

    /// <summary>The pointer comes up where it is (one frame).</summary>
    public void Up() => _pointer.Up();

    /// <summary>A press and release on <paramref name="target"/>: two frames.</summary>
    public void Tap(GameObject target)
    {
        Down(target);
        Up();
    }

    public void Tap(Component target) => Tap(target.gameObject);

    /// <summary>Presses <paramref name="target"/>, keeps the pointer down for <paramref name="seconds"/>
    /// of frames (the press frame included), then releases.</summary>
    public void Hold(GameObject target, float seconds)
    {
        Assert.True(_pointer.CanPress(target), _pointer.Refusal(target));
        _pointer.Hold(target, seconds);
    }

    /// <summary>One frame with the pointer held where it is (after <see cref="Down"/>).</summary>
    public void Wait(int frames = 1) => _pointer.Wait(frames);

    /// <summary>A press and release at a screen point (the battle field: loot, the ground).</summary>
    public void TapAt(Vector2 screenPoint) => _pointer.TapAt(screenPoint);

    /// <summary>A drag from a screen point by <paramref name="by"/> pixels (y up) in
    /// <paramref name="steps"/> frames, then a release.</summary>
    public void DragAt(Vector2 from, Vector2 by, int steps = 10) => _pointer.DragAt(from, by, steps);

    /// <summary>A drag from the middle of <paramref name="target"/> by <paramref name="by"/> screen
    /// pixels (y up), in <paramref name="steps"/> frames, then a release.</summary>
    public void Drag(GameObject target, Vector2 by, int steps = 10)
    {
        Assert.True(_pointer.CanPress(target), _pointer.Refusal(target, "dragged"));
        _pointer.Drag(target, by, steps);
    }

    /// <summary>Turns the mouse wheel over <paramref name="target"/> (positive: away from the player, which scrolls up).</summary>
    public void Wheel(GameObject target, float notches) => _pointer.Wheel(target, notches);
}
