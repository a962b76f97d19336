using System.Collections;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// Fills the battle map: creates the tiger, keeps a hunt stocked with up to <c>MaxCount</c>
/// enemies of two kinds (one refill every <c>UnitGenDelay</c> seconds), and sets up a boss stage
/// as its minions plus one boss. <see cref="SpawnEnemyCount"/> counts the enemies alive; the
/// stage manager lowers it as they die and the boss-clear watch reads it.
///
/// Scene contract: one per battle scene. Pooled enemies come from the <see cref="MemoryPoolManager"/>;
/// each enemy template carries a <see cref="BoxCollider"/> on its root, whose size (with the
/// template's x scale) is the footprint the spawn-spot test checks through <see cref="CheckObject"/>.
/// Without a CheckObject in the scene every spot counts as free.
/// </summary>
public sealed class MobGenerator : Component
{
    /// <summary>Tries one fill may take before it gives up on a map whose spots are all blocked,
    /// per enemy and in all: the fill runs inside one frame, and the count comes from a table. A
    /// hunt that stops short fills up at its refill ticks.</summary>
    const int FillAttemptsPerEnemy = 1000, FillAttemptsPerFrame = 5000;
    const int BossZoneStartZ = 20, ExtraDepthZ = 20;

    public StageManager stage = null!;
    public GameManager gm = null!;
    public MemoryPoolManager memory = null!;
    public CheckObject? checkObject;
    public PlayerUnitCtrl? playerUnitCtrl;

    public Vector3 PlayerStartingPos = new(0f, 0f, -15.7f);
    public int SpawnXVariable = 28;
    public int SpawnZVariable = 38;
    public Coroutine huntC;
    public int SpawnEnemyCount;

    // the hunt routine's settings, kept for inspection
    public List<int> UnitIndexList = new();
    public float GenDelay;
    public int UnitMaxCount;

    protected override void Awake()
    {
        stage = FindObjectOfType<StageManager>() ?? throw new MissingObjectException("The battle scene has no StageManager");
        gm = StageScene.RequireGameManager(World);
        memory = FindObjectOfType<MemoryPoolManager>() ?? throw new MissingObjectException("The battle scene has no MemoryPoolManager");
        checkObject = FindObjectOfType<CheckObject>(includeInactive: true);
        playerUnitCtrl = FindObjectOfType<PlayerUnitCtrl>();
    }

    public void SpawnEnemyCountCtrl(int value) => SpawnEnemyCount += value;
    public int ReturnSpawnEnemyCount() => SpawnEnemyCount;

    // ---------------------------------------------------------------- the tiger and the boss

    public void LoadPlayerTiger(StageManager.StageType targetStageType)
    {
        var tiger = new UnitData
        {
            unitStatInfo = new UnitStatInfo(),
            attackType = UnitData.UnitAttackType.Dash,
            Prefabs = gm.tables.TigerPrefab ?? throw new MissingObjectException("GameManager.TigerPrefab is not set"),
        };
        InstantiateCtrl(tiger, Body.UnitTeam.Player, PlayerStartingPos, targetStageType);
    }

    /// <summary>Creates a unit that is not pooled: the tiger or the boss.</summary>
    public void InstantiateCtrl(UnitData targetData, Body.UnitTeam targetTeam, Vector3 targetPos, StageManager.StageType targetStage)
    {
        var template = targetData.Prefabs ?? throw new MissingObjectException($"Unit '{targetData.UnitName}' has no template");
        var copy = World.Instantiate(template);
        var body = copy.GetComponent<Body>() ?? throw new MissingObjectException($"Template '{template.name}' has no Body");
        body.Default(targetData, targetTeam, targetStage);
        copy.transform.position = targetPos;
        if (targetTeam == Body.UnitTeam.Enemy && targetStage == StageManager.StageType.Boss) stage.ActivatedBossClearCtrl(body);
        else if (targetTeam == Body.UnitTeam.Player) playerUnitCtrl?.TigerDefault(copy);
    }

    public void MobGenerator_Boss(StageInfo targetStage) =>
        InstantiateCtrl(targetStage.bossInfo.BossUnitData, Body.UnitTeam.Enemy, EnemyInstantiatePos(StageManager.StageType.Boss), StageManager.StageType.Boss);

