/*
 * Checks the scene queries: rays, sphere and box overlaps, and the closest points and bounds of
 * single colliders. A test places named colliders in a PhysicsScene, runs a query on `s.physics`,
 * and compares the names found, joined by commas, so that order is checked along with membership.
 * Ray results are expected by distance and overlap results by registration order. Queries see
 * placed, moved or switched colliders without a Step; a step is needed just where Destroy has to
 * take effect.
 */
using System.Numerics;

namespace Stripeclaw.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which keeps this
/// class apart from others that share the name and measure allocations.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class PhysicsQueryTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// An empty result gives an empty string, and an unfilled buffer slot would fail on its missing
    /// collider, so callers pass only the filled part.
    /// </summary>
    static string Names(IEnumerable<Collider> colliders) => string.Join(",", colliders.Select(c => c.name));
    static string Names(IEnumerable<RaycastHit> hits) => string.Join(",", hits.Select(h => h.collider.name));

    [Fact]
    public void Ray_hits_the_nearest_collider_on_the_mask_with_point_normal_and_distance()
    {
        var s = new PhysicsScene();
        // The surfaces facing the origin lie at 4 for this sphere, 9 for the box and 14 for the
        // last sphere; the distances below follow from these.
        s.Sphere("near", new Vector3(5, 0, 0), 1f, layer: 8);
        s.Box("mid", new Vector3(10, 0, 0), new Vector3(2, 2, 2), layer: 9);
        s.Sphere("far", new Vector3(15, 0, 0), 1f, layer: 9);

        Assert.True(s.physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("near", hit.collider.name);
        Near(new Vector3(4, 0, 0), hit.point);
        Near(-Vector3.UnitX, hit.normal);
        Assert.Equal(4f, hit.distance, 4);

        // The mask leaves out layer 8, so the nearer sphere is passed over and the box becomes the
        // first hit.
        Assert.True(s.physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out hit, 100f, 1 << 9));
        Assert.Equal("mid", hit.collider.name);
        Assert.Equal(9f, hit.distance, 4);
        Near(-Vector3.UnitX, hit.normal);

        // The box's face is at 9, so a ray of length 8.9 ends just short of it.
        Assert.False(s.physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 8.9f, 1 << 9));
        Assert.False(s.physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
    }

    [Fact]
    public void RaycastAll_sorts_by_distance_and_ties_by_registration_order_and_NonAlloc_keeps_the_nearest()
    {
        var s = new PhysicsScene();
        // Registered out of distance order on purpose: sorting must move "a" to the front, while
        // the tie between "b2" and "b1" must keep the order of registration and not of names.
        s.Sphere("c", new Vector3(15, 0, 0));
        s.Sphere("b2", new Vector3(10, 0, 0));
        s.Sphere("a", new Vector3(5, 0, 0));
        s.Sphere("b1", new Vector3(10, 0, 0)); // same distance as b2, registered later

        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        Assert.Equal("a,b2,b1,c", Names(s.physics.RaycastAll(ray)));
        // The last sphere's surface is at 14.5, beyond the limit of 12.
        Assert.Equal("a,b2,b1", Names(s.physics.RaycastAll(ray, 12f)));

        // The buffer has room for two of four hits. The farthest sphere was registered first, so
        // filling the buffer in registration order would give "c,b2" instead.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, s.physics.RaycastNonAlloc(ray, buffer));
        Assert.Equal("a,b2", Names(buffer));
        Assert.True(s.physics.Raycast(ray, out var nearest, 100f, LayerMask.Everything));
        Assert.Equal("a", nearest.collider.name);

        var big = new RaycastHit[8];
        // The return value is the number of slots written, which is why the names are read from
        // the first four of eight.
        Assert.Equal(4, s.physics.RaycastNonAlloc(ray, big));
        Assert.Equal("a,b2,b1,c", Names(big.Take(4)));
    }

    [Fact]
    public void Ray_against_turned_box_capsule_side_and_cap_and_from_inside()
    {
        var s = new PhysicsScene();
        // a 2x2 box turned 45 degrees presents its corner at distance √2 from its centre
        s.Box("box", new Vector3(10, 0, 0), new Vector3(2, 2, 2), yawDegrees: 45f);
        Assert.True(s.physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);

        var capsule = s.Capsule("capsule", new Vector3(0, 0, 10), 0.5f, 3f);
        // If the rotation took effect, the capsule would lie along z and reach a height of just
        // 0.5, and the ray at height 1 below would miss it.
        capsule.transform.rotation = Mathx.Euler(90, 0, 0); // capsules stay upright anyway
        Assert.True(s.physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 100f, LayerMask.Everything));
        Assert.Equal("capsule", hit.collider.name);
        // The ray meets the straight side, at 10 minus the radius of 0.5.
        Assert.Equal(9.5f, hit.distance, 4);
        Near(-Vector3.UnitZ, hit.normal);
        // straight down onto the top cap: core ends at 1.0, radius 0.5
        Assert.True(s.physics.Raycast(new Vector3(0, 10, 10), -Vector3.UnitY, out hit));
        // The top of the cap is at 1.0 + 0.5 = 1.5, and the ray starts at height 10.
        Assert.Equal(8.5f, hit.distance, 4);
        Near(Vector3.UnitY, hit.normal);
        // from inside the capsule it is not seen; the box further on is
        Assert.False(s.physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out _));
        Assert.False(s.physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out _, 5f));
    }

    /// <summary>
    /// The global flag decides only under UseGlobal. The Ignore and Collide rows set it to the
    /// opposite of their outcome, to show that an explicit choice overrides it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger,solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger,solid")]
    public void Triggers_take_part_in_queries_by_the_trigger_interaction(QueryTriggerInteraction q, bool global, string expected)
    {
        var s = new PhysicsScene();
        s.physics.queriesHitTriggers = global;
        // The trigger is both nearer and registered first, so one expected string serves the ray,
        // sorted by distance, and the overlap, sorted by registration.
        s.Sphere("trigger", new Vector3(3, 0, 0), 1f, trigger: true);
        s.Sphere("solid", new Vector3(6, 0, 0), 1f);

        Assert.Equal(expected, Names(s.physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX), 100f, LayerMask.Everything, q)));
        // The sphere reaches from 2.5 to 6.5 along x and so overlaps both colliders, which span 2
        // to 4 and 5 to 7.
        Assert.Equal(expected, Names(s.physics.OverlapSphere(new Vector3(4.5f, 0, 0), 2f, LayerMask.Everything, q)));
        Assert.True(s.physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, LayerMask.Everything, q));
        // The first expected name is also the nearest, so a single ray must skip the trigger in
        // the same cases as the full list does.
        Assert.Equal(expected.Split(',')[0], hit.collider.name);
    }

    [Fact]
    public void OverlapSphere_reports_in_registration_order_on_the_mask_and_NonAlloc_truncates()
    {
        var s = new PhysicsScene();
        s.Sphere("first", new Vector3(3, 0, 0), 0.5f, layer: 8);
        s.Box("second", new Vector3(-3, 0, 0), Vector3.One, layer: 8);
        s.Capsule("third", new Vector3(0, 0, 3.4f), 0.5f, 2f, layer: 9);
        // Its surface begins at 4.5, out of reach of the radius of 3 used below.
        s.Sphere("outside", new Vector3(0, 0, 5f), 0.5f, layer: 8);

        // the box's near face is at 2.5, the sphere's surface at 2.5, the capsule's at 2.9
        Assert.Equal("first,second,third", Names(s.physics.OverlapSphere(Vector3.Zero, 3f)));
        Assert.Equal("first,second", Names(s.physics.OverlapSphere(Vector3.Zero, 3f, 1 << 8)));
        Assert.Equal("", Names(s.physics.OverlapSphere(Vector3.Zero, 2.4f)));
        Assert.True(s.physics.CheckSphere(Vector3.Zero, 3f, 1 << 9));
        // The capsule begins at 2.9, so shrinking the radius from 3 to 2.8 is enough to lose it.
        Assert.False(s.physics.CheckSphere(Vector3.Zero, 2.8f, 1 << 9));

        var buffer = new Collider[2];
        // Three colliders match, but the count returned is that of the entries stored. Unlike the
        // ray version, the ones kept are the earliest registered, not the nearest.
        Assert.Equal(2, s.physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer));
        Assert.Equal("first,second", Names(buffer));
    }

    [Fact]
    public void OverlapBox_turns_about_the_vertical_axis()
    {
        var s = new PhysicsScene();
        s.Sphere("east", new Vector3(4, 0, 0));
        s.Sphere("north", new Vector3(0, 0, 4));
        // These are half extents: the box reaches 4 along x but 0.5 along z, so unturned it meets
        // the east sphere and stays clear of the north one, which begins at z = 3.5.
        var half = new Vector3(4, 1, 0.5f); // long along x

        Assert.Equal("east", Names(s.physics.OverlapBox(Vector3.Zero, half)));
        // A quarter turn about the vertical swaps the long and short sides, and with them the
        // sphere that is found.
        Assert.Equal("north", Names(s.physics.OverlapBox(Vector3.Zero, half, Mathx.Euler(0, 90, 0))));
        var buffer = new Collider[4];
        Assert.Equal(1, s.physics.OverlapBoxNonAlloc(Vector3.Zero, half, buffer, Mathx.Euler(0, 90, 0), LayerMask.Everything));
        Assert.Equal("north", buffer[0].name);
        // Raised to 3 with a half height of 1, the box starts at height 2, above the spheres' tops
        // at 0.5.
        Assert.False(s.physics.CheckBox(new Vector3(0, 3, 0), half));
    }

    [Fact]
    public void Disabled_and_hidden_colliders_leave_queries_and_return_in_their_old_place()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", new Vector3(1, 0, 0));
        var b = s.Sphere("b", new Vector3(-1, 0, 0));
        s.Sphere("c", new Vector3(0, 0, 1));

        // One collider leaves by its own flag and the other through its object; both are gone from
        // the query at once, with no step between.
        a.GetComponent<SphereCollider>()!.enabled = false;
        b.SetActive(false);
        Assert.Equal("c", Names(s.physics.OverlapSphere(Vector3.Zero, 2f)));

        // Switched back on in reverse order, so the "a,b,c" below shows that a returning collider
        // takes its old place and is not added at the end.
        b.SetActive(true);
        a.GetComponent<SphereCollider>()!.enabled = true;
        Assert.Equal("a,b,c", Names(s.physics.OverlapSphere(Vector3.Zero, 2f)));

        s.world.Destroy(a);
        // Destroy takes effect at the end of a frame, so the step must run before the query.
        s.Step();
        Assert.Equal("b,c", Names(s.physics.OverlapSphere(Vector3.Zero, 2f)));
    }

    [Fact]
    public void Scale_reaches_shapes_bounds_and_closest_points()
    {
        var s = new PhysicsScene();
        var parent = new GameObject(s.world, "parent");
        // Three different factors make a mixed-up axis visible. The x factor of 1 leaves the
        // children's offsets of ±10 unchanged.
        parent.transform.localScale = new Vector3(1, 3, 2);
        var ball = parent.CreateChild("ball", new Vector3(10, 0, 0));
        var sphere = ball.AddComponent<SphereCollider>(); // radius 0.5 × max |scale| 3
        var box = parent.CreateChild("box", new Vector3(-10, 0, 0)).AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1, 0); // local offset, scaled too

        Assert.Equal(new Vector3(10, 0, 0), sphere.bounds.center);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), sphere.bounds.extents);
        // The centre's offset of 1 is multiplied by the y scale of 3.
        Assert.Equal(new Vector3(-10, 3, 0), box.bounds.center);
        // Half of a unit box is 0.5 per axis, times (1, 3, 2). Unlike the sphere, which takes the
        // largest factor for its radius, the box scales per axis.
        Assert.Equal(new Vector3(0.5f, 1.5f, 1f), box.bounds.extents);

        Near(new Vector3(10, 0, 1.5f), sphere.ClosestPoint(new Vector3(10, 0, 9)));
        // A point inside the sphere is its own closest point and is not moved out to the surface.
        Near(new Vector3(10, 0.2f, 0), sphere.ClosestPoint(new Vector3(10, 0.2f, 0)));
        // The box spans -10.5 to -9.5, 1.5 to 4.5 and -1 to 1, so an outside point is clamped on
        // each axis and lands on a corner.
        Near(new Vector3(-10.5f, 4.5f, 1f), box.ClosestPoint(new Vector3(-20, 9, 7)));
        // The height of 1.5 is exactly the lower face, so the bounds include their border.
        Assert.True(box.bounds.Contains(new Vector3(-10, 1.5f, 0)));
        Assert.True(sphere.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out var hit, 20f));
        // The ray starts at the origin and meets the scaled sphere at 10 - 1.5.
        Assert.Equal(8.5f, hit.distance, 4);
    }

    [Fact]
    public void NonAlloc_queries_allocate_nothing()
    {
        var s = new PhysicsScene();
        // Fifty spheres in a row against buffers of eight: the queries are measured with more
        // matches on the ray than they can return.
        for (int i = 0; i < 50; i++) s.Sphere("s" + i, new Vector3(i, 0, 0));
        var hits = new RaycastHit[8];
        var cols = new Collider[8];
        var ray = new Ray(new Vector3(-5, 0, 0), Vector3.UnitX);
        // Called once before measuring, so that one-time costs such as internal buffers growing to
        // size are not counted.
        s.physics.RaycastNonAlloc(ray, hits);
        s.physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, cols);
        s.physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, cols, Mathx.Euler(0, 30, 0));

        // The counter covers the current thread alone, so allocations made by other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            s.physics.RaycastNonAlloc(ray, hits);
            s.physics.Raycast(ray, out _);
            s.physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, cols);
            s.physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, cols, Mathx.Euler(0, 30, 0));
            s.physics.CheckSphere(Vector3.Zero, 1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured ray query did real work: the buffer is full and begins with
        // the sphere nearest to the ray's start.
        Assert.Equal(8, s.physics.RaycastNonAlloc(ray, hits));
        Assert.Equal("s0", hits[0].collider.name);
    }
}
