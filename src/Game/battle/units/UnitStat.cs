namespace Stripeclaw.Game;

/// <summary>
/// A unit's numbers. The template sets the animation values, <see cref="MeshWeight"/> and the
/// tiger's <see cref="JumpSpeed"/> once; <see cref="Body.Default"/> fills the fighting stats from
/// the unit's data on every spawn; the system values are the behaviour's idle and wander timers.
/// </summary>
public sealed class UnitStat
{
    // stats
    public float Hp;
    public float Damage;
    public float Speed;
    public float DefaultSpeed;
    public float DefaultHp;
    public float JumpSpeed = 20f;

    // animation values (template)
    public float IdleRunSpeed = 1f;
    public float AttackSpeed = 1f;
    public float AttackSpeedSpecial = 1f;

    // physics value (template)
    public float MeshWeight = 1f;

    // system values
    public float IdleEndTime;
    public float IdleEndTargetTime;
    public float WanderTime;
    public float WanderTargetTime;
}
