/*
 * Checks flatShaded, which tells whether a mesh is shaded face by face, and
 * MeshFactory.SharedCorners, which rebuilds such a mesh with one vertex for each distinct pair of
 * point and colour. The rebuilt mesh keeps the index list's length and order, so the two can be
 * compared corner by corner. A mesh that is not flat is refused with an exception that names it,
 * because merging would lose its own normals.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Rendering;

/// <summary>Faceted meshes drawn with their normals found per pixel: which meshes qualify, and
/// the shared-corner copy that must draw the same triangles in the same colours.</summary>
public class SharedCornersTests
{
    static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 0.5f, 1f)),
        "faceted icosphere" => MeshFactory.Icosphere(1f, 1),
        "rock" => MeshFactory.Rock(1f, seed: 7),
        "smooth icosphere" => MeshFactory.Icosphere(1f, 1, faceted: false),
        "smooth sphere" => MeshFactory.Sphere(0.7f, 12, 8),
        "smooth cylinder" => MeshFactory.Cylinder(0.3f, 2f, 12),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// A box has 8 points. An icosahedron split once has its 12 points plus one in the middle of
    /// each of 30 edges, so 42, and the rock ends with the same number.
    /// </summary>
    [Theory]
    [InlineData("box", true, 8)]
    [InlineData("faceted icosphere", true, 42)]
    [InlineData("rock", true, 42)]
    [InlineData("smooth icosphere", false, 0)]
    [InlineData("smooth sphere", false, 0)]
    [InlineData("smooth cylinder", false, 0)]
    public void Only_faceted_meshes_share_their_corners_down_to_one_per_point(string shape, bool flat, int corners)
    {
        var m = Make(shape);
        Assert.Equal(flat, m.flatShaded);
        if (flat) Assert.Equal(corners, MeshFactory.SharedCorners(m).vertices.Length);
        else Assert.Contains(m.name, Assert.Throws<ArgumentException>(() => MeshFactory.SharedCorners(m)).Message);
    }

    [Fact]
    public void Shared_corners_keep_every_triangle_its_corners_and_colours()
    {
        // two touching parts in two colours: the corners where they meet stay apart
        var cube = MeshFactory.Cube(1f);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var m = MeshFactory.Combine("two blocks", [
            new MeshPart(cube, Matrix4x4.Identity, red),
            new MeshPart(cube, Matrix4x4.CreateTranslation(1f, 0f, 0f), blue),
        ]);
        Assert.True(m.flatShaded);
        var shared = MeshFactory.SharedCorners(m);
        // Two cubes of 8 corners give 16. Merging by position alone would give 12, since the four
        // points of the touching face coincide, and one block would then bleed its colour into the
        // other.
        Assert.Equal(16, shared.vertices.Length);
        Assert.Equal(m.indices.Length, shared.indices.Length);
        for (int k = 0; k < m.indices.Length; k++)
        {
            // Exact equality is meant: merging picks existing points and must not average or round
            // them.
            Assert.Equal(m.vertices[m.indices[k]], shared.vertices[shared.indices[k]]);
            Assert.Equal(m.colors![m.indices[k]], shared.colors![shared.indices[k]]);
        }
    }

    [Fact]
    public void A_mesh_stops_being_flat_once_a_corner_is_given_a_normal_of_its_own()
    {
        var m = MeshFactory.Combine("bent", [new MeshPart(MeshFactory.Cube(1f), Matrix4x4.Identity, Color.white)]);
        Assert.True(m.flatShaded);
        // The addition tilts any face normal along an axis: (0, 1, 0) becomes about (0.16, 0.97,
        // 0.16), which no longer matches its triangle.
        m.normals[0] = Vector3.Normalize(m.normals[0] + new Vector3(0.2f, 0.2f, 0.2f));
        // The write above goes straight into the array, so the mesh is told of it here, before
        // flatShaded is read a second time.
        m.MarkChanged();
        Assert.False(m.flatShaded);
    }
}
