using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Engine.MeshFactory;

namespace Stripeclaw.Game.Content;

/// <summary>The shapes of the skill, slash and loot effects, built once per process and shared by
/// every copy: thorns and vines, ice spikes, jagged bolts, flames and fireballs, the slash arc,
/// rings, and the three loot looks.</summary>
public static class EffectMeshes
{
    static Color Hex(string h) => Color.Hex(h);
    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    static Matrix4x4 Turn(float pitch, float yaw, float roll = 0f) => Matrix4x4.CreateFromQuaternion(Mathx.Euler(pitch, yaw, roll));

    static Mesh Lazy(ref Mesh? slot, Func<Mesh> build)
    {
        if (slot != null) return slot;
        var m = build();
        return Interlocked.CompareExchange(ref slot, m, null) ?? m;
    }

    static Mesh? thornRing, thornCluster, vines, iceSpikes, frostRing, flameRing, flame, fireball, orb,
        bolt, boltSmall, slash, meat, gem, chest, ring, scorch, whirl, shard;

    /// <summary>Ten thorns leaning out of the ground in a ring of radius 1 (scale it to the area).</summary>
    public static Mesh ThornRing => Lazy(ref thornRing, () =>
    {
        var thorn = VerticalGradient(Cone(0.16f, 1.3f, 5, faceted: true), Hex("#3E6B22"), Hex("#B8E07A"));
        var parts = new MeshPart[14];
        for (int i = 0; i < parts.Length; i++)
        {
            float yaw = i * 360f / parts.Length;
            float r = i % 2 == 0 ? 1f : 0.7f, s = i % 2 == 0 ? 1f : 0.75f;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            parts[i] = new MeshPart(thorn, Matrix4x4.CreateScale(s) * At(0f, 0.55f * s, 0f) * Turn(28f, yaw) * At(dir.X * r, 0f, dir.Z * r), Color.white);
        }
        return Combine("thorn ring", parts);
    });

    /// <summary>A tight clump of thorns bursting up under a target.</summary>
    public static Mesh ThornCluster => Lazy(ref thornCluster, () =>
    {
        var thorn = VerticalGradient(Cone(0.14f, 1.2f, 5, faceted: true), Hex("#3E6B22"), Hex("#C6EA88"));
        var rng = new RandomSource(3);
        var parts = new MeshPart[9];
        for (int i = 0; i < parts.Length; i++)
        {
            float yaw = rng.Range(0f, 360f), lean = rng.Range(5f, 35f), s = rng.Range(0.7f, 1.3f), r = rng.Range(0f, 0.5f);
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            parts[i] = new MeshPart(thorn, Matrix4x4.CreateScale(s) * At(0f, 0.5f * s, 0f) * Turn(lean, yaw) * At(dir.X * r, 0f, dir.Z * r), Color.white);
        }
        return Combine("thorn cluster", parts);
    });

    /// <summary>Three vines whipping up and curling over, about 2.5 units tall.</summary>
    public static Mesh Vines => Lazy(ref vines, () =>
    {
        var parts = new List<MeshPart>();
        for (int v = 0; v < 3; v++)
        {
            var pts = new Vector3[8];
            for (int i = 0; i < pts.Length; i++)
            {
                float t = i / 7f;
                pts[i] = new Vector3(MathF.Sin(t * 2.6f) * 0.55f, t * 2.4f, MathF.Sin(t * 4.2f) * 0.25f - t * t * 0.6f);
            }
            var tube = ShapeKit.Tube(pts, 0.13f, 0.03f, 5, "vine");
            parts.Add(new MeshPart(tube, Turn(0f, v * 120f) * At(0f, 0f, 0f), v == 1 ? Hex("#5DAA3C") : Hex("#4A8F2E")));
            var leaf = ShapeKit.Leaf(0.45f, 0.25f, 0.1f, 3, 0.4f, "vine leaf");
            for (int k = 2; k < 7; k += 2)
                parts.Add(new MeshPart(leaf, Turn(-20f, k * 70f + v * 40f) * At(pts[k].X, pts[k].Y, pts[k].Z) * Turn(0f, v * 120f), Hex("#7CCB4E")));
        }
        return Combine("vines", parts.ToArray());
    });

