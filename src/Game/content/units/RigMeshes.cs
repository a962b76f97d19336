using System.Collections.Concurrent;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The meshes the unit rigs are made of: engine primitives moved off their centre so a bone's
/// pivot sits at its joint (a leg hangs below its hip, a tail trails behind its root), and tapered
/// boxes for snouts, torsos and horns. Every shape is built once per parameter set and shared by
/// every copy of every unit, so the host draws all copies of a part as one instanced batch.
/// </summary>
public static class RigMeshes
{
    readonly record struct PlacedKey(int meshId, Matrix4x4 transform);
    readonly record struct TaperKey(Vector3 size, Vector2 topScale, Vector2 topShift);

    // Meshes are immutable once built and their ids are global, so one cache serves every world.
    static readonly ConcurrentDictionary<PlacedKey, Mesh> placed = new();
    static readonly ConcurrentDictionary<TaperKey, Mesh> tapered = new();
    static readonly ConcurrentDictionary<string, Mesh> combined = new();

    /// <summary><paramref name="source"/> scaled, turned and then moved by <paramref name="offset"/>.</summary>
    public static Mesh Placed(Mesh source, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
        return placed.GetOrAdd(new PlacedKey(source.id, m), static (k, src) =>
        {
            var copy = MeshFactory.Combine(src.name + " placed", [new MeshPart(src, k.transform, Color.white)]);
            // a mirrored copy has its triangles flipped back: it stays a shape of its own
            return k.transform.GetDeterminant() > 0f ? copy.CopyOf(src, k.transform) : copy;
        }, source);
    }

    public static Mesh Placed(Mesh source, Vector3 offset) => Placed(source, offset, Quaternion.Identity, Vector3.One);

    /// <summary>A box of <paramref name="size"/> whose pivot is at <paramref name="offset"/> from its centre's opposite.</summary>
    public static Mesh Box(Vector3 size, Vector3 offset) => Placed(MeshFactory.Box(size), offset);

    /// <summary>A six-sided limb of <paramref name="length"/> hanging straight down from its pivot.</summary>
    public static Mesh Limb(float radius, float length) =>
        Placed(MeshFactory.Cylinder(radius, length, 6, faceted: true), new Vector3(0f, -length * 0.5f, 0f));

    /// <summary>A square limb <paramref name="width"/> across at its pivot, hanging down
    /// <paramref name="length"/>, its end <paramref name="endScale"/> times as wide.</summary>
    public static Mesh TaperedLimb(float width, float length, float endScale) =>
        Placed(Tapered(new Vector3(width * endScale, length, width * endScale), new Vector2(1f / endScale), Vector2.Zero),
            new Vector3(0f, -length * 0.5f, 0f));

    /// <summary>A faceted cone pointing along <paramref name="direction"/> from its base at the pivot.</summary>
    public static Mesh Spike(float radius, float length, Vector3 direction, int sides = 5)
    {
        var cone = MeshFactory.Cone(radius, length, sides, faceted: true);
        var rot = FromUp(Vector3.Normalize(direction));
        return Placed(cone, Vector3.Transform(new Vector3(0f, length * 0.5f, 0f), rot), rot, Vector3.One);
    }

    /// <summary>A low-poly ball stretched to <paramref name="size"/>, centred on <paramref name="offset"/>.</summary>
    /// <remarks>Smooth-shaded: its corners are shared by the facets around them (42 instead of 240),
    /// which matters when two hundred furry bodies are on screen; the 80-facet outline still reads as
    /// low-poly from the battle camera. A ball smaller than <see cref="SmallBall"/> across (a puff
    /// tail, a round ear) is a few pixels wide and gets 20 facets. Every ball has a 20-facet
    /// <see cref="Far"/> twin for when its unit is far from the camera.</remarks>
    public static Mesh Ball(Vector3 size, Vector3 offset)
    {
        bool small = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallBall;
        var near = Placed(MeshFactory.Icosphere(0.5f, small ? 0 : 1, faceted: false), offset, Quaternion.Identity, size);
        if (!small) far.TryAdd(near.id, Placed(MeshFactory.Icosphere(0.5f, 0, faceted: false), offset, Quaternion.Identity, size));
        return near;
    }

    public const float SmallBall = 0.2f;

    static readonly ConcurrentDictionary<int, Mesh> far = new();

    /// <summary>The coarser shape drawn in place of <paramref name="mesh"/> when it is only a few
    /// pixels across, or <paramref name="mesh"/> itself when it has none.</summary>
    public static Mesh Far(Mesh mesh) => far.TryGetValue(mesh.id, out var f) ? f : mesh;

