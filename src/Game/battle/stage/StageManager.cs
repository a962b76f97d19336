using System.Collections;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The battle's referee: sets up the selected stage when the scene starts, turns hits on enemies
/// into hit points (critical hits, rounding, life steal, damage numbers), reduces the tiger's
/// damage taken, turns kills into meat and loot, watches a boss fight until the stage is cleared,
/// locks all damage once the tiger has died, keeps units on the map and lets the player tap loot.
///
/// Scene contract: one per battle scene, next to a <see cref="MobGenerator"/> and a
/// <see cref="MemoryPoolManager"/>; a camera tagged "MainCamera" for loot taps. The interface,
/// unlock manager, touch zone and tiger controller are optional here, so the stage also runs in
/// a bare headless scene (soak tests).
/// </summary>
public sealed class StageManager : Component, IUnitStage
{
    public enum StageType { Hunt = 0, Boss = 1 }
    public enum DamageType { Normal = 0, Frozen = 1, FireOrigin = 2, FireDote = 3, Electirc = 4 }

    /// <summary>How far a loot tap reaches into the scene.</summary>
    const float TapDistance = 2000f;
    /// <summary>The map's fixed depth bounds, and how far past the game manager's x bounds units may go.</summary>
    public const float MinZ = -35f, MaxZ = 66f, XMargin = 10f;

    public PlayerUnitCtrl? playerUnitCtrl;
    public MobGenerator? mobGenerator;
    public GameManager gm = null!;
    public UIManager? ui;
    public MemoryPoolManager? mm;
    public UnlockManager? unlock;
    public TouchZone? touchZone;
    public Camera? mainCamaera;
    public StageType stageType;
    public Material? FrozenMateria;
    public bool activatedDeathLcok;
    public int lootLayer;
    public Coroutine bossClearC;

    // what the boss-clear watch keeps
    public Body? targetBossBody;
    public int TargetStageIndex;
    public bool bossDieCheck, minonAllDieCheck;

    readonly WaitForSeconds _clearFirstWait = new(1f), _clearSecondWait = new(2f);

    protected override void Awake()
    {
        playerUnitCtrl = FindObjectOfType<PlayerUnitCtrl>();
        mobGenerator = FindObjectOfType<MobGenerator>();
        gm = StageScene.RequireGameManager(World);
        ui = FindObjectOfType<UIManager>();
        mm = FindObjectOfType<MemoryPoolManager>();
        // the surviving unlock manager, not the copy a later battle scene brings and that removes itself
        unlock = UnlockManager.InstanceIn(World) ?? FindObjectOfType<UnlockManager>();
        touchZone = FindObjectOfType<TouchZone>();
        mainCamaera = FloatingUi.MainCamera(World);
        FrozenMateria = gm.tables.FrozenMaterial;
        // every unit's parts switch to it when frozen
        if (FrozenMateria != null) World.Rendering.ReserveAhead(FrozenMateria);
        lootLayer = StageScene.LayerBit(GameLayers.LOOT);
    }

    protected override void Start()
    {
        PlayerIapInfoUpdate();
        SetStage(gm.player.info.stageData.SelectStageIndex);
    }

    protected override void Update()
    {
        ui?.PlayerWealthTextCtrl();
        if (touchZone != null && touchZone.Touching) GroundTouch();
    }

    // ---------------------------------------------------------------- stage flow

    public void PlayerIapInfoUpdate()
    {
        ui?.BuffPanelsDefault();
    }

    public void SetStage(int TargetStageIndex)
    {
        unlock?.StatTotalUnlockFinder();
        stageType = gm.BossStage ? StageType.Boss : StageType.Hunt;
        if (stageType == StageType.Hunt && unlock != null && unlock.ReadyToUnlockPopUp && ui != null) unlock.PopUpFinder(ui);

        if (TargetStageIndex < 0 || TargetStageIndex >= gm.StageList.Count)
            throw new InvalidOperationException($"Selected stage {TargetStageIndex} is not in the stage table ({gm.StageList.Count} stages)");
        var stage = gm.StageList[TargetStageIndex];

        ui?.StageStartDefaults(stage, stageType);

        var spawner = mobGenerator ?? throw new MissingObjectException("The battle scene has no MobGenerator");
        spawner.LoadPlayerTiger(stageType);
        spawner.LoadEnemy(stage, stageType);

        var sound = SoundManager.InstanceIn(World);
        if (sound != null)
        {
            if (stageType == StageType.Boss) sound.BossBGMPlay(0f);
            else sound.HuntBGMPlay(0f);
        }
    }

