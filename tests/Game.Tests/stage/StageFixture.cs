/*
 * Assembles a game manager, its templates and a battle scene that tests drive frame by frame. The
 * constructor only fills the tables with prefab factories; their bodies run later, whenever an
 * instance is built, and read the settings fields at that moment. Load then picks the stage,
 * registers the scene builder and loads the scene, which fills the component fields. So the order
 * is: construct, change settings, Load, then Step or RunFor, and Dispose at the end.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Stage;

/// <summary>
/// A headless battle scene with the stage's components and minimal templates: the core tables
/// (three enemy kinds, four skills, four stages), enemies with a 1×1×1 box, skills as pulsing
/// triggers, the interface templates under an "InGameCanvas". Built by a scene builder so every
/// component finds its collaborators on creation, as in a real battle scene.
/// </summary>
public sealed class StageFixture : IDisposable
{
    /// <summary>
    /// The step for both Step and RunFor, so Step(2) advances the game by a thirtieth of a second.
    /// </summary>
    public const float Frame = 1f / 60f;
    public const string SceneName = "TestBattle";

    public readonly CoreFixture core;
    public readonly GameManager gm;
    public World world => core.world;
    /// <summary>
    /// This field and the component fields after it are assigned by the scene builder inside Load
    /// and are null before it.
    /// </summary>
    public StageManager stage = null!;
    public MobGenerator mob = null!;
    public MemoryPoolManager pools = null!;
    public PlayerUnitCtrl tigerCtrl = null!;
    public TouchZone touch = null!;
    public Camera camera = null!;
    /// <summary>
    /// Stays null unless Load is called with withCheckObject.
    /// </summary>
    public CheckObject? check;

    /// <summary>Per-template settings the tests change before the scene is built.</summary>
    public float damageTextLife = 1f, damageTextUp = 2f, damageTextFade = 255f;
    public float lootTextLife = 1f, lootTextUp = 1f, lootTextFade = 255f;
    /// <summary>
    /// Runs as the last step of building a skill, so it can override the defaults set there. It
    /// also receives the "SubLighting" template; tell them apart by the object's name.
    /// </summary>
    public Action<NewSkillCtrl, GameObject>? skillSetup;
    public Action<SkillCtrl_Normal>? slashSetup;

    public StageFixture(int seed = 1, Action<GameManager>? configure = null)
    {
        GameLayers.Define();
        core = new CoreFixture(seed);
        gm = core.IdleManager();
        // Load changes scene after the manager has been set up here, so the manager has to outlive
        // that change.
        world.DontDestroyOnLoad(gm.gameObject);
        gm.tables.MinX = -30f;
        gm.tables.MaxX = 30f;
        gm.tables.LootDeleatTime = 5f;
        gm.tables.TigerPrefab = Unit("Tiger");
        // One index serves both lists, so BossDataList needs at least as many entries as
        // NormalEnemyDataList.
        for (int i = 0; i < gm.NormalEnemyDataList.Count; i++)
        {
            gm.NormalEnemyDataList[i].Prefabs = Unit("Enemy" + i);
            gm.tables.BossDataList[i].Prefabs = Unit("Boss" + i);
        }
        for (int i = 0; i < gm.SkillDataList.Count; i++) gm.SkillDataList[i].Prefab = Skill("Skill" + i);
        gm.tables.SlashPrefab = new Prefab("Slash", w =>
        {
            var go = new GameObject(w, "Slash");
            var slash = go.AddComponent<SkillCtrl_Normal>();
            slashSetup?.Invoke(slash);
            return go;
        });
        gm.tables.ExtraCollisionObject = new Prefab("ExtraCollision", w =>
        {
            var go = new GameObject(w, "ExtraCollision");
            go.AddComponent<SphereCollider>().isTrigger = true;
            go.AddComponent<ExtraCollision>().DeleatTime = 0.5f;
            return go;
        });
        gm.tables.ExtraLightingPrefab = Skill("SubLighting");
        gm.tables.DamageTextObject = new Prefab("DamageText", w =>
        {
            var go = new GameObject(w, "DamageText", rectTransform: true);
            go.AddComponent<Text>();
            var c = go.AddComponent<DamageTextCtrl>();
            // Read when a text is built, not when this constructor runs. That is why values given
            // in an object initializer, which are assigned after the constructor, still take
            // effect.
            c.DeleatTime = damageTextLife;
            c.UpSpeed = damageTextUp;
            c.FadeSpeed = damageTextFade;
            return go;
        });
        gm.tables.HpbarObject = new Prefab("HpBar", w =>
        {
            var go = new GameObject(w, "HpBar", rectTransform: true);
            go.AddComponent<Image>();
            go.CreateChild("Fill", rectTransform: true).AddComponent<Image>();
            go.AddComponent<HpBarCtrl>();
            return go;
        });
        gm.tables.LootPrefab = new Prefab("Loot", w =>
        {
            var go = new GameObject(w, "Loot") { tag = GameLayers.LOOT, layer = GameLayers.Layer(GameLayers.LOOT) };
            go.AddComponent<SphereCollider>().isTrigger = true;
            go.CreateChild("MeatPrefab");
            go.CreateChild("DiaPrefab");
            go.CreateChild("ItemPrefab");
            // Added after the three children, so a lookup made on creation can already find them.
            go.AddComponent<LootItemCtrl>();
            return go;
        });
        gm.tables.LooTextObject = new Prefab("LootText", w =>
        {
            var go = new GameObject(w, "LootText", rectTransform: true);
            go.AddComponent<Text>();
            foreach (var n in new[] { "gem", "meat", "item" }) go.CreateChild(n, rectTransform: true).AddComponent<Image>();
            var c = go.AddComponent<LootTextCtrl>();
            c.DeleatTime = lootTextLife;
            c.UpSpeed = lootTextUp;
            c.FadeSpeed = lootTextFade;
            return go;
        });
        // Comes last so that a test can replace anything set above, and still before Load, so
        // stage data changed here is in place when the scene is built.
        configure?.Invoke(gm);
    }

    public static Prefab Unit(string name) => new(name, w =>
    {
        var go = new GameObject(w, name);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Body>();
        return go;
    });

    /// <summary>
    /// Not static, unlike Unit, because the factory reads skillSetup from this fixture each time it
    /// builds a skill.
    /// </summary>
    Prefab Skill(string name) => new(name, w =>
    {
        var go = new GameObject(w, name);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 2f;
        var c = go.AddComponent<NewSkillCtrl>();
        c.DelatTime = 2f;
        c.ColliderStartDelayTime = 0.1f;
        c.ColliderActiveGabTime = 0.1f;
        c.TargetColliderActiveCount = 1;
        skillSetup?.Invoke(c, go);
        return go;
    });

    /// <summary>Builds and loads the battle scene. With <paramref name="runStage"/> off the stage
    /// manager stays switched off, so no stage is set up (pool and rule tests).</summary>
    public StageFixture Load(int stageIndex = 0, bool boss = false, bool runStage = true, bool withCheckObject = false)
    {
        // The stage is chosen and entered before the scene loads, so the managers find the choice
        // already made when they are created.
        gm.player.info.stageData.SelectStageIndex = stageIndex;
        gm.EnterStage(stageIndex);
        gm.stageFlow.PrepareFirstScene(boss);
        world.Scenes.Register(SceneName, w =>
        {
            new GameObject(w, "Pack");
            var cam = new GameObject(w, "Main Camera") { tag = GameLayers.MainCamera };
            // Looks down at 45 degrees: from (0, 40, -40) along (0, -1, 1) the view meets the
            // ground exactly at the origin.
            cam.transform.SetPositionAndRotation(new Vector3(0f, 40f, -40f), Mathx.LookRotation(new Vector3(0f, -1f, 1f)));
            camera = cam.AddComponent<Camera>();
            var canvas = new GameObject(w, "InGameCanvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.CreateChild("Damage_Panel", rectTransform: true);
            canvas.CreateChild("HpBar_Panel", rectTransform: true);
            canvas.CreateChild("Loot_Panel", rectTransform: true);
            var managers = new GameObject(w, "Battle");
            stage = managers.AddComponent<StageManager>();
            // Switched off before any frame has run, so its setup does not start. A test can add
            // obstacles first and then set enabled to true to start the stage itself.
            stage.enabled = runStage;
            mob = managers.AddComponent<MobGenerator>();
            pools = managers.AddComponent<MemoryPoolManager>();
            tigerCtrl = managers.AddComponent<PlayerUnitCtrl>();
            touch = managers.AddComponent<TouchZone>();
            if (withCheckObject)
            {
                var probe = new GameObject(w, "CheckObject");
                check = probe.AddComponent<CheckObject>();
                // Only the ENVIORMENT layer is probed, so an obstacle meant to block spawn points
                // must be put on that layer.
                check.TargetLayer = StageScene.LayerBit(GameLayers.ENVIORMENT);
            }
        });
        // Runs the builder above within this call; the component fields are therefore set when
        // Load returns.
        world.Scenes.LoadSceneImmediate(SceneName);
        return this;
    }

    public void Dispose() => core.Dispose();

    public void Step(int frames = 1) => world.RunFrames(frames, Frame);
    public void RunFor(float seconds) => world.RunFor(seconds, Frame);

    public void SetStat(StatData.StatKind kind, float value) => gm.ReturnStatData(kind).ReadTypeValue = value;

    /// <summary>A unit that is not pooled, set up as an enemy of a hunt at <paramref name="at"/>.</summary>
    public Body Enemy(Vector3 at, float hp = 100f, int kind = 0)
    {
        // Instantiated straight from the template, so neither the pools nor the spawner's enemy
        // count know about this unit.
        var go = world.Instantiate(gm.NormalEnemyDataList[kind].Prefabs!);
        var body = go.GetComponent<Body>()!;
        var data = new UnitData { UnitIndex = kind, unitStatInfo = new UnitStatInfo { Hp = hp, Damage = 1f, Speed = 1f }, HpbarHeight = 2f };
        body.Default(data, Body.UnitTeam.Enemy, StageManager.StageType.Hunt);
        // Placed after Default, so the requested position stands whatever the setup does to the
        // transform.
        go.transform.position = at;
        return body;
    }

    /// <summary>
    /// Throws while there is no tiger body, as before the stage has set itself up, so a test fails
    /// with a clear message instead of a null reference.
    /// </summary>
    public Body Tiger => tigerCtrl.TigerBody ?? throw new InvalidOperationException("no tiger yet");

    public static int Lent(MemoryPoolTable table) => table.LentCount;

    /// <summary>
    /// Returns a new list that does not follow later lending or returning. The null check is
    /// suppressed: a lent object without the component ends up as a null entry.
    /// </summary>
    public static List<T> LentParts<T>(MemoryPoolTable table) where T : class
    {
        var list = new List<T>();
        foreach (var go in table.memoryPool.GetActiveItems()) list.Add(go.GetComponent<T>()!);
        return list;
    }
}
