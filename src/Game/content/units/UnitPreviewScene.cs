using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// A look at every unit under a battle-like camera (not shipped in the menus): "preview-units"
/// lines up the tiger and the nine kinds, "preview-bosses" the bosses; each runs through its
/// animations. The variants "-idle", "-run", "-attack", "-heavy", "-slash", "-leap", "-death" and
/// "-frozen" hold every unit in one of them, for still pictures.
/// </summary>
public static class UnitPreviewScene
{
    public const string Name = "preview-units", BossName = "preview-bosses";
    /// <summary>
    /// Each entry serves both as a scene name's suffix and as the mode handed to PreviewActor, so
    /// renaming one changes both.
    /// </summary>
    static readonly string[] modes = { "idle", "run", "attack", "heavy", "slash", "leap", "death", "frozen", "burning" };

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, w => Build(w, false, null));
        scenes.Register(BossName, w => Build(w, true, null));
        foreach (var m in modes)
        {
            string mode = m;
            scenes.Register(Name + "-" + mode, w => Build(w, false, mode));
            scenes.Register(BossName + "-" + mode, w => Build(w, true, mode));
        }
        // close-ups of one unit running through its animations: "preview-close-tiger", "preview-close-mammoth", "preview-close-boss-mammoth"
        // (and "preview-close-tiger-slash": one animation held)
        var picks = new List<(string name, Func<UnitTemplates, Prefab> pick)> { ("tiger", t => t.TigerPrefab) };
        for (int k = 0; k < UnitKinds.Count; k++)
        {
            var kind = (UnitKind)k;
            string name = kind.ToString().ToLowerInvariant();
            picks.Add((name, t => t.Normal(kind)));
            picks.Add(("boss-" + name, t => t.Boss(kind)));
        }
        // a kind's boss at grades 1 to 4 side by side (the stronger bosses of later stages): "preview-grades-rabbit"
        for (int k = 0; k < UnitKinds.Count; k++)
        {
            var kind = (UnitKind)k;
            scenes.Register("preview-grades-" + kind.ToString().ToLowerInvariant(), w => Grades(w, kind));
        }
        foreach (var (name, pick) in picks)
        {
            scenes.Register("preview-poses-" + name, w => Poses(w, pick));
            scenes.Register("preview-close-" + name, w => Close(w, pick, null));
            foreach (var m in modes)
            {
                string mode = m;
                scenes.Register("preview-close-" + name + "-" + mode, w => Close(w, pick, mode));
            }
        }
    }

    /// <summary>The key moment of each state's clip, for a still picture of it.</summary>
    static readonly Dictionary<string, float> keyTimes = new()
    {
        ["Idle"] = 0.3f, ["Run"] = 0.25f, ["Dash"] = 0.3f, ["Leap"] = 0.5f, ["Land"] = 0.35f, ["Bite_0"] = 0.38f, ["Bite_1"] = 0.7f,
        ["Slash"] = 0.3f, ["Attack_0"] = 0.38f, ["Attack_1"] = 0.35f, ["Death"] = 0.45f,
    };

    /// <summary>One copy of the unit per state of its controller, side by side, each held at the state's key moment.</summary>
    static void Poses(World world, Func<UnitTemplates, Prefab> pick)
    {
        var templates = new UnitTemplates();
        Stage(world);
        var prefab = pick(templates);
        var info = templates.Info(prefab);
        // Spacing follows the body length or twice the width, whichever is larger: a rabbit takes
        // 0.45 * 2 = 0.9 over its length of 0.8, then times its scale 1.3 gives 1.17.
        float size = MathF.Max(info.colliderSize.Z, info.colliderSize.X * 2f) * info.scale;
        // A controller exists only once a copy of the unit has been built, so a throwaway copy is
        // made to read the states. The templates keep the controller, so the list outlives the
        // probe.
        var probe = world.Instantiate(prefab);
        var states = probe.GetComponent<Animator>()!.runtimeController!.states;
        world.Destroy(probe);
        const int columns = 3;
        for (int i = 0; i < states.Count; i++)
        {
            // Columns centre on x = 0 and further rows step towards the camera: state 4 lands in
            // column 1, row 1, at x = 0 and z = -1.25 * size.
            var at = new Vector3((i % columns - (columns - 1) * 0.5f) * size * 1.7f, 0f, -(i / columns) * size * 1.25f);
            var unit = world.Instantiate(prefab, at, Mathx.Euler(0f, 110f, 0f));
            foreach (var c in unit.components)
                if (c is Body or NormalUnitAi or TigerAi or Rigidbody) c.enabled = false;
            var pose = unit.AddComponent<PreviewPose>();
            pose.state = states[i].name;
            // A state without an entry in keyTimes is held at 0.3.
            pose.normalizedTime = keyTimes.TryGetValue(states[i].name, out float t) ? t : 0.3f;
        }
        Camera(world, new Vector3(0f, 0.3f, -size * 1.3f), size * 6.2f);
    }

    /// <summary>The boss of <paramref name="kind"/> at grades 1 to 4 in a row, weakest on the left.</summary>
    static void Grades(World world, UnitKind kind)
    {
        var templates = new UnitTemplates();
        Stage(world);
        const int grades = 4;
        var top = templates.Info(templates.Boss(kind, grades));
        float size = MathF.Max(top.colliderSize.Z, top.colliderSize.X * 2f) * top.scale;
        for (int g = 1; g <= grades; g++)
        {
            // two rows for the portrait screen: grades 1 and 2 in front, 3 and 4 behind
            int column = (g - 1) % 2, row = (g - 1) / 2;
            var at = new Vector3((column - 0.5f) * size * 1.15f, 0f, row * size * 1.2f);
            Spawn(world, templates.Boss(kind, g), at, Mathx.Euler(0f, 235f, 0f), "idle", 0f, templates);
        }
        Camera(world, new Vector3(0f, top.colliderCenter.Y * top.scale * 0.6f, size * 0.6f), size * 8f);
    }

    static void Close(World world, Func<UnitTemplates, Prefab> pick, string? mode)
    {
        var templates = new UnitTemplates();
        Stage(world);
        var prefab = pick(templates);
        Spawn(world, prefab, Vector3.Zero, Mathx.Euler(0f, mode == "slash" ? 125f : 235f, 0f), mode, 0f, templates);
        var info = templates.Info(prefab);
        // Height counts here instead of width, as a single unit has to fit the frame. The fixed
        // 3.2 below keeps the camera back from small ones: a rabbit gets 3.2 + 1.04 * 2.2, about
        // 5.5.
        float size = MathF.Max(info.colliderSize.Z, info.colliderSize.Y) * info.scale;
        Camera(world, new Vector3(0f, info.colliderCenter.Y * info.scale * 0.6f, 0f), 3.2f + size * 2.2f);
    }

    public static void Build(World world, bool bosses, string? mode)
    {
        var templates = new UnitTemplates();
        Stage(world);

        // three columns: forest, ice age, dinosaurs; the tiger at the front
        float gap = bosses ? 7.5f : 5.5f;
        var spots = new List<(Prefab prefab, Vector3 at)> { (templates.TigerPrefab, new Vector3(0f, 0f, -gap * 0.9f)) };
        for (int k = 0; k < UnitKinds.Count; k++)
        {
            // Relies on UnitKind's order, three kinds to a column. T-rex is 8, so column 2, row 2;
            // with the 1.15 stretch for that column it stands at z = 12.65 in the normal line-up.
            int column = k / 3, row = k % 3;
            var prefab = bosses ? templates.Boss((UnitKind)k) : templates.Normal((UnitKind)k);
            spots.Add((prefab, new Vector3((column - 1) * gap, 0f, row * gap * (column == 2 ? 1.15f : 1f))));
        }
        // Yaw cycles through 245, 265 and 285 degrees, and clocks start 0.37 apart so that
        // neighbours do not move in step.
        for (int i = 0; i < spots.Count; i++)
            Spawn(world, spots[i].prefab, spots[i].at, Mathx.Euler(0f, 245f + 20f * (i % 3), 0f), mode, i * 0.37f, templates);
        Camera(world, new Vector3(0f, 0.5f, gap * 0.55f), bosses ? 34f : 26f);
    }

    static void Spawn(World world, Prefab prefab, Vector3 at, Quaternion rotation, string? mode, float clock, UnitTemplates templates)
    {
        var unit = world.Instantiate(prefab, at, rotation);
        // the battle behaviours need a stage; here the preview drives the animator itself
        foreach (var c in unit.components)
            if (c is Body or NormalUnitAi or TigerAi or Rigidbody) c.enabled = false;
        var actor = unit.AddComponent<PreviewActor>();
        actor.mode = mode;
        actor.clock = clock;
        actor.frozen = templates.FrozenMaterial;
    }

    static void Camera(World world, Vector3 target, float distance)
    {
        var cam = new GameObject(world, "Main Camera") { tag = GameLayers.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Color.Hex("#BFD8E8");
        // Sine and cosine split the distance into height and setback, so the camera stays exactly
        // that far from its target: 26 gives about 19.9 up and 16.7 back.
        const float pitch = 50f * MathF.PI / 180f;
        cam.transform.position = target + new Vector3(0f, distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch));
        // Must follow the position, which it reads to aim at the target.
        cam.transform.rotation = Mathx.LookRotation(target - cam.transform.position);
    }

    static void Stage(World world)
    {
        world.Rendering.ambientColor = Color.Hex("#6A7590");
        // Same colour as the camera's background, so the two need changing together.
        world.Rendering.fogColor = Color.Hex("#BFD8E8");
        world.Rendering.fogDistance = 0f;

        var sun = new GameObject(world, "Sun");
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex("#FFF3E0");
        light.intensity = 0.9f;
        sun.transform.rotation = Mathx.LookRotation(new Vector3(-0.45f, -1f, 0.55f));

        // Has a renderer but no collider; units stand on it only because they are placed at y = 0.
        var ground = new GameObject(world, "Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = MeshFactory.Plane(80f, 80f);
        gr.material = new Material("meadow", Color.Hex("#7FA653"));
    }
}
