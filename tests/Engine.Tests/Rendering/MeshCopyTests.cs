/*
 * Checks the link a mesh can keep to another mesh that it is a moved or stretched version of:
 * shape holds that other mesh and shapeTransform the matrix that carries its corners onto this
 * one's. Moved bakes a transform into real vertices, and CopyOf must then find the declared source
 * and matrix in agreement with them, or throw. Boxes come with the link already made, which gives
 * the chained case its first step.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Rendering;

/// <summary>Meshes declared as moved or stretched copies of another, which the host draws as that
/// one: the declaration must hold corner for corner, or the part would be drawn wrongly.</summary>
public class MeshCopyTests
{
    static Mesh Moved(Mesh source, Matrix4x4 transform) =>
        MeshFactory.Combine("moved " + source.name, [new MeshPart(source, transform, Color.white)]);

    /// <summary>
    /// Vectors are rows here, so the factors apply from left to right: stretch, turn, then move.
    /// The uneven stretch makes a swapped order show up as misplaced corners.
    /// </summary>
    static readonly Matrix4x4 Turned = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, -3f);

    [Theory]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(0.07f, 0.05f, 0.04f)]
    [InlineData(3f, 3f, 3f)]
    public void A_box_of_any_size_is_drawn_as_the_unit_box_stretched(float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var box = MeshFactory.Box(size);
        // Same compares references, so asking for the unit box again must give the one instance
        // that other boxes point to.
        Assert.Same(MeshFactory.Box(Vector3.One), box.shape);
        Assert.Equal(Matrix4x4.CreateScale(size), box.shapeTransform);
        Assert.Null(MeshFactory.Box(Vector3.One).shape);
    }

    [Fact]
    public void A_copy_of_a_copy_is_drawn_as_the_first_shape_with_both_transforms()
    {
        var stretched = MeshFactory.Box(new Vector3(2f, 1f, 0.5f));
        var copy = Moved(stretched, Turned).CopyOf(stretched, Turned);
        Assert.Same(MeshFactory.Box(Vector3.One), copy.shape);
        // The inner stretch stands on the left because it applies first: (1, 1, 1) becomes (2, 1,
        // 0.5), and only then does Turned act on it.
        var expected = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Turned;
        // Corners are paired through both index lists, so the copy must list its triangles in the
        // same order as the shape.
        for (int i = 0; i < copy.indices.Length; i++)
        {
            var drawn = Vector3.Transform(copy.shape!.vertices[copy.shape.indices[i]], copy.shapeTransform);
            Assert.True(Vector3.Distance(drawn, copy.vertices[copy.indices[i]]) < 1e-4f, $"corner {i}: {drawn} drawn for {copy.vertices[copy.indices[i]]}");
        }
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.One, expected), Vector3.Transform(Vector3.One, copy.shapeTransform)) < 1e-5f);
    }

    public static TheoryData<string> Refusals => new() { "mirrored", "flattened", "other transform", "other shape", "itself" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_copy_that_would_draw_wrongly_is_refused_naming_the_mesh(string fault)
    {
        var cube = MeshFactory.Cube(1f);
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var moved = Moved(cube, Turned);
        // The last arm is the "itself" case: the identity matrix fits all the corners, which
        // leaves the self-reference as the only reason to refuse.
        var (copy, source, transform) = fault switch
        {
            // the mirrored copy had its triangles flipped back; drawn through the mirror they would face inwards
            "mirrored" => (Moved(cube, mirror), cube, mirror),
            "flattened" => (moved, cube, Matrix4x4.CreateScale(1f, 0f, 1f)),
            "other transform" => (moved, cube, Matrix4x4.CreateTranslation(1f, 2f, -3f)),
            "other shape" => (Moved(MeshFactory.Icosphere(0.5f, 0), Turned), cube, Turned),
            _ => (moved, moved, Matrix4x4.Identity),
        };
        var e = Assert.Throws<ArgumentException>(() => copy.CopyOf(source, transform));
        Assert.Contains(copy.name, e.Message);
        Assert.Null(copy.shape);
    }
}
