using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// A reusable "after so many seconds, do this" routine: the timers of pooled objects restart on
/// every lending, and this keeps them free of allocation. Start it with
/// <c>StartCoroutine(timer.Restart(seconds))</c>; stopping the owner's routines cancels it.
/// </summary>
public sealed class TimedCall : IEnumerator
{
    readonly Action _action;
    readonly TimedWait _wait;
    float _seconds;
    int _step;

    public TimedCall(World world, Action action)
    {
        _action = action;
        _wait = new TimedWait(world);
    }

    public TimedCall Restart(float seconds)
    {
        _seconds = seconds;
        _step = 0;
        return this;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = _wait.For(_seconds);
                return true;
            case 1:
                _step = 2;
                Current = null;
                _action();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;
}
