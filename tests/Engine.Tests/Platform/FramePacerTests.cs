namespace Stripeclaw.Engine.Tests.PlatformServices;

public class FramePacerTests
{
    sealed class Counter : Component
    {
        public int fixedSteps, updates;
        public float longestFrame;
        protected internal override void FixedUpdate() => fixedSteps++;

        protected internal override void Update()
        {
            updates++;
            longestFrame = MathF.Max(longestFrame, Time.unscaledDeltaTime);
        }
    }

    [Theory]
    // focused, minimized, hidden, covered, had the focus before → what the window shows
    [InlineData(true, false, false, false, false, WindowSight.Front)]
    [InlineData(false, false, false, false, true, WindowSight.Background)]
    // never focused: a scripted run on a bare X server draws as in front
    [InlineData(false, false, false, false, false, WindowSight.Front)]
    [InlineData(false, true, false, false, true, WindowSight.Unseen)]
    [InlineData(true, false, true, false, true, WindowSight.Unseen)]
    [InlineData(false, false, false, true, true, WindowSight.Unseen)]
    [InlineData(false, true, false, false, false, WindowSight.Unseen)]
    public void What_the_window_reports_decides_what_it_shows(bool focused, bool minimized, bool hidden, bool covered, bool hadFocus, WindowSight sight)
    {
        var pacer = new FramePacer();
        if (hadFocus) pacer.Observe(true, false, false, false);
        pacer.Observe(focused, minimized, hidden, covered);
        Assert.Equal(sight, pacer.sight);
        Assert.Equal(sight != WindowSight.Unseen, pacer.draws);
    }

    [Theory]
    // front rate (0 = uncapped), background choice, in the background? → the cap applied
    [InlineData(60, 15, false, 60)]
    [InlineData(60, 15, true, 15)]
    [InlineData(60, 30, true, 30)]
    [InlineData(60, 60, true, 60)]
    // never faster behind another window than in front
    [InlineData(20, 30, true, 20)]
    [InlineData(0, 15, true, 15)]
    [InlineData(0, 15, false, 0)]
    public void The_background_rate_caps_frames_only_behind_another_window(int front, int background, bool behind, int expected)
    {
        var pacer = new FramePacer();
        pacer.Observe(true, false, false, false);
        if (behind) pacer.Observe(false, false, false, false);
        Assert.Equal(expected, pacer.TargetFrameRate(front, background));
    }

    [Fact]
    public void A_minimized_window_draws_nothing_while_the_hunt_goes_on_at_its_speed()
    {
        var world = new World { rethrowExceptions = true };
        var counter = new GameObject(world, "c").AddComponent<Counter>();
        var pacer = new FramePacer();
        pacer.Observe(true, false, false, false);
        Assert.Null(pacer.StepUnseen(world, 0.0));
        pacer.TakeElapsed(0.0, 1.0 / 60.0);

        pacer.Observe(false, true, false, false);
        double now = 0.0;
        int drawn = 0;
        var rng = new Random(3);
        // a minute of passes at an uneven 3 to 12 a second, as a busy machine wakes the loop
        while (now < 60.0)
        {
            now += 0.08 + 0.25 * rng.NextDouble();
            if (pacer.StepUnseen(world, now) == null) drawn++;
        }
        Assert.Equal(0, drawn);
        Assert.Equal(now, world.Time.time, 2);
        // every piece within the clock's clamp, so no time was cut off; the fixed steps kept pace
        Assert.True(counter.longestFrame <= world.Time.maximumDeltaTime + 1e-6f);
        Assert.InRange(counter.fixedSteps, (int)(now / world.Time.fixedDeltaTime) - 2, (int)(now / world.Time.fixedDeltaTime) + 1);

        // restored: the first drawn frame steps by the time since the last unseen step, not the minute
        pacer.Observe(true, false, false, false);
        Assert.Null(pacer.StepUnseen(world, now + 0.016));
        Assert.Equal(0.016, pacer.TakeElapsed(now + 0.016, 1.0 / 60.0), 6);
    }

    [Fact]
    public void A_stall_is_stepped_in_pieces_up_to_a_few_seconds_and_no_further()
    {
        var world = new World { rethrowExceptions = true };
        var counter = new GameObject(world, "c").AddComponent<Counter>();
        Assert.Equal(4, FramePacer.StepOwed(world, 0.35));
        Assert.Equal(0.35f, world.Time.time, 4);
        // a suspended machine's hour is left to the away credit
        FramePacer.StepOwed(world, 3600.0);
        Assert.Equal(5.35f, world.Time.time, 3);
        Assert.True(counter.longestFrame <= world.Time.maximumDeltaTime + 1e-6f);
    }

    [Theory]
    [InlineData(false, 0.0, 100)]
    [InlineData(false, 0.004, 96)]
    [InlineData(true, 0.0, 33)]
    // a step slower than the interval still yields the processor for a moment
    [InlineData(false, 0.5, 1)]
    public void Unseen_the_loop_waits_out_the_rest_of_its_step(bool sound, double stepSeconds, int waitMs)
    {
        Assert.Equal(waitMs, FramePacer.UnseenWaitMs(sound, stepSeconds));
    }
}
