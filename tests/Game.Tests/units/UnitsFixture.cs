/*
 * Builds a small battle world for tests and supplies recording fakes for the stage, the tiger's
 * interface and its pools. The UnitsFixture constructor sets up the world, the manager with fixed
 * map limits and a FakeStage; tests then add a controller, units, buttons or a camera and advance
 * time with Step or RunFor. Units call the fakes through IUnitStage, ITigerHud and ITigerPools,
 * and each call is counted, listed or kept as a latest value for tests to assert on. FakeStage
 * also passes damage back into the target Body, so fights progress, while FakePools only records.
 * Controller must run before Tiger.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Units;

/// <summary>
/// A seeded battle world without the real stage, interface and pools: fake components stand in
/// for them through the units' seams and record what the units ask. Units are built here the way a
/// template would: Body + behaviour, a capsule, a rigid body, an animator with the parameters.
/// </summary>
public sealed class UnitsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Owns the world that everything here is created in; disposing the fixture disposes it.
    /// </summary>
    public readonly CoreFixture core;
    public World world => core.world;
    public readonly FakeStage stage;
    public readonly GameManager gm;

    /// <summary>
    /// The same seed is handed to the core on each default construction, so tests start from the
    /// same random sequence unless they pass another.
    /// </summary>
    public UnitsFixture(int seed = 7)
    {
        // Layers are defined before the core and any object exist, because objects built later use
        // the GameLayers names.
        GameLayers.Define();
        core = new CoreFixture(seed);
        gm = core.IdleManager();
        gm.tables.MinX = -20f;
        gm.tables.MaxX = 20f;
        gm.tables.MinZ = -30f;
        gm.tables.MaxZ = 40f;
        stage = new GameObject(world, "Stage").AddComponent<FakeStage>();
        // Only the X limits are copied, and only once: a test that changes gm.tables afterwards
        // must change the stage too. The Z limits of the stage are constants in ReturnLimitPos.
        stage.MinX = gm.tables.MinX;
        stage.MaxX = gm.tables.MaxX;
    }

    public void Dispose() => core.Dispose();

    /// <summary>
    /// Both calls advance by the same fixed frame length, so Step(60) covers one second of game
    /// time.
    /// </summary>
    public void Step(int frames = 1) => world.RunFrames(frames, Frame);
    public void RunFor(float seconds) => world.RunFor(seconds, Frame);

    public static AnimatorController Controller(bool tiger)
    {
        // The speed parameters start at 1, and Idle is the only state, so tests can observe
        // parameters being set but not a change of animation state.
        var c = new AnimatorController(tiger ? "tiger" : "enemy")
            .AddFloat("AttackSpeed", 1f).AddFloat("AttackSpeedSpecial", 1f).AddFloat("IdleRunSpeed", 1f)
            .AddBool("Attack").AddBool("Moving").AddInt("AttackType").AddBool("Dashing").AddTrigger("Death");
        if (tiger) c.AddBool("JumpEnd", true).AddBool("Test").AddFloat("MoveParameter");
        c.AddState("Idle", new AnimationClip("idle", 1f));
        return c;
    }

    /// <summary>
    /// The nested initializer has no "new": it fills the unitStatInfo that a fresh UnitData already
    /// holds. Each call gives a separate object, so units built from separate calls share no stats.
    /// </summary>
    public static UnitData Data(float hp = 30f, float damage = 3f, float speed = 2f, int index = 0,
        UnitData.UnitAttackType attack = UnitData.UnitAttackType.Normal) => new()
    {
        UnitName = "unit",
        UnitIndex = index,
        attackType = attack,
        unitStatInfo = { Hp = hp, Damage = damage, Speed = speed },
        HpbarHeight = 1.5f,
    };

    static GameObject UnitObject(World world, string name, Vector3 position, bool tiger)
    {
        var go = new GameObject(world, name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Leaves movement in X and Z and turning about Y, so a collision cannot lift, sink or tip
        // a unit.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 1f;
        // With height 1, a centre at 0.5 puts the capsule's bottom at the object's own position,
        // so a unit placed at Y = 0 stands on the ground.
        capsule.center = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<Animator>().runtimeController = Controller(tiger);
        var skin = go.CreateChild("Skin");
        // Each unit gets its own material instance, so changing one unit's skin leaves the others
        // alone.
        skin.AddComponent<MeshRenderer>().material = new Material(name + " skin", Color.white);
        return go;
    }

    /// <summary>An enemy spawned with its data, as the pool does it.</summary>
    public NormalUnitAi Enemy(Vector3 position, StageManager.StageType stageType = StageManager.StageType.Hunt,
        UnitData? data = null, int maximumAttackCount = 3, string name = "enemy")
    {
        var go = UnitObject(world, name, position, tiger: false);
        var body = go.AddComponent<Body>();
        var ai = go.AddComponent<NormalUnitAi>();
        ai.MaximumAttackCount = maximumAttackCount;
        // Default comes last, once the behaviour is attached and its attack count set. Without
        // data the enemy has 30 health, 3 damage and speed 2.
        body.Default(data ?? Data(), Body.UnitTeam.Enemy, stageType);
        return ai;
    }

    /// <summary>A still target of the player's team: a Body without a behaviour.</summary>
    public Body Dummy(Vector3 position, string name = "dummy", Body.UnitTeam team = Body.UnitTeam.Player)
    {
        var go = UnitObject(world, name, position, tiger: false);
        // Kinematic, so contacts with other bodies do not push the target away from where the test
        // put it.
        go.GetComponent<Rigidbody>()!.isKinematic = true;
        var body = go.AddComponent<Body>();
        body.Default(Data(hp: 100f), team, StageManager.StageType.Hunt);
        return body;
    }

    /// <summary>The tiger with its children, facing +Z; the probe starts 1.6 ahead so it reaches 10 units.</summary>
    public TigerAi Tiger(Vector3 position, UnitData? data = null)
    {
        var go = UnitObject(world, "tiger", position, tiger: true);
        // The children are attached before Body and TigerAi are added, so they are already present
        // for any lookup those components make.
        go.CreateChild("FirePos", new Vector3(0f, 0.5f, 0.8f));
        go.CreateChild("RayPos", new Vector3(0f, 0.5f, 1.6f));
        go.CreateChild("CheckObject");
        var body = go.AddComponent<Body>();
        var ai = go.AddComponent<TigerAi>();
        // The behaviour is linked to the body before Default runs, so the body already has it
        // during setup.
        body.testAi = ai;
        body.Default(data ?? Data(hp: 100f, speed: 5f), Body.UnitTeam.Player, StageManager.StageType.Hunt);
        return ai;
    }

    /// <summary>The tiger controller with fake interface and pools (make them before the tiger).</summary>
    public PlayerUnitCtrl Controller(out FakeHud hud, out FakePools pools)
    {
        // The fakes are created before PlayerUnitCtrl, so they can already be found in the world
        // when the controller starts.
        hud = new GameObject(world, "Hud").AddComponent<FakeHud>();
        pools = new GameObject(world, "Pools").AddComponent<FakePools>();
        return new GameObject(world, "PlayerUnitCtrl").AddComponent<PlayerUnitCtrl>();
    }

    /// <summary>A skill button with the children it looks up.</summary>
    public PlayerSkillButton SkillButton(string name = "SkillButton")
    {
        var go = new GameObject(world, name, rectTransform: true);
        // Kept inactive while its parts are added, then switched on as a complete tree.
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var panel = go.CreateChild("SkillSpritePanel", rectTransform: true);
        panel.CreateChild("SkillSprite", rectTransform: true).AddComponent<Image>();
        var cool = panel.CreateChild("CoolTimeCheck", rectTransform: true);
        cool.AddComponent<Image>().type = Image.Type.Filled;
        cool.CreateChild("Time", rectTransform: true).AddComponent<Text>();
        panel.CreateChild("ManaCheck", rectTransform: true);
        go.CreateChild("Lock", rectTransform: true);
        go.CreateChild("Empty", rectTransform: true);
        go.CreateChild("Auto", rectTransform: true);
        go.CreateChild("EquipReady", rectTransform: true);
        go.SetActive(true);
        // Added only after the child tree is finished, since it looks the children up; a component
        // already present is returned instead of adding a second.
        return go.GetComponent<PlayerSkillButton>() ?? go.AddComponent<PlayerSkillButton>();
    }

    /// <summary>A camera tagged "MainCamera" at a height, looking straight down with +Z up on screen.</summary>
    public Camera TopCamera(Vector3 position)
    {
        var go = new GameObject(world, "Main Camera") { tag = GameLayers.MainCamera };
        go.transform.position = position;
        // Looking along -Y makes the usual Y up vector parallel to the view and useless for
        // orientation, so +Z is given as up.
        go.transform.rotation = Mathx.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Sets the value outright rather than adding to it.
    /// </summary>
    public void Stat(StatData.StatKind kind, float value) => gm.ReturnStatData(kind).ReadTypeValue = value;
}

/// <summary>Stands in for the stage manager: the map limits of the real one, a plain damage rule
/// (the amount, negated, through the hit routine of the type) and a record of every call.</summary>
public sealed class FakeStage : Component, IUnitStage
{
    public float MinX = -20f, MaxX = 20f;
    public StageManager.StageType stageType;
    public Material frozen = new("ice", new Color(0.6f, 0.9f, 1f));

    /// <summary>
    /// These lists are never cleared, so a test measuring one phase compares counts before and
    /// after it. Growing a list allocates, which matters to allocation tests: they reserve capacity
    /// or warm up first.
    /// </summary>
    public readonly List<(Body body, float damage, StageManager.DamageType type)> totals = new();
    public readonly List<(Body body, float damage)> enemyAttacks = new();
    public readonly List<(int unitIndex, Vector3 position, float time)> foodDrops = new();
    public readonly List<(int value, float time)> huntCounts = new();
    public readonly List<int> kills = new();
    public readonly List<float> tigerDeaths = new();
    public int fireTicks, lightnings;

    public StageManager.StageType ReturnStageType() => stageType;
    public Material? ReturnFrozenMaterai() => frozen;

    /// <summary>
    /// Allows 10 units beyond the map in X and flattens Y to 0. With limits of -20 and 20, (35, 2,
    /// -40) becomes (30, 0, -35).
    /// </summary>
    public Vector3 ReturnLimitPos(Vector3 RequestorPos) =>
        new(Mathx.Clamp(RequestorPos.X, MinX - 10f, MaxX + 10f), 0f, Mathx.Clamp(RequestorPos.Z, -35f, 66f));

    public void DamageTotalCtrl(Body targetBody, float OriginDamage, StageManager.DamageType targetDamageType)
    {
        // Recorded before the hit and unrounded, so the entry keeps the amount the attacker asked
        // for even if the hit kills the target.
        totals.Add((targetBody, OriginDamage, targetDamageType));
        // Hit routines take a negative change of health in whole points: 2.6 becomes -3, and 0.4
        // becomes 0. A damage type without a case below is recorded but hits nobody.
        float v = -Mathx.RoundToInt(OriginDamage);
        switch (targetDamageType)
        {
            case StageManager.DamageType.Normal: targetBody.UnitHit_NormalAttack(v); break;
            case StageManager.DamageType.Frozen: targetBody.UnitHit_Frozen(v); break;
            case StageManager.DamageType.FireOrigin: targetBody.UnitHit_Fire(v); break;
            case StageManager.DamageType.Electirc: targetBody.UnitHit_Lighting(v); break;
        }
    }

    public void EnemyAttackPlayer(Body targetBody, float _damage)
    {
        // Unlike DamageTotalCtrl, this applies the amount without rounding: 1.5 damage arrives as
        // -1.5.
        enemyAttacks.Add((targetBody, _damage));
        targetBody.UnitHit_NormalAttack(-_damage);
    }

    /// <summary>
    /// Fire ticks and lightning are only counted; these calls take no health from the target.
    /// </summary>
    public void SubDamage_FireDote(Body targetBody) => fireTicks++;
    public void SubDamage_Lighting(Body targetBody) => lightnings++;
    public void PlayerTigerDeath() => tigerDeaths.Add(Time.time);
    public void EnemyDropFood(int UnitIndex, Vector3 enemyDiePos) => foodDrops.Add((UnitIndex, enemyDiePos, Time.time));
    public void EnemyHuntCounting(int value) => huntCounts.Add((value, Time.time));
    /// <summary>
    /// Stores the index rather than the Body, so the entry stays the same if that body is later
    /// reused.
    /// </summary>
    public void EnemyKillCount(Body deadEnemy) => kills.Add(deadEnemy.UnitIndex);
}

/// <summary>
/// Bars and portrait keep only their latest values, while equipped buttons and panel openings
/// accumulate. Tests fill buttons and set equipReady themselves.
/// </summary>
public sealed class FakeHud : Component, ITigerHud
{
    public readonly List<PlayerSkillButton> buttons = new();
    public readonly List<PlayerSkillButton> equipped = new();
    public int skillPanelOpened;
    public bool equipReady;
    public (float value, float max) hpBar, manaBar;
    public (float color, float a) portrait;

    public void PlayerHpBarCtrl(float value, float DefaultValue) => hpBar = (value, DefaultValue);
    public void PlayerManaBarCtrl(float value, float DefaultValue) => manaBar = (value, DefaultValue);
    public void TigerPortraitCtrl(float targetColor, float targetA) => portrait = (targetColor, targetA);
    /// <summary>
    /// A slot past the end of the list gives null, so with three buttons slot 3 is empty. The index
    /// must not be negative.
    /// </summary>
    public PlayerSkillButton? ReturnTargeSkillSlot(int SlotIndex) => SlotIndex < buttons.Count ? buttons[SlotIndex] : null;
    public void EquipTargetSkill(PlayerSkillButton button) => equipped.Add(button);
    public void EmptySlotShowSkillPanel() => skillPanelOpened++;
    public bool EquipReady => equipReady;
}

/// <summary>
/// Spawns nothing, so a slash or skill recorded here leads to no damage by itself.
/// </summary>
public sealed class FakePools : Component, ITigerPools
{
    public readonly List<(Vector3 position, float damage, StageManager.DamageType type)> slashes = new();
    public readonly List<(int skill, Vector3 position, float heading, float damage, StageManager.DamageType type, float time)> skills = new();

    /// <summary>
    /// Takes the position's value at the time of the call, so later movement of the Transform does
    /// not change the record.
    /// </summary>
    public void Slash_MemoryPool(Transform Pos, float OriginDamage, StageManager.DamageType targetDamageType) =>
        slashes.Add((Pos.position, OriginDamage, targetDamageType));

    public void SkillSpawn_MemoryPool(int SkillIndex, Vector3 targetPos, float targetRotationY, float OriginDamage, StageManager.DamageType _targetType) =>
        skills.Add((SkillIndex, targetPos, targetRotationY, OriginDamage, _targetType, Time.time));
}
