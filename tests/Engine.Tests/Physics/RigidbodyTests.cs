/*
 * Runs small scenes through the physics step and checks the positions, velocities and contact
 * lines that come out. A test builds its own PhysicsScene, places colliders, adds bodies through
 * PhysicsScene.Body and then steps. The ground starts at -100, so the floor plays no part until a
 * test sets groundHeight. PhysicsScene.Step advances by the fixed step of 0.02 s, and the expected
 * numbers are worked out from that length. The allocation test calls the physics step directly, so
 * that the rest of the world's frame stays out of the measurement.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which keeps this
/// class apart from the others that join the allocation collection.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class RigidbodyTests
{
    /// <summary>
    /// Compares by distance, because results that went through square roots or rotations are rarely
    /// equal to the last bit.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// shareA is the part of the push that a takes, massB / (massA + massB): masses 1 and 3 give
    /// 3/4. The rows with 0 and -1 are signals rather than masses, and there a takes the whole
    /// push.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]     // equal masses move half each
    [InlineData(1f, 3f, 0.75f)]    // the lighter one takes three quarters
    [InlineData(100f, 1f, 1f / 101f)]
    [InlineData(1f, 0f, 1f)]       // 0: the other side has no rigid body
    [InlineData(1f, -1f, 1f)]      // -1: the other side is kinematic
    public void Overlapping_bodies_are_pushed_apart_in_the_ground_plane_by_inverse_mass(float massA, float massB, float shareA)
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", new Vector3(0, 0, 0), 0.5f);
        var b = s.Sphere("b", new Vector3(0.6f, 0.3f, 0.8f), 0.5f); // 1.0 apart flat, 0.3 higher
        PhysicsScene.Body(a, massA);
        // With massB 0 neither branch runs, so b stays a bare collider.
        if (massB > 0f) PhysicsScene.Body(b, massB);
        if (massB < 0f) PhysicsScene.Body(b).isKinematic = true;

        s.Step();
        // (0.6, 0.8) has length 1, so this is both the flat offset from a to b and the unit
        // direction of the push.
        var flat = new Vector3(0.6f, 0, 0.8f);
        // spheres of radius 0.5 that are 0.3 apart in height touch at a flat distance of √(1 − 0.09)
        float need = MathF.Sqrt(1f - 0.09f), push = need - 1f;
        Assert.True(push < 0f); // already far enough: nothing moves
        Near(Vector3.Zero, a.transform.position);

        // Half the earlier offset, so the direction is unchanged and flat can be used again below.
        b.transform.position = new Vector3(0.3f, 0.3f, 0.4f); // 0.5 apart flat
        s.Step();
        // need is about 0.954, so the push is about 0.454. With masses 1 and 3, a moves back 0.340
        // and b forward 0.113.
        push = need - 0.5f;
        Near(-flat * (push * shareA), a.transform.position);
        Near(new Vector3(0.3f, 0.3f, 0.4f) + flat * (push * (1f - shareA)), b.transform.position);
        Assert.Equal(0f, a.transform.position.Y); // never vertically
    }

    [Fact]
    public void Box_and_box_push_along_the_axis_of_least_overlap_and_stop_the_approach()
    {
        var s = new PhysicsScene();
        var mover = s.Box("mover", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        var rb = PhysicsScene.Body(mover);
        // The wall gets no body, so the mover has to take the whole correction.
        s.Box("wall", new Vector3(0, 0, 1.9f), new Vector3(2, 1, 4), yawDegrees: 90f); // 4 wide along x once turned
        rb.velocity = new Vector3(0, 0, 3);
        // The step first moves the box 0.06 along z, which makes an overlap of 1.06 - 0.9 = 0.16,
        // and then pushes it back by that much: 0.06 - 0.16 = -0.1.
        s.Step();
        // the mover reaches z 1.06; the turned wall spans x -2..2 and z 0.9..2.9, so the least overlap is along z
        Assert.Equal(-0.1f, mover.transform.position.Z, 4);
        Assert.Equal(0f, mover.transform.position.X, 4);
        // All the speed pointed into the wall, so removing the approach leaves exactly nothing.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void Drag_slows_the_same_way_whatever_the_frame_time()
    {
        static Vector3 Run(float frameTime)
        {
            var s = new PhysicsScene();
            var rb = PhysicsScene.Body(s.Sphere("ball", Vector3.Zero));
            // A step divides the velocity by 1 + 2 × 0.02 = 1.04, so one second leaves 10 /
            // 1.04^50, about 1.41.
            rb.drag = 2f;
            rb.velocity = new Vector3(10, 0, 0);
            s.world.RunFor(1f, frameTime);
            return rb.velocity;
        }
        // 50 steps of 0.02 s
        float expected = 10f * MathF.Pow(1f / (1f + 2f * 0.02f), 50);
        // The frame times cover one step per frame, one every second frame, two per frame and one
        // every fourth frame. Each comes to 50 steps in the second, so the result must not differ.
        foreach (float frameTime in new[] { 0.02f, 0.01f, 0.04f, 0.005f })
            Assert.Equal(expected, Run(frameTime).X, 3);
    }

    [Fact]
    public void Gravity_pulls_until_the_lowest_collider_stands_on_the_ground()
    {
        var s = new PhysicsScene();
        s.physics.groundHeight = 0f;
        var go = new GameObject(s.world, "faller");
        go.transform.position = new Vector3(0, 5, 0);
        var rb = PhysicsScene.Body(go, gravity: true);
        // The feet reach 1 + 0.25 = 1.25 below the body, the box only 0.5. The child's collider
        // therefore decides the resting height, which shows that colliders on children count for
        // the body.
        go.CreateChild("feet", new Vector3(0, -1, 0)).AddComponent<SphereCollider>().radius = 0.25f;
        go.AddComponent<BoxCollider>().size = Vector3.One;

        s.Step();
        Assert.Equal(-9.81f * 0.02f, rb.velocity.Y, 5);
        // The position moves by the velocity already updated in this step, so the first step falls
        // 9.81 × 0.02 × 0.02 rather than half of that or nothing.
        Assert.Equal(5f - 9.81f * 0.02f * 0.02f, go.transform.position.Y, 5);

        // Falling 3.75 takes about 0.87 s, so three seconds leave ample time to settle.
        s.world.RunFor(3f, 0.02f);
        Assert.Equal(1.25f, go.transform.position.Y, 4); // the feet's bottom rests on 0
        // One step of gravity adds 0.196, so the limit of 0.2 lets a resting body carry a single
        // step's worth but no build-up.
        Assert.True(MathF.Abs(rb.velocity.Y) < 0.2f, $"vertical speed {rb.velocity.Y}");

        // Raising the ground under a resting body must lift it within one step, to 2 + 1.25, and
        // clear its vertical speed.
        s.physics.groundHeight = 2f;
        s.Step();
        Assert.Equal(3.25f, go.transform.position.Y, 4);
        Assert.Equal(0f, rb.velocity.Y);
    }

    [Fact]
    public void Constraints_zero_frozen_axes_and_a_frozen_height_is_not_lifted()
    {
        var s = new PhysicsScene();
        s.physics.groundHeight = 0f;
        var go = s.Sphere("unit", new Vector3(0, 0, 0), 0.5f); // half sunk into the ground
        var rb = PhysicsScene.Body(go, gravity: true);
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.velocity = new Vector3(1, 5, 2);
        rb.angularVelocity = new Vector3(3, 1, 3);

        s.Step();
        // The frozen axis loses both the 5 it was given and the pull of gravity, while x and z
        // pass through untouched.
        Assert.Equal(new Vector3(1, 0, 2), rb.velocity);
        Assert.Equal(new Vector3(0, 1, 0), rb.angularVelocity);
        Near(new Vector3(0.02f, 0, 0.04f), go.transform.position);
        // 1 rad/s for 0.02 s is about 1.15 degrees, just over the limit.
        Assert.True(Mathx.Angle(Quaternion.Identity, go.transform.rotation) > 1f);
        Near(Vector3.UnitY, go.transform.up); // turned about the vertical axis only

        rb.constraints = RigidbodyConstraints.FreezeAll;
        // The body still has its x and z speed from before, so this step must drop both that and
        // the queued change.
        rb.AddForce(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        var before = go.transform.position;
        s.Step();
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(before, go.transform.position);
    }

    /// <summary>
    /// Mass divides Force and Impulse, and the step length scales Force and Acceleration: 10 / 2 ×
    /// 0.02 = 0.1, 10 × 0.02 = 0.2, 10 / 2 = 5, and 10 unchanged.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_apply_at_the_next_step_by_mode(ForceMode mode, float expected)
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Sphere("ball", Vector3.Zero), mass: 2f);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // AddForce only queues, so the velocity must not change before the step.
        Assert.Equal(Vector3.Zero, rb.velocity);
        s.Step();
        Assert.Equal(expected, rb.velocity.X, 5);
        s.Step(); // queued forces are used once
        Assert.Equal(expected, rb.velocity.X, 5);
    }

    [Fact]
    public void Kinematic_body_moves_by_MovePosition_at_the_step_and_shoves_without_being_shoved()
    {
        var s = new PhysicsScene();
        var pusher = s.Sphere("pusher", Vector3.Zero);
        var kin = PhysicsScene.Body(pusher, gravity: true);
        kin.isKinematic = true;
        kin.velocity = new Vector3(0, 0, 50); // ignored by a kinematic body
        var ball = s.Sphere("ball", new Vector3(1.5f, 0, 0));
        PhysicsScene.Body(ball, mass: 0.001f);

        kin.MovePosition(new Vector3(1, 0, 0));
        kin.MoveRotation(Mathx.Euler(0, 90, 0));
        // The move and the turn wait for the step too.
        Assert.Equal(Vector3.Zero, pusher.transform.position);
        s.Step();
        Assert.Equal(new Vector3(1, 0, 0), pusher.transform.position);
        Near(Vector3.UnitX, pusher.transform.forward);
        // The pusher arrives at x 1 and the radii add up to 1, so the ball has to end at 2 while
        // the pusher keeps its exact target.
        Near(new Vector3(2, 0, 0), ball.transform.position);
        Assert.Contains("ball CollisionEnter pusher", s.log);
    }

    [Fact]
    public void A_busy_step_allocates_nothing()
    {
        var s = new PhysicsScene();
        // 80 bodies in a tight grid touching their neighbours, and 220 scattered static shapes
        for (int i = 0; i < 80; i++)
        {
            // Ten columns and eight rows at a spacing of 0.9, with spheres 1.0 wide, so neighbours
            // start 0.1 into each other.
            var go = s.Sphere("u" + i, new Vector3(i % 10 * 0.9f, 0, i / 10 * 0.9f), 0.5f);
            PhysicsScene.Body(go).constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        // Boxes 1 wide at a spacing of 3 touch neither each other nor the grid; every fourth is a
        // trigger.
        for (int i = 0; i < 220; i++)
            s.Box("rock" + i, new Vector3(50 + i % 20 * 3f, 0, i / 20 * 3f), Vector3.One, trigger: i % 4 == 0);
        var counters = s.world.FindObjectsOfType<ContactLog>();
        // Building the log lines would allocate strings, so the callbacks are left to count only.
        foreach (var c in counters) c.log = null;
        // Unmeasured steps first, so that one-time costs such as growing buffers do not fall into
        // the count.
        for (int i = 0; i < 10; i++) s.physics.Step(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) s.physics.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against a zero that comes from an idle scene. The grid starts with 142
        // side-by-side pairs, and a contact is reported to both objects, so 100 pairs over 20
        // steps make 4000 calls.
        Assert.True(counters.Sum(c => c.count) > 20 * 2 * 100, "the grid keeps its contacts");
    }
}
