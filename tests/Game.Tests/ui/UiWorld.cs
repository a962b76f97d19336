using Stripeclaw.Engine;
using Stripeclaw.Game.Content.Ui;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>A headless world with a persistent game manager on small tables, the three battle
/// scenes (each with nothing but the battle interface), and a save folder of its own.</summary>
public sealed class UiWorld : IDisposable
{
    public readonly CoreFixture core;
    public readonly World world;
    public readonly GameManager gm;
    public readonly List<string> scenesLoaded = new();
    /// <summary>Runs inside each battle scene's build, after the interface is built (before it wakes).</summary>
    public Action<World>? alterScene;

    /// <param name="stageMaps">The campaign of every stage (default: 4 stages over the three campaigns).</param>
    public UiWorld(params int[] stageMaps)
    {
        core = new CoreFixture();
        world = core.world;
        // the first-run hints would speak on the toast the other tests read; their own tests switch them on
        world.Platform.Prefs.SetInt(UIManager.HintsPreference, 0);
        var tables = CoreFixture.AllTables();
        if (stageMaps.Length > 0) tables[4] = CoreFixture.StageTable(stageMaps);
        gm = core.IdleManager(tables);
        world.DontDestroyOnLoad(gm.gameObject);
        gm.save.directory = core.saveFolder;
        gm.save.fileName = "/SaveFile.txt";
        Directory.CreateDirectory(core.saveFolder);

        foreach (var map in gm.ReadTypeCamList)
        {
            string name = GameManager.BattleScenePrefix + map.MapName;
            world.Scenes.Register(name, w =>
            {
                scenesLoaded.Add(name);
                BattleCanvas.Build(w);
                alterScene?.Invoke(w);
            });
        }
    }

    public void Dispose() => core.Dispose();

    /// <summary>Loads the battle scene of a stage and runs one frame; with <paramref name="setUp"/> the
    /// interface is then set up as the stage manager does when a stage starts (buff panels, stat
    /// unlocks, the panels' defaults).</summary>
    public UIManager Load(int stage = 0, bool boss = false, bool setUp = false)
    {
        gm.PlayerStageSelect(stage);
        gm.stageFlow.PrepareFirstScene(boss);
        gm.EnterStage(stage);
        world.Scenes.LoadSceneImmediate(gm.BattleSceneName(stage));
        world.Step(1f / 60f);
        if (setUp)
        {
            var ui = this.ui;
            ui.BuffPanelsDefault();
            ui.unlockManager?.StatTotalUnlockFinder();
            ui.StageStartDefaults(gm.StageList[stage], boss ? StageManager.StageType.Boss : StageManager.StageType.Hunt);
            world.Step(1f / 60f);
        }
        return ui;
    }

    /// <summary>A finger that presses this world's interface.</summary>
    public Finger finger => _finger ??= new Finger(world);
    Finger? _finger;

    public UIManager ui => world.FindObjectOfType<UIManager>() ?? throw new InvalidOperationException("no interface in the scene");

    public Transform canvas => world.Require(UIManager.CanvasName).transform;

    public Player SavedPlayer() => SaveGameJson.Read(File.ReadAllText(core.savePath));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
    }
}
