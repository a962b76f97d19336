/*
 * Builds two meshes of one profile in different sizes or places and checks by reference that both
 * point to the same shape object. Pairs supplies the case names and Pair turns a name into its two
 * meshes. The last test covers the exception, a part mirrored by a negative scale.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.Units;

/// <summary>Rig parts that differ only in size and placement are drawn as one shape, so a herd's
/// boxes, tapers and balls go out in a few instanced calls instead of one per size.</summary>
public class RigShapeTests
{
    public static TheoryData<string> Pairs => new() { "boxes", "limbs", "snouts", "small balls", "far balls", "spikes" };

    /// <summary>
    /// Sizes and offsets differ within a pair while the profile stays equal: both limbs end in 0.85
    /// and both snouts taper by 0.6 and 0.7. A name without an arm of its own falls through to the
    /// spikes.
    /// </summary>
    static (Mesh a, Mesh b) Pair(string kind) => kind switch
    {
        "boxes" => (RigMeshes.Box(new Vector3(0.3f, 0.1f, 0.2f), new Vector3(0f, 0.05f, 0f)), RigMeshes.Box(new Vector3(0.05f, 0.4f, 0.1f), new Vector3(0.1f, 0f, 0.2f))),
        "limbs" => (RigMeshes.TaperedLimb(0.1f, 0.3f, 0.85f), RigMeshes.TaperedLimb(0.16f, 0.52f, 0.85f)),
        "snouts" => (RigMeshes.Snout(new Vector3(0.2f, 0.15f, 0.3f), new Vector2(0.6f, 0.7f)), RigMeshes.Snout(new Vector3(0.4f, 0.2f, 0.5f), new Vector2(0.6f, 0.7f), 0f, 0.1f)),
        "small balls" => (RigMeshes.Ball(new Vector3(0.1f, 0.12f, 0.1f), Vector3.Zero), RigMeshes.Ball(new Vector3(0.15f), new Vector3(0f, 0.2f, -0.1f))),
        "far balls" => (RigMeshes.Far(RigMeshes.Ball(new Vector3(0.6f, 0.5f, 0.9f), Vector3.Zero)), RigMeshes.Ball(new Vector3(0.12f), Vector3.UnitY)),
        _ => (RigMeshes.Spike(0.05f, 0.3f, new Vector3(0f, 1f, 1f)), RigMeshes.Spike(0.05f, 0.3f, new Vector3(1f, 1f, 0f))),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Parts_of_one_profile_share_the_shape_they_are_drawn_as(string kind)
    {
        var (a, b) = Pair(kind);
        Assert.NotSame(a, b);
        Assert.NotNull(a.shape);
        Assert.Same(a.shape, b.shape);
        // The shared shape points to no further shape, so one lookup is enough.
        Assert.Null(a.shape!.shape);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_own_shape()
    {
        var mirrored = RigMeshes.Placed(MeshFactory.Cube(0.2f), Vector3.UnitX, Quaternion.Identity, new Vector3(-1f, 1f, 1f));
        Assert.Null(mirrored.shape);
        // The cross product gives the first triangle's normal. Its dot product with the direction
        // from the part's centre at UnitX to a corner is positive only when the face looks
        // outwards.
        var face = Vector3.Cross(mirrored.vertices[mirrored.indices[1]] - mirrored.vertices[mirrored.indices[0]],
            mirrored.vertices[mirrored.indices[2]] - mirrored.vertices[mirrored.indices[0]]);
        Assert.True(Vector3.Dot(face, mirrored.vertices[mirrored.indices[0]] - Vector3.UnitX) > 0f, "the mirrored copy faces inwards");
    }
}
