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
    readonly World _world;
    double _until;
    int _startFrame;

    public TimedWait(World world) => _world = world;

    public TimedWait For(float seconds)
    {
        var clock = _world.Time;
        _until = clock.time + seconds;
        // between frames the clock already shows the coming frame's number
        _startFrame = _world.inFrame ? clock.frameCount : clock.frameCount - 1;
        return this;
    }

    public override bool keepWaiting => _world.Time.frameCount == _startFrame || _world.Time.time < _until - 1e-5;
}
