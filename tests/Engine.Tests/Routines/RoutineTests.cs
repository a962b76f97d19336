/*
 * Checks coroutines written as iterators: a component starts them, the World resumes them frame by
 * frame, and a handle tells whether they run and stops them. The small iterators record what they
 * did in a list or an array that the test reads between frames. Covered are waits under a time
 * scale, stopping by handle or by hiding the owner, nesting, and what an exception does.
 */
using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Component { }

    static (World, Host) Make()
    {
        var w = new World { rethrowExceptions = true };
        return (w, new GameObject(w, "host").AddComponent<Host>());
    }

    /// <summary>
    /// The wait begins inside StartCoroutine, since a routine runs up to its first yield at once.
    /// The mark therefore appears in the frame that completes the wait.
    /// </summary>
    static IEnumerator MarkAfter(List<float> marks, World w, YieldInstruction wait)
    {
        yield return wait;
        marks.Add(w.Time.time);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float scale, float realSecondsForOneGameSecond)
    {
        var (w, host) = Make();
        w.Time.timeScale = scale;
        var game = new List<float>();
        var real = new List<float>();
        host.StartCoroutine(MarkAfter(game, w, new WaitForSeconds(1f)));
        host.StartCoroutine(MarkAfter(real, w, new WaitForSecondsRealtime(1f)));
        int frames = 0;
        while (game.Count == 0) { w.Step(0.01f); frames++; }
        // One frame of slack plus a little for rounding: at a scale of 2 a game second should take
        // about 50 frames of 0.01 s.
        Assert.InRange(frames * 0.01f, realSecondsForOneGameSecond - 0.011f, realSecondsForOneGameSecond + 0.011f);
        while (real.Count == 0) { w.Step(0.01f); frames++; }
        // At a scale of 0.5 the first loop already ran for about 2 real seconds, past the end of
        // the real-time wait, so the upper bound is widened by 2 - 1 = 1. At the other scales the
        // wait ends by itself near one second.
        Assert.InRange(frames * 0.01f, 0.99f, 1.011f + (scale < 1 ? realSecondsForOneGameSecond - 1f : 0f));
    }

    /// <summary>
    /// The count sits in an array because an iterator cannot take a ref parameter. It never ends by
    /// itself, so it only stops when something stops it.
    /// </summary>
    static IEnumerator Counter(int[] box)
    {
        while (true) { box[0]++; yield return null; }
    }

    [Fact]
    public void A_routine_runs_at_once_then_once_per_frame_and_stops_by_handle_for_good()
    {
        var (w, host) = Make();
        var box = new int[1];
        var h = host.StartCoroutine(Counter(box));
        Assert.Equal(1, box[0]);
        w.RunFrames(3);
        Assert.Equal(4, box[0]);
        host.StopCoroutine(h);
        Assert.False(h.IsRunning);
        w.RunFrames(3);
        Assert.Equal(4, box[0]);
        // a new routine may reuse the slot; the stale handle must not stop it
        var h2 = host.StartCoroutine(Counter(box));
        host.StopCoroutine(h);
        w.RunFrames(2);
        Assert.True(h2.IsRunning);
        // Four from the first routine, one when the second starts and one for each of two frames.
        // A stale handle that stopped the second would leave 5.
        Assert.Equal(7, box[0]);
    }

    [Fact]
    public void Hiding_the_object_or_disabling_the_component_stops_its_routines()
    {
        var (w, host) = Make();
        var box = new int[1];
        var h = host.StartCoroutine(Counter(box));
        // Shown again before any frame passes, so the routine must be stopped at the moment of
        // hiding. A check made only once per frame would miss it and let the count go on.
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        w.RunFrames(3);
        Assert.False(h.IsRunning);
        Assert.Equal(1, box[0]);

        h = host.StartCoroutine(Counter(box));
        host.enabled = false;
        host.enabled = true;
        w.RunFrames(3);
        Assert.False(h.IsRunning);
        Assert.Equal(2, box[0]);
    }

    [Fact]
    public void Starting_on_a_hidden_object_does_nothing()
    {
        var (w, host) = Make();
        host.gameObject.SetActive(false);
        var box = new int[1];
        var h = host.StartCoroutine(Counter(box));
        Assert.False(h.IsRunning);
        Assert.Equal(0, box[0]);
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner end");
    }

    /// <summary>
    /// Yielding another iterator runs it as a nested routine, and this one goes on only when that
    /// has ended.
    /// </summary>
    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer start");
        yield return Inner(log);
        log.Add("outer end");
    }

    /// <summary>
    /// Unlike Outer, this waits on a routine that was started separately, through its handle.
    /// </summary>
    static IEnumerator WaitOn(List<string> log, Coroutine other)
    {
        yield return other;
        log.Add("waited");
    }

    [Fact]
    public void Nested_routines_finish_before_their_parent_goes_on()
    {
        var (w, host) = Make();
        var log = new List<string>();
        var outer = host.StartCoroutine(Outer(log));
        host.StartCoroutine(WaitOn(log, outer));
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        // A single frame carries the whole chain: the inner routine ends, its parent goes on in
        // the same frame, and so does the routine waiting on the parent.
        w.Step(1 / 60f);
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end", "waited" }, log);
    }

    [Fact]
    public void Stopping_a_parent_stops_its_nested_routine()
    {
        var (w, host) = Make();
        var log = new List<string>();
        var outer = host.StartCoroutine(Outer(log));
        host.StopCoroutine(outer);
        // Left running, the inner routine would have logged its end in the first of these frames.
        w.RunFrames(2);
        Assert.Equal(new[] { "outer start", "inner start" }, log);
    }

    /// <summary>
    /// The yield comes first so that the exception is raised while the World steps a frame, not
    /// inside StartCoroutine.
    /// </summary>
    static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void An_exception_ends_that_routine_and_is_logged()
    {
        // This World is built without rethrowExceptions, unlike the one from Make, so the
        // exception ends up in the log and RunFrames returns normally.
        var w = new World();
        var host = new GameObject(w, "h").AddComponent<Host>();
        var h = host.StartCoroutine(Throws());
        w.RunFrames(2);
        Assert.False(h.IsRunning);
        Assert.True(w.Log.Contains("routine broke"));
    }
}
