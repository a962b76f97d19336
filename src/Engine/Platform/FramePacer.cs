namespace Stripeclaw.Engine;

/// <summary>How much of the window the player can see.</summary>
public enum WindowSight
{
    /// <summary>The window has the focus (or never had it: a scripted run on a bare X server).</summary>
    Front,
    /// <summary>Visible, but another window has the focus it had.</summary>
    Background,
    /// <summary>Minimized, hidden or fully covered: nothing drawn would be seen.</summary>
    Unseen,
}

/// <summary>
/// The host loop's pacing: what the window shows decides whether a frame is drawn and how often.
/// In front the game draws at its own frame rate; in the background at the player's chosen rate
/// (never faster than in front); unseen it draws nothing and only steps the game, in pieces no
/// longer than the clock's clamp, so the hunt goes on at its speed, a few times a second. Pure
/// policy: the window reports what it sees, the host does the drawing and the waiting.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Steps a second while unseen with no sound playing (each up to the clock's clamp).</summary>
    public const int UnseenStepsPerSecond = 10;
    /// <summary>Steps a second while unseen with a sound device to keep fed: its buffers last 1/30 s.</summary>
    public const int UnseenStepsPerSecondWithSound = 30;

    bool _hadFocus;
    double _lastStep = double.NaN;

    public WindowSight sight { get; private set; } = WindowSight.Front;

    /// <summary>Whether this pass draws a frame.</summary>
    public bool draws => sight != WindowSight.Unseen;

    /// <summary>Reads what the window reports this pass. Only the loss of a focus the window had
    /// puts it in the background.</summary>
    public void Observe(bool focused, bool minimized, bool hidden, bool covered)
    {
        if (focused) _hadFocus = true;
        sight = minimized || hidden || covered ? WindowSight.Unseen
            : _hadFocus && !focused ? WindowSight.Background
            : WindowSight.Front;
    }

    /// <summary>The frame cap to apply: <paramref name="frontRate"/> in front (0 = uncapped), the
    /// background rate behind another window, as long as it is slower.</summary>
    public int TargetFrameRate(int frontRate, int backgroundRate)
    {
        if (sight != WindowSight.Background || backgroundRate <= 0) return frontRate;
        return frontRate <= 0 ? backgroundRate : Math.Min(frontRate, backgroundRate);
    }

    /// <summary>Seconds of real time since the previous step, taken at <paramref name="now"/>
    /// (the first call takes <paramref name="first"/>). Drawn frames and unseen steps share the
    /// clock, so coming back to the window neither skips nor repeats time.</summary>
    public double TakeElapsed(double now, double first)
    {
        double dt = double.IsNaN(_lastStep) ? first : Math.Max(0.0, now - _lastStep);
        _lastStep = now;
        return dt;
    }

    /// <summary>One pass of the host loop while nothing would be seen: steps <paramref name="world"/>
    /// by the real time since its last step (at <paramref name="now"/>) and returns the seconds
    /// stepped. Returns null, stepping nothing, when the window is seen: the host then draws a
    /// frame and steps the world itself by <see cref="TakeElapsed"/>.</summary>
    public double? StepUnseen(World world, double now)
    {
        if (draws) return null;
        double owed = TakeElapsed(now, 1.0 / 60.0);
        StepOwed(world, owed);
        return owed;
    }

    /// <summary>Steps <paramref name="world"/> by <paramref name="seconds"/> of real time in pieces
    /// no longer than its clock's clamp, so a long gap is not cut short. Returns the pieces run.</summary>
    public static int StepOwed(World world, double seconds)
    {
        float piece = world.Time.maximumDeltaTime;
        if (!(piece > 0f)) piece = 0.1f;
        int steps = 0;
        // a stall of minutes (a suspended machine) is not replayed: the away credit covers that
        const double MostOwed = 5.0;
        double owed = Math.Min(seconds, MostOwed);
        while (owed > 1e-6)
        {
            float d = (float)Math.Min(owed, piece);
            world.StepDrawable(d);
            owed -= d;
            steps++;
        }
        return steps;
    }

    /// <summary>How long to wait after an unseen step, in milliseconds, given the time the step took.</summary>
    public static int UnseenWaitMs(bool soundPlaying, double stepSeconds)
    {
        int rate = soundPlaying ? UnseenStepsPerSecondWithSound : UnseenStepsPerSecond;
        return Math.Max(1, (int)(1000.0 / rate - stepSeconds * 1000.0));
    }
}
