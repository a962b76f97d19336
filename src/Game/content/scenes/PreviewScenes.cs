using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Look-only scenes for checking the maps and effects by eye in the desktop build (not reached
/// from the game's menus):
///   "preview-world-forest", "-prehistory", "-jurassic": a map from the battle camera;
///   "preview-world-battle-forest" (and the other two, "-boss" for a boss fight): a real battle on
///   the map's first stage with a stand-in game manager, three skills of the map's elements
///   equipped and the camera following the tiger;
///   "preview-world-skill-N": such a battle where skill N is cast every three seconds;
///   "preview-world-tree": the forest battle with the tiger held just past a tree, which fades;
///   "preview-world-tree-unfaded" the same with the fading switched off.
/// </summary>
public static class PreviewScenes
{
    public const string Prefix = "preview-world-";
    static readonly string[] mapNames = ["forest", "prehistory", "jurassic"];
    /// <summary>Skills shown on each map: nature, ice, lightning and fire spread over the three.</summary>
    static readonly int[][] skillsPerMap = [[0, 7, 3], [4, 2, 5], [6, 8, 11]];

    public static void Register(SceneManager scenes)
    {
        for (int i = 0; i < mapNames.Length; i++)
        {
            var look = MapLooks.All[i];
            int campaign = i;
            scenes.Register(Prefix + mapNames[i], w => Map(w, look));
            scenes.Register(Prefix + "battle-" + mapNames[i], w => Battle(w, look, campaign, boss: false));
            scenes.Register(Prefix + "battle-" + mapNames[i] + "-boss", w => Battle(w, look, campaign, boss: true));
        }
        foreach (bool fade in new[] { true, false })
            scenes.Register(Prefix + "tree" + (fade ? "" : "-unfaded"), w =>
            {
                Battle(w, MapLooks.All[0], 0, boss: false);
                new GameObject(w, "StandBehindTree").AddComponent<StandBehindTree>().fadeOn = fade;
            });
        for (int s = 0; s < SkillEffects.Designs.Count; s++)
        {
            int skill = s;
            int campaign = (int)SkillEffects.Designs[s].element switch { 1 => 1, 3 => 2, _ => 0 };
            scenes.Register(Prefix + "skill-" + s, w =>
            {
                Battle(w, MapLooks.All[campaign], campaign, boss: false);
                w.FindObjectOfType<PlayerUnitCtrl>()!.gameObject.AddComponent<EffectShowcase>().skillIndex = skill;
            });
        }
    }

    static void Map(World world, MapLook look)
    {
        GameLayers.Define();
        MapScenery.Build(world, look);
        BattleCamera.Build(world, look.sky);
    }

    static void Battle(World world, MapLook look, int campaign, bool boss)
    {
        GameLayers.Define();
        // a stand-in for the loading scene's manager: built from the shipped tables, not booted
        var go = new GameObject(world, "GameManager");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        LoadingSceneSettings.Apply(gm);
        BattleTemplates.Apply(gm);
        var res = world.Platform.Resources;
        gm.tables.StatCSVdata = CSVReader.Read(res, TableSource.Tables[0].resource);
        gm.tables.ItemCSVdata = CSVReader.Read(res, TableSource.Tables[1].resource);
        gm.tables.SkillCSVdata = CSVReader.Read(res, TableSource.Tables[2].resource);
        gm.tables.EnemyCSVdata = CSVReader.Read(res, TableSource.Tables[3].resource);
        gm.tables.StageCSVdata = CSVReader.Read(res, TableSource.Tables[4].resource);
        gm.tables.BuildRecords(gm.player);

        var info = gm.player.info;
        var skills = skillsPerMap[campaign];
        for (int slot = 0; slot < skills.Length; slot++)
        {
            int s = skills[slot];
            info.SkillList[s].SkillPurchase = info.SkillList[s].SkillUnlock = true;
            info.SkillList[s].SkillLv = 5;
            info.SkillEquipIndexList[slot].SlotEmpty = false;
            info.SkillEquipIndexList[slot].SkillIndex = s;
        }
        // a strong tiger, so the picture shows a fight rather than a defeat
        for (int k = 1; k < 17; k++) info.PlayerStats[k].StatLv = 30;
        gm.TotalReadTypeValueCtlr();
        int stage = gm.tables.ReadTypeCamList[campaign].StageList[0].StageIndex;
        info.stageData.SelectStageIndex = stage;
        gm.EnterStage(stage);
        gm.stageFlow.PrepareFirstScene(boss);

        BattleScenes.Build(world, look);
        var touch = world.FindObjectOfType<TouchZone>(includeInactive: true);
        if (touch != null) touch.TraceMode = true;
    }
}
