using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The fighting unit: the tiger and every enemy. Owns the unit's numbers and state flags, finds
/// and drops targets, moves and turns the unit, keeps it on the map, mirrors its state into the
/// animator and turns contact into attacks. Hits, status effects and death are in Body.Hits.cs.
/// It decides nothing: <see cref="NormalUnitAi"/> or <see cref="TigerAi"/> drives it.
///
/// What a unit template must carry (on the root object unless said otherwise):
///   - this Body, one behaviour (NormalUnitAi or TigerAi), one Collider, one Rigidbody, one Animator;
///     the Rigidbody as the restore leaves it: mass, drag and angular drag 1, no gravity, vertical
///     position and the two horizontal turns frozen (spawning does not set these);
///   - one or more MeshRenderers anywhere below the root: the first one found (depth first) is the
///     one whose material turns to ice while frozen;
///   - editor values: <see cref="RotationSpeed"/>, <see cref="AttackIndex"/> (enemies), the
///     <see cref="stat"/> values JumpSpeed, IdleRunSpeed, AttackSpeed, AttackSpeedSpecial, MeshWeight,
///     and on the tiger <see cref="testAi"/> = its own TigerAi.
///
/// Animator contract (every unit's controller defines these parameters):
///   "AttackSpeed" float, "AttackSpeedSpecial" float, "IdleRunSpeed" float — written once when
///       the unit is created (the tiger rewrites "AttackSpeed" every frame): use them as state
///       speed parameters of the attack, special attack and idle/run states;
///   "Attack" bool — true while attacking;  "Moving" bool — true while walking or chasing;
///   "AttackType" int — which attack clip plays (enemies 0 .. MaximumAttackCount − 2, tiger 0 and 1
///       bites, 2 slash);
///   "Dashing" bool — dashing enemies: false when the dash ends and at death;
///   "Death" trigger — fired once at death: an any-state transition into a death clip that does
///       not loop and is never left (the unit lies there until it is taken back 2 s later).
/// Animation events on enemy clips (receiver: the component on the unit's root):
///   Body.LowRangeAttack — the bite frame of every attack clip;
///   NormalUnitAi.AttackIndexChange — once per attack clip, after the bite (chooses the next clip);
///   Body.DasingEnd — optional, the end of a dashing enemy's dash.
/// The tiger's additional parameters and events are listed on <see cref="TigerAi"/>.
/// Animator playback speed is set to 1 on spawn, restore and death, and to 0 while an enemy is frozen.
/// </summary>
public sealed partial class Body : Component
{
    public enum UnitTeam { Player = 0, Enemy = 1 }
    public enum TargetFindType { CloseFinder = 0, AllFinder = 1 }

    public TigerAi? testAi;
    public Collider? co;
    public Animator? ani;
    public Rigidbody? rigid;
    public readonly List<MeshRenderer> mats = new();
    public Material? OriginMaterial;
    public int UnitIndex;
    public UnitTeam unitTeam;
    public UnitData.UnitAttackType unitAttackType;
    public readonly UnitState state = new();
    public readonly UnitStat stat = new();
    public float HeavyMeshWeight;
    public float RotationSpeed = 5f;
    public int AttackIndex;
    public float DeathTime;
    public bool BossStage;
    public Body? TargetBody;
    public string TargetName = "";
    public int TargetLayer;
    public Vector3 MoveTarget;
    public TargetFindType targetFindType;
    public float HpbarHeight;
    public int AttackId, MovingId, AttackTypeId, DashingId;
    public HpBarCtrl? hpBarCtrl;
    public float closeFinderRangth = 10f;
    public Coroutine? frozenC, burnC;

    /// <summary>The stage manager as this unit calls it (see <see cref="IUnitStage"/>).</summary>
    public IUnitStage? stageLink;

    public static readonly int AttackSpeedParam = Animator.StringToHash("AttackSpeed");
    public static readonly int AttackSpeedSpecialParam = Animator.StringToHash("AttackSpeedSpecial");
    public static readonly int IdleRunSpeedParam = Animator.StringToHash("IdleRunSpeed");
    public static readonly int DeathParam = Animator.StringToHash("Death");

