using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The battle scene's single owner of the object pools. Every short-lived object (pooled enemies,
/// skill effects, slashes, hit objects, lightning strikes, health bars, damage numbers, loot
/// pickups and loot texts) is a copy made when the scene starts; a requester borrows one through a
/// spawn operation, the copy ends its own use by tagging itself "REMOVE", and the per-frame return
/// pass takes it back. A request that finds no free copy is dropped without a word.
///
/// Scene contract: an object named "Pack" (parent of the world copies) and the interface panels
/// "InGameCanvas/Damage_Panel", "InGameCanvas/HpBar_Panel", "InGameCanvas/Loot_Panel". The
/// templates are the game manager's fields; each carries the component its spawn operation sets
/// up (<see cref="Body"/>, <see cref="NewSkillCtrl"/>, <see cref="SkillCtrl_Normal"/>,
/// <see cref="ExtraCollision"/>, <see cref="HpBarCtrl"/>, <see cref="DamageTextCtrl"/>,
/// <see cref="LootItemCtrl"/>, <see cref="LootTextCtrl"/>) on its root. A missing template is
/// logged and leaves its pool empty.
/// </summary>
public sealed class MemoryPoolManager : Component, ITigerPools
{
    public const int UnitCapacity = 25, SkillCapacity = 5, SlashCapacity = 20, ExtraCollisionCapacity = 50,
        SubLightingCapacity = 30, DamageTextCapacity = 100, HpBarCapacity = 60, LootCapacity = 20, LootTextCapacity = 20;
    public const int SubLightingSkillIndex = 99;
    public const string DamagePanelPath = "InGameCanvas/Damage_Panel", HpBarPanelPath = "InGameCanvas/HpBar_Panel",
        LootPanelPath = "InGameCanvas/Loot_Panel";

    public GameManager gm = null!;
    public StageManager stage = null!;
    public MobGenerator? mob;
    public GameObject Pack = null!;
    /// <summary>Copies per enemy kind; only the busy battle's growth figures raise it.</summary>
    public int unitCapacity = UnitCapacity;

    public readonly List<MemoryPoolTable> UnitPrefabMemoryList = new();
    public readonly List<MemoryPoolTable> SkillPrefabMemoryList = new();
    public MemoryPoolTable ExtraCollisionMemory = null!, SubLightingMemory = null!, SlashMemory = null!,
        LootObjectMemory = null!, HpBarMemory = null!, DamagePrefabMemory = null!, LootTextMemory = null!;

    // every pool, in the order the return pass walks them
    readonly List<MemoryPoolTable> _tables = new();

    // footprint of each enemy kind for the spawn-spot test, read from its first copy
    Vector3[] _unitBoxSize = Array.Empty<Vector3>();
    float[] _unitScaleX = Array.Empty<float>();
    bool[] _unitFootprintKnown = Array.Empty<bool>();

    protected override void Awake()
    {
        gm = StageScene.RequireGameManager(World);
        stage = FindObjectOfType<StageManager>() ?? throw new MissingObjectException("The battle scene has no StageManager");
        mob = FindObjectOfType<MobGenerator>();
        Pack = World.Require("Pack");

        var enemies = gm.NormalEnemyDataList;
        // an enemy kind's copies are made when the spawner asks for that kind
        for (int i = 0; i < enemies.Count; i++) UnitPrefabMemoryList.Add(Pool(enemies[i].Prefabs, 0, null));
        _unitBoxSize = new Vector3[enemies.Count];
        _unitScaleX = new float[enemies.Count];
        _unitFootprintKnown = new bool[enemies.Count];

        var pack = Pack.transform;
        SlashMemory = Pool(gm.tables.SlashPrefab, SlashCapacity, pack);
        var skills = gm.SkillDataList;
        for (int i = 0; i < skills.Count; i++) SkillPrefabMemoryList.Add(Pool(skills[i].Prefab, SkillCapacity, pack));
        ExtraCollisionMemory = Pool(gm.tables.ExtraCollisionObject, ExtraCollisionCapacity, pack);
        SubLightingMemory = Pool(gm.tables.ExtraLightingPrefab, SubLightingCapacity, pack);
        DamagePrefabMemory = Pool(gm.tables.DamageTextObject, DamageTextCapacity, StageScene.RequirePanel(World, DamagePanelPath));
        HpBarMemory = Pool(gm.tables.HpbarObject, HpBarCapacity, StageScene.RequirePanel(World, HpBarPanelPath));
        LootObjectMemory = Pool(gm.tables.LootPrefab, LootCapacity, pack);
        LootTextMemory = Pool(gm.tables.LooTextObject, LootTextCapacity, StageScene.RequirePanel(World, LootPanelPath));
        // a dropped item's text shows the item's icon
        foreach (var item in gm.ItemDataList) World.Events.PictureAhead(item.itemSprite);
        ReservePhysics();
    }

