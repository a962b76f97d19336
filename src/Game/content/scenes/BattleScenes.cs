using Stripeclaw.Engine;
using Stripeclaw.Game.Content.Ui;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The three battle scenes, "1.BattleStage_1.FOREST", "1.BattleStage_2.PREHISTORY" and
/// "1.BattleStage_3.JURASSIC": the dressed map with its "Ground" and scenery, the tagged
/// "MainCamera", the "Pack" that holds the pooled world objects, one object per battle
/// component (stage manager, spawner, pools, tiger controller, spawn check, map manager) and
/// the whole interface (the "UIMANAGER" object, the touch area, the tiger tracker and both canvases).
/// The persistent game manager comes from the loading scene.
/// </summary>
public static class BattleScenes
{
    public const string PackName = "Pack";

    public static string SceneName(string mapName) => GameManager.BattleScenePrefix + mapName;

    public static IEnumerable<string> Names
    {
        get { foreach (var look in MapLooks.All) yield return SceneName(look.mapName); }
    }

    public static void Register(SceneManager scenes)
    {
        foreach (var look in MapLooks.All)
        {
            var l = look;
            scenes.Register(SceneName(l.mapName), w => Build(w, l));
        }
    }

    /// <summary>Builds one battle scene into the world's active scene.</summary>
    public static void Build(World world, MapLook look)
    {
        GameLayers.Define();
        MapScenery.Build(world, look);
        BattleCamera.Build(world, look.sky);
        new GameObject(world, PackName);

        new GameObject(world, "StageManager").AddComponent<StageManager>();
        new GameObject(world, "MobGenerator").AddComponent<MobGenerator>();
        new GameObject(world, "MemoryPoolManager").AddComponent<MemoryPoolManager>();
        new GameObject(world, "PlayerUnitCtrl").AddComponent<PlayerUnitCtrl>();
        new GameObject(world, "CheckObject").AddComponent<CheckObject>();
        new GameObject(world, "MapManager").AddComponent<MapManager>();

        BattleCanvas.Build(world);
    }
}
