/*
 * Checks that a mesh is recognised as flat shaded when it is faceted, and that CornerWelder then
 * merges its corners without changing what is drawn. Make and TwoBlocks supply the meshes, Weld
 * fills kept and indices, and AssertSameTriangles follows those back to the source mesh. A welder
 * holds the result of its latest Weld, so the results must be read before the next mesh is welded.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Rendering;

/// <summary>Faceted meshes drawn with their normals found per pixel: which meshes qualify, and the
/// corners they share, which must draw the same triangles in the same colours.</summary>
[Collection(AllocationCollection.Name)]
public class CornerWelderTests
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

    static Mesh TwoBlocks()
    {
        // two touching parts in two colours: the corners where they meet stay apart
        var cube = MeshFactory.Cube(1f);
        return MeshFactory.Combine("two blocks", [
            new MeshPart(cube, Matrix4x4.Identity, new Color(1f, 0f, 0f)),
            new MeshPart(cube, Matrix4x4.CreateTranslation(1f, 0f, 0f), new Color(0f, 0f, 1f)),
        ]);
    }

    static void AssertSameTriangles(Mesh m, CornerWelder w)
    {
        // The triangle list keeps its length and order, so entry k can be compared one to one with
        // the source.
        Assert.Equal(m.indices.Length, w.indices.Length);
        for (int k = 0; k < m.indices.Length; k++)
        {
            // Two lookups: the welded index picks an entry of kept, and that entry is the number
            // of a source vertex. Normals are not compared, because corners that differ only in
            // their normal are meant to merge.
            int corner = w.kept[w.indices[k]];
            Assert.Equal(m.vertices[m.indices[k]], m.vertices[corner]);
            if (m.colors != null) Assert.Equal(m.colors[m.indices[k]], m.colors[corner]);
        }
    }

    [Theory]
    [InlineData("box", true, 8)]
    [InlineData("faceted icosphere", true, 42)]
    [InlineData("rock", true, 42)]
    [InlineData("smooth icosphere", false, 0)]
    [InlineData("smooth sphere", false, 0)]
    [InlineData("smooth cylinder", false, 0)]
    public void Faceted_meshes_are_found_and_share_one_corner_per_point(string shape, bool flat, int corners)
    {
        var m = Make(shape);
        Assert.Equal(flat, m.flatShaded);
        if (!flat) return;
        var w = new CornerWelder();
        w.Weld(m, positionAndColourOnly: true);
        // A box has 8 points however many faces meet at each. An icosphere split once has 10 * 4 +
        // 2 = 42, and the rock has the same count.
        Assert.Equal(corners, w.kept.Length);
        AssertSameTriangles(m, w);
    }

    [Fact]
    public void Corners_of_two_colours_stay_apart()
    {
        var m = TwoBlocks();
        Assert.True(m.flatShaded);
        var w = new CornerWelder();
        w.Weld(m, positionAndColourOnly: true);
        // Each cube keeps its own 8 corners. Welding by position alone would merge the 4 on the
        // touching face and leave 12.
        Assert.Equal(16, w.kept.Length);
        AssertSameTriangles(m, w);
    }

    [Fact]
    public void A_reused_welder_leaves_nothing_of_the_last_mesh_and_allocates_nothing_once_grown()
    {
        var big = MeshFactory.Icosphere(1f, 2);
        var small = TwoBlocks();
        var w = new CornerWelder();
        // The first round lets the buffers grow to the larger mesh; only the second round is
        // counted. Ending on the small mesh would show any corners left over from the big one.
        w.Weld(big, positionAndColourOnly: true);
        w.Weld(small, positionAndColourOnly: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Weld(big, positionAndColourOnly: true);
        w.Weld(small, positionAndColourOnly: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, w.kept.Length);
        AssertSameTriangles(small, w);
    }

    [Fact]
    public void A_mesh_stops_being_flat_once_a_corner_is_given_a_normal_of_its_own()
    {
        var m = MeshFactory.Combine("bent", [new MeshPart(MeshFactory.Cube(1f), Matrix4x4.Identity, Color.white)]);
        Assert.True(m.flatShaded);
        // flatShaded has already been read once, so an answer remembered from then must be
        // dropped. The normals are edited in place, and MarkChanged is what tells the mesh.
        m.normals[0] = Vector3.Normalize(m.normals[0] + new Vector3(0.2f, 0.2f, 0.2f));
        m.MarkChanged();
        Assert.False(m.flatShaded);
    }
}
