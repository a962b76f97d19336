namespace Stripeclaw.Engine;

/// <summary>The game clock. Game time is real time × <see cref="timeScale"/>; a long frame is
/// clamped to <see cref="maximumDeltaTime"/> so a stall never explodes the simulation.</summary>
public sealed class GameClock
{
    float _deltaTime;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 0.1f;
    /// <summary>Fixed steps beyond this many in one frame are dropped rather than owed.</summary>
    public int maximumFixedStepsPerFrame = 8;

    /// <summary>Game frames one call of <see cref="World.Step"/> runs, each as long as the real
    /// frame (a faster battle). Unlike a larger time scale, every game frame is the same as at
    /// speed 1, so the game's results per game second stay exactly the same; real time (and the
    /// unscaled clock) is counted once.</summary>
    public int framesPerStep = 1;

    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : _deltaTime;
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; private set; }
    public bool inFixedTimeStep { get; internal set; }
    public int frameCount { get; private set; }
    public double realtimeSinceStartup { get; private set; }

    internal float fixedAccumulator;

    /// <param name="repeat">A further game frame of the same real frame: no real time passes.</param>
    internal void BeginFrame(float realDelta, bool repeat = false)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        float frame = MathF.Min(realDelta, maximumDeltaTime);
        _deltaTime = frame * MathF.Max(timeScale, 0f);
        if (repeat) realDelta = frame = 0f;
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = frame;
        time += _deltaTime;
        unscaledTime += unscaledDeltaTime;
        fixedAccumulator += _deltaTime;
    }

    /// <summary>How many fixed steps this frame owes; drops a remainder beyond the cap.</summary>
    internal int TakeFixedSteps()
    {
        int n = 0;
        // A small tolerance keeps 0.1 s (stored as 0.0999999) from losing its fifth step.
        while (fixedAccumulator >= fixedDeltaTime - 1e-6f && n < maximumFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDeltaTime;
            n++;
        }
        if (n == maximumFixedStepsPerFrame && fixedAccumulator >= fixedDeltaTime) fixedAccumulator = 0f;
        if (fixedAccumulator < 0f) fixedAccumulator = 0f;
        return n;
    }

    internal void AdvanceFixed() => fixedTime += fixedDeltaTime;
    internal void EndFrame() => frameCount++;
}