    /// <summary>Every copy the pools hold may be in play at once: the physics makes room for all
    /// their colliders beside the scene's own, so a crowded moment never grows its buffers mid-battle.</summary>
    void ReservePhysics() =>
        World.Physics.Reserve(World.Physics.colliderCount + Pack.GetComponentsInChildren<Collider>(true).Length);

    protected override void Update()
    {
        for (int i = 0; i < _tables.Count; i++) _tables[i].ReturnRemoved();
    }

    public StageManager ReturnStageManager() => stage;

    // ---------------------------------------------------------------- tables

    /// <summary>A pool the return pass walks, its copies made at once unless it has no parent yet.</summary>
    MemoryPoolTable Pool(Prefab? template, int capacity, Transform? parent)
    {
        var table = new MemoryPoolTable { targetObject = template };
        if (parent != null) MemoryPoolTableCreate(table, capacity, parent);
        _tables.Add(table);
        return table;
    }

    public void MemoryPoolTableCreate(MemoryPoolTable targetMemory, int TargetCount, Transform targetPack)
    {
        if (targetMemory.targetObject == null)
        {
            // a template the scene did not set: the pool stays empty and its requests are dropped
            Debug.LogError($"A pool of {TargetCount} under '{targetPack.gameObject.GetPath()}' has no template; it stays empty");
            return;
        }
        targetMemory.memoryPool.Create(targetMemory.targetObject, TargetCount, targetPack);
    }

    /// <summary>Creates (or re-creates, destroying copies in play) the pool of one enemy kind.</summary>
    public void SetUnitMemoryPoolTable(int TargetUnitIndex)
    {
        MemoryPoolTableCreate(UnitPrefabMemoryList[TargetUnitIndex], unitCapacity, Pack.transform);
        _unitFootprintKnown[TargetUnitIndex] = false;
        ReservePhysics();
    }

    // ---------------------------------------------------------------- lending and return

    static GameObject? Lend(MemoryPoolTable table) => table.memoryPool.NewItem();

    static T Part<T>(GameObject copy, MemoryPoolTable table) where T : class =>
        copy.GetComponent<T>() ?? throw new MissingObjectException($"Template '{table.targetObject?.name}' has no {typeof(T).Name} on its root");

    /// <summary>Box size and x scale of an enemy kind's template, for the spawn-spot test.</summary>
    public void ReturnUnitFootprint(int UnitIndex, out Vector3 boxSize, out float scaleX)
    {
        if (!_unitFootprintKnown[UnitIndex])
        {
            var items = UnitPrefabMemoryList[UnitIndex].memoryPool.table;
            if (items == null || items.Length == 0) { boxSize = Vector3.Zero; scaleX = 1f; return; }
            var copy = items[0].gameObject;
            var box = copy.GetComponent<BoxCollider>()
                ?? throw new MissingObjectException($"Enemy template '{UnitPrefabMemoryList[UnitIndex].targetObject?.name}' has no BoxCollider on its root");
            _unitBoxSize[UnitIndex] = box.size;
            _unitScaleX[UnitIndex] = copy.transform.localScale.X;
            _unitFootprintKnown[UnitIndex] = true;
        }
        boxSize = _unitBoxSize[UnitIndex];
        scaleX = _unitScaleX[UnitIndex];
    }

    // ---------------------------------------------------------------- spawn operations

