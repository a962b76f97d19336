using System.Collections;

namespace Stripeclaw.Engine;

/// <summary>
/// A timed routine written as numbered steps and made once, then restarted for every run:
/// a compiler-built iterator is a new object per start, which routines started on every hit or
/// landing cannot afford. Run it with <c>StartCoroutine(routine.Restart())</c>; the handle stops it
/// as usual. One instance serves one run at a time (see <see cref="RoutineSet{T}"/> for more).
/// </summary>
public abstract class Routine : IEnumerator, IDisposable
{
    const int Ended = -1;
    int _next = Ended;

    public object? Current { get; private set; }

    /// <summary>True from its first step until it ends or is stopped.</summary>
    public bool isRunning { get; private set; }

    /// <summary>Back to the first step; returns itself to be started.</summary>
    public Routine Restart()
    {
        if (isRunning) throw new InvalidOperationException($"{GetType().Name} restarted while a run of it goes on");
        _next = 0;
        Current = null;
        return this;
    }

    /// <summary>Runs step number <paramref name="step"/> (0 first). Returns <see cref="Then"/> to wait
    /// and go on, or false to end the routine.</summary>
    protected abstract bool Step(int step);

    /// <summary>Ends the current step waiting on <paramref name="wait"/> (null: the next frame); the
    /// routine goes on with step <paramref name="next"/>.</summary>
    protected bool Then(int next, object? wait = null)
    {
        _next = next;
        Current = wait;
        return true;
    }

    public bool MoveNext()
    {
        if (_next == Ended) return Finish();
        isRunning = true;
        int step = _next;
        _next = Ended;
        Current = null;
        return Step(step) || Finish();
    }

    bool Finish()
    {
        _next = Ended;
        Current = null;
        isRunning = false;
        return false;
    }

    // the scheduler disposes a routine it stops
    void IDisposable.Dispose() => Finish();

    void IEnumerator.Reset() => Restart();
}

/// <summary>The instances of a routine that may be started again while an earlier run goes on:
/// a free one is reused, another made only when all are busy.</summary>
public sealed class RoutineSet<T>(Func<T> create) where T : Routine
{
    readonly List<T> _items = new(2);

    public int Count => _items.Count;

    /// <summary>Makes instances until <paramref name="count"/> exist, so the first runs made
    /// during play need none (call it where the owner is built).</summary>
    public void Ready(int count)
    {
        while (_items.Count < count) _items.Add(create());
    }

    /// <summary>An instance not running now, restarted.</summary>
    public T Next()
    {
        for (int i = 0; i < _items.Count; i++)
            if (!_items[i].isRunning)
            {
                _items[i].Restart();
                return _items[i];
            }
        var made = create();
        _items.Add(made);
        made.Restart();
        return made;
    }
}
