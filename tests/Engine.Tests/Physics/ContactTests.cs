/*
 * Checks how trigger zones and solid contacts turn into enter, stay and exit callbacks, and how
 * solid pairs are pushed apart. A test places objects in a PhysicsScene, calls Step, and compares
 * the shared `s.log` list with the expected entries, which read receiver, event, other object.
 * Contacts are judged during a step, so a move, a hidden object or a changed layer shows in the
 * log after the next Step call. Clear empties the log between phases but leaves the contacts
 * themselves alive, which is why a stay or exit can follow a cleared enter.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Compares by straight-line distance rather than per component, so float rounding spread over
    /// the axes passes as long as the total error stays below the tolerance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A trigger zone at the origin and a loose ball (no rigid body) placed by code.</summary>
    static (PhysicsScene s, GameObject zone, GameObject ball) TriggerZone()
    {
        var s = new PhysicsScene();
        // A size of 2 puts the faces at ±1, while the ball starts at x = 5, so the pair begins
        // apart and a test must move the ball to make contact.
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = s.Sphere("ball", new Vector3(5, 0, 0));
        return (s, zone, ball);
    }

    /// <summary>
    /// Walks one pair through its whole life. The silent steps before the enter and after the exit
    /// matter as much as the entries, since they show that neither event is repeated or sent early.
    /// </summary>
    [Fact]
    public void Trigger_enters_stays_and_exits_across_steps_without_any_rigid_body()
    {
        var (s, _, ball) = TriggerZone();
        s.Step();
        Assert.Empty(s.log);

        // With radius 0.5 the ball spans 0.7 to 1.7 and overlaps the box face at 1.
        ball.transform.position = new Vector3(1.2f, 0, 0);
        s.Step();
        Assert.Equal(new[] { "zone TriggerEnter ball", "ball TriggerEnter zone" }, s.log);
        s.Clear();
        // Two steps with two receivers give four stays, grouped by step and not by receiver.
        s.Step(2);
        Assert.Equal(new[] { "zone TriggerStay ball", "ball TriggerStay zone", "zone TriggerStay ball", "ball TriggerStay zone" }, s.log);
        s.Clear();
        // The ball's near side is now at 1.1, which leaves a gap of 0.1 to the face.
        ball.transform.position = new Vector3(1.6f, 0, 0); // just clear of the box
        s.Step();
        Assert.Equal(new[] { "zone TriggerExit ball", "ball TriggerExit zone" }, s.log);
        s.Clear();
        s.Step();
        Assert.Empty(s.log);
    }

    [Fact]
    public void Trigger_switched_off_exits_and_switched_on_again_enters_anew()
    {
        var (s, zone, ball) = TriggerZone();
        // The ball sits at the zone's centre from here on, so the later enters and exits can come
        // only from switching the collider.
        ball.transform.position = Vector3.Zero;
        var trigger = zone.GetComponent<BoxCollider>()!;
        s.Step();
        s.Clear();

        trigger.enabled = false;
        s.Step();
        // the zone's object is still active, so both sides learn that the contact ended
        Assert.Equal(new[] { "zone TriggerExit ball", "ball TriggerExit zone" }, s.log);
        s.Clear();
        // A disabled trigger still overlaps the ball in space, yet a further step must stay
        // silent: the exit is sent once.
        s.Step();
        Assert.Empty(s.log);

        trigger.enabled = true;
        s.Step();
        Assert.Equal(new[] { "zone TriggerEnter ball", "ball TriggerEnter zone" }, s.log);
        s.Clear();

        // off and on again before the next step still counts as a new entry
        trigger.enabled = false;
        // At the next step the collider is enabled just as it was at the last one, so comparing
        // the flag between steps would show no change. The exit and enter expected below require
        // the switch itself to be noticed, with the exit sent first.
        trigger.enabled = true;
        s.Step();
        Assert.Equal(new[] { "zone TriggerExit ball", "ball TriggerExit zone", "zone TriggerEnter ball", "ball TriggerEnter zone" }, s.log);
    }

    /// <summary>
    /// An inactive or destroyed object gets no exit callback of its own; the object that is still
    /// live does.
    /// </summary>
    [Fact]
    public void Hidden_or_destroyed_object_ends_its_contacts_with_exit_on_the_other_side_only()
    {
        var (s, zone, ball) = TriggerZone();
        ball.transform.position = Vector3.Zero;
        s.Step();
        s.Clear();

        ball.SetActive(false);
        s.Step();
        Assert.Equal(new[] { "zone TriggerExit ball" }, s.log);
        s.Clear();
        ball.SetActive(true);
        s.Step();
        Assert.Equal(new[] { "zone TriggerEnter ball", "ball TriggerEnter zone" }, s.log);
        s.Clear();

        s.world.Destroy(ball); // removed at the end of this frame
        // Destroy is deferred, so this step still finds the ball in place and reports a stay to
        // both sides.
        s.Step();
        Assert.Equal(new[] { "zone TriggerStay ball", "ball TriggerStay zone" }, s.log);
        s.Clear();
        // Two steps yield a single entry, so the exit is neither lost with the destroyed ball nor
        // repeated.
        s.Step(2);
        Assert.Equal(new[] { "zone TriggerExit ball" }, s.log);
    }

    [Fact]
    public void Destroying_only_the_collider_ends_the_contact_for_both_live_objects()
    {
        var (s, zone, ball) = TriggerZone();
        ball.transform.position = Vector3.Zero;
        s.Step();
        s.Clear();
        s.world.Destroy(zone.GetComponent<BoxCollider>()!);
        s.Step(); // removed at the end of this frame
        s.Clear();
        // Both objects outlive the collider, so both receive the exit, unlike the case of a
        // destroyed object, where one side stays silent.
        s.Step();
        Assert.Equal(new[] { "zone TriggerExit ball", "ball TriggerExit zone" }, s.log);
        Assert.DoesNotContain(s.physics.OverlapSphere(Vector3.Zero, 5f), c => c.gameObject == zone);
    }

    [Fact]
    public void Solid_contacts_need_a_moving_body_and_triggers_do_not()
    {
        // Three spheres of radius 0.5 lie 0.5 apart from the first, deeply overlapping. Without a
        // non-kinematic body among them they must neither report contacts nor move, hence the
        // exact position checks.
        var s = new PhysicsScene();
        s.Sphere("wallA", Vector3.Zero);
        var wallB = s.Sphere("wallB", new Vector3(0.5f, 0, 0));
        var kinematic = s.Sphere("kinematic", new Vector3(0, 0, 0.5f));
        PhysicsScene.Body(kinematic).isKinematic = true;
        s.Step();
        Assert.Empty(s.log);
        Assert.Equal(new Vector3(0.5f, 0, 0), wallB.transform.position);
        Assert.Equal(new Vector3(0, 0, 0.5f), kinematic.transform.position);

        // Placed at x = 20, far from the first group, so the log can hold entries from this new
        // pair alone.
        PhysicsScene.Body(s.Sphere("mover", new Vector3(20, 0, 0)));
        s.Sphere("trigger", new Vector3(20.5f, 0, 0), trigger: true);
        s.Step();
        Assert.Equal(new[] { "mover TriggerEnter trigger", "trigger TriggerEnter mover" }, s.log);
    }

    /// <summary>
    /// The collider sits on a child and the rigid body on its parent, so one contact has two
    /// receivers on that side and one on the wall's side.
    /// </summary>
    [Fact]
    public void Collision_reaches_the_rigid_body_object_of_a_child_collider_and_describes_the_other_side()
    {
        var s = new PhysicsScene();
        var unit = new GameObject(s.world, "unit");
        // These objects are built by hand, so each needs its own ContactLog pointed at the scene's
        // list; otherwise its callbacks would be missing from the compared order.
        unit.AddComponent<ContactLog>().log = s.log;
        var rb = PhysicsScene.Body(unit);
        rb.velocity = new Vector3(1, 0, 0);
        var part = unit.CreateChild("part");
        part.AddComponent<ContactLog>().log = s.log;
        part.AddComponent<SphereCollider>().radius = 0.5f;
        // The wall's near face is at 0.5, exactly where the part's surface starts. The body's
        // velocity carries it into the wall during the step, which creates the overlap.
        var wall = s.Box("wall", new Vector3(1.0f, 0, 0), new Vector3(1, 4, 4));

        s.Step();
        // The collider's own object is told first, then the object holding its body, then the
        // other side, which sees the child "part" as its partner.
        Assert.Equal(new[] { "part CollisionEnter wall", "unit CollisionEnter wall", "wall CollisionEnter part" }, s.log);

        var seenByUnit = unit.GetComponent<ContactLog>()!.lastCollision!;
        Assert.Same(wall.GetComponent<BoxCollider>(), seenByUnit.collider);
        Assert.Null(seenByUnit.rigidbody);
        Assert.Equal(1, seenByUnit.contactCount);
        // The normal points from the other object towards the receiver, so the unit gets -X here
        // and the wall gets +X below.
        Near(-Vector3.UnitX, seenByUnit.GetContact(0).normal);
        Near(new Vector3(-1, 0, 0), seenByUnit.relativeVelocity); // the wall approaches the unit
        var seenByWall = wall.GetComponent<ContactLog>()!.lastCollision!;
        Assert.Same(rb, seenByWall.rigidbody);
        Assert.Equal("part", seenByWall.gameObject.name);
        Near(Vector3.UnitX, seenByWall.GetContact(0).normal);
        // Relative velocity is the other side's minus the receiver's: 1 - 0 for the wall, 0 - 1
        // for the unit. It keeps the speed of the approach, although the body itself has been
        // stopped by the end of the step.
        Near(new Vector3(1, 0, 0), seenByWall.relativeVelocity);
        Assert.Equal(0.51f, seenByWall.GetContact(0).point.X, 3); // middle of the overlap before the push
        // the push stops the approach
        Assert.Equal(0f, rb.velocity.X);

        s.Clear();
        unit.transform.position = new Vector3(-5, 0, 0);
        s.Step();
        Assert.Equal(new[] { "part CollisionExit wall", "unit CollisionExit wall", "wall CollisionExit part" }, s.log);
        // This is the Collision object taken at the enter, now without contact points. A handler
        // that needs the points later must copy them during the callback.
        Assert.Equal(0, seenByWall.contactCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => seenByWall.GetContact(0));
    }

    [Theory]
    [InlineData(1.05f, false)]  // nudged slightly apart: still pressed together
    [InlineData(1.30f, true)]   // clearly apart: the contact ends
    public void A_touching_pair_keeps_its_contact_until_clearly_apart(float gap, bool exits)
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero);
        // Radii of 0.5 each make 1.0 the touching distance, so 0.9 starts with an overlap of 0.1.
        var b = s.Sphere("b", new Vector3(0.9f, 0, 0));
        PhysicsScene.Body(a);
        PhysicsScene.Body(b);
        s.Step();
        Assert.Contains("a CollisionEnter b", s.log);
        s.Clear();
        // Measured from where `a` is now, because the push in the first step may have moved both
        // bodies.
        b.transform.position = a.transform.position + new Vector3(gap, 0, 0);
        s.Step();
        Assert.Equal(exits, s.log.Contains("a CollisionExit b"));
        Assert.Equal(!exits, s.log.Contains("a CollisionStay b"));

        // a pair that was not touching needs to come within the small offset to start
        if (!exits) return;
        s.Clear();
        // The same 1.05 that kept a live contact in the other case must not start a new one: the
        // distance for ending a contact is larger than the one for beginning it.
        b.transform.position = a.transform.position + new Vector3(1.05f, 0, 0);
        s.Step();
        Assert.Empty(s.log);
    }

    [Fact]
    public void Resting_contact_stays_and_ignored_layers_neither_touch_nor_push()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, layer: 8);
        var b = s.Sphere("b", new Vector3(0.8f, 0, 0), layer: 9);
        PhysicsScene.Body(a);
        PhysicsScene.Body(b);
        // Set as (9, 8) and read back as (8, 9): the order of the two layers makes no difference.
        s.physics.IgnoreLayerCollision(9, 8);
        Assert.True(s.physics.GetIgnoreLayerCollision(8, 9));
        s.Step(2);
        Assert.Empty(s.log);
        // The overlap of 0.2 remains, which shows that the ignored pair was not pushed apart
        // either.
        Assert.Equal(0.8f, b.transform.position.X - a.transform.position.X, 5);

        s.physics.IgnoreLayerCollision(8, 9, false);
        Assert.False(s.physics.GetIgnoreLayerCollision(9, 8));
        s.Step();
        Assert.Equal(new[] { "a CollisionEnter b", "b CollisionEnter a" }, s.log);
        // Once the layers collide again, one step separates the centres from 0.8 to 1.0, the sum
        // of the radii.
        Assert.Equal(1f, b.transform.position.X - a.transform.position.X, 4);
        s.Clear();
        s.Step(3);
        // Three steps times two receivers make six stays. The total of six below rules out an
        // enter or exit caused by the resolved pair flickering.
        Assert.Equal(6, s.log.Count(l => l.Contains("CollisionStay")));
        Assert.Equal(6, s.log.Count);

        // moving into an ignored layer ends the contact at the next step
        s.Clear();
        b.layer = 8;
        s.physics.IgnoreLayerCollision(8, 8);
        s.Step();
        Assert.Equal(new[] { "a CollisionExit b", "b CollisionExit a" }, s.log);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Throws on entering a trigger, to stand between two working logs on the same object.
    /// </summary>
    sealed class Faulty : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var (s, zone, ball) = TriggerZone();
        // With rethrowing off, the exception is counted in the world's log and does not end the
        // step.
        s.world.rethrowExceptions = false;
        zone.AddComponent<Faulty>();
        zone.AddComponent<ContactLog>().log = s.log; // a second log after the faulty one
        ball.transform.position = Vector3.Zero;
        s.Step();
        // The second "zone" entry comes from the log added after the faulty component, and the
        // ball's entry shows that the other side was still served.
        Assert.Equal(new[] { "zone TriggerEnter ball", "zone TriggerEnter ball", "ball TriggerEnter zone" }, s.log);
        Assert.Equal(1, s.world.Log.errorCount);
    }

    [Fact]
    public void Callback_order_and_outcome_are_the_same_in_two_identical_worlds()
    {
        // Being a static local function, it cannot capture variables of the test, so the two runs
        // share nothing through it.
        static (List<string> log, Vector3[] positions) Run()
        {
            var s = new PhysicsScene();
            var bodies = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                // The remainders fold twelve spheres into an area of 3 by 2, so they crowd
                // together. For i = 5, x is 3.5 % 3 = 0.5 and z is 2.25 % 2 = 0.25.
                var go = s.Sphere("u" + i, new Vector3(i * 0.7f % 3f, 0, i * 0.45f % 2f), 0.5f);
                var rb = PhysicsScene.Body(go, 1f + i % 3);
                rb.velocity = new Vector3((i % 5) - 2, 0, (i % 3) - 1);
                bodies.Add(go);
            }
            s.Capsule("post", new Vector3(1, 0, 1), 0.4f, 2f, trigger: true);
            s.Step(10);
            return (s.log, bodies.Select(b => b.transform.position).ToArray());
        }
        var (log1, pos1) = Run();
        var (log2, pos2) = Run();
        // Two empty logs would also be equal, so this keeps the comparison meaningful. The
        // positions are then compared without a tolerance.
        Assert.NotEmpty(log1);
        Assert.Equal(log1, log2);
        Assert.Equal(pos1, pos2);
    }
}
