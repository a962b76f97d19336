using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// Benchmark driver of the busy battle (<see cref="BusyBattle"/>), not part of play: gathers the
/// hunt into a patch of the map one screen across, presses each equipped skill slot once so it
/// casts on its own, puts the camera in its follow mode (<see cref="TouchZone.TraceMode"/>), and every frame
/// lends damage numbers over the enemies until the damage-number pool is full, so the battle
/// always shows <see cref="MemoryPoolManager.DamageTextCapacity"/> of them.
/// </summary>
public sealed class BusyBattleDriver : Component
{
    /// <summary>Half-widths of the spawn patch, narrow enough for the portrait view around the tiger (x within ±SpawnX, z from -SpawnZ to SpawnZ + 20).</summary>
    public const int SpawnX = 4, SpawnZ = 6;

    public MemoryPoolManager? memory;
    public PlayerUnitCtrl? player;
    public bool slotsSwitchedOn;
    /// <summary>Numbers lent by this driver since the battle began.</summary>
    public int numbersLent;

    int _nextEnemy;

    /// <summary>Runs as the scene is made, before the hunt's first fill.</summary>
    protected override void Awake()
    {
        var mob = FindObjectOfType<MobGenerator>();
        if (mob == null) return;
        mob.SpawnXVariable = SpawnX;
        mob.SpawnZVariable = SpawnZ;
    }

    protected override void Start()
    {
        memory = FindObjectOfType<MemoryPoolManager>();
        player = FindObjectOfType<PlayerUnitCtrl>();
        var touch = FindObjectOfType<TouchZone>();
        if (touch != null) touch.TraceMode = true;
        if (memory == null || player == null) Debug.LogError("BusyBattleDriver: the battle scene has no MemoryPoolManager or PlayerUnitCtrl");
    }

    /// <summary>Enemies alive on the map and, of them, inside the camera's view, as of the last frame.</summary>
    public int enemiesAlive, enemiesInView;
    /// <summary>How far around an enemy's feet its body reaches, for the view test.</summary>
    const float BodyRadius = 1f;
    public const string AliveCounter = "enemies alive on the map", InViewCounter = "enemies in the camera's view",
        NumbersCounter = "damage numbers in play", BarsCounter = "health bars in play";
    int _aliveSlot = -1, _inViewSlot = -1, _numbersSlot = -1, _barsSlot = -1;

    protected override void Update()
    {
        if (memory == null || player == null) return;
        if (!slotsSwitchedOn) SwitchSlotsOn(player);
        TopUpDamageNumbers(memory);
    }

    /// <summary>After the frame's hits, kills and refills.</summary>
    protected override void LateUpdate()
    {
        if (memory != null) CountEnemies(memory);
    }

    /// <summary>Counts the living enemies and those the camera sees (their feet within a body's
    /// reach of its view volume), for the benchmark report.</summary>
    void CountEnemies(MemoryPoolManager pools)
    {
        // looked up by tag only when the last one is gone: the search walks the scene
        if (_camera == null || _camera.IsDestroyed) _camera = FloatingUi.MainCamera(World);
        var camera = _camera;
        Span<System.Numerics.Plane> frustum = stackalloc System.Numerics.Plane[6];
        camera?.CalculateFrustumPlanes(frustum);
        int alive = 0, inView = 0;
        var units = pools.UnitPrefabMemoryList;
        for (int t = 0; t < units.Count; t++)
        {
            var table = units[t];
            for (int i = 0; i < table.targetMaxCount; i++)
            {
                var go = table.Lent(i);
                if (go == null || go.IsDestroyed || !go.activeSelf) continue;
                var body = BodyOf(t, i, go);
                if (body == null || body.unitTeam != Body.UnitTeam.Enemy || body.stat.Hp <= 0) continue;
                alive++;
                if (camera != null && InView(frustum, go.transform.position)) inView++;
            }
        }
        enemiesAlive = alive;
        enemiesInView = inView;
        var bench = World.Bench;
        if (_aliveSlot < 0)
        {
            _aliveSlot = bench.Slot(AliveCounter);
            _inViewSlot = bench.Slot(InViewCounter);
            _numbersSlot = bench.Slot(NumbersCounter);
            _barsSlot = bench.Slot(BarsCounter);
        }
        bench.Set(_aliveSlot, alive);
        bench.Set(_inViewSlot, inView);
        // what the interface draws over the 3D pass, for a yardstick that draws the same
        bench.Set(_numbersSlot, pools.DamagePrefabMemory.LentCount);
        bench.Set(_barsSlot, pools.HpBarMemory.LentCount);
    }

