using Stripeclaw.Engine;
using Stripeclaw.Game.Boot;
using Stripeclaw.Game.Progress;
using Stripeclaw.Game.Save;
using Stripeclaw.Game.Tables;

namespace Stripeclaw.Game;

/// <summary>
/// The one long-lived component: created in the loading scene, it survives every scene change
/// and holds the services: the tables, the save, time away, the boot, the window's focus, the
/// progress model and the stage flow. Other code finds it with <see cref="InstanceIn"/> and a
/// service as a property of it (<c>GameManager.InstanceIn(World)!.save</c>). The other partial
/// files keep the game's old names as one-line forwards onto those services.
/// </summary>
public sealed partial class GameManager : Component, IMuteSettings, IStageHost
{
    public enum AdRewardType { MeatBuff = 0, ATKBuff = 1, HpBuff = 2, StageClearReward = 3, FreeGem = 4 }

    public const string LoadingSceneName = "1.LoadingScene";
    public const string BattleScenePrefix = "1.BattleStage_";

    /// <summary>The manager in charge in <paramref name="world"/> (the one that won the single-instance check), or null.</summary>
    public static GameManager? InstanceIn(World world) => world.Singles.Get<GameManager>();

    // ---- the services
    public readonly GameTables tables = new();
    public readonly SaveService save;
    public readonly TimeAway timeAway;
    public readonly BootSequence boot;
    public readonly WindowFocus focus;
    /// <summary>The one way between stages (select, boss flag, save, load).</summary>
    public readonly StageFlow stageFlow;
    readonly PlayerProgress _progress;

    /// <summary>What the loading scene shows: boot errors and notices (see <see cref="BootStatus"/>).</summary>
    public readonly BootStatus bootStatus = new();

    // ---- editor values of the component itself (the loading scene's settings, tests)
    public float TagetTimeScale { get; set; } = 1f;
    public float ResoultionVariable { get; set; } = 1f;
    /// <summary>The information page the settings panel opens ("--info-url"); empty: the page shipped with the game.</summary>
    public string infoPageUrl { get; set; } = "";

    /// <summary>The battle scene is the selected stage's boss fight (the stage flow sets it).</summary>
    public bool BossStage => stageFlow.bossFight;
    /// <summary>The stage whose battle scene is loaded (set by the scene changes; previews and tests set it with <see cref="EnterStage"/>).</summary>
    public int CurrentStageIndex { get; private set; }
    public bool bPaused { get; private set; }
    public int adRewardType { get; private set; }

    // true for the manager that won the single-instance check; a refused copy does nothing more
    bool _inCharge;
    public bool inCharge => _inCharge;

    public GameManager()
    {
        save = new SaveService(this);
        timeAway = new TimeAway(this);
        boot = new BootSequence(this);
        focus = new WindowFocus(this);
        _progress = new PlayerProgress(this);
        stageFlow = new StageFlow(_progress, this);
    }

    protected override void Awake()
    {
        World.Screen.sleepTimeout = ScreenInfo.NeverSleep;

        // a refused copy (a battle scene's own manager) must not reset the battle's speed
        if (!ClaimSingleInstance()) return;
        Time.timeScale = TagetTimeScale;
        _inCharge = true;

        player = new Player();
        save.OpenFolder(World.Platform.persistentDataPath);
        StartCoroutine(boot.CSVLoaderC());
    }

    protected override void Start()
    {
        if (!_inCharge) return;
        var screen = World.Screen;
        screen.SetResolution(Mathx.RoundToInt(screen.width * ResoultionVariable), Mathx.RoundToInt(screen.height * ResoultionVariable), true);
        screen.targetFrameRate = 60;
        screen.vSyncCount = 0;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_inCharge) return;
        bPaused = paused;
        if (paused) PlayerSave();
    }

    protected override void OnApplicationQuit()
    {
        if (!_inCharge) return;
        save.StampClosed();
        PlayerSave();
    }

    protected override void Update()
    {
        if (!_inCharge) return;
        save.Tick();
    }

    protected override void OnDestroy() => World.Singles.Release(this);

    /// <summary>Writes a line the player should see on the loading screen, and to the log.</summary>
    internal void Report(string notice)
    {
        bootStatus.notices.Add(notice);
        Debug.LogWarning(notice);
    }

    /// <summary>The stage whose battle scene is (about to be) loaded.</summary>
    public void EnterStage(int stageIndex) => CurrentStageIndex = stageIndex;

    public string BattleSceneName(int stageIndex) => tables.BattleSceneName(stageIndex);

    /// <summary>Changes at once to the battle scene of <paramref name="StageIndex"/>; the callers
    /// select the stage and save.</summary>
    public void SceneLoadCtrl(int StageIndex)
    {
        string scene = BattleSceneName(StageIndex);
        CurrentStageIndex = StageIndex;
        FindObjectOfType<ISoundAllStop>()?.SoundAllStop();
        Scenes.LoadScene(scene);
    }

    bool IMuteSettings.BGMMute => player.info.BGMMute;
    bool IMuteSettings.SFXMute => player.info.SFXMute;
    void IStageHost.LoadBattleScene(int stageIndex) => SceneLoadCtrl(stageIndex);
    bool IStageHost.SaveNow() => PlayerSave();
}
