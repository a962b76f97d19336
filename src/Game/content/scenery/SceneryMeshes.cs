/*
 * Builds the props from simple shapes. A private Lazy field holds the recipe for a mesh, and the
 * matching public property runs it on first read and then returns that same instance. Most recipes
 * make a few primitives with MeshFactory and ShapeKit, place and tint them as MeshParts, and merge
 * them with Combine; rocks, hills and peaks are a single recoloured or faceted primitive. Pines,
 * tufts and ferns share builders at the end of the class. SceneryFade measures the vertices of
 * props that have a capsule, so reshaping one also changes when it fades.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Engine.MeshFactory;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Every scenery prop as one merged, vertex-coloured mesh, built once per process: all trees of a
/// kind share one mesh and one material, so the renderer draws a whole forest of them in a single
/// instanced call. Props stand on the origin with +Y up and are about 1 unit tall per unit of
/// their placement scale unless noted.
/// </summary>
public static class SceneryMeshes
{
    static Color Hex(string h) => Color.Hex(h);
    /// <summary>
    /// Matrices here act on row vectors, so a product applies its left factor first: `turn *
    /// At(...)` turns a part about the origin and then moves it.
    /// </summary>
    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    /// <summary>
    /// Scaling comes first, so the offset is in final units: a 1-unit trunk scaled by 1.5 in height
    /// and lifted 0.75 stands from 0 to 1.5.
    /// </summary>
    static Matrix4x4 Scaled(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);
    /// <summary>
    /// The turn comes after everything in m, so an offset already in m swings round the origin with
    /// the part. Angles are in degrees. Use a zero offset to spin a part about its own centre, or
    /// half its height to tilt it about its foot.
    /// </summary>
    static Matrix4x4 Turned(Matrix4x4 m, float pitch, float yaw) =>
        m * Matrix4x4.CreateFromQuaternion(Mathx.Euler(pitch, yaw, 0f));

    // ---------------------------------------------------------------- forest

    static readonly Lazy<Mesh> pine = new(() => LayeredPine("pine", Hex("#7A5234"),
        [Hex("#2F7A4A"), Hex("#3F8F5A"), Hex("#55A86A")], snow: null));
    /// <summary>
    /// The trunk ends at 1.5, inside the main crown, which spans about 1.3 to 2.9, so its flat top
    /// stays hidden. The branch is raised by half its 0.8 length before it is turned, so it pivots
    /// at its foot, and is then lifted to 1.2 on the trunk.
    /// </summary>
    static readonly Lazy<Mesh> broadleaf = new(() =>
    {
        var trunk = Cylinder(0.16f, 1f, 6, faceted: true);
        var crown = Icosphere(0.8f, 1);
        return Combine("broadleaf tree", [
            new MeshPart(trunk, Scaled(1f, 1.5f, 1f, 0f, 0.75f, 0f), Hex("#7A5234")),
            new MeshPart(trunk, Turned(Scaled(0.6f, 0.8f, 0.6f, 0f, 0.4f, 0f), 35f, 40f) * At(0f, 1.2f, 0f), Hex("#6B4A2F")),
            new MeshPart(crown, Scaled(1.15f, 1f, 1.15f, 0f, 2.1f, 0f), Hex("#6DB34F")),
            new MeshPart(crown, Scaled(0.75f, 0.7f, 0.75f, 0.65f, 2.55f, 0.2f), Hex("#86C35A")),
            new MeshPart(crown, Scaled(0.7f, 0.65f, 0.7f, -0.55f, 2.45f, -0.3f), Hex("#7BBB54")),
            new MeshPart(crown, Scaled(0.55f, 0.5f, 0.55f, 0.1f, 2.95f, -0.1f), Hex("#A3D16B")),
        ]);
    });
    /// <summary>
    /// The balls reach slightly below the ground, which avoids a gap under the bush: the large one
    /// has a half-height of 0.5 * 0.8 = 0.4 about a centre at 0.35, so its underside is near -0.05.
    /// </summary>
    static readonly Lazy<Mesh> bush = new(() =>
    {
        var crown = Icosphere(0.5f, 1);
        return Combine("bush", [
            new MeshPart(crown, Scaled(1.1f, 0.8f, 1.1f, 0f, 0.35f, 0f), Hex("#5FA345")),
            new MeshPart(crown, Scaled(0.75f, 0.65f, 0.75f, 0.5f, 0.3f, 0.15f), Hex("#74B552")),
            new MeshPart(crown, Scaled(0.7f, 0.6f, 0.7f, -0.45f, 0.28f, -0.1f), Hex("#6AAE4C")),
        ]);
    });
    static readonly Lazy<Mesh> grass = new(() => Tuft("grass tuft", Hex("#5E9A3C"), Hex("#B4DC6E"), 9, 0.6f));
    static readonly Lazy<Mesh> flowers = new(() => FlowerPatch("flowers",
        [Hex("#F25F5C"), Hex("#FFE066"), Hex("#FFFFFF"), Hex("#B388EB"), Hex("#FF9F43")]));
    /// <summary>
    /// The gradient takes the bottom colour first and the top colour second: grey stone below, moss
    /// above. The fixed seed keeps the same rock every run.
    /// </summary>
    static readonly Lazy<Mesh> mossRock = new(() => VerticalGradient(Rock(0.6f, seed: 5, roughness: 0.28f), Hex("#7E828A"), Hex("#8DB65E"), "mossy rock"));
    /// <summary>
    /// The cut face sits at 0.505, just above the log's top at 0.5, because two surfaces at the
    /// same height would flicker. The fallen log is pitched 90 degrees to lie flat; its radius is
    /// 0.35 * 0.55 = 0.19, so a centre at 0.2 rests it on the ground.
    /// </summary>
    static readonly Lazy<Mesh> stump = new(() =>
    {
        var log = Cylinder(0.35f, 1f, 8, faceted: true);
        return Combine("stump", [
            new MeshPart(log, Scaled(1f, 0.5f, 1f, 0f, 0.25f, 0f), Hex("#7A5234")),
            new MeshPart(Disc(0.33f, 8), At(0f, 0.505f, 0f), Hex("#D9B47E")),
            new MeshPart(log, Turned(Scaled(0.55f, 1.8f, 0.55f, 0f, 0f, 0f), 90f, 20f) * At(0.9f, 0.2f, 0.3f), Hex("#6B4A2F")),
        ]);
    });

    /// <summary>
    /// The first read builds the mesh and may cost a noticeable moment; later reads are cheap.
    /// Lazy's default mode lets one thread build while others wait, and an exception from the
    /// recipe is kept and thrown again on later reads. The mesh is shared, so changing its vertices
    /// would alter every prop that uses it.
    /// </summary>
    public static Mesh Pine => pine.Value;
    public static Mesh Broadleaf => broadleaf.Value;
    public static Mesh Bush => bush.Value;
    public static Mesh Grass => grass.Value;
    public static Mesh Flowers => flowers.Value;
    public static Mesh MossRock => mossRock.Value;
    public static Mesh Stump => stump.Value;

    // ---------------------------------------------------------------- prehistory

    static readonly Lazy<Mesh> snowPine = new(() => LayeredPine("snowy pine", Hex("#5E4633"),
        [Hex("#2E5A4C"), Hex("#386A58"), Hex("#447A66")], snow: Hex("#F4F8FB")));
    static readonly Lazy<Mesh> snowRock = new(() => VerticalGradient(Rock(0.6f, seed: 9, roughness: 0.3f), Hex("#5F6775"), Hex("#EEF3F8"), "snowy rock"));
    /// <summary>
    /// The two side shards have no offset when they are turned, so they tilt about their own
    /// centres and are then moved into place. The main shard is sunk: its half-height of 0.7 about
    /// a centre at 0.55 reaches -0.15.
    /// </summary>
    static readonly Lazy<Mesh> ice = new(() =>
    {
        var shard = Icosphere(0.5f, 0);
        return Combine("ice chunk", [
            new MeshPart(shard, Scaled(0.9f, 1.4f, 0.8f, 0f, 0.55f, 0f), Hex("#A8E1F5")),
            new MeshPart(shard, Turned(Scaled(0.5f, 1.1f, 0.45f, 0f, 0f, 0f), 20f, 30f) * At(0.5f, 0.45f, 0.2f), Hex("#7CCBEA")),
            new MeshPart(shard, Turned(Scaled(0.4f, 0.8f, 0.4f, 0f, 0f, 0f), -25f, 70f) * At(-0.45f, 0.3f, -0.15f), Hex("#C9EEFA")),
        ]);
    });
    static readonly Lazy<Mesh> frostFern = new(() => Fern("frosted fern", Hex("#6E8050"), Hex("#B5C4A0"), 7, 1.1f));
    static readonly Lazy<Mesh> dryGrass = new(() => Tuft("dry grass", Hex("#8C8A63"), Hex("#D2CBA0"), 6, 0.5f));
    static readonly Lazy<Mesh> ribcage = new(() =>
    {
        var bone = Hex("#EDE3CF");
        var parts = new List<MeshPart>();
        // a spine along +Z with ribs arching over it, half sunk in the ground
        var spine = ShapeKit.Tube([new(0, 0.9f, -1.4f), new(0, 1.05f, 0f), new(0, 0.85f, 1.4f)], 0.09f, 0.07f, 5, "spine");
        parts.Add(new MeshPart(spine, Matrix4x4.Identity, bone));
        for (int i = 0; i < 6; i++)
        {
            // Six ribs run from z = -1.1 to 1.1, and the radius shrinks away from the middle:
            // 0.905 for ribs 2 and 3, down to 0.725 for ribs 0 and 5. Changing the count means
            // changing the 2.5 midpoint and the 0.44 spacing too.
            float z = -1.1f + i * 0.44f, r = 0.95f - MathF.Abs(i - 2.5f) * 0.09f;
            // The arc stops at 170 degrees rather than 180, so one foot of the rib ends a little
            // above the other, by about 0.16 at the largest radius.
            var rib = ShapeKit.Tube(ShapeKit.Arc(Vector3.Zero, r, 0f, 170f, 6), 0.06f, 0.04f, 4, "rib");
            // the arc lies in YZ; turn it across the spine
            parts.Add(new MeshPart(rib, Matrix4x4.CreateRotationY(MathF.PI / 2f) * At(0f, 0.05f, z), bone * 0.97f));
        }
        return Combine("ribcage", parts.ToArray());
    });
    static readonly Lazy<Mesh> tusks = new(() =>
    {
        var bone = Hex("#F2E8D2");
        // Angle 0 points along +Z, so the tusk starts low at -80 degrees, swings forward and curls
        // up and back to 60. After the shift below, its root is near y = 0.07, its foremost point
        // at z = 0.8 and its tip near y = 2.1. The arc has no sideways extent, so one mesh serves
        // both sides.
        var tusk = ShapeKit.Tube(ShapeKit.Arc(new Vector3(0, 0, 0), 1.1f, -80f, 60f, 7), 0.13f, 0.03f, 5, "tusk");
        var skull = Icosphere(0.45f, 1);
        return Combine("mammoth skull", [
            new MeshPart(skull, Scaled(1.1f, 0.9f, 1.3f, 0f, 0.35f, -0.6f), Hex("#E3D7BE")),
            new MeshPart(tusk, At(0.3f, 1.15f, -0.3f), bone),
            new MeshPart(tusk, At(-0.3f, 1.15f, -0.3f), bone),
        ]);
    });

    public static Mesh SnowPine => snowPine.Value;
    public static Mesh SnowRock => snowRock.Value;
    public static Mesh IceChunk => ice.Value;
    public static Mesh FrostFern => frostFern.Value;
    public static Mesh DryGrass => dryGrass.Value;
    public static Mesh Ribcage => ribcage.Value;
    public static Mesh Tusks => tusks.Value;

    // ---------------------------------------------------------------- jurassic

    static readonly Lazy<Mesh> palm = new(() =>
    {
        var parts = new List<MeshPart>();
        // a leaning, slightly curved trunk of ringed segments
        var pts = new Vector3[7];
        // Height grows evenly but the lean grows with the square of t, so the trunk leaves the
        // ground upright and bends more towards the top, ending at (0, 4.2, 0.9). Rings, fronds
        // and nuts are placed from these points and follow any change to the curve.
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / 6f;
            pts[i] = new Vector3(0f, t * 4.2f, t * t * 0.9f);
        }
        parts.Add(new MeshPart(ShapeKit.Tube(pts, 0.22f, 0.14f, 6, "palm trunk"), Matrix4x4.Identity, Hex("#8A6A45")));
        var ring = Torus(0.19f, 0.04f, 6, 3, faceted: true);
        // Rings sit on the inner points only, leaving out the foot and the crown. Their scale
        // falls from 0.94 to 0.7 to match the trunk's taper from about 0.207 to 0.153; if the
        // trunk's radii change, this step must change too or the rings sink in or float.
        for (int i = 1; i < 6; i++) parts.Add(new MeshPart(ring, Matrix4x4.CreateScale(1f - i * 0.06f) * At(pts[i].X, pts[i].Y, pts[i].Z), Hex("#6E5235")));
        var top = pts[^1];
        var frond = ShapeKit.Leaf(2.4f, 0.7f, 1.1f, 6, 0.3f, "palm frond");
        for (int i = 0; i < 8; i++)
        {
            // The extra 12 degrees on odd fronds makes the gaps alternate between 57 and 33
            // degrees, and the alternating pitch splits the crown into two tiers, each with its
            // own green.
            float yaw = i * 45f + (i % 2) * 12f, lift = i % 2 == 0 ? -12f : 5f;
            var c = i % 2 == 0 ? Hex("#4E9A3A") : Hex("#6DB845");
            parts.Add(new MeshPart(frond, Matrix4x4.CreateFromQuaternion(Mathx.Euler(lift, yaw, 0f)) * At(top.X, top.Y, top.Z), c));
        }
        var nut = LowPolySphere(0.13f);
        parts.Add(new MeshPart(nut, At(top.X + 0.15f, top.Y - 0.15f, top.Z), Hex("#5C4128")));
        parts.Add(new MeshPart(nut, At(top.X - 0.1f, top.Y - 0.18f, top.Z + 0.12f), Hex("#5C4128")));
        return Combine("palm", parts.ToArray());
    });
    static readonly Lazy<Mesh> jungleFern = new(() => Fern("jungle fern", Hex("#2F7D34"), Hex("#6CC04A"), 9, 1.5f));
    static readonly Lazy<Mesh> basalt = new(() => VerticalGradient(Rock(0.6f, seed: 14, roughness: 0.32f), Hex("#2E2B2E"), Hex("#6A615F"), "basalt"));
    static readonly Lazy<Mesh> cycad = new(() =>
    {
        var parts = new List<MeshPart>();
        var trunk = Cylinder(0.3f, 1f, 7, faceted: true);
        parts.Add(new MeshPart(trunk, Scaled(1f, 0.9f, 1f, 0f, 0.45f, 0f), Hex("#7B6140")));
        // The leaf starts at the origin, so pitch and yaw swing each frond about its root before
        // it is moved to the trunk's top at 0.9. Ten fronds at 36 degrees close the circle, with
        // pitches cycling through -35, -25 and -15.
        var frond = ShapeKit.Leaf(1.4f, 0.45f, 0.45f, 5, 0.4f, "cycad frond");
        for (int i = 0; i < 10; i++)
            parts.Add(new MeshPart(frond, Matrix4x4.CreateFromQuaternion(Mathx.Euler(-35f + (i % 3) * 10f, i * 36f, 0f)) * At(0f, 0.9f, 0f),
                i % 2 == 0 ? Hex("#3E8F3A") : Hex("#5AAE45")));
        return Combine("cycad", parts.ToArray());
    });
    static readonly Lazy<Mesh> volcano = new(() =>
    {
        // the cone is 1 unit tall at scale 1 with a crater at the top; the placement scales it up
        var parts = new List<MeshPart>();
        // Tube spaces its radii by point index, not by height, so the middle ring is 0.78 wide at
        // y = 0.45. The cone is cut off at 0.85 with radius 0.26; the rim below and the separate
        // lava mesh are both fitted to those numbers.
        var body = VerticalGradient(ShapeKit.Tube([new(0f, 0f, 0f), new(0f, 0.45f, 0f), new(0f, 0.85f, 0f)], 1.3f, 0.26f, 11, "volcano cone"),
            Hex("#3A302E"), Hex("#7A4E3A"));
        parts.Add(new MeshPart(body, Matrix4x4.Identity, Color.white));
        var shoulder = VerticalGradient(ShapeKit.Tube([new(0f, 0f, 0f), new(0f, 0.4f, 0f)], 1.5f, 0.5f, 9, "volcano shoulder"),
            Hex("#332A28"), Hex("#4E3E36"));
        parts.Add(new MeshPart(shoulder, At(0.45f, 0f, 0.25f), Color.white));
        // the crater rim sits where the cone is cut off; lava streaks run down the front
        parts.Add(new MeshPart(Torus(0.25f, 0.05f, 11, 4, faceted: true), At(0f, 0.85f, 0f), Hex("#5A3B2E")));
        return Combine("volcano", parts.ToArray());
    });
    /// <summary>
    /// Lava is a mesh of its own because it takes a different material from the rock. It shares the
    /// volcano's origin and scale, so both must be placed with the same transform or the streaks
    /// leave the slope.
    /// </summary>
    static readonly Lazy<Mesh> lava = new(() =>
    {
        var parts = new List<MeshPart>
        {
            new(Disc(0.22f, 11), At(0f, 0.855f, 0f), Hex("#FF8A2A")),
        };
        for (int i = 0; i < 3; i++)
        {
            // Yaws of -40, -2 and 36 degrees keep the three streaks on the +Z side.
            float yaw = -40f + i * 38f;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            var pts = new Vector3[5];
            for (int k = 0; k < 5; k++)
            {
                float t = k / 4f;
                float r = 0.26f + t * 0.75f;
                // Radius and height are chosen to run just along the cone's surface: halfway down,
                // r = 0.635 at y = 0.57, where the cone is about 0.624 wide. The sine term sways
                // the streak sideways by up to 0.05, and adding i gives each streak a different
                // phase.
                pts[k] = dir * r + new Vector3(0f, 0.86f - t * 0.62f + 0.02f, 0f) + Vector3.Cross(dir, Vector3.UnitY) * MathF.Sin(t * 5f + i) * 0.05f;
            }
            parts.Add(new MeshPart(ShapeKit.Tube(pts, 0.05f, 0.02f, 4, "lava streak"), Matrix4x4.Identity, Hex("#FF6A1F")));
        }
        return Combine("lava", parts.ToArray());
    });

    public static Mesh Palm => palm.Value;
    public static Mesh JungleFern => jungleFern.Value;
    public static Mesh Basalt => basalt.Value;
    public static Mesh Cycad => cycad.Value;
    public static Mesh Volcano => volcano.Value;
    /// <summary>The glowing crater and streaks of <see cref="Volcano"/>, drawn with an unlit material.</summary>
    public static Mesh Lava => lava.Value;

    // ---------------------------------------------------------------- the horizon

    static readonly Lazy<Mesh> hill = new(() => Faceted(Sphere(1f, 9, 4), "hill"));
    /// <summary>A low dome of radius 1 with its base on the ground (the lower half lies underground).</summary>
    public static Mesh Hill => hill.Value;
    /// <summary>
    /// The origin is at mid-height, so at scale 10 the base lies 5 below the placed position.
    /// </summary>
    static readonly Lazy<Mesh> mountain = new(() => VerticalGradient(Faceted(Cone(1f, 1f, 8)), Hex("#6C7787"), Hex("#F2F6FA"), "snowy mountain"));
    /// <summary>A snow-capped peak 1 unit tall with its base at 0.5 below its origin.</summary>
    public static Mesh Mountain => mountain.Value;

    // ---------------------------------------------------------------- builders

    static Mesh LayeredPine(string name, Color trunkColor, Color[] layers, Color? snow)
    {
        var trunk = Cylinder(0.13f, 1f, 6, faceted: true);
        var cone = Cone(0.85f, 1.2f, 7, faceted: true);
        var parts = new List<MeshPart> { new(trunk, Scaled(1f, 1.1f, 1f, 0f, 0.55f, 0f), trunkColor) };
        // Scales and heights are paired by index and make the layers overlap: the cones span about
        // 0.85 to 2.05, 1.62 to 2.58 and 2.35 to 3.05. The trunk ends at 1.1, inside the lowest.
        // The loop reads three colours, so a shorter layers array throws.
        float[] scale = [1f, 0.8f, 0.58f];
        float[] height = [1.45f, 2.1f, 2.7f];
        for (int i = 0; i < 3; i++)
        {
            float s = scale[i];
            parts.Add(new MeshPart(cone, Turned(Matrix4x4.CreateScale(s), 0f, i * 17f) * At(0f, height[i], 0f), layers[i]));
            // a snow cap: a slightly smaller, flatter cone sitting on the upper part of each layer
            if (snow is { } white)
                parts.Add(new MeshPart(cone, Turned(Matrix4x4.CreateScale(s * 0.62f, s * 0.45f, s * 0.62f), 0f, i * 17f + 25f) * At(0f, height[i] + 0.38f * s, 0f), white));
        }
        return Combine(name, parts.ToArray());
    }

    static Mesh Tuft(string name, Color root, Color tip, int blades, float height)
    {
        var parts = new List<MeshPart>();
        // The seed comes from the name's length and the blade count, for example 10 * 31 + 9 = 319
        // for "grass tuft". Renaming a tuft to another length therefore reshapes it, as does
        // adding or reordering random draws in the loop.
        var rng = new RandomSource(name.Length * 31 + blades);
        for (int i = 0; i < blades; i++)
        {
            float h = height * rng.Range(0.6f, 1.1f);
            var blade = ShapeKit.Blade(h, 0.14f, h * 0.35f, "blade");
            var c = Color.Lerp(root, tip, rng.Range(0.3f, 1f));
            // Blades share the circle evenly, then stray by up to 20 degrees: nine blades are 40
            // degrees apart before the jitter.
            float yaw = i * (360f / blades) + rng.Range(-20f, 20f);
            parts.Add(new MeshPart(blade, Matrix4x4.CreateFromQuaternion(Mathx.Euler(rng.Range(-10f, 10f), yaw, 0f)) *
                At(rng.Range(-0.12f, 0.12f), 0f, rng.Range(-0.12f, 0.12f)), c));
        }
        return Combine(name, parts.ToArray());
    }

    static Mesh FlowerPatch(string name, Color[] petals)
    {
        var parts = new List<MeshPart>();
        var stem = Cylinder(0.02f, 1f, 4, faceted: true);
        var petal = Cylinder(0.07f, 0.09f, 5, faceted: true);
        var heart = Icosphere(0.045f, 0);
        var leaf = ShapeKit.Leaf(0.22f, 0.09f, 0.05f, 3, 0.4f, "flower leaf");
        var rng = new RandomSource(77);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(-0.45f, 0.45f), z = rng.Range(-0.45f, 0.45f), h = rng.Range(0.25f, 0.45f);
            // Colours repeat when there are fewer than six, so with five the last flower takes the
            // first colour again. An empty array would divide by zero.
            var c = petals[i % petals.Length];
            parts.Add(new MeshPart(stem, Scaled(1f, h, 1f, x, h * 0.5f, z), Hex("#4F8F3A")));
            parts.Add(new MeshPart(leaf, Matrix4x4.CreateFromQuaternion(Mathx.Euler(-20f, rng.Range(0f, 360f), 0f)) * At(x, h * 0.3f, z), Hex("#5FA345")));
            // one flat five-sided head instead of five petals: the patch is drawn hundreds of times
            parts.Add(new MeshPart(petal, Scaled(2.1f, 0.5f, 2.1f, x, h, z), c));
            // The flattened head reaches about 0.022 above h, so the heart, with radius 0.045 and
            // centre at h + 0.02, shows through its top.
            parts.Add(new MeshPart(heart, At(x, h + 0.02f, z), Hex("#FFD23F")));
        }
        return Combine(name, parts.ToArray());
    }

    static Mesh Fern(string name, Color inner, Color outer, int fronds, float length)
    {
        var parts = new List<MeshPart>();
        // Width and droop are fractions of the length, so a longer fern keeps its proportions.
        var frond = ShapeKit.Leaf(length, length * 0.32f, length * 0.45f, 6, 0.45f, "frond");
        for (int i = 0; i < fronds; i++)
        {
            // Odd fronds are turned 14 degrees further to break the even spacing: with nine
            // fronds, most gaps alternate between 54 and 26 degrees.
            float yaw = i * 360f / fronds + (i % 2) * 14f;
            // Pitch and colour both follow i % 3, so each of the three tiers has one shade: -40
            // degrees takes the inner colour, -31 the midpoint and -22 the outer colour.
            float lift = -40f + (i % 3) * 9f;
            parts.Add(new MeshPart(frond, Matrix4x4.CreateFromQuaternion(Mathx.Euler(lift, yaw, 0f)) * At(0f, 0.08f, 0f),
                Color.Lerp(inner, outer, (i % 3) / 2f)));
        }
        return Combine(name, parts.ToArray());
    }
}
