/*
 * Checks the transform maths (parent and child composition, Euler angles, look rotation) and
 * look-ups by path. Expected vectors are worked out by hand and compared through Near, which
 * allows for rounding. Forward is +Z, and a yaw of 90 degrees turns it to +X.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_position_follows_parent_rotation_and_scale()
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        var child = parent.CreateChild("c", new Vector3(0, 0, 1));
        parent.transform.localScale = new Vector3(2, 2, 2);
        parent.transform.rotation = Mathx.Euler(0, 90, 0);
        parent.transform.position = new Vector3(10, 0, 0);
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then
        // moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);

        // Setting a world position runs the same chain backwards: the offset (0, 0, 4) from the
        // parent turns back to (-4, 0, 0) and is halved by the scale.
        child.transform.position = new Vector3(10, 0, 4);
        Near(new Vector3(-2, 0, 0), child.transform.localPosition);
    }

    [Fact]
    public void World_rotation_composes_parent_then_child()
    {
        var w = new World();
        var parent = new GameObject(w, "p");
        var child = parent.CreateChild("c");
        parent.transform.rotation = Mathx.Euler(0, 90, 0);
        child.transform.localRotation = Mathx.Euler(-90, 0, 0); // pitch the child's nose up
        // the child's forward is first pitched up (to +Y), then the parent's yaw leaves +Y alone
        Near(Vector3.UnitY, child.transform.forward);
        // Two yaws of 90 degrees add up to 180, so forward ends at -Z.
        child.transform.localRotation = Mathx.Euler(0, 90, 0);
        Near(-Vector3.UnitZ, child.transform.forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        // Rotations are compared instead of angles, because different angle triples can describe
        // the same rotation.
        var back = Mathx.Euler(Mathx.EulerAngles(q));
        Assert.True(Mathx.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        var q = Mathx.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Find_by_path_and_require_names_the_missing_path()
    {
        var w = new World();
        var root = new GameObject(w, "Canvas");
        root.CreateChild("Top").CreateChild("Label");
        Assert.Equal("Label", root.transform.Find("Top/Label")!.gameObject.name);
        Assert.Null(root.transform.Find("Top/Nope"));
        var e = Assert.Throws<MissingObjectException>(() => root.transform.Require("Top/Nope"));
        Assert.Contains("Top/Nope", e.Message);
        // The message names the object the search began at as well as the path, since the path
        // alone is relative.
        Assert.Contains("Canvas", e.Message);
        // A path given to the world starts with the root's name, while one given to a transform
        // starts below it.
        Assert.Same(root.transform.Find("Top/Label")!.gameObject, w.Find("Canvas/Top/Label"));
    }
}