    const float MinWanderStep = -6f, MaxWanderStep = 6f;
    const float MinSpell = 1f, MaxSpell = 3f;
    const float HeavyFactor = 100f;

    // the close finder's single-hit overlap query
    readonly Collider[] _closeHit = new Collider[1];

    protected override void Awake()
    {
        stageLink = FindObjectOfType<IUnitStage>();
        mats.Clear();
        GetComponentsInChildren(mats, includeInactive: true);
        co = GetComponent<Collider>();
        rigid = GetComponent<Rigidbody>();
        ani = GetComponent<Animator>();
        if (mats.Count > 0) OriginMaterial = mats[0].material;
        if (co == null || rigid == null || ani == null)
            Debug.LogError($"Unit '{gameObject.GetPath()}' needs a collider, a rigid body and an animator on its root");

        ani?.SetFloat(AttackSpeedParam, stat.AttackSpeed);
        ani?.SetFloat(AttackSpeedSpecialParam, stat.AttackSpeedSpecial);
        ani?.SetFloat(IdleRunSpeedParam, stat.IdleRunSpeed);

        HeavyMeshWeight = stat.MeshWeight * HeavyFactor;
        DeathTime = 2f;
        PrepareHitRoutines();

        AttackId = Animator.StringToHash("Attack");
        MovingId = Animator.StringToHash("Moving");
        AttackTypeId = Animator.StringToHash("AttackType");
        DashingId = Animator.StringToHash("Dashing");
    }

    /// <summary>Every spawn: the unit's data, team and stage kind.</summary>
    public void Default(UnitData unitData, UnitTeam _unitTeam, StageManager.StageType _targetStageType)
    {
        RestoreOriginMaterial();
        if (ani != null) ani.speed = 1f;

        unitTeam = _unitTeam;
        unitAttackType = unitData.attackType;
        UnitIndex = unitData.UnitIndex;
        targetFindType = TargetFindType.AllFinder;

        stat.Hp = stat.DefaultHp = unitData.unitStatInfo.Hp;
        stat.Damage = unitData.unitStatInfo.Damage;
        stat.Speed = stat.DefaultSpeed = unitData.unitStatInfo.Speed;
        HpbarHeight = unitData.HpbarHeight;

        if (_unitTeam == UnitTeam.Enemy)
        {
            TargetName = GameLayers.PLAYER;
            TagLayerCtrl(GameLayers.ENEMY);
            TargetLayer = 1 << GameLayers.Layer(GameLayers.PLAYER);
            transform.rotation = Mathx.Euler(0f, Random.Range(0, 360), 0f);
            BossStage = _targetStageType == StageManager.StageType.Boss;
            if (!BossStage) targetFindType = TargetFindType.CloseFinder;
        }
        else
        {
            TargetName = GameLayers.ENEMY;
            TagLayerCtrl(GameLayers.PLAYER);
            TargetLayer = 1 << GameLayers.Layer(GameLayers.ENEMY);
            transform.rotation = Quaternion.Identity;
        }

        if (co != null) co.enabled = true;
        WanterPositionCtrl();
        state.Clear();
        DefaultUnitStat();
    }