    // ---------------------------------------------------------------- pooled enemies

    public void LoadEnemy(StageInfo targetStage, StageManager.StageType targetType)
    {
        var hunt = targetStage.huntStageInfo;
        if (targetType == StageManager.StageType.Hunt)
        {
            UnitIndexList = new List<int> { hunt.HuntMobIndex, hunt.SubMobIndex };
            huntC = StartCoroutine(MobGenerator_HuntC(UnitIndexList, hunt.UnitGenDelay, hunt.MaxCount));
            return;
        }
        memory.SetUnitMemoryPoolTable(hunt.HuntMobIndex);
        int minions = targetStage.bossInfo.MinionCount;
        int attempts = 0, limit = FillLimit(minions);
        while (SpawnEnemyCount < minions && attempts++ < limit)
            if (EnemyUnitSpawn(hunt.HuntMobIndex, StageManager.StageType.Boss)) SpawnEnemyCountCtrl(1);
        if (SpawnEnemyCount < minions) Debug.LogWarning($"Only {SpawnEnemyCount} of {minions} minions found a free spot");
        MobGenerator_Boss(targetStage);
    }

    static int FillLimit(int enemies) => (int)Math.Min((long)FillAttemptsPerEnemy * Math.Max(enemies, 1), FillAttemptsPerFrame);

    /// <summary>A random spawn point; boss-stage units stand at z 20 or more (a first draw of
    /// exactly 20 is drawn again too).</summary>
    public Vector3 EnemyInstantiatePos(StageManager.StageType targetType)
    {
        int x = Random.Range(-SpawnXVariable, SpawnXVariable);
        int z = DrawZ();
        if (targetType == StageManager.StageType.Boss && z <= BossZoneStartZ)
            do z = DrawZ(); while (z < BossZoneStartZ);
        return new Vector3(x, 0f, z);
    }

    int DrawZ() => Random.Range(-SpawnZVariable, SpawnZVariable + ExtraDepthZ);

    /// <summary>One spawn attempt: false when the spot is taken. A pool without a free copy
    /// drops the request, which still counts as a success.</summary>
    public bool EnemyUnitSpawn(int targetEnemyIndex, StageManager.StageType _targetType)
    {
        var pos = EnemyInstantiatePos(_targetType);
        if (checkObject != null)
        {
            memory.ReturnUnitFootprint(targetEnemyIndex, out var size, out float scaleX);
            if (!checkObject.ActiveColider(pos, size, scaleX)) return false;
        }
        memory.UnitSpawn_MemoryPool(targetEnemyIndex, pos, _targetType);
        return true;
    }

    /// <summary>The hunt: both pools, an initial fill in one frame, then one refill per delay.</summary>
    public IEnumerator MobGenerator_HuntC(List<int> UnitIndexList, float GenDelay, int UnitMaxCount)
    {
        this.GenDelay = GenDelay;
        this.UnitMaxCount = UnitMaxCount;
        memory.SetUnitMemoryPoolTable(UnitIndexList[0]);
        memory.SetUnitMemoryPoolTable(UnitIndexList[1]);

        int attempts = 0, limit = FillLimit(UnitMaxCount);
        while (SpawnEnemyCount < UnitMaxCount && attempts++ < limit) HuntSpawnAttempt(UnitIndexList);
        if (SpawnEnemyCount < UnitMaxCount) Debug.LogWarning($"The hunt started with {SpawnEnemyCount} of {UnitMaxCount} enemies: no free spots");

        var refill = new WaitForSeconds(GenDelay);
        while (true)
        {
            yield return refill;
            if (SpawnEnemyCount >= UnitMaxCount)
            {
                yield return null;
                continue;
            }
            HuntSpawnAttempt(UnitIndexList);
        }
    }

    void HuntSpawnAttempt(List<int> unitIndexList)
    {
        int pick = Random.Range(0, 2);
        if (EnemyUnitSpawn(unitIndexList[pick], StageManager.StageType.Hunt)) SpawnEnemyCountCtrl(1);
    }
}
