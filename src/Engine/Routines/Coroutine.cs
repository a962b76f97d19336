namespace Stripeclaw.Engine;

/// <summary>Handle of a running timed routine. Handles stay valid after the routine ends: stopping
/// an ended routine does nothing, even when its slot has been reused.</summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal readonly RoutineState? state;
    internal readonly int generation;

    internal Coroutine(RoutineState state)
    {
        this.state = state;
        generation = state.generation;
    }

    /// <summary>True while the routine has neither finished nor been stopped.</summary>
    public bool IsRunning => state != null && state.generation == generation && state.running;

    public bool Equals(Coroutine other) => state == other.state && generation == other.generation;
    public override bool Equals(object? obj) => obj is Coroutine c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(state, generation);
    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);
    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}

internal sealed class RoutineState
{
    public enum Wait { None, Frames, GameTime, RealTime, Routine, Until, Custom }

    public readonly List<System.Collections.IEnumerator> stack = new(4);
    public Component? owner;
    public int generation;
    public bool running;
    public Wait wait;
    public double until;
    public int frames;
    public int lastStepFrame;
    public Coroutine waitingOn;
    public Func<bool>? condition;
    public CustomYieldInstruction? custom;
}
