/*
 * Steps timed routines, each kept as a stack of iterators so that one yielding another runs it to
 * its end before going on. Start runs the first step at once; in later frames Resume asks Ready
 * whether a wait is over and lets Advance run on to the next wait. End only marks a state as
 * stopped, since a step may stop any routine while Resume walks the list; Compact returns stopped
 * states to the pool after that walk. A reused state is told from its earlier run by the
 * generation its handles compare.
 */
using System.Collections;

namespace Stripeclaw.Engine;

/// <summary>Runs timed routines. A routine belongs to the component that started it and stops
/// for good when that component is disabled, its object hidden or destroyed.</summary>
public sealed class RoutineScheduler
{
    readonly World _world;
    readonly List<RoutineState> _active = new();
    readonly Stack<RoutineState> _free = new();
    /// <summary>
    /// States ended but still in _active; Compact removes them and sets this back to 0.
    /// </summary>
    int _stoppedCount;

    internal RoutineScheduler(World world) => _world = world;

    public int runningCount => _active.Count - _stoppedCount;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.isActiveAndEnabled)
        {
            _world.Log.LogWarning($"Routine not started: {owner} is inactive");
            return default;
        }
        var s = _free.Count > 0 ? _free.Pop() : new RoutineState();
        s.owner = owner;
        s.running = true;
        s.stack.Add(routine);
        s.wait = RoutineState.Wait.None;
        // started between frames: the next frame counts as the following one
        s.lastStepFrame = _world.inFrame ? _world.Time.frameCount : _world.Time.frameCount - 1;
        owner.routineCount++;
        _active.Add(s);
        // Made before the first step: if that step ends the routine, End raises the generation,
        // and a handle taken afterwards would match the slot's next run.
        var handle = new Coroutine(s);
        Advance(s);
        return handle;
    }

    public void Stop(Coroutine? handle)
    {
        if (handle is not { } h || h.state == null || h.state.generation != h.generation || !h.state.running) return;
        End(h.state);
    }

    public void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var s in _active)
            if (s.running && s.owner == owner) End(s);
    }

    /// <summary>Resumes every routine whose wait is over; routines started this frame wait for the next.</summary>
    internal void Resume()
    {
        int frame = _world.Time.frameCount;
        // Fixed before the walk, as a step may append new routines; End removes nothing, so the
        // indexes stay valid.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.running || s.lastStepFrame == frame) continue;
            if (!Ready(s)) continue;
            s.lastStepFrame = frame;
            Advance(s);
        }
        Compact();
    }

    bool Ready(RoutineState s)
    {
        switch (s.wait)
        {
            case RoutineState.Wait.None: return true;
            // Counts down on each call, so it relies on one call per frame: a wait of 3 set in
            // frame 10 resumes in frame 13.
            case RoutineState.Wait.Frames: return --s.frames <= 0;
            // The small tolerance keeps rounding in the summed time from costing an extra frame.
            case RoutineState.Wait.GameTime: return _world.Time.time >= s.until - 1e-5;
            case RoutineState.Wait.RealTime: return _world.Time.unscaledTime >= s.until - 1e-5;
            case RoutineState.Wait.Routine: return !s.waitingOn.IsRunning;
            case RoutineState.Wait.Until: return s.condition!();
            case RoutineState.Wait.Custom: return !s.custom!.keepWaiting;
            default: return true;
        }
    }

    void Advance(RoutineState s)
    {
        int gen = s.generation;
        while (s.running && s.generation == gen)
        {
            var top = s.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.LogException(e);
                // Drops the whole stack: a parent iterator does not get to catch what its nested
                // one threw.
                End(s);
                return;
            }
            if (!s.running || s.generation != gen) return; // stopped from inside
            if (!more)
            {
                s.stack.RemoveAt(s.stack.Count - 1);
                if (s.stack.Count == 0) { End(s); return; }
                continue; // the parent goes on at once
            }
            switch (top.Current)
            {
                case null:
                    s.wait = RoutineState.Wait.None;
                    return;
                case WaitForSeconds w:
                    s.wait = RoutineState.Wait.GameTime;
                    s.until = _world.Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    s.wait = RoutineState.Wait.RealTime;
                    s.until = _world.Time.unscaledTime + w.seconds;
                    return;
                case WaitForFrames w:
                    s.wait = RoutineState.Wait.Frames;
                    s.frames = Math.Max(1, w.frames);
                    return;
                case WaitUntil w:
                    s.wait = RoutineState.Wait.Until;
                    s.condition = w.condition;
                    // A condition that already holds costs no frame; the loop takes the next step
                    // at once.
                    if (w.condition()) continue;
                    return;
                case CustomYieldInstruction custom:
                    s.wait = RoutineState.Wait.Custom;
                    s.custom = custom;
                    if (!custom.keepWaiting) continue;
                    return;
                case Coroutine other:
                    s.wait = RoutineState.Wait.Routine;
                    s.waitingOn = other;
                    // Also goes straight on for the default handle that Start returns for an
                    // inactive owner.
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    s.stack.Add(nested);
                    continue;
                default:
                    s.wait = RoutineState.Wait.None; // any other value waits one frame
                    return;
            }
        }
    }

    void End(RoutineState s)
    {
        if (!s.running) return;
        // Cleared before the disposals, so a Dispose that stops this same routine returns at the
        // check above and routineCount drops only once.
        s.running = false;
        if (s.owner != null) s.owner.routineCount--;
        // Innermost first, as nested finally blocks would run; each has its own try, so one
        // failure does not skip the rest.
        for (int i = s.stack.Count - 1; i >= 0; i--)
            if (s.stack[i] is IDisposable d)
                try { d.Dispose(); } catch (Exception e) { _world.Log.LogException(e); }
        s.stack.Clear();
        s.owner = null;
        s.condition = null;
        s.custom = null;
        s.waitingOn = default;
        s.generation++;
        _stoppedCount++;
    }

    void Compact()
    {
        if (_stoppedCount == 0) return;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            // Keeps the starting order: with 5 states of which 2 stopped, the 3 running ones move
            // to the front and the last 2 places are cut.
            if (s.running) _active[w++] = s;
            else _free.Push(s);
        }
        _active.RemoveRange(w, _active.Count - w);
        _stoppedCount = 0;
    }
}
