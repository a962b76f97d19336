using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The behaviour of every enemy: idle pauses and short walks until the tiger is in sight, chasing
/// it, biting it while touching it, standing still while frozen, and the death when health is gone.
/// Animation events on the enemy's attack clips: <see cref="AttackIndexChange"/> (here) and
/// <see cref="Body.LowRangeAttack"/> (see <see cref="Body"/>).
/// </summary>
public sealed class NormalUnitAi : UnitBehaviour
{
    /// <summary>Template value: attack clips 0 .. MaximumAttackCount − 2 are drawn.</summary>
    public int MaximumAttackCount = 3;

    protected override void Update()
    {
        if (body.stat.Hp > 0f)
        {
            dir = transform.forward;
            body.FixedCtrl();
        }
        else body.Die();
    }

    protected override void ContactStay(Collision collision) => body.ColiisionStay_Normal(collision);

    // enemies never leap
    protected override void DashJumpActivity() { }

    protected override void FrozenActivity()
    {
        body.TargetBody = null;
        body.ActivityBoolenCtrl(UnitState.State.Frozen);
        if (body.ani != null) body.ani.speed = 0f;
    }

    /// <summary>Animation event: choose the next attack clip, never the same one twice running.</summary>
    public void AttackIndexChange()
    {
        int drawable = MaximumAttackCount - 1;
        // with a single drawable clip there is nothing to alternate with: keep the current one
        if (drawable < 2) return;
        int next;
        do next = Random.Range(0, drawable);
        while (next == body.AttackIndex);
        body.AttackIndex = next;
    }
}
