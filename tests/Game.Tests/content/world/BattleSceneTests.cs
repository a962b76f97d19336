/*
 * Loads the battle scenes through WorldFixture and checks what a battle relies on in them: the
 * components it looks up, the scenery, the ground mesh and the units that appear. Scenes pairs
 * each scene with its campaign, and FirstStageOf turns the campaign into the stage number Load
 * takes. The hunt and boss tests step the world after loading so that units can spawn, while the
 * other scene tests read it as loaded. Limits of the field and free spots are asked of the scene's
 * own StageManager and CheckObject. The last two tests call MapScenery and MapLooks directly and
 * load no scene.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.WorldContent;

/// <summary>The three battle scenes: every object and component the battle looks up, the map's
/// dressing with its tags and layers, and a battle that starts and runs on it.</summary>
public sealed class BattleSceneTests : IDisposable
{
    readonly WorldFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The number is the campaign's place in ReadTypeCamList. The first test checks that this
    /// campaign's map name leads to the scene beside it, so the two columns cannot drift apart.
    /// </summary>
    public static readonly TheoryData<string, int> Scenes = new()
    {
        { "1.BattleStage_1.FOREST", 0 },
        { "1.BattleStage_2.PREHISTORY", 1 },
        { "1.BattleStage_3.JURASSIC", 2 },
    };

    /// <summary>
    /// The StageIndex is a place in gm.StageList, over all campaigns, so it must be read from the
    /// campaign's first stage and is not the campaign number itself.
    /// </summary>
    int FirstStageOf(int campaign) => f.gm.ReadTypeCamList[campaign].StageList[0].StageIndex;

    /// <summary>
    /// Inactive objects count too, so a component that starts switched off is found and a hidden
    /// duplicate fails.
    /// </summary>
    static void One<T>(World world) where T : Component =>
        Assert.True(world.FindObjectsOfType<T>(includeInactive: true).Length == 1, $"expected exactly one {typeof(T).Name}");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_battle_scene_carries_the_objects_and_components_the_battle_looks_up(string scene, int campaign)
    {
        Assert.Equal(scene, BattleScenes.SceneName(f.gm.ReadTypeCamList[campaign].MapName));
        f.Load(scene, FirstStageOf(campaign));
        var w = f.world;

        One<StageManager>(w); One<MobGenerator>(w); One<MemoryPoolManager>(w); One<PlayerUnitCtrl>(w);
        One<UIManager>(w); One<TouchZone>(w); One<PlayerTracker>(w); One<CheckObject>(w); One<MapManager>(w);
        Assert.Equal(GameLayers.UIMANAGER, w.FindObjectOfType<UIManager>()!.tag);

        var camera = w.FindWithTag(GameLayers.MainCamera);
        Assert.NotNull(camera?.GetComponent<Camera>());
        var ground = w.Require("Ground");
        Assert.True(ground.activeInHierarchy);
        Assert.NotNull(ground.GetComponent<MeshRenderer>()?.material?.texture);
        // particles land on the ground, but no unit ever touches it
        Assert.True(ground.GetComponent<BoxCollider>()!.bounds.max.Y < -0.1f);
        Assert.NotNull(w.Find("Pack"));
        foreach (var panel in new[] { "InGameCanvas/Damage_Panel", "InGameCanvas/HpBar_Panel", "InGameCanvas/Loot_Panel" })
            Assert.NotNull(StageScene.RequirePanel(w, panel));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scenery_is_tagged_and_layered_and_its_obstacles_keep_spawns_away(string scene, int campaign)
    {
        f.Load(scene, FirstStageOf(campaign));
        var w = f.world;
        var scenery = w.FindGameObjectsWithTag(GameLayers.ENVIORMENT);
        Assert.True(scenery.Length > 300, $"{scene}: only {scenery.Length} scenery objects");
        int sceneryLayer = GameLayers.Layer(GameLayers.ENVIORMENT);
        Assert.All(scenery, s => Assert.Equal(sceneryLayer, s.layer));

        // Only objects with a collider of their own become obstacles; the colliders on their
        // children are looked at further down.
        var obstacles = scenery.Where(s => s.GetComponent<Collider>() != null).ToList();
        Assert.True(obstacles.Count(o => !o.GetComponent<Collider>()!.isTrigger) > 50, $"{scene}: too few solid obstacles round the field");
        // the ground units can reach: the stage manager holds every unit inside it
        var stage = w.FindObjectOfType<StageManager>()!;
        // Points a million units out are pulled back to the limits, so lo and hi become the
        // corners of the field without its size being repeated here.
        var lo = stage.ReturnLimitPos(new Vector3(-1e6f, 0f, -1e6f));
        var hi = stage.ReturnLimitPos(new Vector3(1e6f, 0f, 1e6f));
        var inside = obstacles.Where(o => o.transform.position.X > lo.X && o.transform.position.X < hi.X
            && o.transform.position.Z > lo.Z && o.transform.position.Z < hi.Z).ToList();
        // Without this, the loops over the inside obstacles would pass on an empty list.
        Assert.NotEmpty(inside);
        // nothing solid is in reach of a unit (one pressed against it at the edge would stall there),
        // yet the tiger's leap ray stops at the obstacles on the field
        foreach (var c in obstacles.SelectMany(o => o.GetComponentsInChildren<Collider>()).Where(c => !c.isTrigger))
        {
            // An overlap test on the ground plane, with the field widened by 1 on each side;
            // height is ignored. If the field ended at X = 10, a solid collider starting at 10.5
            // would fail when it also overlaps in Z, and one starting at 11 would pass.
            var b = c.bounds;
            Assert.False(b.max.X > lo.X - 1f && b.min.X < hi.X + 1f && b.max.Z > lo.Z - 1f && b.min.Z < hi.Z + 1f,
                $"{c.gameObject.GetPath()} at {c.transform.position} is solid within reach of units");
        }
        foreach (var o in inside)
        {
            // The ray starts 6 before the obstacle's position, half a unit up, and runs 12 along
            // Z, so it goes right across the spot and ends 6 beyond it.
            var from = o.transform.position + new Vector3(0f, 0.5f, -6f);
            Assert.True(w.Physics.Raycast(from, Vector3.UnitZ, out var hit, 12f, LayerMask.GetMask(GameLayers.ENVIORMENT)), $"the leap ray passes through {o.name}");
            Assert.Equal(GameLayers.ENVIORMENT, hit.collider.gameObject.tag);
        }

        // the spawn check refuses a spot on an obstacle inside the field and accepts open ground
        var check = w.FindObjectOfType<CheckObject>(includeInactive: true)!;
        var box = new Vector3(1f, 1f, 1.5f);
        // ActiveColider answers true for a free spot, so an obstacle has to give false.
        foreach (var o in inside) Assert.False(check.ActiveColider(o.transform.position, box, 1f), $"{o.name} at {o.transform.position} does not block a spawn");
        int blockedLayer = GameLayers.Layer(GameLayers.BLOCKEDAREA);
        // The obstacle itself is on the scenery layer, as checked above, so the search goes
        // through its children for the collider on the blocked layer.
        Assert.All(inside, o => Assert.Contains(o.GetComponentsInChildren<Collider>(), c => c.gameObject.layer == blockedLayer));
        Assert.True(check.ActiveColider(new Vector3(0f, 0f, -15.7f), box, 1f), "the tiger's start is blocked");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_hunt_starts_with_the_tiger_and_a_stocked_map(string scene, int campaign)
    {
        int stage = FirstStageOf(campaign);
        f.Load(scene, stage);
        f.Step(90);
        Assert.Single(f.world.FindGameObjectsWithTag(GameLayers.PLAYER));
        // The limit comes from the stage's own data, and one animal fewer is tolerated: for a
        // MaxCount of 12, 11 will do. Both the generator's count and the tagged objects must reach
        // it, so the count cannot run ahead of what is really in the scene.
        int max = f.gm.StageList[stage].huntStageInfo.MaxCount;
        Assert.True(f.world.FindObjectOfType<MobGenerator>()!.ReturnSpawnEnemyCount() >= max - 1);
        Assert.True(f.world.FindGameObjectsWithTag(GameLayers.ENEMY).Length >= max - 1);
    }

    [Fact]
    public void A_boss_fight_places_the_boss_beyond_the_minions_line()
    {
        f.Load(BattleScenes.SceneName(MapLooks.Forest), 0, boss: true);
        f.Step(1);
        // The team test leaves the tiger's body out; what remains is the boss and its minions,
        // hence the one added to MinionCount below.
        var boss = f.world.FindObjectsOfType<Body>().Where(b => b.BossStage && b.unitTeam == Body.UnitTeam.Enemy).ToList();
        Assert.True(boss.Count >= f.gm.StageList[0].bossInfo.MinionCount + 1);
        Assert.All(boss, b => Assert.True(b.transform.position.Z >= 20f));
    }

    [Fact]
    public void Scenery_shares_its_meshes_and_materials_so_a_map_draws_in_a_few_batches()
    {
        f.Load(BattleScenes.SceneName(MapLooks.Forest), 0);
        var renderers = f.world.FindGameObjectsWithTag(GameLayers.ENVIORMENT)
            .SelectMany(g => g.GetComponentsInChildren<MeshRenderer>()).ToList();
        Assert.True(renderers.Count > 300);
        // Objects of the same name are taken as one kind and must share one mesh and one material
        // instance, so a piece that looks different needs a name of its own.
        foreach (var kind in renderers.GroupBy(r => r.gameObject.name))
        {
            Assert.Single(kind.Select(r => r.mesh).Distinct());
            Assert.Single(kind.Select(r => r.material).Distinct());
        }
        // what the renderer batches by: mesh and surface
        int batches = renderers.Select(r => (r.mesh!.id, r.material!.texture?.id ?? 0, r.material.emission)).Distinct().Count();
        Assert.True(batches <= 16, $"{batches} scenery batches");

        // a second battle scene reuses the same meshes (made once per process)
        var before = renderers.Select(r => r.mesh).ToHashSet();
        f.Load(BattleScenes.SceneName(MapLooks.Forest), 1);
        var again = f.world.FindGameObjectsWithTag(GameLayers.ENVIORMENT).SelectMany(g => g.GetComponentsInChildren<MeshRenderer>());
        Assert.All(again, r => Assert.Contains(r.mesh, before));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_ground_is_fine_over_the_land_in_either_turn_and_coarse_only_beyond_it(string scene, int campaign)
    {
        f.Load(scene, FirstStageOf(campaign));
        var mesh = f.world.Require("Ground").GetComponent<MeshRenderer>()!.mesh!;
        // The distinct X values of the vertices are the grid's lines. The next check finds the
        // same lines along Z, so the rest of the test can work with xs alone.
        var xs = mesh.vertices.Select(v => v.X).Distinct().Order().ToArray();
        Assert.Equal(xs, mesh.vertices.Select(v => v.Z).Distinct().Order().ToArray());
        // edge to edge, every cell wider than none before it, and far fewer vertices than a uniform fine grid
        Assert.Equal(-MapScenery.GroundSize / 2f, xs[0]);
        Assert.Equal(MapScenery.GroundSize / 2f, xs[^1]);
        // Lines at 0, 3 and 7 would give widths of 3 and 4.
        var widths = xs.Zip(xs.Skip(1), (a, b) => b - a).ToArray();
        // Goes from the edge to the middle only, where each cell may be as wide as the one before
        // it or narrower; the small margin allows for rounding.
        Assert.All(widths.Take(widths.Length / 2).Zip(widths.Skip(1)), w => Assert.True(w.First >= w.Second - 1e-3f));
        // A uniform grid has size / cell + 1 lines each way: for a size of 300 and a cell of 3
        // that is 101 squared, or 10201 vertices, and this mesh could then have at most 3400.
        Assert.True(mesh.vertices.Length * 3 <= (int)Math.Pow(MapScenery.GroundSize / MapScenery.GroundFineCell + 1, 2));
        // the dressed land, turned a quarter or a half round the ground's centre, lies wholly on fine cells
        foreach (var corner in new[] { new Vector2(MapScenery.LandMinX, MapScenery.LandMinZ), new Vector2(MapScenery.LandMaxX, MapScenery.LandMaxZ),
                     new Vector2(MapScenery.LandMinX, MapScenery.LandMaxZ), new Vector2(MapScenery.LandMaxX, MapScenery.LandMinZ) })
        {
            // The Y of these Vector2 values holds the world's Z.
            var local = corner - new Vector2(MapScenery.GroundCentre.X, MapScenery.GroundCentre.Z);
            // A quarter or half turn only swaps the two offsets or changes their signs, so testing
            // both absolute values against the same lines covers the turned ground as well.
            foreach (float reach in new[] { Math.Abs(local.X), Math.Abs(local.Y) })
            {
                // The first line at or past the edge closes the cell the edge lies in: with lines
                // at 66, 69 and 72 and a reach of 70, that is the cell from 69 to 72. Land
                // reaching past the ground gives -1 and fails. Since cells do not widen towards
                // the middle, a fine cell here means fine cells all the way in.
                int cell = Array.FindIndex(xs, x => x >= reach);
                Assert.True(cell > 0 && xs[cell] - xs[cell - 1] <= MapScenery.GroundFineCell + 1e-3f, $"{scene}: land edge {reach} on a coarse cell");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Only_the_ground_is_lit_per_vertex_and_it_is_flat_and_faces_up(string scene, int campaign)
    {
        f.Load(scene, FirstStageOf(campaign));
        var ground = f.world.Require("Ground").GetComponent<MeshRenderer>()!;
        Assert.True(ground.material!.litPerVertex);
        Assert.NotNull(ground.material.texture);
        // lighting its corners is only the same look on a plane whose normal is everywhere the same
        Assert.All(ground.mesh!.vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(ground.mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
        // The ground is taken out by reference, in case it carries the scenery tag as well.
        var others = f.world.FindGameObjectsWithTag(GameLayers.ENVIORMENT)
            .SelectMany(g => g.GetComponentsInChildren<MeshRenderer>()).Where(r => r != ground).ToList();
        Assert.NotEmpty(others);
        Assert.DoesNotContain(others, r => r.material!.litPerVertex);
    }

    /// <summary>
    /// In the second case the reach goes beyond the edge, so no cell may be coarse; in the third it
    /// is 0, so the width check never applies and only order and symmetry count.
    /// </summary>
    [Theory]
    [InlineData(150f, 72f, 3f)]
    [InlineData(10f, 20f, 3f)]
    [InlineData(100f, 0f, 5f)]
    public void Ground_lines_run_edge_to_edge_symmetric_and_widen_past_the_fine_reach(float half, float reach, float cell)
    {
        var lines = MapScenery.GroundLines(half, reach, cell);
        Assert.Equal(-half, lines[0]);
        Assert.Equal(half, lines[^1]);
        Assert.Equal(0f, lines[lines.Length / 2]);
        for (int i = 1; i < lines.Length; i++)
        {
            Assert.True(lines[i] > lines[i - 1]);
            // The mirror of line i is counted from the other end: of five lines, 1 pairs with 3,
            // and the middle one with itself.
            Assert.Equal(-lines[i], lines[lines.Length - 1 - i]);
            // A cell is judged by its middle, so one that straddles the reach counts as inside
            // only if its middle is.
            float mid = (lines[i] + lines[i - 1]) / 2f;
            if (Math.Abs(mid) < reach && lines[i] - lines[i - 1] > cell + 1e-3f)
                Assert.Fail($"a coarse cell at {mid} inside the fine reach {reach}");
        }
    }

    [Fact]
    public void An_unknown_map_name_is_refused_with_its_name()
    {
        // There is no default look to fall back on: a wrong map name stops with an exception that
        // says which name it was.
        var e = Assert.Throws<ArgumentException>(() => MapLooks.ForMap("4.ATLANTIS"));
        Assert.Contains("4.ATLANTIS", e.Message);
    }
}