    public void UnitSpawn_MemoryPool(int UnitIndex, Vector3 InstantiatePos, StageManager.StageType targetType)
    {
        var table = UnitPrefabMemoryList[UnitIndex];
        var copy = Lend(table);
        if (copy == null) return;
        copy.transform.position = InstantiatePos;
        var body = Part<Body>(copy, table);
        body.Default(gm.NormalEnemyDataList[UnitIndex], Body.UnitTeam.Enemy, targetType);
        // a bar left from the copy's last life belongs to someone else by now
        body.hpBarCtrl = null;
        Hpbar_Memory(body);
    }

    public void Hpbar_Memory(Body _targetBody)
    {
        var copy = Lend(HpBarMemory);
        if (copy == null) return;
        Part<HpBarCtrl>(copy, HpBarMemory).Default(_targetBody);
    }

    public void SkillSpawn_MemoryPool(int SkillIndex, Vector3 targetPos, float targetRotationY, float OriginDamage, StageManager.DamageType _targetType)
    {
        var table = SkillPrefabMemoryList[SkillIndex];
        var copy = Lend(table);
        if (copy == null) return;
        copy.transform.SetPositionAndRotation(targetPos, Mathx.Euler(0f, targetRotationY, 0f));
        Part<NewSkillCtrl>(copy, table).Default(SkillIndex, GameLayers.ENEMY, _targetType, OriginDamage);
    }

    public void Slash_MemoryPool(Transform Pos, float OriginDamage, StageManager.DamageType targetDamageType)
    {
        var copy = Lend(SlashMemory);
        if (copy == null) return;
        copy.transform.SetPositionAndRotation(Pos.position, Pos.rotation);
        Part<SkillCtrl_Normal>(copy, SlashMemory).Default(GameLayers.ENEMY, OriginDamage, targetDamageType);
    }

    public void ExtraCollision_MemoryPool(Vector3 Pos, int SkillIndex, float OriginDamage, StageManager.DamageType targetDamageType)
    {
        var copy = Lend(ExtraCollisionMemory);
        if (copy == null) return;
        copy.transform.SetPositionAndRotation(Pos, Quaternion.Identity);
        copy.transform.localScale = Vector3.One;
        Part<ExtraCollision>(copy, ExtraCollisionMemory).Default(stage, SkillIndex, OriginDamage, targetDamageType);
    }

    public void SubLightting_MemoryPool(Vector3 Pos, float OriginDamage, StageManager.DamageType targetDamageType)
    {
        var copy = Lend(SubLightingMemory);
        if (copy == null) return;
        copy.transform.position = Pos;
        Part<NewSkillCtrl>(copy, SubLightingMemory).Default(SubLightingSkillIndex, GameLayers.ENEMY, targetDamageType, OriginDamage);
    }

    public void DamageText_MemoryPoo(int TargetDamage, Transform TargetPos, bool _isCri)
    {
        var copy = Lend(DamagePrefabMemory);
        if (copy == null) return;
        var text = Part<DamageTextCtrl>(copy, DamagePrefabMemory);
        var p = TargetPos.position;
        text.WorldPos = new Vector3(p.X, 2f, p.Z);
        text.Default(TargetDamage, _isCri);
    }

    public void LootObjectSpawn_MemoryPool(LootItemCtrl.LootType TargetLootType, long TargetAmount, Vector3 targetPos, ItemData? targetItem)
    {
        var copy = Lend(LootObjectMemory);
        if (copy == null) return;
        copy.transform.position = new Vector3(targetPos.X, 1f, targetPos.Z);
        Part<LootItemCtrl>(copy, LootObjectMemory).Default(TargetAmount, TargetLootType, targetItem);
    }

    public void LootText_MemoryPoo(LootItemCtrl.LootType TargetLootType, long TargetAmount, Transform TargetPos, Sprite? targetSprite)
    {
        var copy = Lend(LootTextMemory);
        if (copy == null) return;
        var text = Part<LootTextCtrl>(copy, LootTextMemory);
        var p = TargetPos.position;
        text.WorldPos = new Vector3(p.X, 2f, p.Z);
        text.Default(TargetAmount, TargetLootType, targetSprite);
    }
}