    /// <summary>Ice spikes bursting outwards in a ring of radius 1.</summary>
    public static Mesh IceSpikes => Lazy(ref iceSpikes, () =>
    {
        var spike = VerticalGradient(Cone(0.22f, 1.4f, 4, faceted: true), Hex("#5CC8F0"), Hex("#F2FCFF"));
        var parts = new MeshPart[16];
        for (int i = 0; i < parts.Length; i++)
        {
            float yaw = i * 360f / parts.Length + (i % 2) * 9f;
            float r = i % 2 == 0 ? 1f : 0.8f, s = i % 3 == 0 ? 1.25f : 0.85f;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            parts[i] = new MeshPart(spike, Matrix4x4.CreateScale(s) * At(0f, 0.6f * s, 0f) * Turn(40f, yaw) * At(dir.X * r, 0f, dir.Z * r), Color.white);
        }
        return Combine("ice spikes", parts);
    });

    /// <summary>A long ice shard, 1 unit tall, pointing up.</summary>
    public static Mesh Shard => Lazy(ref shard, () =>
        VerticalGradient(Faceted(Cone(0.25f, 1f, 4)), Hex("#6FD6FF"), Hex("#F5FDFF"), "ice shard"));

    /// <summary>A flat ring of radius 1 lying on the ground.</summary>
    public static Mesh Ring => Lazy(ref ring, () => Faceted(Torus(1f, 0.09f, 32, 3), "effect ring"));
    public static Mesh FrostRing => Lazy(ref frostRing, () => Faceted(Torus(1f, 0.16f, 24, 3), "frost ring"));

    /// <summary>A dark soft disc of radius 1 for scorch marks.</summary>
    public static Mesh Scorch => Lazy(ref scorch, () => Disc(1f, 16));

    /// <summary>One flame tongue about 1.2 units tall: yellow at the root, deep orange at the tip.</summary>
    public static Mesh Flame => Lazy(ref flame, () =>
    {
        var pts = new Vector3[] { new(0, 0, 0), new(0.05f, 0.35f, 0), new(-0.04f, 0.75f, 0.03f), new(0.06f, 1.2f, 0) };
        return VerticalGradient(ShapeKit.Tube(pts, 0.26f, 0.02f, 6, "flame"), Hex("#FFE27A"), Hex("#FF4A1A"), "flame");
    });

    /// <summary>Twelve flames standing in a ring of radius 1.</summary>
    public static Mesh FlameRing => Lazy(ref flameRing, () =>
    {
        var parts = new MeshPart[12];
        for (int i = 0; i < parts.Length; i++)
        {
            float yaw = i * 30f;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            float s = i % 2 == 0 ? 1f : 0.75f;
            parts[i] = new MeshPart(Flame, Matrix4x4.CreateScale(s) * Turn(10f, yaw) * At(dir.X, 0f, dir.Z), Color.white);
        }
        return Combine("flame ring", parts);
    });

    /// <summary>A faceted fireball of radius 0.5, hot yellow facets among orange ones.</summary>
    public static Mesh Fireball => Lazy(ref fireball, () =>
    {
        var ball = Icosphere(0.5f, 1);
        var colors = new Color[ball.vertices.Length];
        for (int i = 0; i < colors.Length; i += 3)
        {
            var c = (i / 3 % 3) switch { 0 => Hex("#FFE27A"), 1 => Hex("#FF9A2A"), _ => Hex("#FF6A1F") };
            colors[i] = colors[i + 1] = colors[i + 2] = c;
        }
        return new Mesh("fireball", ball.vertices, ball.normals, ball.indices, colors, ball.uv);
    });

