/*
 * Drives a World by hand through Step and RunFrames and checks which component callbacks ran, in
 * what order and how often. Recorder turns each callback into a list entry and FixedCounter counts
 * fixed steps and updates, while small components such as Spawner and Switcher change the scene
 * from inside a callback. Tests usually clear the recorded calls between steps, so that an
 * assertion covers a single frame. Worlds are mostly built with rethrowExceptions set, so that an
 * exception inside a callback fails the test instead of ending up in the log.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

public class FrameOrderTests
{
    /// <summary>
    /// Entries are id followed by the callback name; with id left empty they are the bare names,
    /// which the tests compare as whole lists, so a missing, extra or misplaced call fails.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public string id = "";
        void Add(string what) => calls.Add(id + what);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("Fixed");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("Late");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void One_frame_runs_callbacks_in_the_documented_order()
    {
        var w = new World { rethrowExceptions = true };
        var r = new GameObject(w, "r").AddComponent<Recorder>();
        // Both callbacks run inside AddComponent, before any Step, because the object is already
        // active.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        r.calls.Clear();
        // 0.02 s is one fixed interval (50 steps make a second), so exactly one Fixed entry is
        // expected.
        w.Step(0.02f);
        Assert.Equal(new[] { "Start", "Fixed", "Update", "Late" }, r.calls);
        r.calls.Clear();
        w.Destroy(r.gameObject);
        Assert.Empty(r.calls); // deferred to the end of the frame
        // A component marked for destruction still gets its full last frame; OnDisable and
        // OnDestroy follow after LateUpdate.
        w.Step(0.02f);
        Assert.Equal(new[] { "Fixed", "Update", "Late", "OnDisable", "OnDestroy" }, r.calls);
        r.calls.Clear();
        w.Step(0.02f);
        Assert.Empty(r.calls);
    }

    /// <summary>
    /// Expected steps are game time times 50: 60 frames of 1/60 s make 1 s and so 50 steps, while
    /// two frames of 0.5 s count as 0.1 s each, giving 0.2 s and 10 steps.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 60, 50)]
    [InlineData(1 / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(0.5f, 2, 10)]   // clamped to 0.1 s a frame: 5 steps each
    [InlineData(0.005f, 200, 50)]
    public void Fixed_steps_follow_game_time(float frameTime, int frames, int expectedSteps)
    {
        var w = new World { rethrowExceptions = true };
        var counter = new GameObject(w, "c").AddComponent<FixedCounter>();
        w.RunFrames(frames, frameTime);
        // Summed float frame times can end just short of the last interval, so one step fewer is
        // accepted, but one more is not.
        Assert.InRange(counter.count, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Time_scale_scales_fixed_steps_and_zero_stops_them()
    {
        var w = new World { rethrowExceptions = true };
        var counter = new GameObject(w, "c").AddComponent<FixedCounter>();
        w.Time.timeScale = 2f;
        w.RunFrames(30, 1 / 60f);   // 0.5 s real = 1 s game
        Assert.InRange(counter.count, 49, 50);
        w.Time.timeScale = 0f;
        w.RunFrames(30, 1 / 60f);
        Assert.InRange(counter.count, 49, 50);
        // Still 1 s after the second batch of 30 frames, so a scale of zero added no game time.
        Assert.Equal(1f, w.Time.time, 3);
    }

    sealed class FixedCounter : Component
    {
        public int count, updates;
        /// <summary>
        /// One pair per Update, so its length is the number of game frames and the pairs show how
        /// real time was shared among them.
        /// </summary>
        public readonly List<(float dt, float unscaled)> frames = new();
        protected internal override void FixedUpdate() => count++;

        protected internal override void Update()
        {
            updates++;
            frames.Add((Time.deltaTime, Time.unscaledDeltaTime));
        }
    }

    /// <summary>
    /// Both worlds run 120 game frames. The second gets there with 1 + 29 * 4 + 3 = 120, using just
    /// 33 steps of real time.
    /// </summary>
    [Fact]
    public void Several_game_frames_per_step_are_each_a_whole_frame_and_real_time_counts_once()
    {
        var one = new World { rethrowExceptions = true };
        var slow = new GameObject(one, "c").AddComponent<FixedCounter>();
        one.RunFrames(120, 1 / 60f);

        var four = new World { rethrowExceptions = true };
        var fast = new GameObject(four, "c").AddComponent<FixedCounter>();
        four.Step(1 / 60f);
        four.Time.framesPerStep = 4;
        four.RunFrames(30 - 1, 1 / 60f);
        four.Time.framesPerStep = 1;
        four.RunFrames(3, 1 / 60f);

        Assert.Equal(slow.count, fast.count);
        Assert.Equal(slow.updates, fast.updates);
        Assert.Equal(one.Time.time, four.Time.time, 4);
        // Each of the four frames in a step must see the full 1/60 s, not a single frame of 4/60
        // s.
        Assert.All(fast.frames, f => Assert.Equal(1 / 60f, f.dt, 6));
        // real time: 1 + 29 + 3 frames, each counted once
        Assert.Equal(33 / 60f, four.Time.unscaledTime, 4);
        // When a step holds four game frames, one of them carries the real time and the others see
        // zero, so 33 of the 120 updates have a positive value.
        Assert.Equal(33, fast.frames.Count(f => f.unscaled > 0f));
    }

    sealed class Spawner : Component
    {
        public Recorder? spawned;
        protected internal override void Update()
        {
            // Update runs every frame, so this guard keeps the spawner to a single object.
            if (spawned != null) return;
            spawned = new GameObject(World, "late").AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// Makes its change from inside Update, while the world is walking the components. With both
    /// fields null it does nothing, which lets the first frame pass undisturbed.
    /// </summary>
    sealed class Switcher : Component
    {
        public GameObject? hide, show;
        protected internal override void Update()
        {
            hide?.SetActive(false);
            show?.SetActive(true);
        }
    }

    [Fact]
    public void A_component_switched_off_mid_pass_is_skipped_and_the_walk_keeps_its_order()
    {
        var w = new World { rethrowExceptions = true };
        var first = new GameObject(w, "first").AddComponent<Recorder>();
        var switcher = new GameObject(w, "switcher").AddComponent<Switcher>();
        var hidden = new GameObject(w, "hidden").AddComponent<Recorder>();
        var last = new GameObject(w, "last").AddComponent<Recorder>();
        w.Step(1 / 60f);
        // The first frame used up Start; clearing here leaves the later checks with entries from
        // the frames under test.
        foreach (var r in new[] { first, hidden, last }) r.calls.Clear();

        // The hidden object was created after the switcher, so it is switched off before its own
        // turn in the same Update pass.
        switcher.hide = hidden.gameObject;
        w.Step(1 / 60f);
        Assert.Contains("Update", first.calls);
        Assert.DoesNotContain("Update", hidden.calls);
        Assert.Contains("Update", last.calls);

        // back on after the holes closed: it joins at the end and runs from the next frame
        switcher.hide = null;
        switcher.show = hidden.gameObject;
        hidden.calls.Clear();
        w.Step(1 / 60f);
        // Switched on during the Update pass, the component misses that pass but is in time for
        // LateUpdate of the same frame.
        Assert.DoesNotContain("Update", hidden.calls);
        Assert.Contains("Late", hidden.calls);
        w.Step(1 / 60f);
        Assert.Contains("Update", hidden.calls);
    }

    [Fact]
    public void A_component_created_in_Update_starts_next_frame()
    {
        var w = new World { rethrowExceptions = true };
        var s = new GameObject(w, "s").AddComponent<Spawner>();
        w.Step(1 / 60f);
        // Awake and OnEnable run at once inside the spawner's Update, but Start and LateUpdate do
        // not follow in that frame, unlike for a component that had already started.
        Assert.Equal(new[] { "Awake", "OnEnable" }, s.spawned!.calls);
        w.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Fixed", "Update", "Late" }, s.spawned.calls);
    }

    [Fact]
    public void Hidden_objects_wait_for_their_first_activation_to_awake()
    {
        var w = new World { rethrowExceptions = true };
        var go = new GameObject(w, "hidden");
        // Hiding must come before AddComponent, which would otherwise run Awake straight away.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        w.Step(0.02f);
        Assert.Empty(r.calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        // Toggling before the first frame repeats OnDisable and OnEnable but not Awake, and Start
        // still waits for the step and runs once.
        go.SetActive(false);
        go.SetActive(true);
        w.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Fixed", "Update", "Late" }, r.calls);
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_destroying_it_destroys_them()
    {
        var w = new World { rethrowExceptions = true };
        var parent = new GameObject(w, "p");
        var child = parent.CreateChild("c").AddComponent<Recorder>();
        w.Step(0.02f);
        child.calls.Clear();
        parent.SetActive(false);
        // Hiding the parent changes the child's effective state and leaves its own activeSelf flag
        // alone, so the two must be kept apart.
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        Assert.Equal(new[] { "OnDisable" }, child.calls);
        w.Destroy(parent);
        w.Step(0.02f);
        // The child was already disabled, so destroying its parent adds OnDestroy without a second
        // OnDisable.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, child.calls);
        Assert.Null(w.Find("p"));
    }

    /// <summary>
    /// Looks for its peer in Awake, so the result shows whether the Recorder already existed at
    /// that moment.
    /// </summary>
    sealed class NeedsPeer : Component
    {
        public Recorder? peer;
        protected internal override void Awake() => peer = FindObjectOfType<Recorder>();
    }

    [Fact]
    public void A_template_is_built_whole_before_any_Awake()
    {
        var w = new World { rethrowExceptions = true };
        // The Recorder is added after NeedsPeer, on a child. Instantiate therefore has to hold
        // back Awake until the builder has returned; run inside AddComponent, it would find no
        // peer.
        var prefab = new Prefab("pair", world =>
        {
            var root = new GameObject(world, "root");
            root.AddComponent<NeedsPeer>();          // added first, but its peer is found in Awake
            root.CreateChild("child").AddComponent<Recorder>();
            return root;
        });
        var copy = w.Instantiate(prefab);
        Assert.NotNull(copy.GetComponent<NeedsPeer>()!.peer);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        // rethrowExceptions stays at its default here, so the world logs the exception and Step
        // returns normally.
        var w = new World();
        new GameObject(w, "bad").AddComponent<Thrower>();
        var counter = new GameObject(w, "good").AddComponent<FixedCounter>();
        w.Step(0.02f);
        Assert.Equal(1, counter.count);
        Assert.Equal(1, w.Log.errorCount);
        Assert.True(w.Log.Contains("boom"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
