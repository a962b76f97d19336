/*
 * Pins down how an Animator behaves by stepping it with chosen amounts of time. The usual test
 * builds a small controller, hands it to Rig for a world, an animator and an event counter, calls
 * Update and reads back the state, the pose or the counts. Still supplies clips for tests where
 * the pose does not matter. Tests about loop order, templates or allocation build their own
 * objects and let the world run or create them.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Animation;

/// <summary>
/// The collection applies to the whole class, although only the last test counts bytes.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// Receiver for clip events on the same object as the Animator; counting shows how often an
    /// event fired, not merely that it did.
    /// </summary>
    sealed class Hits : Component
    {
        public int bites, slashes, starts, ends;
        public void Bite() => bites++;
        public void Slash() => slashes++;
    }

    /// <summary>A unit with a tiny rig: Body, Body/Head and Leg.</summary>
    static (World w, Animator a, Hits hits) Rig(AnimatorController controller)
    {
        var w = new World { rethrowExceptions = true };
        var root = new GameObject(w, "unit");
        var body = root.CreateChild("Body", new Vector3(0f, 1f, 0f));
        body.CreateChild("Head", new Vector3(0f, 0.5f, 0.8f));
        root.CreateChild("Leg", new Vector3(0.3f, 0.5f, 0f));
        var hits = root.AddComponent<Hits>();
        var a = root.AddComponent<Animator>();
        // Has to come after the bones: assigning the controller checks it and binds its clips, so
        // a broken one throws from here and a bone missing at this point is reported.
        a.runtimeController = controller;
        return (w, a, hits);
    }

    /// <summary>
    /// A zero offset holds Leg at its rest position. With the default length of 1 s, normalized
    /// time and seconds are the same number.
    /// </summary>
    static AnimationClip Still(string name, bool loop = true, float length = 1f) =>
        new AnimationClip(name, length, loop).Move("Leg", _ => Vector3.Zero);

    static Transform Leg(Animator a) => a.transform.Find("Leg")!;

    /// <summary>
    /// Fade(0f) completes the switch within the Update that sees the condition, so the new state
    /// can be asserted right after it. The way back writes through the hash, which shows that name
    /// and hash reach the same parameter.
    /// </summary>
    [Fact]
    public void Bool_parameters_switch_states_both_ways()
    {
        var c = new AnimatorController("unit").AddBool("Moving");
        var idle = c.AddState("Idle", Still("idle"));
        var run = c.AddState("Run", Still("run"));
        idle.AddTransition(run).When("Moving").Fade(0f);
        run.AddTransition(idle).WhenNot("Moving").Fade(0f);
        var (_, a, _) = Rig(c);

        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetBool("Moving", true);
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Run"));
        Assert.True(a.GetBool("Moving"));
        a.SetBool(Animator.StringToHash("Moving"), false);
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.False(a.GetCurrentAnimatorStateInfo().IsName("Run"));
    }

    /// <summary>
    /// The failing value is the threshold itself: 0.5 is neither greater nor less than 0.5, so Run
    /// must hold in both cases.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, 0.5f)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, 0.5f)]
    public void Float_conditions_compare_strictly(AnimatorConditionMode mode, float threshold, float passing, float failing)
    {
        var c = new AnimatorController("unit").AddFloat("MoveParameter");
        var run = c.AddState("Run", Still("run"));
        var dash = c.AddState("Dash", Still("dash"));
        run.AddTransition(dash).AddCondition(mode, threshold, "MoveParameter").Fade(0f);
        var (_, a, _) = Rig(c);
        a.SetFloat("MoveParameter", failing);
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Run"));
        a.SetFloat("MoveParameter", passing);
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Dash"));
    }

    /// <summary>
    /// The three transitions share the Attack flag and differ only in the number compared, so i
    /// doubles as the index of the expected name. AttackType is set a step before Attack to show
    /// that one met condition out of two is not enough.
    /// </summary>
    [Theory]
    [InlineData(0, "Bite0")]
    [InlineData(1, "Bite1")]
    [InlineData(2, "Slash")]
    public void Integer_conditions_pick_the_attack(int attackType, string expected)
    {
        var c = new AnimatorController("tiger").AddInt("AttackType").AddBool("Attack");
        var idle = c.AddState("Idle", Still("idle"));
        string[] names = { "Bite0", "Bite1", "Slash" };
        for (int i = 0; i < 3; i++)
            idle.AddTransition(c.AddState(names[i], Still(names[i]))).When("Attack").WhenEquals("AttackType", i).Fade(0f);
        var (_, a, _) = Rig(c);
        a.SetInteger("AttackType", attackType);
        a.Update(0.05f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle")); // Attack still false
        a.SetBool("Attack", true);
        a.Update(0.05f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName(expected));
        Assert.Equal(attackType, a.GetInteger("AttackType"));
    }

    /// <summary>
    /// A set trigger reads as true through GetBool, the transition that uses it clears it, and
    /// ResetTrigger withdraws it before an Update has seen it. The any-state transition can also
    /// fire from Idle, so a trigger left set would show up as a return to Death.
    /// </summary>
    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var c = new AnimatorController("unit").AddTrigger("Death");
        var idle = c.AddState("Idle", Still("idle"));
        var death = c.AddState("Death", Still("death", loop: false));
        c.AddAnyStateTransition(death).When("Death").Fade(0f);
        death.AddTransition(idle).AtExitTime(1f).Fade(0f);
        var (_, a, _) = Rig(c);

        a.SetTrigger("Death");
        Assert.True(a.GetBool("Death"));
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Death"));
        Assert.False(a.GetBool("Death"));
        a.Update(1.0f); // reaches the exit time: back to idle, and the spent trigger does not re-enter
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));

        a.SetTrigger("Death");
        a.ResetTrigger("Death");
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
    }

    /// <summary>
    /// The exit mark is 0.75 × 2 s = 1.5 s. Frames of 0.05 s land on it after 30 steps, while
    /// frames of 0.2 s pass it at 1.6 s and frames of 0.7 s at 2.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    public void Exit_time_waits_for_the_play_head(float frame)
    {
        var c = new AnimatorController("unit");
        var attack = c.AddState("Attack", Still("attack", loop: false, length: 2f));
        var idle = c.AddState("Idle", Still("idle"));
        attack.AddTransition(idle).AtExitTime(0.75f).Fade(0f);
        var (_, a, _) = Rig(c);
        float t = 0f;
        // The 5 s limit ends the loop if the transition never comes, and the Idle assertion then
        // fails.
        while (a.GetCurrentAnimatorStateInfo().IsName("Attack") && t < 5f)
        {
            a.Update(frame);
            t += frame;
        }
        // 0.75 of a 2 s clip: left in the first frame that reaches 1.5 s
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // The margin absorbs rounding in the summed frames and still rules out leaving one frame
        // late: for 0.2 s the upper limit is 1.699, so 1.6 passes and 1.8 does not.
        Assert.InRange(t, 1.5f - 1e-3f, 1.5f + frame - 1e-3f);
    }

    /// <summary>
    /// The mark must be crossed in a frame where the condition holds; being past it is not enough.
    /// Marks lie at 0.5, 1.5 and so on: the step from 0.6 to 0.9 crosses none, the step from 0.9 to
    /// 1.6 crosses the second.
    /// </summary>
    [Fact]
    public void A_looping_exit_time_fires_on_the_next_pass_when_the_condition_comes_late()
    {
        var c = new AnimatorController("unit").AddBool("Go");
        var walk = c.AddState("Walk", Still("walk"));
        var stop = c.AddState("Stop", Still("stop"));
        walk.AddTransition(stop).When("Go").AtExitTime(0.5f).Fade(0f);
        var (_, a, _) = Rig(c);
        a.Update(0.6f);
        a.SetBool("Go", true);
        a.Update(0.3f); // 0.9: the mark of this pass is gone
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Walk"));
        a.Update(0.7f); // crosses 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Stop"));
    }

    [Fact]
    public void Cross_fade_blends_positions_and_rotations_halfway()
    {
        var c = new AnimatorController("unit").AddBool("Moving");
        // Move adds its offset to the rest position, and Rig places Leg at x = 0.3, so the
        // expected x is 0.3 in Idle and 2.3 in Run.
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f).Move("Leg", _ => Vector3.Zero).Pose("Body", Vector3.Zero));
        var run = c.AddState("Run", new AnimationClip("run", 1f).Move("Leg", _ => new Vector3(2f, 0f, 0f)).Pose("Body", new Vector3(0f, 90f, 0f)));
        idle.AddTransition(run).When("Moving").Fade(0.2f);
        var (_, a, _) = Rig(c);
        var leg = Leg(a);
        var body = a.transform.Find("Body")!;
        a.Update(0.05f);
        Assert.Equal(0.3f, leg.localPosition.X, 4);

        a.SetBool("Moving", true);
        a.Update(0.1f); // the fade starts here and this frame already counts: 0.1 of 0.2
        Assert.True(a.IsInTransition(0));
        // While the fade runs, the state being left still counts as current and the target is
        // reported as next.
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.True(a.GetNextAnimatorStateInfo().IsName("Run"));
        a.Update(0.0f);
        Assert.Equal(0.3f, leg.localPosition.X, 4); // zero time changes nothing
        // By the asserted poses the blend is still zero after the frame that began the fade. This
        // step brings it to 0.1 of 0.2: half of the offset 2 on top of 0.3, and 45 of the 90
        // degrees. The next 0.1 completes it.
        a.Update(0.1f);
        Assert.Equal(0.3f + 1f, leg.localPosition.X, 3);
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, body.localRotation), 1);
        a.Update(0.1f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0.3f + 2f, leg.localPosition.X, 3);
        Assert.Equal(90f, Mathx.Angle(Quaternion.Identity, body.localRotation), 1);
    }

    /// <summary>
    /// Swing drives rotation only, so the position set by hand must survive; a clip with Move on
    /// Leg, such as Still, would overwrite it.
    /// </summary>
    [Fact]
    public void Channels_no_clip_animates_are_left_to_game_code()
    {
        var c = new AnimatorController("unit");
        c.AddState("Idle", new AnimationClip("idle", 1f).Swing("Leg", new Vector3(30f, 0f, 0f)));
        var (_, a, _) = Rig(c);
        var leg = Leg(a);
        leg.localPosition = new Vector3(5f, 0f, 0f);
        a.Update(0.25f);
        Assert.Equal(new Vector3(5f, 0f, 0f), leg.localPosition);
        Assert.Equal(30f, Mathx.Angle(Quaternion.Identity, leg.localRotation), 1); // peak of the sine
    }

    /// <summary>
    /// Each length divides 3 s into whole frames (60, 30, 10, 4, 3 and 2), so the loop covers three
    /// passes. A 1.5 s frame is longer than the clip, so one Update has to fire events of two
    /// passes.
    /// </summary>
    public static TheoryData<float> Frames => new() { 0.05f, 0.1f, 0.3f, 0.75f, 1f, 1.5f };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Events_fire_once_per_pass_whatever_the_frame_length(float frame)
    {
        // Two bites per pass give 6 over three passes. The events at 0 and 1 test the seam, where
        // the end of one pass and the start of the next fall at the same moment and both must
        // fire.
        var clip = new AnimationClip("attack", 1f)
            .Move("Leg", _ => Vector3.Zero)
            .AddEvent<Hits>(0f, h => h.starts++)
            .AddEvent<Hits>(0.3f, h => h.Bite())
            .AddEvent<Hits>(0.35f, h => h.Bite())
            .AddEvent<Hits>(0.8f, h => h.Slash())
            .AddEvent<Hits>(1f, h => h.ends++);
        var c = new AnimatorController("unit");
        c.AddState("Attack", clip);
        var (_, a, hits) = Rig(c);
        int frames = (int)MathF.Round(3f / frame);
        for (int i = 0; i < frames; i++) a.Update(frame);
        a.Update(0.01f); // just past the end of the third pass, whatever the rounding of the sum
        Assert.Equal(6, hits.bites);
        Assert.Equal(3, hits.slashes);
        Assert.Equal(3, hits.ends);
        Assert.Equal(4, hits.starts); // passes 0, 1, 2 and the start of pass 3
    }

    /// <summary>
    /// Forty steps of 0.1 s take normalizedTime to about 4, well past the end of the clip, yet the
    /// event at 0.9 fires once. Play restarts from zero, so the next full second crosses 0.9 again.
    /// </summary>
    [Fact]
    public void Events_of_a_clip_that_does_not_loop_fire_once_while_it_holds()
    {
        var c = new AnimatorController("unit");
        c.AddState("Die", Still("die", loop: false).AddEvent<Hits>(0.9f, h => h.Bite()));
        var (_, a, hits) = Rig(c);
        for (int i = 0; i < 40; i++) a.Update(0.1f);
        Assert.Equal(1, hits.bites);
        Assert.True(a.GetCurrentAnimatorStateInfo().normalizedTime > 3.9f);
        a.Play("Die");
        a.Update(1f);
        Assert.Equal(2, hits.bites);
    }

    /// <summary>
    /// The last step takes Attack from 0.3 to 0.7, over its event at 0.5, while the 0.8 s fade is
    /// still running. Idle, which is fading in, does fire its own event.
    /// </summary>
    [Fact]
    public void The_fading_out_state_fires_no_events()
    {
        var c = new AnimatorController("unit").AddTrigger("Go");
        var attack = c.AddState("Attack", Still("attack").AddEvent<Hits>(0.5f, h => h.Bite()));
        var idle = c.AddState("Idle", Still("idle").AddEvent<Hits>(0.1f, h => h.Slash()));
        attack.AddTransition(idle).When("Go").Fade(0.8f);
        var (_, a, hits) = Rig(c);
        a.Update(0.2f);
        a.SetTrigger("Go");
        a.Update(0.1f);
        a.Update(0.4f); // attack crosses 0.5 while fading out; idle crosses 0.1
        Assert.Equal(0, hits.bites);
        Assert.Equal(1, hits.slashes);
    }

    [Fact]
    public void Speed_zero_freezes_and_speed_two_doubles()
    {
        var c = new AnimatorController("unit").AddBool("Moving");
        // Event times are fractions of the clip, not seconds: 0.5 means 1 s of this 2 s clip, so
        // the first Update of 0.5 s reaches 0.25 and fires nothing.
        var idle = c.AddState("Idle", new AnimationClip("idle", 2f).Move("Leg", t => new Vector3(t, 0f, 0f)).AddEvent<Hits>(0.5f, h => h.Bite()));
        idle.AddTransition(c.AddState("Run", Still("run"))).When("Moving").Fade(0f);
        var (w, a, hits) = Rig(c);
        a.Update(0.5f);
        float x = Leg(a).localPosition.X;
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);

        // At speed 0 the condition for Run is met for 30 frames, yet neither the play head nor the
        // transition moves.
        a.speed = 0f;
        a.SetBool("Moving", true);
        w.RunFrames(30);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        Assert.Equal(x, Leg(a).localPosition.X);
        Assert.Equal(0, hits.bites);

        // Withdrawn before time resumes, or the animator would leave for Run. At speed 2, 0.25 s
        // counts as 0.5 s and takes the clip from 0.25 to 0.5, onto the event.
        a.SetBool("Moving", false);
        a.speed = 2f;
        a.Update(0.25f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        Assert.Equal(1, hits.bites);
    }

    /// <summary>
    /// State speed and parameter multiply: 0.4 × 0.5 × 1 = 0.2, then 0.4 × 0.5 × 3 = 0.6 more. A
    /// new value does not rescale time already played, and speedMultiplier reports the parameter
    /// alone, 3 and not 1.5.
    /// </summary>
    [Fact]
    public void A_speed_parameter_multiplies_the_state_speed()
    {
        var c = new AnimatorController("unit").AddFloat("AttackSpeed", 1f);
        c.AddState("Attack", Still("attack", length: 1f), speed: 0.5f, speedParameter: "AttackSpeed");
        var (_, a, _) = Rig(c);
        a.Update(0.4f);
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        a.SetFloat("AttackSpeed", 3f);
        a.Update(0.4f);
        Assert.Equal(0.8f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        Assert.Equal(3f, a.GetCurrentAnimatorStateInfo().speedMultiplier);
    }

    [Fact]
    public void The_world_loop_runs_animators_after_update_and_before_late_update()
    {
        var log = new List<string>();
        var c = new AnimatorController("unit");
        // The event lies at 0.01 so that the single 0.05 s step crosses it; its place in the log
        // shows when the animator ran.
        c.AddState("Idle", Still("idle").AddEvent(0.01f, _ => log.Add("event")));
        var w = new World { rethrowExceptions = true };
        var go = new GameObject(w, "unit");
        go.CreateChild("Leg");
        var order = go.AddComponent<OrderProbe>();
        order.log = log;
        go.AddComponent<Animator>().runtimeController = c;
        w.Step(0.05f);
        Assert.Equal(new[] { "update", "event", "late" }, log);
    }

    sealed class OrderProbe : Component
    {
        public List<string> log = new();
        protected internal override void Update() => log.Add("update");
        protected internal override void LateUpdate() => log.Add("late");
    }

    /// <summary>
    /// One Update crosses both marks. The handler at 0.2 receives the Animator itself and switches
    /// to Idle, so the bite at 0.4 belongs to a clip that is no longer playing and must be dropped.
    /// </summary>
    [Fact]
    public void An_event_that_changes_state_stops_the_rest_of_the_old_clip()
    {
        var c = new AnimatorController("unit");
        c.AddState("Attack", Still("attack")
            .AddEvent(0.2f, an => an.Play("Idle"))
            .AddEvent<Hits>(0.4f, h => h.Bite()));
        c.AddState("Idle", Still("idle"));
        var (_, a, hits) = Rig(c);
        a.Update(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(0, hits.bites);
    }

    /// <summary>
    /// Deactivating the object also puts Moving back to false, so it has to be set again for the
    /// second half, which disables the component alone.
    /// </summary>
    [Fact]
    public void Disabling_resets_to_the_default_state_unless_told_to_keep_it()
    {
        var c = new AnimatorController("unit").AddBool("Moving");
        var idle = c.AddState("Idle", Still("idle"));
        idle.AddTransition(c.AddState("Run", Still("run"))).When("Moving").Fade(0f);
        var (_, a, _) = Rig(c);
        a.SetBool("Moving", true);
        a.Update(0.1f);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.False(a.GetBool("Moving"));

        a.keepAnimatorStateOnDisable = true;
        a.SetBool("Moving", true);
        a.Update(0.1f);
        a.enabled = false;
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Run"));
    }

    /// <summary>
    /// These mistakes are logged and not thrown, and play goes on. Running is written twice and the
    /// Camera event comes round in three passes, but each is logged once, so a repeated mistake
    /// cannot flood the log.
    /// </summary>
    [Fact]
    public void Missing_receivers_parameters_and_bones_are_reported_by_name()
    {
        var c = new AnimatorController("wolf").AddBool("Moving");
        c.AddState("Idle", new AnimationClip("idle", 1f).Swing("Tail", Vector3.One)
            .AddEvent<Stripeclaw.Engine.Camera>(0.5f, cam => cam.fieldOfView = 1f, "WagCamera"));
        var (w, a, _) = Rig(c);
        Assert.True(w.Log.Contains("animates 'Tail'"));
        a.SetFloat("Moving", 1f);
        a.SetBool("Running", true);
        a.SetBool("Running", true);
        Assert.True(w.Log.Contains("'Moving' is a Bool, not a Float"));
        Assert.Equal(1, w.Log.Count("no parameter 'Running'"));
        for (int i = 0; i < 3; i++) a.Update(1f);
        Assert.Equal(1, w.Log.Count("'WagCamera' needs a Camera"));
    }

    /// <summary>
    /// Building a faulty controller raises nothing; the check runs when Rig assigns it. The cases
    /// are an undeclared parameter, a float tested as a bool and a transition with nothing to start
    /// it.
    /// </summary>
    [Fact]
    public void Controllers_with_broken_transitions_are_refused_on_first_use()
    {
        var c1 = new AnimatorController("bear");
        c1.AddState("Idle", Still("idle")).AddTransition(c1.AddState("Run", Still("run"))).When("Moving");
        var e1 = Assert.Throws<InvalidOperationException>(() => Rig(c1));
        Assert.Contains("'Moving'", e1.Message);

        var c2 = new AnimatorController("bear").AddFloat("Speed");
        c2.AddState("Idle", Still("idle")).AddTransition(c2.AddState("Run", Still("run"))).When("Speed");
        Assert.Contains("tests Float parameter 'Speed' with If", Assert.Throws<InvalidOperationException>(() => Rig(c2)).Message);

        var c3 = new AnimatorController("bear");
        c3.AddState("Idle", Still("idle")).AddTransition(c3.AddState("Run", Still("run")));
        Assert.Contains("neither conditions nor an exit time", Assert.Throws<InvalidOperationException>(() => Rig(c3)).Message);

        // Clips check their own arguments at once, without a controller: an event time past 1 and
        // a length of zero are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Still("x").AddEvent(1.5f, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));
    }

    /// <summary>
    /// Use freezes the controller and its clips alike. Rig's result is not needed, since assigning
    /// the controller is the use.
    /// </summary>
    [Fact]
    public void A_controller_in_use_is_frozen()
    {
        var clip = Still("idle");
        var c = new AnimatorController("deer");
        c.AddState("Idle", clip);
        Rig(c);
        Assert.Throws<InvalidOperationException>(() => c.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => clip.Swing("Leg", Vector3.One));
    }

    /// <summary>
    /// Looks for an Animator that the template adds after this component, so it relies on Awake
    /// being held back until the template is built.
    /// </summary>
    sealed class EarlyWriter : Component
    {
        protected internal override void Awake() => GetComponent<Animator>()!.SetFloat("IdleRunSpeed", 2f);
    }

    [Fact]
    public void Parameters_written_in_an_earlier_awake_of_a_template_are_kept()
    {
        var c = new AnimatorController("deer").AddFloat("IdleRunSpeed", 1f);
        c.AddState("Idle", Still("idle"), speedParameter: "IdleRunSpeed");
        var w = new World { rethrowExceptions = true };
        var prefab = new Prefab("deer", world =>
        {
            var root = new GameObject(world, "deer");
            root.CreateChild("Leg");
            root.AddComponent<EarlyWriter>(); // awakes first
            root.AddComponent<Animator>().runtimeController = c;
            return root;
        });
        var a = w.Instantiate(prefab).GetComponent<Animator>()!;
        Assert.Equal(2f, a.GetFloat("IdleRunSpeed"));
        // Reaching 0.5 after 0.25 s shows that the written 2 also drives the state's speed, in
        // place of the default 1.
        a.Update(0.25f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void Stepping_a_hundred_rigs_allocates_nothing()
    {
        var c = new AnimatorController("wolf").AddBool("Moving").AddFloat("AttackSpeed", 1f);
        var walk = new AnimationClip("walk", 0.8f).Swing("Leg", new Vector3(30f, 0f, 0f)).Bob("Body", new Vector3(0f, 0.05f, 0f), cycles: 2f)
            .Rotate("Body/Head", AnimationCurve.Smooth((0f, 0f), (0.5f, 10f), (1f, 0f)))
            .AddEvent<Hits>(0.5f, h => h.Bite());
        var idle = c.AddState("Idle", Still("idle"), speedParameter: "AttackSpeed");
        var run = c.AddState("Walk", walk);
        idle.AddTransition(run).When("Moving").Fade(0.1f);
        run.AddTransition(idle).WhenNot("Moving").Fade(0.1f);
        var w = new World { rethrowExceptions = true };
        var animators = new List<Animator>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject(w, "u" + i);
            go.CreateChild("Body").CreateChild("Head");
            go.CreateChild("Leg");
            go.AddComponent<Hits>();
            var a = go.AddComponent<Animator>();
            a.runtimeController = c;
            animators.Add(a);
        }
        // Warm-up: both states and a first transition run before the count starts, so memory taken
        // once on first use is not charged to the steady frames.
        w.RunFrames(5);
        foreach (var a in animators) a.SetBool("Moving", true);
        w.RunFrames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            // Flips every 10 frames, about 0.167 s and longer than the 0.1 s fade, so each blend
            // can finish and the count covers both directions.
            bool moving = f % 20 < 10;
            foreach (var a in animators) a.SetBool("Moving", moving);
            foreach (var a in animators) a.Update(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the rigs really played: with no event fired, zero bytes would prove little.
        Assert.True(animators[0].GetComponent<Hits>()!.bites > 0);
    }
}
