using System.Collections.Concurrent;
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// Procedural primitives, centred on the origin with +Y up. Every method returns one shared mesh
/// per parameter set, so a hundred boxes of one size share a mesh id and the host draws them as
/// one instanced batch. Shared meshes must not be edited; <see cref="Faceted"/>,
/// <see cref="Colored"/>, <see cref="VerticalGradient"/> and <see cref="Combine"/> return new
/// meshes the caller owns (build them once, not per frame).
/// </summary>
/// <remarks>The "faceted" variants give every triangle its own flat normal: the low-poly look,
/// which reads well under a single directional light.</remarks>
public static class MeshFactory
{
    enum Shape { Box, Sphere, Cylinder, Cone, Capsule, Plane, Torus, Quad, Icosphere, Rock, Disc }

    readonly record struct Key(Shape shape, float a, float b, float c, int i, int j, bool faceted);

    // Meshes are immutable once built and their ids are global, so one cache serves every world.
    static readonly ConcurrentDictionary<Key, Mesh> cache = new();

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box of the given full size (24 vertices, flat faces, uv 0..1 per face), drawn as
    /// the unit box stretched (see <see cref="Mesh.shape"/>).</summary>
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, nameof(size)); Positive(size.Y, nameof(size)); Positive(size.Z, nameof(size));
        return Cached(new Key(Shape.Box, size.X, size.Y, size.Z, 0, 0, true), static k =>
        {
            var size = new Vector3(k.a, k.b, k.c);
            var box = BuildBox(size);
            return size == Vector3.One ? box : box.CopyOf(Box(Vector3.One), Matrix4x4.CreateScale(size));
        });
    }

    /// <summary>A latitude-longitude sphere. Few segments with <paramref name="faceted"/> give the low-poly look.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12, bool faceted = false)
    {
        Positive(radius, nameof(radius)); AtLeast(segments, 3, nameof(segments)); AtLeast(rings, 2, nameof(rings));
        return Cached(new Key(Shape.Sphere, radius, 0, 0, segments, rings, faceted), static k => BuildSphere(k.a, k.i, k.j));
    }

    /// <summary>A faceted sphere of 8 segments and 6 rings.</summary>
    public static Mesh LowPolySphere(float radius = 0.5f) => Sphere(radius, 8, 6, faceted: true);

    /// <summary>A subdivided icosahedron: even facets without pole pinching (0 = 20 faces, 1 = 80, 2 = 320).</summary>
    public static Mesh Icosphere(float radius = 0.5f, int subdivisions = 1, bool faceted = true)
    {
        Positive(radius, nameof(radius)); Within(subdivisions, 0, 5, nameof(subdivisions));
        return Cached(new Key(Shape.Icosphere, radius, 0, 0, subdivisions, 0, faceted), static k => BuildIcosphere(k.a, k.i, 0f, 0));
    }

    /// <summary>A lumpy faceted stone: an icosphere whose corners are pushed in or out by up to
    /// <paramref name="roughness"/> of the radius, the same for the same <paramref name="seed"/>.</summary>
    public static Mesh Rock(float radius = 0.5f, int seed = 0, float roughness = 0.25f)
    {
        Positive(radius, nameof(radius));
        if (roughness < 0f || roughness >= 1f) throw new ArgumentOutOfRangeException(nameof(roughness), roughness, "Rock roughness must be in [0, 1)");
        return Cached(new Key(Shape.Rock, radius, roughness, 0, seed, 0, true), static k => BuildIcosphere(k.a, 1, k.b, k.i));
    }

    /// <summary>A Y-axis cylinder with flat caps, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, bool faceted = false)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(segments, 3, nameof(segments));
        return Cached(new Key(Shape.Cylinder, radius, height, 0, segments, 0, faceted), static k => BuildCylinder(k.a, k.b, k.i));
    }

    /// <summary>A Y-axis cone: the base at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, bool faceted = false)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(segments, 3, nameof(segments));
        return Cached(new Key(Shape.Cone, radius, height, 0, segments, 0, faceted), static k => BuildCone(k.a, k.b, k.i));
    }

    /// <summary>A Y-axis capsule <paramref name="height"/> tall in total (caps included; never less than 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 6, bool faceted = false)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(segments, 3, nameof(segments)); AtLeast(rings, 1, nameof(rings));
        return Cached(new Key(Shape.Capsule, radius, height, 0, segments, rings, faceted), static k => BuildCapsule(k.a, k.b, k.i, k.j));
    }

    /// <summary>A flat XZ plane facing +Y, split into a grid; uv runs 0..<paramref name="uvTiling"/> across it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisionsX = 1, int subdivisionsZ = 1, float uvTiling = 1f)
    {
        Positive(width, nameof(width)); Positive(depth, nameof(depth)); Positive(uvTiling, nameof(uvTiling));
        AtLeast(subdivisionsX, 1, nameof(subdivisionsX)); AtLeast(subdivisionsZ, 1, nameof(subdivisionsZ));
        return Cached(new Key(Shape.Plane, width, depth, uvTiling, subdivisionsX, subdivisionsZ, true),
            static k => BuildPlane(k.a, k.b, k.i, k.j, k.c));
    }

    /// <summary>A flat XZ disc facing +Y (uv maps the unit square onto it).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 24)
    {
        Positive(radius, nameof(radius)); AtLeast(segments, 3, nameof(segments));
        return Cached(new Key(Shape.Disc, radius, 0, 0, segments, 0, true), static k => BuildDisc(k.a, k.i));
    }

    /// <summary>A unit-less XY quad facing +Z (billboards, particles), uv (0,0) at the bottom-left.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        Positive(width, nameof(width)); Positive(height, nameof(height));
        return Cached(new Key(Shape.Quad, width, height, 0, 0, 0, true), static k => BuildQuad(k.a, k.b));
    }

    /// <summary>A ring around the Y axis: <paramref name="radius"/> to the middle of the tube.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 24, int sides = 12, bool faceted = false)
    {
        Positive(radius, nameof(radius)); Positive(tubeRadius, nameof(tubeRadius));
        AtLeast(segments, 3, nameof(segments)); AtLeast(sides, 3, nameof(sides));
        if (tubeRadius >= radius) throw new ArgumentOutOfRangeException(nameof(tubeRadius), tubeRadius, "Torus tube radius must be smaller than its radius");
        return Cached(new Key(Shape.Torus, radius, tubeRadius, 0, segments, sides, faceted), static k => BuildTorus(k.a, k.b, k.i, k.j));
    }

    // ---------------------------------------------------------------- derived meshes (not cached)

    /// <summary>A copy in which every triangle has its own flat normal; triangles that lie in one
    /// plane (the two halves of a quad) share the corners they have in common.</summary>
    public static Mesh Faceted(Mesh source, string? name = null)
    {
        var b = new MeshBuilder();
        var v = source.vertices;
        var idx = source.indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            if (MeshBuilder.IsDegenerate(v[i0], v[i1], v[i2])) continue;
            var n = Vector3.Normalize(Vector3.Cross(v[i1] - v[i0], v[i2] - v[i0]));
            int a = Copy(b, source, i0, n), c1 = Copy(b, source, i1, n), c2 = Copy(b, source, i2, n);
            b.AddTriangle(a, c1, c2);
        }
        return Welded(b.ToMesh(name ?? source.name + " faceted"));
    }

    /// <summary>A copy in which vertices that agree in position, normal (to within 1/8192),
    /// texture coordinate and colour are one vertex, kept in the order first used. It draws the
    /// same, with fewer vertices where flat-shaded facets or placed parts repeat a corner.</summary>
    public static Mesh Welded(Mesh source, string? name = null)
    {
        var w = new CornerWelder();
        w.Weld(source, positionAndColourOnly: false);
        var keep = w.kept;
        var positions = new Vector3[keep.Length];
        var normals = new Vector3[keep.Length];
        var colors = source.colors != null ? new Color[keep.Length] : null;
        var uv = source.uv != null ? new Vector2[keep.Length] : null;
        for (int j = 0; j < keep.Length; j++)
        {
            int i = keep[j];
            positions[j] = source.vertices[i];
            normals[j] = source.normals[i];
            if (colors != null) colors[j] = source.colors![i];
            if (uv != null) uv[j] = source.uv![i];
        }
        return new Mesh(name ?? source.name, positions, normals, w.indices.ToArray(), colors, uv);
    }

    static int Copy(MeshBuilder b, Mesh s, int i, Vector3 normal)
    {
        var uv = s.uv != null ? s.uv[i] : Vector2.Zero;
        return s.colors != null ? b.AddVertex(s.vertices[i], normal, uv, s.colors[i]) : b.AddVertex(s.vertices[i], normal, uv);
    }

    /// <summary>A copy with every vertex coloured <paramref name="color"/>.</summary>
    public static Mesh Colored(Mesh source, Color color, string? name = null)
    {
        var colors = new Color[source.vertices.Length];
        Array.Fill(colors, color);
        return CopyWithColors(source, colors, name ?? source.name + " coloured");
    }

    /// <summary>A copy whose vertex colours blend from <paramref name="bottom"/> at its lowest point
    /// to <paramref name="top"/> at its highest (cheap depth on low-poly props).</summary>
    public static Mesh VerticalGradient(Mesh source, Color bottom, Color top, string? name = null)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in source.vertices) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        var colors = new Color[source.vertices.Length];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = Color.Lerp(bottom, top, Mathx.InverseLerp(minY, maxY, source.vertices[i].Y));
        return CopyWithColors(source, colors, name ?? source.name + " gradient");
    }

    static Mesh CopyWithColors(Mesh s, Color[] colors, string name) =>
        new(name, (Vector3[])s.vertices.Clone(), (Vector3[])s.normals.Clone(), (ushort[])s.indices.Clone(), colors, (Vector2[]?)s.uv?.Clone());

    /// <summary>Merges placed, coloured parts into one mesh with vertex colours, so a prop made
    /// of several primitives (trunk and crown) is a single draw. Mirroring transforms are allowed.</summary>
    public static Mesh Combine(string name, ReadOnlySpan<MeshPart> parts)
    {
        var b = new MeshBuilder();
        foreach (var p in parts) b.Append(p.mesh, p.transform, p.color);
        return Welded(b.ToMesh(name));
    }

    // ---------------------------------------------------------------- shape builders

    static Mesh Cached(Key key, Func<Key, Mesh> build) =>
        cache.GetOrAdd(key, static (k, f) =>
        {
            var m = f(k);
            if (k.faceted && k.shape is Shape.Sphere or Shape.Cylinder or Shape.Cone or Shape.Capsule or Shape.Torus or Shape.Icosphere)
                m = Faceted(m, m.name + " faceted");
            return m;
        }, build);

    static Mesh BuildBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // two axes spanning the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            int a0 = b.AddVertex(c + (-u - v) * h, n, new Vector2(0, 0));
            int a1 = b.AddVertex(c + (u - v) * h, n, new Vector2(1, 0));
            int a2 = b.AddVertex(c + (u + v) * h, n, new Vector2(1, 1));
            int a3 = b.AddVertex(c + (-u + v) * h, n, new Vector2(0, 1));
            b.AddQuad(a0, a1, a2, a3);
        }
        return b.ToMesh($"Box {size.X}x{size.Y}x{size.Z}");
    }

    static Mesh BuildSphere(float r, int segments, int rings)
    {
        var b = new MeshBuilder();
        Grid(b, segments, rings, (s, ring) =>
        {
            float theta = MathF.PI * ring / rings;
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * r, n, new Vector2((float)s / segments, 1f - (float)ring / rings));
        });
        return b.ToMesh($"Sphere r{r} {segments}x{rings}");
    }

    static Mesh BuildCapsule(float r, float height, int segments, int rings)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height * 0.5f - r);
        // rows 0..rings: top cap down to its equator; rings+1..2rings+1: bottom cap from its equator down
        int rows = 2 * rings + 1;
        Grid(b, segments, rows, (s, row) =>
        {
            bool top = row <= rings;
            float theta = top ? MathF.PI * 0.5f * row / rings : MathF.PI * 0.5f * (1f + (float)(row - rings - 1) / rings);
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            var p = n * r + new Vector3(0, top ? half : -half, 0);
            return (p, n, new Vector2((float)s / segments, 0.5f + p.Y / MathF.Max(height, 2f * r)));
        });
        return b.ToMesh($"Capsule r{r} h{height} {segments}x{rings}");
    }

    static Mesh BuildTorus(float r, float tube, int segments, int sides)
    {
        var b = new MeshBuilder();
        Grid(b, segments, sides, (s, side) =>
        {
            float u = 2f * MathF.PI * s / segments;
            float v = 2f * MathF.PI * side / sides;
            var ring = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            var n = ring * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
            return (ring * r + n * tube, n, new Vector2((float)s / segments, (float)side / sides));
        });
        return b.ToMesh($"Torus r{r} t{tube} {segments}x{sides}");
    }

    /// <summary>A (columns+1) × (rows+1) vertex grid, seam columns duplicated for the uv.</summary>
    static void Grid(MeshBuilder b, int columns, int rows, Func<int, int, (Vector3 p, Vector3 n, Vector2 uv)> at)
    {
        int start = b.vertexCount;
        for (int row = 0; row <= rows; row++)
            for (int s = 0; s <= columns; s++)
            {
                var (p, n, uv) = at(s, row);
                b.AddVertex(p, n, uv);
            }
        int stride = columns + 1;
        for (int row = 0; row < rows; row++)
            for (int s = 0; s < columns; s++)
            {
                int a = start + row * stride + s;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
    }

    static Mesh BuildCylinder(float r, float height, int segments)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        Grid(b, segments, 1, (s, row) =>
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            return (n * r + new Vector3(0, row == 0 ? h : -h, 0), n, new Vector2((float)s / segments, row == 0 ? 1f : 0f));
        });
        Cap(b, r, h, segments, up: true);
        Cap(b, r, -h, segments, up: false);
        return b.ToMesh($"Cylinder r{r} h{height} {segments}");
    }

    static Mesh BuildCone(float r, float height, int segments)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // the side's normal leans up by the slope; the tip gets one vertex per segment with the mid normal
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments, pm = (p0 + p1) * 0.5f;
            int a = b.AddVertex(new Vector3(MathF.Cos(p0) * r, -h, MathF.Sin(p0) * r), SlantNormal(p0, r, height), new Vector2((float)s / segments, 0));
            int c = b.AddVertex(new Vector3(MathF.Cos(p1) * r, -h, MathF.Sin(p1) * r), SlantNormal(p1, r, height), new Vector2((float)(s + 1) / segments, 0));
            int tip = b.AddVertex(new Vector3(0, h, 0), SlantNormal(pm, r, height), new Vector2((s + 0.5f) / segments, 1));
            b.AddTriangle(a, c, tip);
        }
        Cap(b, r, -h, segments, up: false);
        return b.ToMesh($"Cone r{r} h{height} {segments}");
    }

    static Vector3 SlantNormal(float phi, float r, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(phi) * height, r, MathF.Sin(phi) * height));

    static void Cap(MeshBuilder b, float r, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int s = 0; s < segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float c = MathF.Cos(phi), sn = MathF.Sin(phi);
            b.AddVertex(new Vector3(c * r, y, sn * r), n, new Vector2(0.5f + c * 0.5f, 0.5f + sn * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.AddTriangle(centre, first + s, first + (s + 1) % segments);
    }

    static Mesh BuildDisc(float r, int segments)
    {
        var b = new MeshBuilder();
        Cap(b, r, 0f, segments, up: true);
        return b.ToMesh($"Disc r{r} {segments}");
    }

    static Mesh BuildPlane(float width, float depth, int nx, int nz, float tiling)
    {
        var b = new MeshBuilder();
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                float fx = (float)x / nx, fz = (float)z / nz;
                b.AddVertex(new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth), Vector3.UnitY, new Vector2(fx * tiling, fz * tiling));
            }
        int stride = nx + 1;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int a = z * stride + x;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        return b.ToMesh($"Plane {width}x{depth} {nx}x{nz}");
    }

    static Mesh BuildQuad(float w, float h)
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        int a0 = b.AddVertex(new Vector3(-w / 2, -h / 2, 0), n, new Vector2(0, 0));
        int a1 = b.AddVertex(new Vector3(w / 2, -h / 2, 0), n, new Vector2(1, 0));
        int a2 = b.AddVertex(new Vector3(w / 2, h / 2, 0), n, new Vector2(1, 1));
        int a3 = b.AddVertex(new Vector3(-w / 2, h / 2, 0), n, new Vector2(0, 1));
        b.AddQuad(a0, a1, a2, a3);
        return b.ToMesh($"Quad {w}x{h}");
    }

    static Mesh BuildIcosphere(float r, int subdivisions, float roughness, int seed)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        var midpoints = new Dictionary<(int, int), int>();
        int Mid(int a, int c)
        {
            var key = a < c ? (a, c) : (c, a);
            if (midpoints.TryGetValue(key, out int m)) return m;
            points.Add(Vector3.Normalize(points[a] + points[c]));
            midpoints[key] = points.Count - 1;
            return points.Count - 1;
        }
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, c, d) in faces)
            {
                int ab = Mid(a, c), bc = Mid(c, d), ca = Mid(d, a);
                next.Add((a, ab, ca)); next.Add((c, bc, ab)); next.Add((d, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var rng = new RandomSource(seed);
        var b = new MeshBuilder();
        for (int i = 0; i < points.Count; i++)
        {
            var n = points[i];
            float scale = roughness > 0f ? 1f + rng.Range(-roughness, roughness) : 1f;
            b.AddVertex(n * r * scale, n, new Vector2(0.5f + MathF.Atan2(n.Z, n.X) / (2f * MathF.PI), 0.5f + n.Y * 0.5f));
        }
        foreach (var (a, c, d) in faces) b.AddTriangle(a, c, d);
        var smooth = b.ToMesh(roughness > 0f ? $"Rock r{r} #{seed}" : $"Icosphere r{r} s{subdivisions}");
        // rocks are always faceted; the faceted flag of a plain icosphere is applied by the cache
        return roughness > 0f ? Faceted(smooth, smooth.name) : smooth;
    }

    // ---------------------------------------------------------------- argument checks

    static void Positive(float v, string name)
    {
        if (!(v > 0f) || float.IsInfinity(v)) throw new ArgumentOutOfRangeException(name, v, $"{name} must be a positive number");
    }

    static void AtLeast(int v, int min, string name)
    {
        if (v < min) throw new ArgumentOutOfRangeException(name, v, $"{name} must be at least {min}");
    }

    static void Within(int v, int min, int max, string name)
    {
        if (v < min || v > max) throw new ArgumentOutOfRangeException(name, v, $"{name} must be between {min} and {max}");
    }
}

/// <summary>One placed, coloured piece of a <see cref="MeshFactory.Combine"/> mesh.</summary>
public readonly record struct MeshPart(Mesh mesh, Matrix4x4 transform, Color color);