    public StageType ReturnStageType() => stageType;
    public Material? ReturnFrozenMaterai() => FrozenMateria;

    /// <summary>A tap on the ground: the loot under the pointer is collected.</summary>
    public void GroundTouch()
    {
        if (mainCamaera == null || mainCamaera.IsDestroyed) return;
        var ray = mainCamaera.ScreenPointToRay(World.Input.mousePosition);
        if (!World.Physics.Raycast(ray, out var hit, TapDistance, lootLayer, QueryTriggerInteraction.Collide)) return;
        var target = hit.collider.gameObject;
        if (target.tag != GameLayers.LOOT) return;
        target.GetComponentInParent<LootItemCtrl>()?.LootEnd(true);
    }

    public Vector3 ReturnLimitPos(Vector3 RequestorPos) =>
        new(Mathx.Clamp(RequestorPos.X, gm.tables.MinX - XMargin, gm.tables.MaxX + XMargin), 0f, Mathx.Clamp(RequestorPos.Z, MinZ, MaxZ));

    // ---------------------------------------------------------------- damage rules

    float StatValue(StatData.StatKind kind) => gm.ReturnStatData(kind).ReadTypeValue;

    /// <summary>A draw of 1…1000 against the critical rate in tenths of a percent.</summary>
    public bool ReturnCriticalCheck()
    {
        int r = Random.Range(1, CombatRules.CriticalDrawRange + 1);
        return CombatRules.CriticalHit(StatValue(StatData.StatKind.CRITrate), r);
    }

    public int ReturnTargetDamage(float OriginDamage, bool isCri)
    {
        float damage = isCri ? CombatRules.CriticalDamage(OriginDamage, StatValue(StatData.StatKind.CRITDamge)) : OriginDamage;
        return Mathx.RoundToInt(damage);
    }

    public void LifeStealCtrl(int damage)
    {
        if (damage <= 0) return;
        float heal = CombatRules.LifeStealHeal(damage, StatValue(StatData.StatKind.LifeStealValue));
        playerUnitCtrl?.TigerHpCtrlFromOutScripts(heal);
    }

    /// <summary>A hit on an enemy by a bite, a slash or a skill object.</summary>
    public void DamageTotalCtrl(Body? targetBody, float OriginDamage, DamageType targetDamageType)
    {
        if (!StageScene.Exists(targetBody) || activatedDeathLcok) return;
        bool isCri = ReturnCriticalCheck();
        int damage = ReturnTargetDamage(OriginDamage, isCri);
        LifeStealCtrl(damage);
        switch (targetDamageType)
        {
            case DamageType.Normal: targetBody!.UnitHit_NormalAttack(-damage); break;
            case DamageType.Frozen: targetBody!.UnitHit_Frozen(-damage); break;
            case DamageType.FireOrigin: targetBody!.UnitHit_Fire(-damage); break;
            case DamageType.Electirc: targetBody!.UnitHit_Lighting(-damage); break;
            // a burn tick's own number comes through SubDamage_FireDote; this type takes no health
            case DamageType.FireDote: break;
        }
        mm?.DamageText_MemoryPoo(damage, targetBody!.transform, isCri);
    }

    /// <summary>An enemy's melee hit on the tiger: reduced, never below 1, no critical hit.</summary>
    public void EnemyAttackPlayer(Body? targetBody, float _damage)
    {
        // a won fight stays won: the result panel's reward is paid on its continue, so a bite
        // landing late (the count can reach 0 with one minion still standing) must not end the scene first
        if (!StageScene.Exists(targetBody) || BossFightWon) return;
        targetBody!.UnitHit_NormalAttack(-CombatRules.DamageTaken(_damage, StatValue(StatData.StatKind.DamageReduce)));
    }

    /// <summary>One tick of burning.</summary>
    public void SubDamage_FireDote(Body? targetBody)
    {
        if (!StageScene.Exists(targetBody) || activatedDeathLcok) return;
        bool isCri = ReturnCriticalCheck();
        int damage = ReturnTargetDamage(gm.ReturnFireDoteDamage(), isCri);
        targetBody!.UnitHit_NormalAttack(-damage);
        mm?.DamageText_MemoryPoo(damage, targetBody.transform, isCri);
    }