    /// <summary>Full restore after a status effect.</summary>
    public void DefaultState(UnitTeam targetTeam)
    {
        TargetBody = null;
        RestoreOriginMaterial();
        DefaultUnitStat();
        state.Clear();
        TagLayerCtrl(targetTeam == UnitTeam.Enemy ? GameLayers.ENEMY : GameLayers.PLAYER);
        if (rigid != null)
        {
            RigidCtrl(1f);
            rigid.useGravity = false;
            rigid.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        if (ani != null) ani.speed = 1f;
        WriteMoveParameters();
        PutOnGround();
        if (unitAttackType == UnitData.UnitAttackType.Dash) DashDefault();
        KeepHeading();
    }

    public void DefaultUnitStat()
    {
        stat.IdleEndTime = 0f;
        stat.IdleEndTargetTime = Random.Range(MinSpell, MaxSpell);
        stat.WanderTime = 0f;
        stat.WanderTargetTime = Random.Range(MinSpell, MaxSpell);
        stat.Speed = stat.DefaultSpeed;
    }

    public void WanterPositionCtrl()
    {
        var p = transform.position;
        float a = Random.Range(MinWanderStep, MaxWanderStep);
        float b = Random.Range(MinWanderStep, MaxWanderStep);
        MoveTarget = new Vector3(p.X + a, 0f, p.Z + b);
    }

    public void TagLayerCtrl(string name)
    {
        gameObject.tag = name;
        gameObject.layer = GameLayers.Layer(name);
    }

    public void DashDefault()
    {
        stat.Speed = stat.DefaultSpeed;
        state.Dashing = false;
        ani?.SetBool(DashingId, false);
    }

    /// <summary>Animation event of dashing enemies: the dash is over.</summary>
    public void DasingEnd()
    {
        stat.Speed = stat.DefaultSpeed;
        state.unitState = UnitState.State.Idle;
    }

    public void RigidCtrl(float value)
    {
        if (rigid == null) return;
        rigid.mass = value;
        rigid.drag = value;
        rigid.angularDrag = value;
    }

    public void SetHpBar(HpBarCtrl bar) => hpBarCtrl = bar;

    /// <summary>Once per frame while the unit lives: map limits, animation parameters, weight.</summary>
    public void FixedCtrl()
    {
        var p = transform.position;
        transform.position = stageLink != null ? stageLink.ReturnLimitPos(p) : new Vector3(p.X, 0f, p.Z);

        WriteMoveParameters();
        ani?.SetInteger(AttackTypeId, AttackIndex);

        var s = state.unitState;
        RigidCtrl(s == UnitState.State.Frozen || s == UnitState.State.Attack ? HeavyMeshWeight : 1f);
    }

    /// <summary>Sets the four movement flags to the pattern of <paramref name="pattern"/>.</summary>
    public void ActivityBoolenCtrl(UnitState.State pattern)
    {
        switch (pattern)
        {
            case UnitState.State.Wander:
                state.MovingBool = true;
                state.Attacking = state.Dashing = state.DashJump = false;
                break;
            case UnitState.State.Trace:
                state.MovingBool = true;
                state.Attacking = state.DashJump = false;
                break;
            case UnitState.State.Attack:
                state.Attacking = true;
                state.MovingBool = state.Dashing = state.DashJump = false;
                break;
            case UnitState.State.DashJump:
                state.MovingBool = state.DashJump = true;
                state.Attacking = false;
                break;
            default:
                state.MovingBool = state.Attacking = state.Dashing = state.DashJump = false;
                break;
        }
    }

    /// <summary>The physics step the units' motion is tuned on. A turn covers RotationSpeed × this
    /// share of the remaining angle per such step, and as much per second at any other step.</summary>
    public const float TunedStep = 0.02f;

    /// <summary>Turns towards a point about the vertical axis, a physics step's share at a time.</summary>
    public void Rotation(Vector3 target)
    {
        var p = transform.position;
        var to = target - p;
        if (to.LengthSquared() < 1e-10f) return;
        var heading = Mathx.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, 0f);
        float t = Mathx.StepShare(TunedStep * RotationSpeed, TunedStep, Time.fixedDeltaTime);
        transform.rotation = Quaternion.Normalize(Quaternion.Slerp(transform.rotation, heading, t));
    }

    /// <summary>Walks straight to a point (not through the rigid body) and turns towards it; one physics step's worth.</summary>
    public void MoveCtrl(Vector3 targetPos)
    {
        float step = stat.Speed * Time.fixedDeltaTime;
        var p = transform.position;
        float distance = Vector3.Distance(p, targetPos);
        if (distance == 0f || (step >= 0f && distance <= step)) transform.position = targetPos;
        else transform.position = p + (targetPos - p) / distance * step;
        Rotation(targetPos);
    }

    public float TargetDistance(Vector3 p) => Vector3.Distance(transform.position, p);

    /// <summary>True when the unit holds a target that still exists in the scene.</summary>
    public bool HasTarget => Exists(TargetBody);