    /// <summary>A crackling orb of radius 0.4 for thrown lightning.</summary>
    public static Mesh Orb => Lazy(ref orb, () => VerticalGradient(Icosphere(0.4f, 1), Hex("#FFF6B0"), Hex("#FFFFFF"), "storm orb"));

    /// <summary>A jagged lightning bolt from 16 units up down to the ground, with two side forks.</summary>
    public static Mesh Bolt => Lazy(ref bolt, () => JaggedBolt("bolt", 16f, 0.16f, 11, 1.1f, 2, seed: 4));
    /// <summary>A thinner, shorter bolt for the follow-up strike.</summary>
    public static Mesh BoltSmall => Lazy(ref boltSmall, () => JaggedBolt("small bolt", 12f, 0.1f, 9, 0.8f, 1, seed: 9));

    static Mesh JaggedBolt(string name, float height, float radius, int segments, float jitter, int forks, int seed)
    {
        var rng = new RandomSource(seed);
        var pts = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            // the bolt wanders most in the middle and lands exactly on its spot
            float j = i == 0 || i == segments ? 0f : jitter * MathF.Sin(t * MathF.PI);
            pts[i] = new Vector3(rng.Range(-j, j), height * (1f - t), rng.Range(-j, j));
        }
        var parts = new List<MeshPart>
        {
            new(ShapeKit.Tube(pts, radius * 0.6f, radius, 4, name), Matrix4x4.Identity, Hex("#FFFFFF")),
        };
        for (int f = 0; f < forks; f++)
        {
            int from = 2 + f * 3;
            var start = pts[from];
            var fork = new Vector3[4];
            var dir = new Vector3(rng.Range(-1f, 1f), -1.2f, rng.Range(-1f, 1f));
            for (int k = 0; k < 4; k++) fork[k] = start + dir * (k * 0.9f) + new Vector3(rng.Range(-0.3f, 0.3f), 0f, rng.Range(-0.3f, 0.3f)) * (k > 0 ? 1f : 0f);
            parts.Add(new MeshPart(ShapeKit.Tube(fork, radius * 0.6f, radius * 0.2f, 4, "fork"), Matrix4x4.Identity, Hex("#FFF3B0")));
        }
        return Combine(name, parts.ToArray());
    }

    /// <summary>The slash: a crescent ribbon sweeping 150° round the tiger's front at radius 1.6,
    /// brightest in the middle and thinning to points at both ends.</summary>
    public static Mesh Slash => Lazy(ref slash, () =>
    {
        var b = new MeshBuilder();
        const int segments = 16;
        const float radius = 1.6f, width = 0.55f, sweep = 150f;
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float a = (-sweep / 2f + sweep * t) * Mathx.Deg2Rad;
            float w = width * MathF.Sin(t * MathF.PI);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var c = Color.Lerp(Hex("#FFE7A8"), Hex("#FFFFFF"), MathF.Sin(t * MathF.PI));
            // one vertex pair per face so both sides show
            b.AddVertex(dir * (radius - w * 0.3f) + new Vector3(0f, -w * 0.15f, 0f), Vector3.UnitY, new Vector2(t, 0), c);
            b.AddVertex(dir * (radius + w) + new Vector3(0f, w * 0.15f, 0f), Vector3.UnitY, new Vector2(t, 1), c);
            b.AddVertex(dir * (radius - w * 0.3f) + new Vector3(0f, -w * 0.15f, 0f), -Vector3.UnitY, new Vector2(t, 0), c);
            b.AddVertex(dir * (radius + w) + new Vector3(0f, w * 0.15f, 0f), -Vector3.UnitY, new Vector2(t, 1), c);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 4, n = a + 4;
            b.AddQuad(a, a + 1, n + 1, n);
            b.AddQuad(a + 2, n + 2, n + 3, a + 3);
        }
        return b.ToMesh("slash arc");
    });

    /// <summary>Thorns and leaves caught in a whirl of radius 1 (spin it).</summary>
    public static Mesh Whirl => Lazy(ref whirl, () =>
    {
        var thorn = VerticalGradient(Cone(0.1f, 0.7f, 4, faceted: true), Hex("#3E6B22"), Hex("#B8E07A"));
        var leaf = ShapeKit.Leaf(0.5f, 0.25f, 0.08f, 3, 0.4f, "whirl leaf");
        var parts = new List<MeshPart>();
        for (int i = 0; i < 18; i++)
        {
            float yaw = i * 20f, r = 0.6f + (i % 3) * 0.2f, y = 0.3f + (i % 5) * 0.35f;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            // flying sideways along the whirl
            parts.Add(new MeshPart(i % 2 == 0 ? thorn : leaf, Turn(i % 2 == 0 ? 90f : 0f, yaw + 90f) * At(dir.X * r, y, dir.Z * r),
                i % 2 == 0 ? Color.white : Hex(i % 4 == 1 ? "#7CCB4E" : "#A6DB6A")));
        }
        return Combine("bramble whirl", parts.ToArray());
    });

    // ---------------------------------------------------------------- loot looks

    /// <summary>A roast drumstick about 0.9 long: meat, a bone and its knob.</summary>
    public static Mesh Meat => Lazy(ref meat, () => Combine("meat", [
        new MeshPart(Icosphere(0.3f, 1), Matrix4x4.CreateScale(1.25f, 1f, 1f) * At(-0.15f, 0f, 0f), Hex("#C4562F")),
        new MeshPart(Icosphere(0.2f, 1), At(-0.28f, 0.12f, 0.08f), Hex("#D9723F")),
        new MeshPart(Cylinder(0.07f, 0.5f, 6, faceted: true), Turn(0f, 0f, 90f) * At(0.3f, 0f, 0f), Hex("#F4EBDD")),
        new MeshPart(Icosphere(0.09f, 0), At(0.55f, 0.06f, 0f), Hex("#F4EBDD")),
        new MeshPart(Icosphere(0.09f, 0), At(0.55f, -0.06f, 0f), Hex("#F4EBDD")),
    ]));

    /// <summary>A cut gem about 0.7 tall.</summary>
    public static Mesh Gem => Lazy(ref gem, () =>
    {
        var crown = VerticalGradient(Faceted(Cone(0.35f, 0.22f, 8)), Hex("#6FE3FF"), Hex("#E5FBFF"));
        var pavilion = VerticalGradient(Faceted(Cone(0.35f, 0.45f, 8)), Hex("#1F8FD6"), Hex("#4CC9F5"));
        return Combine("gem", [
            new MeshPart(crown, At(0f, 0.11f, 0f), Color.white),
            new MeshPart(pavilion, Turn(180f, 0f) * At(0f, -0.225f, 0f), Color.white),
        ]);
    });

    /// <summary>A little treasure chest with gold bands, about 0.7 wide.</summary>
    public static Mesh Chest => Lazy(ref chest, () => Combine("item chest", [
        new MeshPart(Box(new Vector3(0.7f, 0.38f, 0.46f)), At(0f, -0.08f, 0f), Hex("#9A5B2E")),
        new MeshPart(Cylinder(0.23f, 0.7f, 8, faceted: true), Turn(0f, 0f, 90f) * Matrix4x4.CreateScale(1f, 1f, 1f) * At(0f, 0.11f, 0f), Hex("#B26A35")),
        new MeshPart(Box(new Vector3(0.1f, 0.62f, 0.5f)), At(-0.22f, 0.02f, 0f), Hex("#F2C14E")),
        new MeshPart(Box(new Vector3(0.1f, 0.62f, 0.5f)), At(0.22f, 0.02f, 0f), Hex("#F2C14E")),
        new MeshPart(Box(new Vector3(0.14f, 0.16f, 0.06f)), At(0f, 0.06f, -0.25f), Hex("#FFE07A")),
    ]));
}
