/*
 * Checks the meshes MeshFactory builds: index validity, winding, normals, size, uv, sharing and
 * parameter limits, and the helpers that weld, combine and colour them. Tests that run over many
 * shapes take a shape's name, build it through Make and, where a direction matters, measure from
 * the point Inside returns. A name without an arm in Make fails its case with an
 * ArgumentException. MeshFactory hands out the same Mesh object for equal parameters, so a test
 * must not write to one it got.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>Each case: a mesh and the point (on its axis or centre) its outward normals point away from.</summary>
    public static TheoryData<string> Shapes => new()
    {
        "cube", "box", "sphere", "sphere-faceted", "lowpoly-sphere", "icosphere", "icosphere-smooth", "rock",
        "cylinder", "cylinder-faceted", "cone", "cone-faceted", "capsule", "capsule-faceted", "capsule-short",
        "torus", "torus-faceted", "plane", "disc", "quad",
    };

    /// <summary>
    /// The sizes here are tied to other numbers in the class: Shapes_fill_the_requested_size
    /// expects half of them (a box of 2 x 0.5 x 1 gives 1, 0.25, 0.5), and Inside assumes both tori
    /// have a ring radius of 1. Change them together.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "cube" => MeshFactory.Cube(1.3f),
        "box" => MeshFactory.Box(new Vector3(2f, 0.5f, 1f)),
        "sphere" => MeshFactory.Sphere(0.7f, 12, 8),
        "sphere-faceted" => MeshFactory.Sphere(0.7f, 12, 8, faceted: true),
        "lowpoly-sphere" => MeshFactory.LowPolySphere(0.4f),
        "icosphere" => MeshFactory.Icosphere(1f, 2),
        "icosphere-smooth" => MeshFactory.Icosphere(1f, 1, faceted: false),
        "rock" => MeshFactory.Rock(1f, seed: 7),
        "cylinder" => MeshFactory.Cylinder(0.3f, 2f, 12),
        "cylinder-faceted" => MeshFactory.Cylinder(0.3f, 2f, 6, faceted: true),
        "cone" => MeshFactory.Cone(0.5f, 1.5f, 12),
        "cone-faceted" => MeshFactory.Cone(0.5f, 1.5f, 5, faceted: true),
        "capsule" => MeshFactory.Capsule(0.25f, 1.5f, 12, 4),
        "capsule-faceted" => MeshFactory.Capsule(0.25f, 1.5f, 8, 3, faceted: true),
        "capsule-short" => MeshFactory.Capsule(0.5f, 0.6f, 8, 3),
        "torus" => MeshFactory.Torus(1f, 0.25f, 16, 8),
        "torus-faceted" => MeshFactory.Torus(1f, 0.25f, 10, 6, faceted: true),
        "plane" => MeshFactory.Plane(4f, 3f, 4, 3, uvTiling: 2f),
        "disc" => MeshFactory.Disc(0.5f, 16),
        "quad" => MeshFactory.Quad(2f, 1f),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>The point inside the shape that an outward normal at <paramref name="p"/> must face away from.</summary>
    static Vector3 Inside(string shape, Vector3 p) => shape switch
    {
        // nearest point of the tube's centre circle
        "torus" or "torus-faceted" => Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 1f,
        // flat shapes: a point just behind the face
        "plane" or "disc" => new Vector3(p.X, -1f, p.Z),
        "quad" => new Vector3(p.X, p.Y, -1f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The index checks come first because the later loops look vertices up through those indices.
    /// A new shape that is not centred on the origin, or is hollow like the torus, needs its own
    /// arm in Inside or the outward checks measure from the wrong point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_are_valid_and_wound_counter_clockwise_towards_outward_normals(string shape)
    {
        var m = Make(shape);
        // At least one triangle and no leftover index, so the triangle loop below has work to do
        // and its t + 2 stays within the array.
        Assert.True(m.indices.Length >= 3 && m.indices.Length % 3 == 0, $"{m.name}: {m.indices.Length} indices");
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.NotNull(m.uv);
        Assert.Equal(m.vertices.Length, m.uv!.Length);
        foreach (var i in m.indices) Assert.InRange(i, 0, m.vertices.Length - 1);

        for (int v = 0; v < m.vertices.Length; v++)
        {
            Assert.InRange(m.normals[v].Length(), 0.999f, 1.001f);
            // For a torus vertex at (1.25, 0, 0) Inside gives (1, 0, 0), so away is (0.25, 0, 0).
            // For a plane vertex at height 0 it is (0, 1, 0). A normal at right angles to away
            // fails too, since the product must be above zero.
            var away = m.vertices[v] - Inside(shape, m.vertices[v]);
            Assert.True(Vector3.Dot(m.normals[v], away) > 0f, $"{m.name}: normal {m.normals[v]} at {m.vertices[v]} points inwards");
        }

        for (int t = 0; t < m.indices.Length; t += 3)
        {
            var a = m.vertices[m.indices[t]];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise: (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), facing up. It is left
            // unnormalised because only its sign against other vectors is used.
            var face = Vector3.Cross(m.vertices[m.indices[t + 1]] - a, m.vertices[m.indices[t + 2]] - a);
            Assert.False(MeshBuilder.IsDegenerate(a, m.vertices[m.indices[t + 1]], m.vertices[m.indices[t + 2]]), $"{m.name}: degenerate triangle {t / 3}");
            // On smooth shapes the three corner normals differ, so their sum stands in for the
            // average. Its length does not affect the sign test.
            var n = m.normals[m.indices[t]] + m.normals[m.indices[t + 1]] + m.normals[m.indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{m.name}: triangle {t / 3} is wound against its normals");
            // the face also points outwards by itself, independent of the normals
            var centroid = (a + m.vertices[m.indices[t + 1]] + m.vertices[m.indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - Inside(shape, centroid)) > 0f, $"{m.name}: triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// Icosphere, rock and box are built without a faceted argument, so these cases also hold them
    /// to flat normals by default. The last check bounds vertices per index at 3/4: a quad sharing
    /// its diagonal uses 4 vertices for 6 indices (2/3), while separate triangles use 3 for 3 (1)
    /// and would fail.
    /// </summary>
    [Theory]
    [InlineData("sphere-faceted")]
    [InlineData("cylinder-faceted")]
    [InlineData("cone-faceted")]
    [InlineData("capsule-faceted")]
    [InlineData("torus-faceted")]
    [InlineData("icosphere")]
    [InlineData("rock")]
    [InlineData("box")]
    public void Faceted_meshes_give_each_triangle_its_own_flat_normal(string shape)
    {
        var m = Make(shape);
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            var a = m.vertices[m.indices[t]];
            // Unit length is needed here because the product is compared with 0.9999 as a cosine,
            // which allows about 0.8 degrees between face and vertex normal. A triangle without
            // area gives NaN and fails the comparison.
            var face = Vector3.Normalize(Vector3.Cross(m.vertices[m.indices[t + 1]] - a, m.vertices[m.indices[t + 2]] - a));
            // a vertex shared by two facets carries one normal, so this also holds them to one plane
            for (int k = 0; k < 3; k++)
            {
                int i = m.indices[t + k];
                Assert.True(Vector3.Dot(face, m.normals[i]) > 0.9999f, $"{m.name}: vertex {i} normal {m.normals[i]} differs from face {face}");
            }
        }
        // the quads of a faceted side share their diagonal's corners
        if (shape is "cylinder-faceted" or "capsule-faceted" or "torus-faceted")
            Assert.True(m.vertices.Length * 4 <= m.indices.Length * 3, $"{m.name}: {m.vertices.Length} vertices for {m.indices.Length / 3} triangles");
    }

    [Fact]
    public void Welding_keeps_every_corner_as_drawn_and_merges_only_identical_vertices()
    {
        // two quads on the same corners, each triangle with its own three vertices: the second
        // quad is another colour, so it touches the first but is never merged with it
        var b = new MeshBuilder();
        // Both triangles of a quad contain the diagonal 0-2, so corners 0 and 2 are added twice
        // and 1 and 3 once: 6 vertices that weld to 4. With two colours that makes 12 raw and 8
        // welded.
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        foreach (var colour in new[] { new Color(1f, 0f, 0f), Color.white })
            foreach (var tri in new[] { (0, 2, 1), (0, 3, 2) })
            {
                // The uv comes from the position, so a corner repeated within one quad is
                // identical in every attribute. Between the quads only the colour differs.
                int a = b.AddVertex(corners[tri.Item1], Vector3.UnitY, new Vector2(corners[tri.Item1].X, corners[tri.Item1].Z), colour);
                int c = b.AddVertex(corners[tri.Item2], Vector3.UnitY, new Vector2(corners[tri.Item2].X, corners[tri.Item2].Z), colour);
                int d = b.AddVertex(corners[tri.Item3], Vector3.UnitY, new Vector2(corners[tri.Item3].X, corners[tri.Item3].Z), colour);
                b.AddTriangle(a, c, d);
            }
        var raw = b.ToMesh("raw");
        var welded = MeshFactory.Welded(raw);
        // Equal index counts are what let the loop below compare the meshes corner by corner:
        // index k must name the same triangle corner in both.
        Assert.Equal(raw.indices.Length, welded.indices.Length);
        Assert.Equal(12, raw.vertices.Length);
        Assert.Equal(8, welded.vertices.Length);
        for (int k = 0; k < raw.indices.Length; k++)
        {
            int i = raw.indices[k], j = welded.indices[k];
            Assert.Equal(raw.vertices[i], welded.vertices[j]);
            // Only the normal gets a tolerance; position, colour and uv must come through welding
            // exactly.
            Assert.True(Vector3.Distance(raw.normals[i], welded.normals[j]) < 1e-3f);
            Assert.Equal(raw.colors![i], welded.colors![j]);
            Assert.Equal(raw.uv![i], welded.uv![j]);
        }
        // As many distinct indices as vertices means no vertex is left unused. Welding the result
        // again must then find nothing more to merge.
        Assert.Equal(welded.vertices.Length, welded.indices.Distinct().Count());
        Assert.Equal(welded.vertices.Length, MeshFactory.Welded(welded).vertices.Length);
    }

    /// <summary>
    /// The expected values are half extents, compared with both the maximum and the negated
    /// minimum, so a shape must also be centred on the origin. The torus reaches 1 + 0.25 = 1.25
    /// sideways, and the capsule's height of 1.5 includes its caps. Shapes with a segment count use
    /// multiples of four here; with 5 segments, vertices could not reach both ends of the X axis.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.7f, 0.7f, 0.7f)]
    [InlineData("icosphere", 1f, 1f, 1f)]
    [InlineData("box", 1f, 0.25f, 0.5f)]
    [InlineData("cube", 0.65f, 0.65f, 0.65f)]
    [InlineData("cylinder", 0.3f, 1f, 0.3f)]
    [InlineData("cone", 0.5f, 0.75f, 0.5f)]
    [InlineData("capsule", 0.25f, 0.75f, 0.25f)]
    [InlineData("capsule-short", 0.5f, 0.5f, 0.5f)] // shorter than its diameter: a sphere
    [InlineData("torus", 1.25f, 0.25f, 1.25f)]
    [InlineData("plane", 2f, 0f, 1.5f)]
    public void Shapes_fill_the_requested_size(string shape, float hx, float hy, float hz)
    {
        var m = Make(shape);
        // Starting from the opposite extremes lets the first vertex replace both.
        var max = new Vector3(float.MinValue);
        var min = new Vector3(float.MaxValue);
        foreach (var v in m.vertices) { max = Vector3.Max(max, v); min = Vector3.Min(min, v); }
        var expected = new Vector3(hx, hy, hz);
        Assert.True(Vector3.Distance(expected, max) < 1e-4f, $"{m.name}: max {max}, expected {expected}");
        Assert.True(Vector3.Distance(-expected, min) < 1e-4f, $"{m.name}: min {min}, expected {-expected}");
    }

    [Fact]
    public void Sphere_vertices_lie_on_the_radius_and_plane_uv_spans_the_tiling()
    {
        foreach (var v in MeshFactory.Sphere(0.7f, 12, 8).vertices) Assert.InRange(v.Length(), 0.6999f, 0.7001f);
        var plane = MeshFactory.Plane(4f, 3f, 4, 3, uvTiling: 2f);
        // 4 x 3 cells need 5 x 4 corners, shared between neighbours, and 6 indices per cell. The
        // uv below reaches 2 along both sides although they measure 4 and 3, so the tiling counts
        // repeats over the whole plane, not per unit of length.
        Assert.Equal(5 * 4, plane.vertices.Length);
        Assert.Equal(4 * 3 * 6, plane.indices.Length);
        float maxU = 0, maxV = 0;
        foreach (var uv in plane.uv!) { maxU = MathF.Max(maxU, uv.X); maxV = MathF.Max(maxV, uv.Y); }
        Assert.Equal(2f, maxU, 4);
        Assert.Equal(2f, maxV, 4);
    }

    /// <summary>
    /// Each parameter must take part in telling meshes apart, including the faceted flag and the
    /// seed. A cube and a box with equal sides count as the same request. The last check compares
    /// vertices as well, since two separate objects could still hold the same rock.
    /// </summary>
    [Fact]
    public void Same_parameters_share_one_mesh_and_different_ones_do_not()
    {
        var a = MeshFactory.Sphere(0.31f, 10, 6);
        Assert.Same(a, MeshFactory.Sphere(0.31f, 10, 6));
        Assert.NotSame(a, MeshFactory.Sphere(0.31f, 10, 6, faceted: true));
        Assert.NotSame(a, MeshFactory.Sphere(0.32f, 10, 6));
        Assert.Same(MeshFactory.Cube(0.77f), MeshFactory.Box(new Vector3(0.77f)));
        Assert.NotSame(MeshFactory.Rock(1f, seed: 1), MeshFactory.Rock(1f, seed: 2));
        Assert.NotEqual(MeshFactory.Rock(1f, seed: 1).vertices[0], MeshFactory.Rock(1f, seed: 2).vertices[0]);
    }

    [Theory]
    [InlineData("sphere radius 0")]
    [InlineData("sphere segments 2")]
    [InlineData("box NaN")]
    [InlineData("torus tube too thick")]
    [InlineData("cylinder height -1")]
    [InlineData("plane subdivisions 0")]
    public void Bad_parameters_are_refused(string what)
    {
        // The cases travel as names because attribute arguments cannot hold delegates. The torus
        // case sits on the limit: a tube as thick as the ring radius is already refused. NaN is
        // worth its own case because it makes ordinary less-than checks come out false.
        Action make = what switch
        {
            "sphere radius 0" => () => MeshFactory.Sphere(0f),
            "sphere segments 2" => () => MeshFactory.Sphere(1f, 2, 4),
            "box NaN" => () => MeshFactory.Box(new Vector3(1, float.NaN, 1)),
            "torus tube too thick" => () => MeshFactory.Torus(0.5f, 0.5f),
            "cylinder height -1" => () => MeshFactory.Cylinder(1f, -1f),
            "plane subdivisions 0" => () => MeshFactory.Plane(1, 1, 0, 1),
            _ => throw new ArgumentException(what),
        };
        Assert.Throws<ArgumentOutOfRangeException>(make);
    }

    /// <summary>
    /// 300 subdivisions each way give 301 x 301 = 90601 vertices, more than the 65536 that 16-bit
    /// indices can address. Assert.Throws matches the exact type, so an ArgumentOutOfRangeException
    /// would not pass.
    /// </summary>
    [Fact]
    public void Too_many_vertices_for_16_bit_indices_is_an_error_naming_the_mesh()
    {
        var e = Assert.Throws<ArgumentException>(() => MeshFactory.Plane(1, 1, 300, 300));
        Assert.Contains("Plane", e.Message);
        Assert.Contains("90601", e.Message);
    }

    [Fact]
    public void Combine_places_and_colours_parts_and_keeps_mirrored_parts_outward()
    {
        var cube = MeshFactory.Cube(1f);
        var trunk = new Color(0.5f, 0.3f, 0.1f);
        var crown = new Color(0.2f, 0.7f, 0.3f);
        // Parts are laid out in list order, which the colour checks on the first and last vertex
        // and the part lookup in the loop rely on. The crown is scaled before it is moved, so it
        // becomes 2 x 0.5 x 1 around (0, 2, 0).
        var tree = MeshFactory.Combine("tree", [
            new MeshPart(cube, Matrix4x4.CreateTranslation(0, 0.5f, 0), trunk),
            // mirrored and squashed: winding must be repaired, normals renormalised
            new MeshPart(cube, Matrix4x4.CreateScale(-2f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0, 2f, 0), crown),
        ]);
        Assert.Equal(2 * cube.vertices.Length, tree.vertices.Length);
        Assert.Equal(2 * cube.indices.Length, tree.indices.Length);
        Assert.NotNull(tree.colors);
        Assert.Equal(trunk, tree.colors![0]);
        Assert.Equal(crown, tree.colors[^1]);

        for (int t = 0; t < tree.indices.Length; t += 3)
        {
            int i0 = tree.indices[t];
            var partCentre = i0 < cube.vertices.Length ? new Vector3(0, 0.5f, 0) : new Vector3(0, 2f, 0);
            var a = tree.vertices[i0];
            var face = Vector3.Cross(tree.vertices[tree.indices[t + 1]] - a, tree.vertices[tree.indices[t + 2]] - a);
            // Any corner of a box face will do for a: on the crown's top face it lies 0.25 above
            // the part's centre, so an outward face gives a positive product. Unrepaired winding
            // on the mirrored part would turn the sign.
            Assert.True(Vector3.Dot(face, a - partCentre) > 0f, $"triangle {t / 3} faces into its part");
            Assert.True(Vector3.Dot(tree.normals[i0], a - partCentre) > 0f, $"normal of vertex {i0} faces into its part");
            Assert.InRange(tree.normals[i0].Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void Gradient_and_colour_copies_leave_the_shared_mesh_alone()
    {
        var shared = MeshFactory.Cylinder(0.4f, 2f, 8);
        // The cylinder is 2 high and centred, so Y runs from -1 to 1 and (Y + 1) / 2 from black at
        // the bottom to white at the top. The shared mesh must stay without colours, because other
        // callers with the same parameters receive that very object.
        var g = MeshFactory.VerticalGradient(shared, Color.black, Color.white);
        Assert.Null(shared.colors);
        Assert.NotSame(shared.vertices, g.vertices);
        for (int i = 0; i < g.vertices.Length; i++)
            Assert.Equal((g.vertices[i].Y + 1f) / 2f, g.colors![i].r, 4);
        var c = MeshFactory.Colored(shared, Color.red);
        Assert.All(c.colors!, x => Assert.Equal(Color.red, x));
        Assert.NotEqual(shared.id, c.id);
    }
}
