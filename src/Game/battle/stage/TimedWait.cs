using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// A reusable wait of game-clock seconds for timed routines, so frequent short-lived objects
/// (damage numbers, pickups, hit objects) do not allocate a new wait for every use. Like a
/// wait of seconds it never resumes in the frame it was started in, so a zero or negative time
/// means the next frame. One instance serves one routine at a time.
/// </summary>
public sealed class TimedWait : CustomYieldInstruction
{
    readonly GameClock _clock;
    double _until;
    int _startFrame;

    public TimedWait(GameClock clock) => _clock = clock;

    public TimedWait For(float seconds)
    {
        _until = _clock.time + seconds;
        _startFrame = _clock.frameCount;
        return this;
    }

    public override bool keepWaiting => _clock.frameCount == _startFrame || _clock.time < _until - 1e-5;
}
