/*
 * Checks the animator controllers of the tiger and the enemy kinds apart from any battle. Spawn
 * builds a unit from its template and switches off the behaviours that would write animator
 * parameters, so the test alone steers it. A test then sets parameters, advances the world with
 * Run and reads the state through State, or measures the transforms the clips move. Order and run
 * times matter: every step starts from the state the previous one left, and the times are chosen
 * to fall before or after a particular transition.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.Units;

/// <summary>The units' controllers: the parameters the behaviours write, the events the clips
/// call, and the states the parameters lead to.</summary>
public sealed class UnitAnimationTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly World world = new(3) { rethrowExceptions = true };
    readonly UnitTemplates templates = new();

    public void Dispose() => world.Platform.Dispose();

    /// <summary>
    /// Feeds the theories -1 for the tiger and 0 to UnitKinds.Count - 1 for the enemies, so a newly
    /// added kind is covered without touching the tests.
    /// </summary>
    public static TheoryData<int> Kinds()
    {
        var d = new TheoryData<int> { -1 };
        for (int k = 0; k < UnitKinds.Count; k++) d.Add(k);
        return d;
    }

    GameObject Spawn(int id)
    {
        var unit = world.Instantiate(id < 0 ? templates.TigerPrefab : templates.Normal((UnitKind)id));
        // the behaviours drive a battle; these tests write the animator's parameters themselves
        foreach (var c in unit.components)
            if (c is Body or NormalUnitAi or TigerAi) c.enabled = false;
        return unit;
    }

    /// <summary>
    /// The contract between behaviours and controllers: a parameter renamed or given another type
    /// in a controller fails here by name. Tiger and enemies are held to the same list, even for
    /// parameters only one of them uses.
    /// </summary>
    static readonly (string name, AnimatorControllerParameterType type)[] written =
    {
        ("AttackSpeed", AnimatorControllerParameterType.Float), ("AttackSpeedSpecial", AnimatorControllerParameterType.Float),
        ("IdleRunSpeed", AnimatorControllerParameterType.Float), ("Attack", AnimatorControllerParameterType.Bool),
        ("Moving", AnimatorControllerParameterType.Bool), ("AttackType", AnimatorControllerParameterType.Int),
        ("Dashing", AnimatorControllerParameterType.Bool), ("Death", AnimatorControllerParameterType.Trigger),
        ("JumpEnd", AnimatorControllerParameterType.Bool), ("Test", AnimatorControllerParameterType.Bool),
        ("MoveParameter", AnimatorControllerParameterType.Float),
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Every_controller_defines_the_parameters_the_behaviours_write(int id)
    {
        var controller = Spawn(id).GetComponent<Animator>()!.runtimeController!;
        foreach (var (name, type) in written)
        {
            var p = controller.parameters.FirstOrDefault(x => x.name == name);
            Assert.True(p != null, $"{controller.name} lacks '{name}'");
            Assert.Equal(type, p!.type);
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Clip_events_lie_inside_their_clip_and_call_components_the_unit_carries(int id)
    {
        var unit = Spawn(id);
        var controller = unit.GetComponent<Animator>()!.runtimeController!;
        var names = new HashSet<string>();
        foreach (var state in controller.states)
            foreach (var e in state.clip.Events)
            {
                // An event exactly at the start or end of a clip fails, so none depends on how the
                // boundary of a pass is handled.
                Assert.InRange(e.time, 0.0001f, 0.9999f);
                Assert.NotNull(e.receiverType);
                // The receiver type may be a base class of the component. Without a matching
                // component on the unit the event would have nothing to call.
                Assert.Contains(unit.components, c => e.receiverType!.IsInstanceOfType(c));
                names.Add(state.name + ":" + e.name);
            }

        // A minimum, not the full list: further events are allowed. Keys join state and event, as
        // in "Slash:SlashSound", so an event on the wrong clip does not count.
        string[] expected = id < 0
            ? ["Bite_0:BiteAttack", "Bite_0:HitSound", "Bite_0:AttackIndexChange", "Bite_1:BiteAttack", "Bite_1:AttackIndexChange",
               "Slash:SlashAttack", "Slash:SlashSound", "Slash:AttackIndexChange", "Land:InstantiateJumpEffect"]
            : ["Attack_0:LowRangeAttack", "Attack_0:AttackIndexChange", "Attack_1:LowRangeAttack", "Attack_1:AttackIndexChange"];
        foreach (var n in expected) Assert.Contains(n, names);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Parameters_lead_through_idle_run_attacks_and_death(int id)
    {
        var unit = Spawn(id);
        var ani = unit.GetComponent<Animator>()!;
        bool tiger = id < 0;

        Assert.Equal("Idle", State(ani));
        ani.SetBool("Moving", true);
        Run(0.3f);
        Assert.Equal("Run", State(ani));

        // Both flags and the attack type change before the next step, so the controller never sees
        // a frame with neither moving nor attacking.
        ani.SetBool("Moving", false);
        ani.SetBool("Attack", true);
        ani.SetInteger("AttackType", 0);
        Run(0.3f);
        Assert.Equal(tiger ? "Bite_0" : "Attack_0", State(ani));

        // another attack type takes over at the end of the pass, not in the middle of a bite
        ani.SetInteger("AttackType", 1);
        Run(0.1f);
        Assert.Equal(tiger ? "Bite_0" : "Attack_0", State(ani));
        // With the 0.3 and 0.1 seconds before, the attack has had 1.6 seconds, time for the first
        // pass to finish and hand over to the second attack.
        Run(1.2f);
        Assert.Equal(tiger ? "Bite_1" : "Attack_1", State(ani));

        ani.SetBool("Attack", false);
        Run(0.4f);
        Assert.Equal("Idle", State(ani));

        ani.SetTrigger("Death");
        Run(0.3f);
        Assert.Equal("Death", State(ani));
        // A trigger is used up by the transition it fires, so it must read false once Death has
        // been entered.
        Assert.False(ani.GetBool("Death"));
    }

    [Fact]
    public void The_tiger_dashes_above_the_blend_leaps_while_the_leap_flag_is_set_and_lands()
    {
        var ani = Spawn(-1).GetComponent<Animator>()!;

        ani.SetBool("Moving", true);
        Run(0.3f);
        Assert.Equal("Run", State(ani));
        // Entering Dash needs a higher value than staying in it: 0.7 starts the dash and 0.55 does
        // not end it. The gap stops the gait from flickering when the blend hovers around one
        // value.
        ani.SetFloat("MoveParameter", 0.7f);
        Run(0.4f);
        Assert.Equal("Dash", State(ani));
        ani.SetFloat("MoveParameter", 0.55f);
        Run(0.4f);
        Assert.Equal("Dash", State(ani)); // between the thresholds it keeps its gait

        // The "Test" parameter is the leap flag: Leap is entered while it is set, and clearing it
        // leads to Land.
        ani.SetBool("Test", true);
        Run(0.2f);
        Assert.Equal("Leap", State(ani));
        ani.SetBool("Test", false);
        Run(0.1f);
        Assert.Equal("Land", State(ani));
        Run(0.6f);
        // Moving and the 0.55 blend were left untouched, so the tiger returns to the gait it had
        // before the leap.
        Assert.Equal("Dash", State(ani));
    }

    [Fact]
    public void A_landing_into_contact_goes_straight_to_the_chosen_attack()
    {
        var ani = Spawn(-1).GetComponent<Animator>()!;
        ani.SetBool("Moving", true);
        ani.SetBool("Test", true);
        Run(0.3f);
        Assert.Equal("Leap", State(ani));

        // The four changes fall between two steps, so the landing already finds contact and attack
        // type in place. Slash after 0.3 seconds shows that it did not pass through a run first.
        ani.SetBool("Test", false);
        ani.SetBool("Moving", false);
        ani.SetBool("Attack", true);
        ani.SetInteger("AttackType", UnitAnimation.SlashIndex);
        Run(0.3f);

        Assert.Equal("Slash", State(ani));
    }

    [Fact]
    public void A_stopped_animator_holds_its_pose()
    {
        var unit = Spawn((int)UnitKind.Deer);
        var ani = unit.GetComponent<Animator>()!;
        ani.SetBool("Moving", true);
        // Stops in mid-stride, with the leg away from its rest pose, so an animator that reset the
        // pose would be noticed as well as one that kept moving.
        Run(0.37f);
        var leg = unit.transform.Require("Body/Leg_FL");
        var before = leg.localRotation;

        ani.speed = 0f;
        Run(0.2f);

        Assert.Equal(before, leg.localRotation);
    }

    [Fact]
    public void A_run_swings_diagonal_legs_together_and_opposite_to_the_other_pair()
    {
        var unit = Spawn((int)UnitKind.Deer);
        var ani = unit.GetComponent<Animator>()!;
        ani.SetBool("Moving", true);
        Run(0.55f); // well past the fade into the run

        // Euler angles come back as 0 to 360, so values above 180 are shifted to give a backward
        // swing a negative sign: 350 becomes -10. The "is var x" pattern matches whatever the
        // value and only names it for reuse.
        float Pitch(string leg) => Mathx.EulerAngles(unit.transform.Require("Body/" + leg).localRotation).X is var x && x > 180f ? x - 360f : x;
        float fl = Pitch("Leg_FL"), br = Pitch("Leg_BR"), fr = Pitch("Leg_FR"), bl = Pitch("Leg_BL");

        // Guards the sign checks: near zero the sign would be chance, so the leg must be more than
        // 4 degrees out at the sampled moment.
        Assert.True(MathF.Abs(fl) > 4f, $"front-left leg barely moves ({fl})");
        Assert.Equal(MathF.Sign(fl), MathF.Sign(br));
        Assert.Equal(MathF.Sign(fr), MathF.Sign(bl));
        Assert.NotEqual(MathF.Sign(fl), MathF.Sign(fr));
    }

    [Fact]
    public void Death_rolls_the_body_over_and_sinks_it_below_the_ground()
    {
        var unit = Spawn((int)UnitKind.Boar);
        var ani = unit.GetComponent<Animator>()!;
        var body = unit.transform.Require("Body");
        float standing = body.position.Y;

        ani.SetTrigger("Death");
        Run(0.7f);
        Assert.True(body.position.Y < standing * 0.8f);
        // Measures the tilt between the body's up axis and the world's: 0 is standing and 90 is
        // flat on its side, so over 60 counts as fallen.
        Assert.True(Vector3Angle(body.up, System.Numerics.Vector3.UnitY) > 60f, "the body should lie on its side");
        Run(1.4f);
        Assert.True(body.position.Y < -0.2f, $"the corpse should have sunk, body at {body.position.Y}");
    }

    /// <summary>
    /// Angle in degrees. Rounding can lift the dot product of two unit vectors slightly above 1,
    /// where Acos returns NaN, hence the clamp. Perpendicular vectors give Acos(0) = 90.
    /// </summary>
    static float Vector3Angle(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(a), System.Numerics.Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Names the target state while a transition is under way, so the tests can use short runs
    /// without waiting for a fade to end.
    /// </summary>
    string State(Animator ani)
    {
        var info = ani.IsInTransition() ? ani.GetNextAnimatorStateInfo() : ani.GetCurrentAnimatorStateInfo();
        return ani.runtimeController!.states.First(s => s.nameHash == info.shortNameHash).name;
    }

    /// <summary>
    /// Advances in fixed steps of a sixtieth of a second, which makes the moments sampled by the
    /// tests repeatable.
    /// </summary>
    void Run(float seconds) => world.RunFor(seconds, Frame);
}
