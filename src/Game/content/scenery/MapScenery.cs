using System.Collections.Concurrent;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Dresses a battle map: sky, sun and fog, the textured "Ground", and the props tagged and
/// layered "ENVIORMENT" — a dense, solid belt round the battlefield, a few islands inside it that
/// block the tiger's leap (each keeps spawning away with a "BLOCKEDAREA" box), small
/// plants scattered everywhere, and far shapes on the horizon.
/// </summary>
public static class MapScenery
{
    /// <summary>Where the battle happens: the ground units can reach (they are held inside it every
    /// frame; enemies spawn in x −28…27, z −38…57 and are put back in at once). Only the belt
    /// outside it is solid, so no unit ever presses against a trunk it cannot get round.</summary>
    public const float FieldMinX = LoadingSceneSettings.MinX - StageManager.XMargin, FieldMaxX = LoadingSceneSettings.MaxX + StageManager.XMargin,
        FieldMinZ = StageManager.MinZ, FieldMaxZ = StageManager.MaxZ;
    /// <summary>The outer edge of the dressed land.</summary>
    public const float LandMinX = -50f, LandMaxX = 50f, LandMinZ = -52f, LandMaxZ = 86f;
    public const float GroundSize = 300f;
    public static readonly Vector3 GroundCentre = new(0f, 0f, 15f);
    /// <summary>The ground's top lies below every unit's collider, so units never touch it; particles still land on it.</summary>
    public const float GroundTop = -0.3f;
    static readonly Vector3 TigerStart = new(0f, 0f, -15.7f);

    public const string GroundName = "Ground", SceneryRootName = "Enviorment", HorizonRootName = "Horizon";

    static readonly ConcurrentDictionary<string, (Mesh mesh, Material material)> grounds = new();

    /// <summary>Builds the map's look into the world's active scene and returns the "Ground".</summary>
    public static GameObject Build(World world, MapLook look)
    {
        ApplyAtmosphere(world, look);
        var ground = BuildGround(world, look);
        var root = new GameObject(world, SceneryRootName);
        root.AddComponent<SceneryFade>();
        var rng = new RandomSource(look.seed);
        var placed = new List<(Vector2 p, float r)>();
        PlaceObstacles(world, root.transform, look, rng, placed);
        PlaceDecor(world, root.transform, look, rng, placed);
        PlaceHorizon(world, look, rng);
        if (look.volcanoPosition is { } v) Volcano.Build(world, v);
        return ground;
    }

    public static void ApplyAtmosphere(World world, MapLook look)
    {
        var r = world.Rendering;
        r.ambientColor = look.ambient;
        r.fogColor = look.fog;
        r.fogDistance = look.fogDistance;
        var sun = new GameObject(world, "Sun");
        var light = sun.AddComponent<Light>();
        light.color = look.sunColor;
        light.intensity = look.sunIntensity;
        sun.transform.rotation = Mathx.LookRotation(MapLook.SunDirection);
    }

    /// <summary>The map's ground mesh and material, made once per process.</summary>
    static (Mesh mesh, Material material) Ground(MapLook look) =>
        grounds.GetOrAdd(look.mapName, static (_, l) => (GroundMesh(l), new Material("ground " + l.mapName, Color.white)
        {
            texture = l.groundTexture(),
            litPerVertex = true,
        }), look);

    /// <summary>Makes the map's ground ahead (its props come with its <see cref="MapLook"/>).</summary>
    public static void Warm(MapLook look) => Ground(look);

    static GameObject BuildGround(World world, MapLook look)
    {
        var (mesh, material) = Ground(look);
        var ground = new GameObject(world, GroundName);
        ground.transform.position = GroundCentre;
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(GroundSize, 1f, GroundSize);
        box.center = new Vector3(0f, GroundTop - 0.5f, 0f);
        return ground;
    }

