/*
 * Exercises the enemy state machine of idle, wander, trace and attack, mostly by calling Activity
 * directly, so that each call is one step of 0.02 s and steps can be counted. The enemies and the
 * dummy that plays the tiger come from a UnitsFixture, and xUnit makes a new instance of the
 * class, and so a new fixture, for each case. Tests that need real movement or spinning run the
 * world's clock instead.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

/// <summary>The state machines, stepped one physics step at a time through Activity.</summary>
public sealed class BehaviourTests : IDisposable
{
    readonly UnitsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AnIdleTimerExpiringAsTheTigerIsFoundWandersFirstThenChases()
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 5f));
        var ai = _f.Enemy(Vector3.Zero);
        var s = ai.body.stat;
        s.IdleEndTargetTime = 1f;
        // One step of 0.02 s takes the timer from 0.99 past 1, in the same call that finds the
        // tiger. The expired timer decides the state first, and the target already held turns it
        // into a chase on the next call.
        s.IdleEndTime = 0.99f;

        ai.Activity();
        Assert.Equal(UnitState.State.Wander, ai.body.state.unitState);
        Assert.Same(tiger, ai.body.TargetBody);
        ai.Activity();
        Assert.Equal(UnitState.State.Trace, ai.body.state.unitState);
    }

    [Fact]
    public void IdleAndWanderAlternateOnTheirTimers()
    {
        // At this speed a step covers 0.0002 units, so the walk ends by its timer and not by
        // arriving.
        var ai = _f.Enemy(Vector3.Zero, data: UnitsFixture.Data(speed: 0.01f));
        var s = ai.body.stat;
        float idle = s.IdleEndTargetTime;
        int steps = 0;
        while (ai.body.state.unitState == UnitState.State.Idle) { ai.Activity(); steps++; }
        // The timer ends on the first step that reaches it: 1.5 s would take 75 steps. The small
        // subtraction keeps a float quotient just above a whole number from being rounded up to
        // one step more.
        Assert.Equal(MathF.Ceiling(idle / 0.02f - 1e-3f), steps, 0);
        Assert.False(ai.body.state.MovingBool);
        Assert.Equal(0f, s.WanderTime);

        float wander = s.WanderTargetTime;
        ai.Activity();
        Assert.True(ai.body.state.MovingBool);
        // The call above was already the first wander step.
        steps = 1;
        while (ai.body.state.unitState == UnitState.State.Wander) { ai.Activity(); steps++; }
        Assert.Equal(MathF.Ceiling(wander / 0.02f - 1e-3f), steps, 0);
        Assert.Equal(UnitState.State.Idle, ai.body.state.unitState);
    }

    [Fact]
    public void AWanderDestinationReachedEarlyEndsTheWalk()
    {
        var ai = _f.Enemy(Vector3.Zero, data: UnitsFixture.Data(speed: 5f));
        var b = ai.body;
        b.state.unitState = UnitState.State.Wander;
        b.stat.WanderTargetTime = 3f;
        // Four steps leave 0.15 to go and the fifth leaves 0.05, which is within reach. The timer
        // of 3 s would have needed 150 steps, so arrival is what ends the walk.
        b.MoveTarget = new Vector3(0.55f, 0f, 0f);
        int steps = 0;
        while (b.state.unitState == UnitState.State.Wander && steps < 200) { ai.Activity(); steps++; }
        Assert.Equal(5, steps);                       // 0.1 per step, done within 0.1 of the spot
        Assert.Equal(UnitState.State.Idle, b.state.unitState);
    }

    [Theory]
    [InlineData(StageManager.StageType.Hunt, UnitState.State.Idle)]
    [InlineData(StageManager.StageType.Boss, UnitState.State.Trace)]
    public void AHuntEnemyGivesUpTheChaseAtTenUnitsABossStageOneNever(StageManager.StageType type, UnitState.State after)
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 5f));
        var ai = _f.Enemy(Vector3.Zero, type);
        ai.body.TargetBody = tiger;
        ai.body.state.unitState = UnitState.State.Trace;
        ai.Activity();
        Assert.Equal(UnitState.State.Trace, ai.body.state.unitState);

        // Exactly ten units counts as too far. The distance is exact because the chase only sets a
        // velocity, and no physics step runs here to move the enemy off the origin.
        tiger.transform.position = new Vector3(0f, 0f, 10f);
        ai.Activity();
        Assert.Equal(after, ai.body.state.unitState);
    }

    [Fact]
    public void TheChaseRunsAlongTheFacingAtFourFifthsOfTheSpeedAndTurnsToTheTarget()
    {
        var tiger = _f.Dummy(new Vector3(5f, 0f, 0f));
        var ai = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss, UnitsFixture.Data(speed: 3f));
        ai.transform.rotation = Quaternion.Identity;
        ai.dir = Vector3.UnitZ;
        ai.body.TargetBody = tiger;
        ai.body.state.unitState = UnitState.State.Trace;
        ai.Activity();
        // The target lies towards +X, but the velocity has no X part: the unit runs where it
        // faces, along +Z at 3 × 0.8 = 2.4, and only the turn brings it round.
        var v = ai.body.rigid!.velocity;
        Assert.Equal(0f, v.X);
        Assert.Equal(2.4f, v.Z, 4);
        Assert.InRange(ai.body.Heading(), 1f, 90f);   // turning right, towards +X
        Assert.True(ai.body.state.MovingBool);
    }

    /// <summary>A fifth of a second of turning and, once under way, 0.8 s of chase in a fresh world
    /// whose physics step is <paramref name="step"/>: where the turning unit faces, how far the chaser ran.</summary>
    static (float ran, float heading) ChaseAndTurn(float step)
    {
        using var f = new UnitsFixture();
        // Set before the units are created, so nothing runs at another step length.
        f.world.Time.fixedDeltaTime = step;
        var far = f.Dummy(new Vector3(0f, 0f, 60f));
        var chaser = f.Enemy(Vector3.Zero, StageManager.StageType.Boss, UnitsFixture.Data(speed: 3f));
        chaser.body.TargetBody = far;
        chaser.body.state.unitState = UnitState.State.Trace;

        // Due +X of the turner, which starts at heading 0 and so has 90° to cover. Attack makes it
        // turn on the spot.
        var side = f.Dummy(new Vector3(30f, 0f, 30f));
        var turner = f.Enemy(new Vector3(20f, 0f, 30f), StageManager.StageType.Boss, name: "turner");
        turner.transform.rotation = Quaternion.Identity;
        turner.body.TargetBody = side;
        turner.body.state.unitState = UnitState.State.Attack;

        // The heading is read after 0.2 s, while the turn is still under way. The same stretch
        // lets the chaser get up to speed, so its start does not enter the measured distance.
        f.world.RunFor(0.2f, step);
        float heading = turner.body.Heading(), under = chaser.transform.position.Z;
        f.world.RunFor(0.8f, step);
        return (chaser.transform.position.Z - under, heading);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.04f)]
    public void TheSameGameTimeGivesTheSameChaseAndTurnAtAnyPhysicsStep(float step)
    {
        var (ran, heading) = ChaseAndTurn(0.02f);
        Assert.InRange(ran, 1.8f, 1.95f);           // about 0.8 × speed 3 for 0.8 s
        Assert.InRange(heading, 30f, 85f);          // well on the way round to +X, not there yet
        // Half and double the usual step must agree within 0.02 units and half a degree, which
        // fails if movement or turning is counted per step and not per second.
        var (ranAtStep, headingAtStep) = ChaseAndTurn(step);
        Assert.Equal(ran, ranAtStep, 0.02f);
        Assert.Equal(heading, headingAtStep, 0.5f);
    }

    [Fact]
    public void AttackHoldsWhileTheTargetIsValidAndEndsWhenItDies()
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 1f));
        var ai = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss);
        ai.body.TargetBody = tiger;
        ai.body.state.unitState = UnitState.State.Attack;
        ai.Activity();
        Assert.True(ai.body.state.Attacking);
        Assert.False(ai.body.state.MovingBool);

        // The target stays in place and is only marked dead, so the tag and not the distance ends
        // the attack.
        tiger.TagLayerCtrl(GameLayers.DEATH);
        ai.Activity();
        Assert.Equal(UnitState.State.Idle, ai.body.state.unitState);
        Assert.Null(ai.body.TargetBody);
    }

    [Fact]
    public void WithThreeAttacksTheIndexAlternatesBetweenTheFirstTwo()
    {
        var ai = _f.Enemy(Vector3.Zero, maximumAttackCount: 3);
        // Index 2 lies outside the range that is drawn from, so the first change may give 0 or 1.
        // After that the current index is excluded, which leaves only the other one.
        ai.body.AttackIndex = 2;
        ai.AttackIndexChange();
        int last = ai.body.AttackIndex;
        Assert.InRange(last, 0, 1);
        for (int i = 0; i < 20; i++)
        {
            ai.AttackIndexChange();
            Assert.Equal(1 - last, ai.body.AttackIndex);
            last = ai.body.AttackIndex;
        }
    }

    /// <summary>
    /// The last index is not drawn: a maximum of 2 leaves only index 0, and a maximum of 1 leaves
    /// nothing, so there is no different attack to change to.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void WithFewerThanTwoDrawableAttacksTheIndexIsKept(int maximum)
    {
        var ai = _f.Enemy(Vector3.Zero, maximumAttackCount: maximum);
        ai.body.AttackIndex = 0;
        ai.AttackIndexChange();
        Assert.Equal(0, ai.body.AttackIndex);
    }

    [Fact]
    public void RotationCtrlSpinsBackwardsAboutItsForwardAxis()
    {
        var go = new GameObject(_f.world, "spinner");
        go.AddComponent<RotationCtrl>().RotationSpeed = 60f;
        // 60° a second for half a second makes the 30° in the expected sine.
        _f.RunFor(0.5f);
        var up = go.transform.up;
        Assert.Equal(MathF.Sin(30f * Mathx.Deg2Rad), up.X, 3);   // −30° about +Z tips up towards +X
        Assert.Equal(1f, go.transform.forward.Z, 4);
    }
}