    static bool Exists(Body? b) => b != null && !b.IsDestroyed && !b.gameObject.IsDestroyed && b.gameObject.activeInHierarchy;

    public void AutoFindTarget()
    {
        if (!HasTarget)
        {
            Body? found;
            if (targetFindType == TargetFindType.AllFinder)
                found = SceneTagSearch.NearestBody(World, TargetName, transform.position);
            else
            {
                int n = World.Physics.OverlapSphereNonAlloc(transform.position, closeFinderRangth, _closeHit, TargetLayer);
                found = n > 0 ? _closeHit[0].GetComponentInParent<Body>() : null;
                _closeHit[0] = null!;
            }
            if (found != null) TargetBody = found;
            return;
        }
        if (CheckTargetStrings() == 0) state.unitState = UnitState.State.Trace;
    }

    /// <summary>1 when the target has just been dropped (re-tagged, or out of the close finder's range).</summary>
    public int CheckTargetStrings()
    {
        if (!HasTarget) return 0;
        var target = TargetBody!;
        if (target.gameObject.tag == TargetName)
        {
            if (targetFindType == TargetFindType.AllFinder) return 0;
            if (TargetDistance(target.transform.position) < closeFinderRangth) return 0;
        }
        state.unitState = UnitState.State.Idle;
        TargetBody = null;
        return 1;
    }

    public void ColiisionStay_Normal(Collision contact)
    {
        if (state.unitState != UnitState.State.Trace) return;
        TakeContactTarget(contact);
    }

    public void ColiisionStay_Tiger(Collision contact)
    {
        switch (state.unitState)
        {
            case UnitState.State.DashJump:
                if (contact.gameObject.tag != TargetName) return;
                testAi?.JumpEnd();
                TakeContactTarget(contact);
                break;
            case UnitState.State.Trace:
                TakeContactTarget(contact);
                break;
        }
    }

    void TakeContactTarget(Collision contact)
    {
        if (contact.gameObject.tag != TargetName) return;
        var other = contact.gameObject.GetComponentInParent<Body>();
        if (other == null) return;
        TargetBody = other;
        state.unitState = UnitState.State.Attack;
    }

    public void CollisionExit(Collision contact)
    {
        if (state.unitState != UnitState.State.Attack) return;
        if (contact.gameObject.tag != TargetName) return;
        if (contact.gameObject.GetComponentInParent<Body>() != TargetBody) return;
        TargetBody = null;
        state.unitState = UnitState.State.Idle;
    }

    /// <summary>Animation event: the enemy's bite lands if it is still attacking.</summary>
    public void LowRangeAttack()
    {
        if (state.unitState != UnitState.State.Attack || !HasTarget) return;
        stageLink?.EnemyAttackPlayer(TargetBody!, stat.Damage);
    }

    public float ReturnDeathTime() => DeathTime;
    public string ReturnTargetName() => TargetName;
    public int ReturnTargetLayer() => TargetLayer;
    public Animator? ReturnAni() => ani;
    public Rigidbody? ReturnRigid() => rigid;
    public Vector3 ReturnMoveTarget() => MoveTarget;
    public string ReturnDefaultLayer() => gameObject.tag;

    // ---------------------------------------------------------------- shared small steps

    void RestoreOriginMaterial()
    {
        if (mats.Count > 0) mats[0].material = OriginMaterial;
    }

    void WriteMoveParameters()
    {
        if (ani == null) return;
        ani.SetBool(AttackId, state.Attacking);
        ani.SetBool(MovingId, state.MovingBool);
    }

    /// <summary>Height 0, x and z unchanged.</summary>
    public void PutOnGround()
    {
        var p = transform.position;
        if (p.Y != 0f) transform.position = new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>Keeps only the turn about the vertical axis (pitch and roll 0).</summary>
    public void KeepHeading() => transform.rotation = Mathx.Euler(0f, Heading(), 0f);

    /// <summary>The unit's turn about the vertical axis, in degrees [0, 360).</summary>
    public float Heading() => Mathx.EulerAngles(transform.rotation).Y;
}
