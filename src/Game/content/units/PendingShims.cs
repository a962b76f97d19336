// TEMPORARY: stand-ins for the unit components being written on the `units` branch, with only the
// members the templates set and the animation events call, under their agreed names. Delete this
// file as soon as that branch (Body, UnitStat, UnitState, NormalUnitAi, TigerAi) is merged.
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

public sealed class UnitStat
{
    public float Hp, Damage, Speed, DefaultSpeed, DefaultHp, JumpSpeed;
    public float IdleRunSpeed, AttackSpeed, AttackSpeedSpecial, MeshWeight;
}

public sealed class UnitState
{
    public bool MovingBool, Attacking, Dashing, DashJump, Frozing, Burning, DieBool;
}

public sealed class Body : Component
{
    public TigerAi? testAi;
    public UnitStat stat = new();
    public UnitState state = new();
    public float RotationSpeed;
    public int AttackIndex;
    public float HpbarHeight;

    public void LowRangeAttack() { }
    public void DasingEnd() { }
}

public sealed class NormalUnitAi : Component
{
    public int MaximumAttackCount;

    public void AttackIndexChange() { }
}

public sealed class TigerAi : Component
{
    public Prefab? TestDashEnd;

    public void BiteAttack() { }
    public void SlashAttack() { }
    public void AttackIndexChange() { }
    public void HitSound() { }
    public void SlashSound() { }
    public void InstantiateJumpEffect() { }
}