    /// <summary>The follow-up strike of a lightning hit; the strike itself deals the damage.</summary>
    public void SubDamage_Lighting(Body? targetBody)
    {
        if (!StageScene.Exists(targetBody) || activatedDeathLcok) return;
        bool isCri = ReturnCriticalCheck();
        int damage = ReturnTargetDamage(gm.ReturnLighttingBoltDamage(), isCri);
        var p = targetBody!.transform.position;
        mm?.SubLightting_MemoryPool(new Vector3(p.X, 0f, p.Z), damage, DamageType.Normal);
        SoundManager.InstanceIn(World)?.SubSkillSound(1);
    }

    // ---------------------------------------------------------------- kills

    public void EnemyHuntCounting(int value) => mobGenerator?.SpawnEnemyCountCtrl(value);

    public void EnemyDropFood(int UnitIndex, Vector3 enemyDiePos)
    {
        long meat = gm.progress.PayKill(UnitIndex);
        gm.timeAway.HuntPaceCount(1, meat);
        EnemyLootDrop(enemyDiePos, meat);
    }

    /// <summary>Kills are counted by kind; the boss is counted when its stage is cleared.</summary>
    public void EnemyKillCount(Body deadEnemy)
    {
        if (deadEnemy != targetBossBody) gm.progress.CountKill(deadEnemy.UnitIndex);
    }

    public void EnemyLootDrop(Vector3 targetPos, long originFood)
    {
        var type = (LootItemCtrl.LootType)gm.ReturnTargetLootType();
        long amount = gm.ReturnDropFood(originFood);
        var item = type == LootItemCtrl.LootType.Item ? gm.LootItemFinder() : null;
        mm?.LootObjectSpawn_MemoryPool(type, amount, targetPos, item);
        ui?.OfferHint(UIManager.Hint.Loot);
    }

    public void PlayerTigerDeath()
    {
        if (activatedDeathLcok) return;
        gm.progress.RecordDefeat();
        ui?.ActivatedDeathLock(stageType);
        activatedDeathLcok = true;
    }

    // ---------------------------------------------------------------- boss fight

    public void ActivatedBossClearCtrl(Body targetBossBody)
    {
        TargetStageIndex = gm.player.info.stageData.SelectStageIndex;
        ui?.BossProcessBarCtrl(targetBossBody.stat.Hp, targetBossBody.stat.DefaultHp);
        bossClearC = StartCoroutine(bossClearCtrlC(targetBossBody, TargetStageIndex));
    }

    /// <summary>The boss and its minions are down; the clear follows.</summary>
    public bool BossFightWon => bossDieCheck && minonAllDieCheck;

    public IEnumerator bossClearCtrlC(Body targetBossBody, int TargetStageIndex)
    {
        this.targetBossBody = targetBossBody;
        this.TargetStageIndex = TargetStageIndex;
        bossDieCheck = false;
        minonAllDieCheck = false;
        yield return null;
        yield return null;
        while (true)
        {
            // the tiger fell first: the fight is lost, and the defeat reloads the stage
            if (activatedDeathLcok) yield break;
            // a boss that is gone counts as beaten, so the watch cannot hang on it
            bool gone = !StageScene.Exists(targetBossBody);
            float hp = gone ? 0f : targetBossBody.stat.Hp;
            float full = gone ? 1f : targetBossBody.stat.DefaultHp;
            ui?.BossProcessBarCtrl(hp, full);
            if (hp <= 0f)
            {
                ui?.BossProcessBarCtrl(0f, full);
                bossDieCheck = true;
            }
            if (mobGenerator == null || mobGenerator.SpawnEnemyCount <= 0) minonAllDieCheck = true;
            if (BossFightWon) break;
            yield return null;
        }
        yield return _clearFirstWait;
        yield return _clearSecondWait;
        StageClear(TargetStageIndex);
    }

    public void StageClear(int TargetStageIndex)
    {
        StopCoroutine(bossClearC);
        StageClearUnlock(gm.StageList[TargetStageIndex]);
    }

    /// <summary>Result panel, then the progress of a clear: the next stage opens and is selected
    /// (the last stage stays selected), this one is cleared; then newly earned skills unlock.</summary>
    public void StageClearUnlock(StageInfo targetStage)
    {
        ui?.StageClearPanelCtrl(targetStage);
        gm.progress.RecordBossClear(targetStage.StageIndex);
        unlock?.SkillTotalUnlockFinder();
    }
}