    /// <summary>A grid whose vertex colours lay broad light and dark patches over the tiling
    /// texture, so the repeat never shows. Its cells are fine over the dressed land (whichever way
    /// the stage turns the ground) and widen outside it, where the far ground lies flat in the fog:
    /// the same look for a third of the vertices.</summary>
    static Mesh GroundMesh(MapLook look)
    {
        const float tile = 6f; // world units per texture repeat
        var lines = GroundLines(GroundSize / 2f, GroundFineReach, GroundFineCell);
        var b = new MeshBuilder();
        var noise = new ValueNoise(look.seed);
        var trails = new ValueNoise(look.seed + 3);
        for (int z = 0; z < lines.Length; z++)
            for (int x = 0; x < lines.Length; x++)
            {
                var p = new Vector3(lines[x], 0f, lines[z]);
                float n = noise.Fractal(p.X / 40f + 100f, p.Z / 40f + 100f, 3);
                var c = Color.Lerp(look.groundLow, look.groundHigh, Mathx.SmoothStep(0.3f, 0.7f, n));
                float band = 1f - Mathx.Clamp01(MathF.Abs(trails.Fractal(p.X / 55f + 20f, p.Z / 55f + 20f, 2) - 0.5f) * 14f);
                c = Color.Lerp(c, look.groundTrail, band * 0.85f);
                b.AddVertex(p, Vector3.UnitY, new Vector2(p.X / tile, p.Z / tile), c);
            }
        int stride = lines.Length;
        for (int z = 0; z < stride - 1; z++)
            for (int x = 0; x < stride - 1; x++)
            {
                int a = z * stride + x;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        return b.ToMesh("ground " + look.mapName);
    }

    /// <summary>Cell size of the ground over the land, and how far from its centre the fine cells
    /// reach along each axis: past the land's farthest edge, so they cover it in both of the
    /// stages' turns (a quarter and a half).</summary>
    internal const float GroundFineCell = 3f, GroundFineReach = 72f;

    /// <summary>The grid lines along one axis of the ground, from −<paramref name="half"/> to
    /// <paramref name="half"/>: every <paramref name="cell"/> out to <paramref name="fineReach"/>,
    /// then each cell twice the one before it, the last one ending on the edge.</summary>
    internal static float[] GroundLines(float half, float fineReach, float cell)
    {
        var side = new List<float>();
        int fine = (int)MathF.Ceiling(fineReach / cell);
        for (int i = 1; i <= fine && i * cell < half; i++) side.Add(i * cell);
        float at = side.Count > 0 ? side[^1] : 0f, step = cell;
        while (at < half)
        {
            step *= 2f;
            // a sliver of a cell at the edge is folded into the one before it
            at = half - at < step * 1.5f ? half : at + step;
            side.Add(at);
        }
        var lines = new float[side.Count * 2 + 1];
        for (int i = 0; i < side.Count; i++)
        {
            lines[side.Count - 1 - i] = -side[i];
            lines[side.Count + 1 + i] = side[i];
        }
        return lines;
    }

    static bool InField(Vector2 p, float margin) =>
        p.X > FieldMinX - margin && p.X < FieldMaxX + margin && p.Y > FieldMinZ - margin && p.Y < FieldMaxZ + margin;

    static bool Clear(List<(Vector2 p, float r)> placed, Vector2 p, float r, float gap)
    {
        foreach (var (q, qr) in placed)
            if (Vector2.DistanceSquared(p, q) < (r + qr + gap) * (r + qr + gap)) return false;
        return true;
    }

    static void PlaceObstacles(World world, Transform parent, MapLook look, RandomSource rng, List<(Vector2, float)> placed)
    {
        foreach (var (kind, border, inside) in look.obstacles)
        {
            for (int i = 0, tries = 0; i < border && tries < border * 60; tries++)
            {
                var p = new Vector2(rng.Range(LandMinX, LandMaxX), rng.Range(LandMinZ, LandMaxZ));
                float s = rng.Range(kind.minScale, kind.maxScale);
                float r = MathF.Max(kind.obstacleRadius, 0.5f) * s;
                // a unit held at the field's edge (its body about a unit wide) must not touch it
                if (InField(p, r + 1.5f)) continue;
                if (!Clear(placed, p, r, 0.6f)) continue;
                placed.Add((p, r));
                Place(world, parent, kind, p, s, rng, solid: true);
                i++;
            }
            // islands inside the battlefield: few, far apart, and never on the tiger's start
            for (int i = 0, tries = 0; i < inside && tries < inside * 200; tries++)
            {
                var p = new Vector2(rng.Range(FieldMinX + 5f, FieldMaxX - 5f), rng.Range(FieldMinZ + 6f, FieldMaxZ - 6f));
                if (!InField(p, -4f)) continue;
                if (Vector2.Distance(p, new Vector2(TigerStart.X, TigerStart.Z)) < 9f) continue;
                float s = rng.Range(kind.minScale, kind.maxScale);
                float r = MathF.Max(kind.obstacleRadius, 0.5f) * s;
                if (!Clear(placed, p, r, 9f)) continue;
                placed.Add((p, r));
                Place(world, parent, kind, p, s, rng, solid: false);
                i++;
            }
        }
    }

    static void PlaceDecor(World world, Transform parent, MapLook look, RandomSource rng, List<(Vector2 p, float r)> placed)
    {
        int obstacles = placed.Count;
        var clumps = new ValueNoise(look.seed + 7);
        foreach (var (kind, count) in look.decor)
            for (int i = 0, tries = 0; i < count && tries < count * 40; tries++)
            {
                var p = new Vector2(rng.Range(FieldMinX - 8f, FieldMaxX + 8f), rng.Range(FieldMinZ - 10f, FieldMaxZ + 14f));
                // plants grow in clumps: keep a point only where the clump noise allows
                if (clumps.Sample(p.X / 9f + 50f, p.Y / 9f + 50f) < rng.Range(0.25f, 0.75f)) continue;
                bool clear = true;
                for (int k = 0; k < obstacles && clear; k++)
                    clear = Vector2.DistanceSquared(p, placed[k].p) > (placed[k].r + 0.6f) * (placed[k].r + 0.6f);
                if (!clear) continue;
                Place(world, parent, kind, p, rng.Range(kind.minScale, kind.maxScale), rng);
                i++;
            }
    }

    static void PlaceHorizon(World world, MapLook look, RandomSource rng)
    {
        var root = new GameObject(world, HorizonRootName);
        foreach (var (kind, count, minScale, maxScale) in look.horizon)
            for (int i = 0; i < count; i++)
            {
                // a fan in front of the battle and round its sides, where the camera looks
                float a = Mathx.LerpUnclamped(-100f, 100f, (i + rng.Range(0.1f, 0.9f)) / count) * Mathx.Deg2Rad;
                float d = rng.Range(92f, 125f);
                var p = new Vector2(MathF.Sin(a) * d, 20f + MathF.Cos(a) * d);
                float s = rng.Range(minScale, maxScale);
                var go = Place(world, root.transform, kind, p, s, rng);
                if (kind.mesh == SceneryMeshes.Hill)
                    go.transform.localScale = new Vector3(s * rng.Range(1.4f, 2.2f), s * rng.Range(0.35f, 0.6f), s);
                else if (kind.mesh == SceneryMeshes.Mountain)
                {
                    go.transform.localScale = new Vector3(s * rng.Range(1.1f, 1.6f), s, s * rng.Range(1.1f, 1.6f));
                    go.transform.position = new Vector3(p.X, s * 0.5f - 2f, p.Y);
                }
            }
    }

    /// <summary>One prop: tagged and layered as scenery, an upright obstacle when its kind is one,
    /// and inside the battlefield a box that keeps enemies from spawning on it. Obstacles in the
    /// belt round the field are solid; those on the field are triggers: the units run straight at
    /// their prey without finding a way round, so a solid tree there would stall the hunt, while
    /// the tiger's leap ray and the spawn check still see a trigger.</summary>
    static GameObject Place(World world, Transform parent, PropKind kind, Vector2 p, float scale, RandomSource rng, bool solid = false)
    {
        var go = new GameObject(world, kind.name) { tag = GameLayers.ENVIORMENT, layer = GameLayers.Layer(GameLayers.ENVIORMENT) };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(p.X, 0f, p.Y);
        go.transform.rotation = Mathx.Euler(0f, rng.Range(0f, 360f), 0f);
        go.transform.localScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind.mesh;
        r.material = SceneryMaterials.Lit;
        float j = 1f + rng.Range(-kind.tintJitter, kind.tintJitter);
        var baseColor = kind.color ?? Color.white;
        r.tint = new Color(Math.Min(1f, baseColor.r * j), Math.Min(1f, baseColor.g * j), Math.Min(1f, baseColor.b * j));
        if (kind.shadowRadius > 0f)
        {
            var shadow = go.AddComponent<BlobShadow>();
            shadow.radius = kind.shadowRadius * scale;
            shadow.opacity = 0.4f;
        }
        if (kind.blocks)
        {
            // colliders scale with the object
            var c = go.AddComponent<CapsuleCollider>();
            c.isTrigger = !solid;
            c.radius = kind.obstacleRadius;
            c.height = MathF.Max(kind.obstacleHeight, kind.obstacleRadius * 2f);
            c.center = new Vector3(0f, c.height * 0.5f, 0f);
            if (InField(p, 3f))
            {
                var area = go.CreateChild("BlockedArea");
                area.layer = GameLayers.Layer(GameLayers.BLOCKEDAREA);
                var box = area.AddComponent<BoxCollider>();
                box.isTrigger = true;
                float side = (kind.obstacleRadius + 1.2f) * 2f;
                box.size = new Vector3(side, 2f, side);
                box.center = new Vector3(0f, 1f, 0f);
            }
        }
        return go;
    }
}
