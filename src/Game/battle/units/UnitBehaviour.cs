using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The state machine shared by the enemies' and the tiger's behaviours: one step method per state
/// in a table keyed by <see cref="UnitState.State"/>, run once per physics step while the unit
/// lives. Idle, wander, chase and attack are the same for every unit; each behaviour supplies its
/// frozen and leap steps and adds to the others.
/// </summary>
public abstract class UnitBehaviour : Component
{
    public Body body = null!;
    /// <summary>The unit's forward direction, refreshed every frame; the chase velocity follows it.</summary>
    public Vector3 dir;

    /// <summary>The chase velocity as a share of the unit's speed, in units per second.</summary>
    const float ChaseSpeedShare = 0.8f;
    const float ArrivalDistance = 0.1f;

    readonly Action[] _activity = new Action[UnitState.StateCount];

    protected override void Awake()
    {
        body = GetComponent<Body>() ?? throw new MissingObjectException($"'{gameObject.GetPath()}' has a {GetType().Name} but no Body");
        _activity[(int)UnitState.State.Idle] = IdleActivity;
        _activity[(int)UnitState.State.Wander] = WanderActivity;
        _activity[(int)UnitState.State.Trace] = TraceActivity;
        _activity[(int)UnitState.State.Attack] = AttackActivity;
        _activity[(int)UnitState.State.DashJump] = DashJumpActivity;
        _activity[(int)UnitState.State.Frozen] = FrozenActivity;
    }

    protected override void FixedUpdate()
    {
        if (body.stat.Hp > 0f) Activity();
    }

    /// <summary>One physics step of the state machine.</summary>
    public void Activity() => _activity[(int)body.state.unitState]();

    protected override void OnCollisionStay(Collision collision) => ContactStay(collision);
    protected override void OnCollisionExit(Collision collision) => body.CollisionExit(collision);

    protected abstract void ContactStay(Collision collision);

    float Step => Time.fixedDeltaTime;

    protected void IdleActivity()
    {
        var s = body.stat;
        body.AutoFindTarget();
        body.ActivityBoolenCtrl(UnitState.State.Idle);
        body.PutOnGround();
        s.IdleEndTime += Step;
        if (s.IdleEndTime >= s.IdleEndTargetTime)
        {
            // a wander leg wins over a target found in this same step; the next step chases it
            body.WanterPositionCtrl();
            body.DefaultUnitStat();
            body.state.unitState = UnitState.State.Wander;
        }
    }

    protected void WanderActivity()
    {
        var s = body.stat;
        body.AutoFindTarget();
        body.ActivityBoolenCtrl(UnitState.State.Wander);
        body.MoveCtrl(body.MoveTarget);
        s.WanderTime += Step;
        if (s.WanderTime >= s.WanderTargetTime || body.TargetDistance(body.MoveTarget) <= ArrivalDistance)
        {
            body.DefaultUnitStat();
            body.state.unitState = UnitState.State.Idle;
        }
    }

    protected virtual void TraceActivity() => Chase();

    /// <summary>The chase step; false when there was nothing to chase.</summary>
    protected bool Chase()
    {
        if (!body.HasTarget)
        {
            body.DefaultUnitStat();
            body.state.unitState = UnitState.State.Idle;
            return false;
        }
        if (body.CheckTargetStrings() == 1) return false;
        body.ActivityBoolenCtrl(UnitState.State.Trace);
        body.Rotation(body.TargetBody!.transform.position);
        if (body.rigid is { } rigid)
        {
            // the body's drag takes 1/(1 + drag·step) off the velocity in the step it is set; scaling
            // to the tuned step keeps the run as fast per second at any step, and unchanged at that one
            float drag = MathF.Max(rigid.drag, 0f);
            rigid.velocity = dir * (body.stat.Speed * ChaseSpeedShare * ((1f + drag * Step) / (1f + drag * Body.TunedStep)));
        }
        return true;
    }

    protected void AttackActivity()
    {
        if (body.HasTarget)
        {
            if (body.CheckTargetStrings() == 1) return;
            body.ActivityBoolenCtrl(UnitState.State.Attack);
            body.Rotation(body.TargetBody!.transform.position);
            return;
        }
        body.DefaultUnitStat();
        body.state.unitState = UnitState.State.Idle;
    }

    protected abstract void DashJumpActivity();
    protected abstract void FrozenActivity();
}
