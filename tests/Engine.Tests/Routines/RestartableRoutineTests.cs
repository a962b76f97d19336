/*
 * Checks Routine, a coroutine written as numbered steps so that one object can be run again and
 * again, and RoutineSet, which hands out idle instances. Restart readies a routine for
 * StartCoroutine; each call of Step then either names the next step through Then or returns false
 * to end. Time moves only when a test steps the World, so the frame counts and times are exact
 * enough to assert. An instance carries one run at a time and must end or be stopped before
 * Restart is called again.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Routines;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps this class apart from the
/// others that join it.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class RestartableRoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// With rethrowExceptions set, an exception inside a routine is meant to reach the test instead
    /// of only being logged.
    /// </summary>
    static (World, Host) Make()
    {
        var w = new World { rethrowExceptions = true };
        return (w, new GameObject(w, "host").AddComponent<Host>());
    }

    /// <summary>Marks step 0 at once, step 1 a frame later, step 2 after half a second, then ends.</summary>
    sealed class Marker(World w) : Routine
    {
        public readonly List<(int step, float time)> marks = new();
        /// <summary>
        /// One wait object serves every run of this routine, so a wait left over from a stopped run
        /// must not affect the next.
        /// </summary>
        readonly WaitForSeconds _half = new(0.5f);

        /// <summary>
        /// Then without a wait goes on in the next frame. Step 2 falls to the default arm, and its
        /// false ends the run.
        /// </summary>
        protected override bool Step(int step)
        {
            marks.Add((step, w.Time.time));
            return step switch
            {
                0 => Then(1),
                1 => Then(2, _half),
                _ => false,
            };
        }
    }

    [Fact]
    public void Steps_run_at_once_then_after_their_waits_and_the_routine_ends_after_the_last()
    {
        var (w, host) = Make();
        w.Step(0.1f);
        var r = new Marker(w);
        var handle = host.StartCoroutine(r.Restart());
        Assert.True(r.isRunning);
        Assert.True(handle.IsRunning);
        Assert.Equal([0], r.marks.Select(m => m.step));

        w.Step(0.1f); // the next frame
        Assert.Equal([0, 1], r.marks.Select(m => m.step));
        // Step 1 ran a frame ago, so these four frames bring the wait to 0.4 s, still short of
        // half a second. The fifth completes it.
        for (int i = 0; i < 4; i++) w.Step(0.1f);
        Assert.Equal(2, r.marks.Count);
        w.Step(0.1f);
        Assert.Equal(2, r.marks[2].step);
        Assert.Equal(0.5f, r.marks[2].time - r.marks[1].time, 3);
        Assert.False(r.isRunning);
        Assert.False(handle.IsRunning);
        w.RunFor(1f, 0.1f);
        Assert.Equal(3, r.marks.Count);
    }

    [Theory]
    [InlineData(false)] // by its handle
    [InlineData(true)]  // by hiding its owner
    public void A_stopped_run_never_resumes_and_a_restart_begins_again_at_the_first_step(bool hideOwner)
    {
        var (w, host) = Make();
        var r = new Marker(w);
        var handle = host.StartCoroutine(r.Restart());
        // This brings the run to step 1 and into its half-second wait, so the stop hits a routine
        // with a resume still pending. The second run afterwards would expose it as a missing step
        // 2.
        w.Step(0.1f);
        if (hideOwner) host.gameObject.SetActive(false);
        else host.StopCoroutine(handle);
        Assert.False(r.isRunning);
        w.RunFor(1f, 0.1f);
        Assert.Equal([0, 1], r.marks.Select(m => m.step));

        // A routine does not start on a hidden object, so the owner must be shown again before the
        // restart.
        host.gameObject.SetActive(true);
        r.marks.Clear();
        host.StartCoroutine(r.Restart());
        w.RunFor(1f, 0.1f);
        Assert.Equal([0, 1, 2], r.marks.Select(m => m.step));
    }

    [Fact]
    public void Restarting_a_run_that_goes_on_is_refused()
    {
        var (w, host) = Make();
        var r = new Marker(w);
        host.StartCoroutine(r.Restart());
        var e = Assert.Throws<InvalidOperationException>(() => r.Restart());
        Assert.Contains(nameof(Marker), e.Message);
        w.RunFor(1f, 0.1f);
        Assert.Equal(3, r.marks.Count); // the first run was not disturbed
    }

    [Fact]
    public void A_set_makes_a_second_instance_only_while_the_first_runs_and_reuses_them_after()
    {
        var (w, host) = Make();
        int made = 0;
        var set = new RoutineSet<Marker>(() => { made++; return new Marker(w); });
        var a = set.Next();
        // The first instance has to be running before Next is called again, since a busy instance
        // is what makes the set create another. Once both have ended, the set returns the first
        // and the count stays at two.
        host.StartCoroutine(a);
        var b = set.Next();
        Assert.NotSame(a, b);
        host.StartCoroutine(b);
        w.RunFor(1f, 0.1f);
        Assert.Equal(3, a.marks.Count);
        Assert.Equal(3, b.marks.Count);

        Assert.Same(a, set.Next());
        Assert.Equal(2, made);
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void Restarting_and_running_a_routine_again_and_again_allocates_nothing()
    {
        var (w, host) = Make();
        var r = new Counting();
        // These runs let one-time costs, such as compiling methods and growing buffers, happen
        // before the measurement. A run ends in the first of its two frames, so 20 + 200 runs give
        // 220 ends.
        for (int i = 0; i < 20; i++) { host.StartCoroutine(r.Restart()); w.Step(0.1f); w.Step(0.1f); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { host.StartCoroutine(r.Restart()); w.Step(0.1f); w.Step(0.1f); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(220, r.ends);
    }

    /// <summary>
    /// Used in place of Marker because Marker's growing list would itself allocate during the
    /// measurement.
    /// </summary>
    sealed class Counting : Routine
    {
        public int ends;

        protected override bool Step(int step)
        {
            if (step == 0) return Then(1);
            ends++;
            return false;
        }
    }
}
