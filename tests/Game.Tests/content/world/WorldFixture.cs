using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Content.WorldContent;

/// <summary>
/// A game manager with the shipped tables and the real battle templates, in a world of its own
/// with the battle scenes registered, as the loading scene leaves it.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly CoreFixture core;
    public readonly GameManager gm;
    public World world => core.world;

    public WorldFixture(int seed = 1)
    {
        GameLayers.Define();
        core = new CoreFixture(seed);
        world.Platform.Resources.AddAssembly(typeof(GameInstaller).Assembly);
        var go = new GameObject(world, "GameManager");
        go.SetActive(false);
        gm = go.AddComponent<GameManager>();
        world.DontDestroyOnLoad(go);
        LoadingSceneSettings.Apply(gm);
        BattleTemplates.Apply(gm);
        gm.tables.StatCSVdata = Table(0);
        gm.tables.ItemCSVdata = Table(1);
        gm.tables.SkillCSVdata = Table(2);
        gm.tables.EnemyCSVdata = Table(3);
        gm.tables.StageCSVdata = Table(4);
        gm.tables.BuildRecords(gm.player);
        BattleScenes.Register(world.Scenes);
    }

    List<CSVRow> Table(int i) => CSVReader.Read(world.Platform.Resources, TableSource.Tables[i].resource);

    public void Dispose() => core.Dispose();

    public void Load(string scene, int stage = 0, bool boss = false)
    {
        gm.player.info.stageData.SelectStageIndex = stage;
        gm.EnterStage(stage);
        gm.stageFlow.PrepareFirstScene(boss);
        world.Scenes.LoadSceneImmediate(scene);
    }

    public void Step(int frames = 1) => world.RunFrames(frames, Frame);

    /// <summary>A still target for effects: a unit with a box, set up as a hunt enemy with no behaviour.</summary>
    public Body Target(Vector3 at, float hp = 1000f)
    {
        var go = new GameObject(world, "Target");
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1.2f, 1.4f);
        box.center = new Vector3(0f, 0.6f, 0f);
        var body = go.AddComponent<Body>();
        var data = new UnitData { unitStatInfo = new UnitStatInfo { Hp = hp, Damage = 1f, Speed = 0f }, HpbarHeight = 2f };
        body.Default(data, Body.UnitTeam.Enemy, StageManager.StageType.Hunt);
        go.transform.position = at;
        return body;
    }

    /// <summary>A stand-in for the tiger where projectile skills start from.</summary>
    public GameObject TigerMark(Vector3 at)
    {
        var go = new GameObject(world, "Tiger") { tag = GameLayers.PLAYER };
        go.transform.position = at;
        return go;
    }
}
