using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// A reusable "after so many seconds, do this" routine: the timers of pooled objects restart on
/// every lending, and this keeps them free of allocation. Start it with
/// <c>StartCoroutine(timer.Restart(seconds))</c>; stopping the owner's routines cancels it.
/// </summary>
public sealed class TimedCall : Routine
{
    readonly Action _action;
    readonly TimedWait _wait;
    float _seconds;

    public TimedCall(World world, Action action)
    {
        _action = action;
        _wait = new TimedWait(world);
    }

    public TimedCall Restart(float seconds)
    {
        Restart();
        _seconds = seconds;
        return this;
    }

    protected override bool Step(int step)
    {
        if (step == 0) return Then(1, _wait.For(_seconds));
        _action();
        return false;
    }
}