    Camera? _camera;
    // each pool slot's Body, looked up once per copy
    Body?[][] _bodies = [];
    GameObject?[][] _bodyOwners = [];

    Body? BodyOf(int table, int slot, GameObject go)
    {
        if (_bodies.Length <= table)
        {
            Array.Resize(ref _bodies, table + 1);
            Array.Resize(ref _bodyOwners, table + 1);
        }
        var bodies = _bodies[table] ??= [];
        var owners = _bodyOwners[table] ??= [];
        if (bodies.Length <= slot)
        {
            Array.Resize(ref bodies, Math.Max(slot + 1, memory!.UnitPrefabMemoryList[table].targetMaxCount));
            Array.Resize(ref owners, bodies.Length);
            _bodies[table] = bodies;
            _bodyOwners[table] = owners;
        }
        if (!ReferenceEquals(owners[slot], go))
        {
            owners[slot] = go;
            bodies[slot] = go.GetComponent<Body>();
        }
        return bodies[slot];
    }

    static bool InView(ReadOnlySpan<System.Numerics.Plane> frustum, System.Numerics.Vector3 p)
    {
        for (int i = 0; i < frustum.Length; i++)
            if (System.Numerics.Plane.DotCoordinate(frustum[i], p) < -BodyRadius) return false;
        return true;
    }

    /// <summary>Presses every slot that holds a skill with casting off, as a player would, once the slots are set up.</summary>
    void SwitchSlotsOn(PlayerUnitCtrl p)
    {
        if (p.SkillButtonList.Count == 0) return;
        for (int i = 0; i < p.SkillButtonList.Count; i++)
        {
            var button = p.SkillButtonList[i];
            if (button.slotState == SlotSkillData.SlotState.In && !button.SystemData.SkillActiving)
                button.ButtonActive.onClick.Invoke();
        }
        slotsSwitchedOn = true;
    }

    void TopUpDamageNumbers(MemoryPoolManager pools)
    {
        var numbers = pools.DamagePrefabMemory;
        int free = numbers.targetMaxCount - numbers.LentCount;
        for (int n = 0; n < free; n++)
        {
            var enemy = NextEnemy(pools.UnitPrefabMemoryList);
            if (enemy == null) return;
            // made-up values that vary, without drawing on the battle's random source
            pools.DamageText_MemoryPoo(1 + numbersLent * 37 % 99, enemy, numbersLent % 5 == 0);
            numbersLent++;
        }
    }

    /// <summary>The enemies on the map in turn, so the numbers spread over all of them.</summary>
    Transform? NextEnemy(List<MemoryPoolTable> units)
    {
        int total = 0;
        for (int t = 0; t < units.Count; t++) total += units[t].targetMaxCount;
        for (int tries = 0; tries < total; tries++)
        {
            _nextEnemy = (_nextEnemy + 1) % total;
            int i = _nextEnemy;
            for (int t = 0; t < units.Count; t++)
            {
                var table = units[t];
                if (i < table.targetMaxCount)
                {
                    var go = table.Lent(i);
                    if (go != null && !go.IsDestroyed && go.activeSelf) return go.transform;
                    break;
                }
                i -= table.targetMaxCount;
            }
        }
        return null;
    }
}