    /// <summary>A box along Y whose top face is scaled by <paramref name="topScale"/> and slid by
    /// <paramref name="topShift"/> (fractions of the size): a wedge, a snout, a horn base. Drawn as the
    /// unit-sized one stretched, so tapers of one profile share a batch.</summary>
    public static Mesh Tapered(Vector3 size, Vector2 topScale, Vector2 topShift) =>
        tapered.GetOrAdd(new TaperKey(size, topScale, topShift), static k =>
        {
            var m = BuildTapered(k.size, k.topScale, k.topShift);
            return k.size == Vector3.One ? m : m.CopyOf(Tapered(Vector3.One, k.topScale, k.topShift), Matrix4x4.CreateScale(k.size));
        });

    /// <summary>A tapered box lying along +Z from its pivot: <paramref name="size"/> is (width, height,
    /// length) at the pivot end, the far end scaled by <paramref name="endScale"/> and raised by
    /// <paramref name="endRise"/> (fraction of the height).</summary>
    public static Mesh Snout(Vector3 size, Vector2 endScale, float endRise = 0f, float startZ = 0f)
    {
        var m = Tapered(new Vector3(size.X, size.Z, size.Y), endScale, new Vector2(0f, -endRise));
        // Y-axis taper turned to lie along +Z: local +Y (the tapered end) becomes +Z
        return Placed(m, new Vector3(0f, 0f, startZ + size.Z * 0.5f), Mathx.Euler(90f, 0f, 0f), Vector3.One);
    }

    /// <summary>Several placed primitives merged into one shape (antlers, curved tusks, a crown),
    /// built once per <paramref name="key"/>; the key must name every value the parts depend on.</summary>
    public static Mesh Combined(string key, Func<MeshPart[]> parts) =>
        combined.GetOrAdd(key, static (k, f) => MeshFactory.Combine(k, f()), parts);

    /// <summary>A part of a <see cref="Combined"/> shape: <paramref name="mesh"/> turned, then moved.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(euler)) * Matrix4x4.CreateTranslation(position), Color.white);

    /// <summary>A rod from <paramref name="from"/> to <paramref name="to"/> (a tine, a tusk section, a claw).</summary>
    public static MeshPart Rod(Vector3 from, Vector3 to, float radius, float endScale = 1f)
    {
        var d = to - from;
        float len = d.Length();
        var rot = FromUp(d / len);
        var m = Tapered(new Vector3(radius * 2f, len, radius * 2f), new Vector2(endScale), Vector2.Zero);
        return new MeshPart(m, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f), Color.white);
    }

    static Quaternion FromUp(Vector3 dir)
    {
        var up = Vector3.UnitY;
        float d = Vector3.Dot(up, dir);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    static Mesh BuildTapered(Vector3 size, Vector2 topScale, Vector2 topShift)
    {
        var h = size * 0.5f;
        // corners: bottom (y = -h) full size, top (y = +h) scaled and shifted in x/z
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1f : 1f, sz = (i & 2) == 0 ? -1f : 1f;
            c[i] = new Vector3(sx * h.X, -h.Y, sz * h.Z);
            c[i + 4] = new Vector3(sx * h.X * topScale.X + topShift.X * size.X, h.Y, sz * h.Z * topScale.Y + topShift.Y * size.Z);
        }
        var b = new MeshBuilder();
        Face(b, c[0], c[1], c[3], c[2]); // bottom, seen from below
        Face(b, c[4], c[6], c[7], c[5]); // top
        Face(b, c[0], c[4], c[5], c[1]); // -z
        Face(b, c[2], c[3], c[7], c[6]); // +z
        Face(b, c[0], c[2], c[6], c[4]); // -x
        Face(b, c[1], c[5], c[7], c[3]); // +x
        return b.ToMesh($"Taper {size.X}x{size.Y}x{size.Z} top {topScale.X}/{topScale.Y}");
    }

    /// <summary>A flat quad of a convex solid around the origin, wound to face outwards.</summary>
    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Mathx.NormalizeSafe(Vector3.Cross(p1 - p0, p2 - p0));
        if (n == Vector3.Zero) n = Mathx.NormalizeSafe(Vector3.Cross(p2 - p0, p3 - p0));
        if (Vector3.Dot(n, p0 + p1 + p2 + p3) < 0f)
        {
            (p1, p3) = (p3, p1);
            n = -n;
        }
        int a = b.AddVertex(p0, n, new Vector2(0, 0));
        int a1 = b.AddVertex(p1, n, new Vector2(1, 0));
        int a2 = b.AddVertex(p2, n, new Vector2(1, 1));
        int a3 = b.AddVertex(p3, n, new Vector2(0, 1));
        b.AddQuad(a, a1, a2, a3);
    }
}
