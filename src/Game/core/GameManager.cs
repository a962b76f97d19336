using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

/// <summary>
/// The one long-lived component: created in the loading scene, it survives every scene change
/// and owns the data tables, the save game, the progression rules, the derived combat values and
/// the reward timers. The partial files hold one concern each: Boot, Tables, Save, Progression,
/// Derived, Rewards.
/// </summary>
public sealed partial class GameManager : Component, IMuteSettings, IStageHost
{
    public enum AdRewardType { MeatBuff = 0, ATKBuff = 1, HpBuff = 2, StageClearReward = 3, FreeGem = 4 }

    public const string LoadingSceneName = "1.LoadingScene";
    public const string BattleScenePrefix = "1.BattleStage_";

    /// <summary>Only used to refuse a second copy; other components find the manager by type.</summary>
    public static GameManager? instance;

    public bool ReleaseMode = true;
    public float TagetTimeScale = 1f;
    public float ResoultionVariable = 1f;
    public List<UnitData> NormalEnemyDataList = new();
    public List<UnitData> BossDataList = new();
    public List<StageInfo> StageList = new();
    /// <summary>The battle scene is the selected stage's boss fight (the stage flow sets it).</summary>
    public bool BossStage => stageFlow.bossFight;
    public int CurrentStageIndex;
    public List<SkillData> SkillDataList = new();
    public List<ItemData> ItemDataList = new();
    public List<CSVRow> StatCSVdata = new(), ItemCSVdata = new(), SkillCSVdata = new(), EnemyCSVdata = new(), StageCSVdata = new();

    /// <summary>The spreadsheet's export address (build setting, or "--table-url"); the five
    /// download addresses are made from it.</summary>
    public string tableExportUrl = "";
    public string URL_STAT => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[0].sheetId);
    public string URL_ITEM => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[1].sheetId);
    public string URL_SKILL => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[2].sheetId);
    public string URL_ENEMY => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[3].sheetId);
    public string URL_STAGE => TableSource.SheetUrl(tableExportUrl, TableSource.Tables[4].sheetId);

    /// <summary>The information page the settings panel opens ("--info-url"); empty: the page shipped with the game.</summary>
    public string infoPageUrl = "";

    public List<ReadTypeCampainInfo> ReadTypeCamList = new();
    public List<Prefab> ReadTypeNormalEnemyList = new(), ReadTypeBossEnemyList = new(), ReadTypeSkillList = new();
    /// <summary>The template of a boss kind at a grade above 1 (kind index, grade), when the templates have one.</summary>
    public Func<int, int, Prefab?>? GradedBossTemplate;
    public List<Sprite> ReadType_HpItemSprites = new(), ReadType_ATKItemSprites = new(), ReadType_SkillItemSprites = new(),
        ReadType_SkillSprites = new(), ReadType_StatIconSprites = new(), ReadType_MapSpriteIcons = new(), ReadType_StatsSprites = new();
    public List<StatData> StatList = new();
    public List<Material> TigerSkinList = new();
    public List<SkillTypeConceptData> skillConceptList = new();
    public int SkillMaxLv;
    public int MaximumItemIndex;
    public float MaxX, MinX, MaxZ, MinZ;
    public Prefab? TigerPrefab, SlashPrefab;
    public Material? FrozenMaterial;
    public Prefab? ExtraLightingPrefab, ExtraCollisionObject, LootPrefab, HpbarObject, LooTextObject, DamageTextObject;
    public int BuffTime;
    public float BuffVariable = 1f;
    public float DiaDropPersentage;
    public List<IapData> iapDataList = new();
    public bool bPaused;
    public bool Mobile;
    public string PlayersaveDirectory = "";
    public string PlayersaveFilename = "";
    public int adRewardType;
    public float LootDeleatTime;

    /// <summary>Save-format version of this build.</summary>
    public const int TargetVersion = 0;

    /// <summary>What the loading scene shows: boot errors and notices (see <see cref="BootStatus"/>).</summary>
    public readonly BootStatus bootStatus = new();

    // true for the manager that won the single-instance check; a refused copy does nothing more
    bool _inCharge;

    public bool inCharge => _inCharge;

    /// <summary>The one way between stages (select, boss flag, save, load).</summary>
    public readonly StageFlow stageFlow;

    public GameManager()
    {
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
        instance = this;

        player = new Player();
        PlayersaveDirectory = World.Platform.persistentDataPath + "/SaveFolder";
        PlayersaveFilename = "/SaveFile.txt";
        try { Directory.CreateDirectory(PlayersaveDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The save folder {PlayersaveDirectory} cannot be created ({e.Message}); progress will not be kept.");
        }
        Mobile = World.Platform.Device.deviceType == DeviceType.Handheld;
        StartCoroutine(CSVLoaderC());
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
        StampClosed();
        PlayerSave();
    }

    protected override void Update()
    {
        if (!_inCharge) return;
        AutosaveCtrl();
    }

    protected override void OnDestroy()
    {
        World.Singles.Release(this);
        if (instance == this) instance = null;
    }

    /// <summary>Writes a line the player should see on the loading screen, and to the log.</summary>
    void Report(string notice)
    {
        bootStatus.notices.Add(notice);
        Debug.LogWarning(notice);
    }
}

public sealed partial class GameManager
{
    bool IMuteSettings.BGMMute => player.info.BGMMute;
    bool IMuteSettings.SFXMute => player.info.SFXMute;

    void IStageHost.LoadBattleScene(int stageIndex) => SceneLoadCtrl(stageIndex);
    bool IStageHost.SaveNow() => PlayerSave();
}
