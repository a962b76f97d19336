/*
 * Fills a world with one of two demo scenes, built in code from generated meshes, materials and a
 * painted grass texture. Register stores a builder under each name, and both run Build, whose
 * stress flag widens the camera orbit, raises the prop count and adds a herd. Build sets up fog,
 * camera and sun, then calls the helpers in turn with the world they add their objects to. The
 * main cat must exist before the canvas, which takes it as an argument, and its animator
 * controller is shared with the herd. Random layouts use fixed seeds, so they repeat from run to
 * run.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>
/// The host's visual test: every engine feature the renderer draws, in one scene. "gallery" is a
/// small meadow with the primitives on turntables, a walking cat, props and glowing and see-through
/// materials; "gallery-stress" adds a herd (300+ meshes) for frame-time measurements.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";
    public const string StressName = "gallery-stress";

    /// <summary>
    /// Only the builders are stored here; no object is created until one of the lambdas is called
    /// with a world.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, stress: false));
        world.Scenes.Register(StressName, w => Build(w, stress: true));
    }

    static Color Hex(string h) => Color.Hex(h);

    public static void Build(World world, bool stress)
    {
        var rendering = world.Rendering;
        rendering.ambientColor = Hex("#646E88");
        // The fog has the same colour as the camera background below, so distant ground fades into
        // the sky without a hard edge; change the two together.
        rendering.fogColor = Hex("#B9D7EC");
        rendering.fogDistance = 46f;

        var camGo = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Hex("#B9D7EC");
        camGo.AddComponent<QuitNotice>();
        // The orbit starts at -90 degrees, so the camera first stands at z = -radius and the
        // negative z side of the ring is the front.
        var orbit = camGo.AddComponent<OrbitCamera>();
        orbit.radius = stress ? 15f : 11.5f;
        orbit.height = stress ? 12f : 10f;
        orbit.target = new Vector3(0f, 0.4f, 0f);

        var sun = new GameObject(world, "Sun");
        var light = sun.AddComponent<Light>();
        light.color = Hex("#FFF1DC");
        light.intensity = 0.85f;
        sun.transform.rotation = Mathx.LookRotation(new Vector3(-0.5f, -1f, 0.35f));

        BuildGround(world);
        BuildShowcase(world);
        // across the front of the ring, as the camera first sees it
        SparkCannon.Build(world, new Vector3(-2.4f, 0f, -3.0f), new Vector3(2.6f, 0f, -3.0f));
        BuildProps(world, stress ? 60 : 22);

        var tiger = new CreatureRig.Look(
            new Material("tiger fur", Hex("#EE8B36")),
            new Material("tiger stripe", Hex("#2E2420")),
            new Material("eye", Hex("#1B1B22")));
        // One controller drives the main cat and the whole herd, so it is made before either.
        var cats = CreatureAnimations.Controller();
        var cat = CreatureRig.Build(world, "Tiger", tiger, cats, Vector3.Zero, 1.15f);
        var gait = cat.AddComponent<CreatureGait>();
        gait.pathRadius = 1.6f;

        if (stress) BuildHerd(world, 24, cats);
        GalleryCanvas.Build(world, cat, new GallerySprites(), stress ? 150 : 0);
    }

    static void BuildGround(World world)
    {
        var ground = new GameObject(world, "Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Plane(90f, 90f, 1, 1, uvTiling: 30f);
        // a slab under the grass for the sparks to bounce on
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(90f, 0.2f, 90f);
        // Lowering the centre by half the 0.2 height puts the slab's top at y = 0, level with the
        // visible plane.
        floor.center = new Vector3(0f, -0.1f, 0f);
        r.material = new Material("meadow", Color.white) { texture = GrassTexture(128) };

        // a worn dirt circle the cat walks on
        var path = new GameObject(world, "Path");
        // Lifted by 0.01 because two surfaces at the same height would flicker through each other.
        path.transform.position = new Vector3(0f, 0.01f, 0f);
        var pr = path.AddComponent<MeshRenderer>();
        pr.mesh = MeshFactory.Disc(2.6f, 40);
        pr.material = new Material("path", Hex("#C8AD7F"));
    }

    /// <summary>The primitives on a ring of turntables, each with its shadow.</summary>
    static void BuildShowcase(World world)
    {
        // Here y is the height of the mesh's centre above the ground. The pedestal's top is at
        // 0.2, so the 0.8 cube, reaching 0.4 below its centre, rests at 0.6.
        var items = new (string name, Mesh mesh, string color, float y)[]
        {
            ("Cube", MeshFactory.Cube(0.8f), "#F2795C", 0.6f),
            ("Sphere", MeshFactory.Sphere(0.45f, 24, 16), "#5DA9E9", 0.65f),
            ("Low-poly sphere", MeshFactory.LowPolySphere(0.45f), "#F2C14E", 0.65f),
            ("Cylinder", MeshFactory.Cylinder(0.35f, 0.9f, 24), "#4FB0A5", 0.65f),
            ("Cone", MeshFactory.Cone(0.42f, 0.95f, 24), "#9B8AD8", 0.68f),
            ("Capsule", MeshFactory.Capsule(0.28f, 1.0f, 20, 6), "#F08CAE", 0.72f),
            ("Torus", MeshFactory.Torus(0.36f, 0.13f, 28, 14), "#7ED0C3", 0.7f),
            ("Icosphere", MeshFactory.Icosphere(0.45f, 1), "#E8A87C", 0.65f),
        };
        // All the stands share this mesh and material; only the items on top get their own.
        var pedestal = MeshFactory.Cylinder(0.55f, 0.2f, 24);
        var pedestalMat = new Material("pedestal", Hex("#DCD3C2"));
        for (int i = 0; i < items.Length; i++)
        {
            // The half step keeps items off the axes: with eight of them, the first stands at 22.5
            // degrees and the next at 67.5. That leaves a gap at -90 degrees, in front of the
            // camera's starting point. Adding an entry respaces the ring.
            float a = (i + 0.5f) / items.Length * MathF.PI * 2f;
            var pos = new Vector3(MathF.Cos(a) * 4.2f, 0f, MathF.Sin(a) * 4.2f);
            var stand = new GameObject(world, items[i].name + " stand");
            stand.transform.position = pos + new Vector3(0, 0.1f, 0);
            var sr = stand.AddComponent<MeshRenderer>();
            sr.mesh = pedestal;
            sr.material = pedestalMat;
            stand.AddComponent<BlobShadow>().radius = 0.95f;

            var go = new GameObject(world, items[i].name);
            go.transform.position = pos + new Vector3(0, items[i].y, 0);
            // Tips the ring so its hole can be seen. Hover takes this as its rest rotation and
            // spins around it, so it must be set before Hover starts. The match is by name:
            // renaming the entry drops the tilt.
            if (items[i].name == "Torus") go.transform.rotation = Mathx.Euler(60f, 0f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = items[i].mesh;
            r.material = new Material(items[i].name, Hex(items[i].color));
            var hover = go.AddComponent<Hover>();
            // Each item bobs 0.8 radians ahead of the one before, so the ring moves as a wave and
            // not in step.
            hover.phase = i * 0.8f;
        }

        // a glowing orb and a see-through crystal in the middle of the ring's gaps
        var orb = new GameObject(world, "Glow orb");
        orb.transform.position = new Vector3(0f, 3f, 0f);
        var or = orb.AddComponent<MeshRenderer>();
        or.mesh = MeshFactory.Sphere(0.28f, 16, 12);
        or.material = new Material("glow", Hex("#FFE27A")) { emission = 1f };
        orb.AddComponent<Hover>().bobHeight = 0.25f;
        orb.AddComponent<BlobShadow>().radius = 0.5f;

        var crystal = new GameObject(world, "Crystal");
        // Same centre as the orb, whose 0.28 radius fits inside this 0.55 shell. Both bob by 0.25
        // with the same default speed and phase, so the orb stays inside; change the height, speed
        // or phase on both or on neither.
        crystal.transform.position = new Vector3(0f, 3f, 0f);
        var cr = crystal.AddComponent<MeshRenderer>();
        cr.mesh = MeshFactory.Icosphere(0.55f, 0);
        cr.material = new Material("crystal", Hex("#8FE3FF").WithAlpha(0.35f)) { transparent = true, emission = 0.25f };
        var ch = crystal.AddComponent<Hover>();
        ch.bobHeight = 0.25f;
        ch.spin = -25f;
    }

    /// <summary>Pines, round trees, rocks and bushes scattered round the meadow. Each prop kind is one
    /// combined mesh with vertex colours, so a forest is a handful of instanced draws.</summary>
    static void BuildProps(World world, int count)
    {
        // The cylinder and cone are centred on their origin, so a part is raised by half its
        // height to stand on the ground: the 1 unit trunk moves up 0.5.
        var cylinder = MeshFactory.Cylinder(0.12f, 1f, 7, faceted: true);
        var cone = MeshFactory.Cone(0.7f, 1.1f, 7, faceted: true);
        var crown = MeshFactory.Icosphere(0.75f, 1);
        // Matrices apply from left to right, so each cone is shrunk first and then lifted by the
        // full offset. In the other order the second cone's 1.85 would shrink as well, to about
        // 1.44, and sink into the first.
        var pine = MeshFactory.Combine("pine", [
            new MeshPart(cylinder, Matrix4x4.CreateTranslation(0, 0.5f, 0), Hex("#7A5234")),
            new MeshPart(cone, Matrix4x4.CreateTranslation(0, 1.3f, 0), Hex("#3F8F5A")),
            new MeshPart(cone, Matrix4x4.CreateScale(0.78f) * Matrix4x4.CreateTranslation(0, 1.85f, 0), Hex("#4FA566")),
            new MeshPart(cone, Matrix4x4.CreateScale(0.55f) * Matrix4x4.CreateTranslation(0, 2.3f, 0), Hex("#62B874")),
        ]);
        var round = MeshFactory.Combine("round tree", [
            new MeshPart(cylinder, Matrix4x4.CreateScale(1.2f, 1.2f, 1.2f) * Matrix4x4.CreateTranslation(0, 0.6f, 0), Hex("#7A5234")),
            new MeshPart(crown, Matrix4x4.CreateTranslation(0, 1.65f, 0), Hex("#8CC152")),
        ]);
        // Both crowns reach slightly below y = 0, so no gap shows under the bush.
        var bush = MeshFactory.Combine("bush", [
            new MeshPart(crown, Matrix4x4.CreateScale(0.55f, 0.45f, 0.55f) * Matrix4x4.CreateTranslation(0, 0.3f, 0), Hex("#6DAF4E")),
            new MeshPart(crown, Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0.35f, 0.25f, 0.1f), Hex("#7DBE5A")),
        ]);
        var rock = MeshFactory.VerticalGradient(MeshFactory.Rock(0.5f, seed: 3), Hex("#7D7F86"), Hex("#B9BBC2"));
        var vertexColoured = new Material("vertex coloured", Color.white);

        // Each prop draws four numbers in a fixed order: angle, distance, yaw and scale. Adding or
        // reordering a draw moves the props after it. The first 22 props are the same in both
        // scenes, since count only lengthens the loop.
        var rng = new RandomSource(1234);
        for (int i = 0; i < count; i++)
        {
            float a = rng.Range(0f, MathF.PI * 2f);
            // Starts at 6.3 to stay clear of the turntables, which stand at 4.2.
            float d = rng.Range(6.3f, 15f);
            var go = new GameObject(world, "Prop" + i);
            go.transform.position = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            go.transform.rotation = Mathx.Euler(0f, rng.Range(0f, 360f), 0f);
            float s = rng.Range(0.8f, 1.35f);
            go.transform.localScale = new Vector3(s);
            var r = go.AddComponent<MeshRenderer>();
            r.material = vertexColoured;
            // Cycling through the kinds keeps their numbers even: 22 props give 6 pines, 6 round
            // trees, 5 bushes and 5 rocks.
            int kind = i % 4;
            r.mesh = kind switch { 0 => pine, 1 => round, 2 => bush, _ => rock };
            var shadow = go.AddComponent<BlobShadow>();
            shadow.opacity = 0.5f;
            // The switch is evaluated before the multiplication, so every kind's radius grows with
            // the prop: a pine at scale 1.2 gets 1.26.
            shadow.radius = kind switch { 0 => 1.05f, 1 => 1.25f, 2 => 0.8f, _ => 0.7f } * s;
        }
    }

    /// <summary>Many cats of a few coats walking nested circles: the frame-time load of a battle.</summary>
    static void BuildHerd(World world, int count, AnimatorController controller)
    {
        var eye = new Material("eye", Hex("#1B1B22"));
        var coats = new[]
        {
            new CreatureRig.Look(new Material("fur a", Hex("#C98B4B")), new Material("stripe a", Hex("#5A3D27")), eye),
            new CreatureRig.Look(new Material("fur b", Hex("#D9D2C5")), new Material("stripe b", Hex("#6B6259")), eye),
            new CreatureRig.Look(new Material("fur c", Hex("#8E9AA8")), new Material("stripe c", Hex("#3F4751")), eye),
        };
        for (int i = 0; i < count; i++)
        {
            // Gives 3.2, 4.6 or 6.0, and so path radii of 5.4, 6.8 and 8.2. The coats also repeat
            // every three cats, so each circle holds a single coat.
            float ring = 3.2f + (i % 3) * 1.4f;
            var cat = CreatureRig.Build(world, "Herd" + i, coats[i % coats.Length], controller, Vector3.Zero, 0.7f);
            var g = cat.AddComponent<CreatureGait>();
            g.pathRadius = ring + 2.2f;
            g.startAngle = i * 2.399f;
            // Five values from 3.0 to 4.6. Five and three share no factor, so cats on the same
            // circle get different values.
            g.walkSeconds = 3f + (i % 5) * 0.4f;
        }
    }

    /// <summary>Meadow grass: soft value noise between two greens with a few lighter blades.</summary>
    public static Texture2D GrassTexture(int size)
    {
        var t = new Texture2D("meadow grass", size, size) { repeat = true };
        var rng = new RandomSource(99);
        int cells = 8;
        var grid = new float[cells * cells];
        // The lattice is filled before any pixel draws from the same generator, so changing the
        // cell count also changes the grain and the blades.
        for (int i = 0; i < grid.Length; i++) grid[i] = rng.value;
        var dark = Hex("#5E9A4C");
        var light = Hex("#7DB05A");
        var blade = Hex("#9CCB70");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel position in lattice cells: at size 128 a cell is 16 pixels wide, so x = 24
                // gives 1.5, halfway between columns 1 and 2.
                float fx = (float)x / size * cells, fy = (float)y / size * cells;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Mathx.SmoothStep(0, 1, fx - x0), ty = Mathx.SmoothStep(0, 1, fy - y0);
                // The remainder wraps the last cell back to the first: in column 7 the right
                // neighbour is column 0, so the texture tiles without a seam.
                float v00 = grid[(y0 % cells) * cells + x0 % cells], v10 = grid[(y0 % cells) * cells + (x0 + 1) % cells];
                float v01 = grid[((y0 + 1) % cells) * cells + x0 % cells], v11 = grid[((y0 + 1) % cells) * cells + (x0 + 1) % cells];
                float v = Mathx.LerpUnclamped(Mathx.LerpUnclamped(v00, v10, tx), Mathx.LerpUnclamped(v01, v11, tx), ty);
                // The weights add up to 1: 0.8 for the smooth patches and 0.2 for grain drawn anew
                // for each pixel.
                var c = Color.Lerp(dark, light, v * 0.8f + rng.value * 0.2f);
                // About one pixel in forty is pulled towards the blade colour, roughly 410 of the
                // 16384 at size 128.
                if (rng.value < 0.025f) c = Color.Lerp(c, blade, 0.7f);
                t.SetPixel(x, y, c);
            }
        return t;
    }
}
