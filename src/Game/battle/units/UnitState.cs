namespace Stripeclaw.Game;

/// <summary>A unit's state: the movement flags that feed its animation, the guards of its status
/// routines and death, and the behaviour's current state.</summary>
public sealed class UnitState
{
    public enum State { Idle = 0, Wander = 1, Trace = 2, Attack = 3, DashJump = 4, Frozen = 5 }

    /// <summary>Number of <see cref="State"/> values: the size of a behaviour's state table.</summary>
    public const int StateCount = 6;

    public bool MovingBool;
    public bool Attacking;
    public bool Dashing;
    public bool DashJump;
    public bool Frozing;
    public bool Burning;
    public bool DieBool;
    public State unitState;

    /// <summary>Clears all seven flags and goes back to idle.</summary>
    public void Clear()
    {
        MovingBool = Attacking = Dashing = DashJump = Frozing = Burning = DieBool = false;
        unitState = State.Idle;
    }
}
