/*
 * Follows a unit through hits, burns, freezes and death, measured in frames and seconds of the
 * fixture's world. The hit methods change health at once; fire and frost also start routines,
 * whose handles stay in burnC and frozenC and which advance only as the world is stepped. A check
 * made during a frame turns spent health into death. The stage records ticks, drops, counts and
 * tiger deaths for the tests to read. The end of a burn or a freeze clears the flags of both, so
 * overlapping effects influence each other, and several tests fix exactly how.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

public sealed class UnitHitTests : IDisposable
{
    readonly UnitsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Index 1 and the position (2, 0, 3) come back in the food drop test. Speed matters for
    /// freezes: a unit slows to a standstill before the hold begins, so speed 0 skips that phase.
    /// </summary>
    Body Enemy(StageManager.StageType type = StageManager.StageType.Hunt, float hp = 30f, float speed = 2f) =>
        _f.Enemy(new Vector3(2f, 0f, 3f), type, UnitsFixture.Data(hp: hp, speed: speed, index: 1)).body;

    [Fact]
    public void AHitBeyondTheLastHealthLeavesItNegativeAndDeathFollowsAtTheNextFrameCheck()
    {
        var body = Enemy(hp: 3f);
        // Damage is passed as a negative number and added without a floor: 3 - 5 = -2. The unit
        // still counts as alive until the next step.
        body.UnitHit_NormalAttack(-5f);
        Assert.Equal(-2f, body.stat.Hp);
        Assert.False(body.state.DieBool);
        Assert.Equal(GameLayers.ENEMY, body.gameObject.tag);

        _f.Step();
        Assert.True(body.state.DieBool);
        Assert.Equal(GameLayers.DEATH, body.gameObject.tag);
        Assert.Equal(GameLayers.Layer(GameLayers.DEATH), body.gameObject.layer);
        Assert.False(body.co!.enabled);
        Assert.Single(_f.stage.huntCounts);
    }

    [Fact]
    public void FireRestartsTheBurnWithFiveFreshTicks()
    {
        var body = Enemy(hp: 1000f);
        _f.Step();
        body.UnitHit_Fire(-1f);
        // Ticks come about every half second, so 1.2 seconds hold two, at roughly 0.5 and 1.0.
        _f.RunFor(1.2f);
        Assert.Equal(2, _f.stage.fireTicks);

        body.UnitHit_Fire(-1f);
        // The second hit stops the old burn and starts five new ticks: four within 2.4 seconds
        // make 2 + 4 = 6, and the last, at about 2.5, makes 7.
        _f.RunFor(2.4f);
        Assert.Equal(6, _f.stage.fireTicks);
        Assert.True(body.state.Burning);
        _f.RunFor(0.3f);
        Assert.Equal(7, _f.stage.fireTicks);
        Assert.False(body.state.Burning);

        _f.RunFor(2f);
        Assert.Equal(7, _f.stage.fireTicks);
        // Only the two hits of 1 are missing from the 1000; the ticks go to the stage, which
        // counts them here without taking health.
        Assert.Equal(998f, body.stat.Hp);
    }

    [Fact]
    public void BurnTicksAreHalfASecondApartPlusTheFrameThatReachesIt()
    {
        var body = Enemy(hp: 1000f);
        _f.Step();
        // A hit of zero damage still starts a burn.
        body.UnitHit_Fire(0f);
        var ticks = new List<int>();
        int frame = 0, seen = 0;
        while (body.state.Burning && frame < 400)
        {
            _f.Step();
            frame++;
            if (_f.stage.fireTicks != seen) { ticks.Add(frame); seen = _f.stage.fireTicks; }
        }
        Assert.Equal(5, ticks.Count);
        // Half a second is 30 frames here; one more is allowed for the frame on which the wait is
        // found to be over.
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 30, 31);
    }

    [Fact]
    public void AnEnemyThatDiesWhileBurningTakesNoMoreTicks()
    {
        var body = Enemy(hp: 10f);
        _f.Step();
        body.UnitHit_Fire(-1f);
        _f.RunFor(0.6f);
        Assert.Equal(1, _f.stage.fireTicks);
        // Comes after the first tick, at about 0.5 seconds, and before the second; death must stop
        // the four that are left.
        body.UnitHit_NormalAttack(-20f);
        _f.RunFor(3f);
        Assert.Equal(1, _f.stage.fireTicks);
    }

    [Theory]
    [InlineData(StageManager.StageType.Hunt, 5f)]
    [InlineData(StageManager.StageType.Boss, 2f)]
    public void AUnitFrozenAtStandstillThawsAfterOneFrameAndTheHold(StageManager.StageType type, float hold)
    {
        var body = Enemy(type, speed: 0f);
        _f.Step();
        float hitTime = _f.world.Time.time;
        body.UnitHit_Frozen(-1f);
        Assert.Equal(UnitState.State.Frozen, body.state.unitState);
        Assert.Same(_f.stage.frozen, body.mats[0].material);

        while (body.state.Frozing) _f.Step();
        float lasted = _f.world.Time.time - hitTime;
        // The unit has no speed to lose, so the slowing takes a single frame; the bounds leave
        // room for it and for rounding around the hold.
        Assert.InRange(lasted, hold + UnitsFixture.Frame * 0.5f, hold + UnitsFixture.Frame * 2.5f);
        Assert.Equal(UnitState.State.Idle, body.state.unitState);
        Assert.Same(body.OriginMaterial, body.mats[0].material);
    }

    [Fact]
    public void FreezingSlowsAtFourPerSecondBeforeTheHoldAndASecondFreezeOnlyHurts()
    {
        var body = Enemy(StageManager.StageType.Boss, speed: 2f);
        _f.Step();
        float hitTime = _f.world.Time.time;
        body.UnitHit_Frozen(-1f);
        _f.RunFor(0.25f);
        // Speed falls by 4 per second: 2 - 4 × 0.25 = 1.
        Assert.InRange(body.stat.Speed, 0.9f, 1.1f);

        body.UnitHit_Frozen(-4f);
        // Health is 30 - 1 - 4 = 25, so the second hit hurts in full although it starts no new
        // freeze.
        Assert.Equal(25f, body.stat.Hp);

        while (body.state.Frozing) _f.Step();
        // Slowing from 2 takes 0.5 seconds and the boss stage hold is 2, which makes 2.5. Had the
        // second hit restarted the freeze, it would have ended later than this range.
        Assert.InRange(_f.world.Time.time - hitTime, 2.45f, 2.6f);
        Assert.Equal(2f, body.stat.Speed);
    }

    [Fact]
    public void AFrozenEnemyStandsStillWithoutTargetAndMustFindTheTigerAgain()
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 6f));
        var body = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss, UnitsFixture.Data(speed: 0f)).body;
        _f.Step(3);
        // Makes sure that the enemy had a target before the freeze, so the null below means that
        // it was dropped.
        Assert.Same(tiger, body.TargetBody);

        body.UnitHit_Frozen(-1f);
        _f.Step(3);
        Assert.Null(body.TargetBody);
        Assert.Equal(0f, body.ani!.speed);
        Assert.False(body.state.MovingBool || body.state.Attacking);
        Assert.Equal(100f, body.rigid!.mass, 3);        // heavy while frozen (MeshWeight 1 × 100)

        _f.RunFor(2.2f);
        Assert.False(body.state.Frozing);
        Assert.Equal(1f, body.ani.speed);
        _f.Step(3);
        Assert.Same(tiger, body.TargetBody);
    }

    [Fact]
    public void ABurnEndingDuringAFreezeThawsTheUnitWhileTheFreezeRunsOn()
    {
        var body = Enemy(speed: 0f);
        _f.Step();
        body.UnitHit_Frozen(-1f);
        body.UnitHit_Fire(-1f);
        // The burn's five ticks end after about 2.5 seconds, well inside the 5 second hold, and
        // its end clears the freeze flag too.
        _f.RunFor(2.7f);
        Assert.False(body.state.Burning);
        Assert.False(body.state.Frozing);
        Assert.Equal(UnitState.State.Idle, body.state.unitState);
        // The flag and the routine part ways here: the unit moves freely, yet the freeze routine
        // waits out its hold until about 5 seconds.
        Assert.True(body.frozenC!.Value.IsRunning);
        _f.RunFor(3f);
        Assert.False(body.frozenC!.Value.IsRunning);
    }

    [Fact]
    public void AFreezeAfterABurnThawedTheUnitRunsBesideTheFirstWhoseEndThawsBoth()
    {
        var body = Enemy(speed: 0f);
        _f.Step();
        body.UnitHit_Frozen(-1f);
        // The handle is kept because the next freeze overwrites frozenC, and the first routine
        // could then no longer be checked.
        var first = body.frozenC!.Value;
        body.UnitHit_Fire(-1f);
        _f.RunFor(3f);                  // the burn has ended and thawed the unit
        Assert.False(body.state.Frozing);

        body.UnitHit_Frozen(-1f);       // a fresh freeze while the first one runs on
        var second = body.frozenC!.Value;
        Assert.NotEqual(first, second);
        Assert.True(first.IsRunning && second.IsRunning);
        Assert.Equal(UnitState.State.Frozen, body.state.unitState);

        // At 5.2 seconds the first hold has run out, while the second freeze, begun at 3, would
        // have lasted until about 8.
        _f.RunFor(2.2f);                // the first freeze's hold is over: it stops the second too
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.False(body.state.Frozing);
        Assert.Equal(UnitState.State.Idle, body.state.unitState);
    }

    [Fact]
    public void AFireHitAfterAThawClearedTheBurnStartsASecondBurnThatTheFirstStopsAtItsEnd()
    {
        var body = Enemy(hp: 1000f, speed: 0f);
        _f.Step();
        body.UnitHit_Frozen(-1f);       // thaws about 5 s later, clearing the burn flag
        _f.RunFor(4f);
        body.UnitHit_Fire(-1f);
        var first = body.burnC!.Value;
        // The burn began at 4 seconds and the thaw came at about 5, so at 5.5 its flag is clear
        // although ticks are still due.
        _f.RunFor(1.5f);
        Assert.False(body.state.Burning);
        Assert.True(first.IsRunning);
        // The tick count so far, so that the last assertion sees only what follows the second fire
        // hit.
        int ticks = _f.stage.fireTicks;

        body.UnitHit_Fire(-1f);         // the flag is clear: the first burn is not stopped
        var second = body.burnC!.Value;
        Assert.True(first.IsRunning && second.IsRunning);
        // Three seconds would be enough for all five ticks of the second burn, so the low count
        // below shows that it was cut off.
        _f.RunFor(3f);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        // the rest of the first burn's five, and the second's ticks until the first's end stopped it
        Assert.Equal(2 + 1, _f.stage.fireTicks - ticks);
    }

    [Fact]
    public void LightningStartsTheChainFromTheHitUnit()
    {
        var body = Enemy();
        body.UnitHit_Lighting(-6f);
        Assert.Equal(24f, body.stat.Hp);
        // The hit takes its own 6 health from the unit and calls on the stage once for the chain.
        Assert.Equal(1, _f.stage.lightnings);
    }

    [Fact]
    public void AHuntEnemyPaysAndCountsAtDeathAndIsRemovedTwoSecondsLater()
    {
        var body = Enemy(speed: 0f);
        _f.Step();
        body.UnitHit_NormalAttack(-40f);
        _f.Step();
        float death = _f.world.Time.time;

        var drop = Assert.Single(_f.stage.foodDrops);
        Assert.Equal(1, drop.unitIndex);
        // The exact match of times means that the drop is made in the frame of the death, with no
        // delay; the count below likewise.
        Assert.Equal(death, drop.time);
        Assert.Equal(new Vector3(2f, 0f, 3f), drop.position);
        Assert.Equal((-1, death), Assert.Single(_f.stage.huntCounts));
        Assert.Empty(_f.stage.tigerDeaths);

        // Checks both sides of the two second mark: at 1.95 the body still carries the DEATH tag,
        // at 2.05 it is marked for removal. Only the tag changes then; the layer stays.
        _f.RunFor(1.95f);
        Assert.Equal(GameLayers.DEATH, body.gameObject.tag);
        _f.RunFor(0.1f);
        Assert.Equal(GameLayers.REMOVE, body.gameObject.tag);
        Assert.Equal(GameLayers.Layer(GameLayers.DEATH), body.gameObject.layer);
        Assert.Single(_f.stage.huntCounts);
    }

    [Fact]
    public void ABossStageEnemyIsCountedOneAndAHalfSecondsAfterDeathWithoutMeat()
    {
        var body = Enemy(StageManager.StageType.Boss);
        _f.Step();
        body.UnitHit_NormalAttack(-40f);
        _f.Step();
        float death = _f.world.Time.time;
        Assert.Empty(_f.stage.huntCounts);

        // Long enough for both delayed steps: the count at 1.5 seconds and the removal at 2.
        _f.RunFor(2.1f);
        Assert.Empty(_f.stage.foodDrops);
        var count = Assert.Single(_f.stage.huntCounts);
        Assert.Equal(-1, count.value);
        // The small allowance below 1.5 covers float rounding; the frame above it is the one in
        // which the wait is found to be over.
        Assert.InRange(count.time - death, 1.5f - 1e-4f, 1.5f + UnitsFixture.Frame);
        Assert.Equal(GameLayers.REMOVE, body.gameObject.tag);
    }

    [Fact]
    public void TheTigersDeathEndsTheBattleOnceAndItIsRemovedAfterTwoSeconds()
    {
        _f.Controller(out _, out _);
        var tiger = _f.Tiger(Vector3.Zero);
        _f.Step();
        // Health is set directly to exactly zero, without a hit, which shows that zero is already
        // enough for death.
        tiger.body.stat.Hp = 0f;
        _f.Step(3);
        Assert.True(tiger.Death);
        Assert.True(tiger.body.ani!.GetBool("JumpEnd"));
        Assert.Single(_f.stage.tigerDeaths);
        Assert.Empty(_f.stage.huntCounts);
        // A second call on a dead tiger must not report another death to the stage.
        tiger.body.Die();
        _f.RunFor(2f);
        Assert.Single(_f.stage.tigerDeaths);
        Assert.Equal(GameLayers.REMOVE, tiger.gameObject.tag);
    }

    [Fact]
    public void DeathStopsTheAnimatorFreezeAndFlags()
    {
        var body = Enemy(speed: 0f);
        _f.Step();
        body.UnitHit_Frozen(-1f);
        _f.Step(2);
        // Tilts the body so that death has something to level: the pitch of 20 must go to 0 while
        // the heading of 45 stays.
        body.transform.rotation = Mathx.Euler(20f, 45f, 0f);
        body.UnitHit_NormalAttack(-100f);
        _f.Step();
        Assert.False(body.frozenC!.Value.IsRunning);
        Assert.Equal(1f, body.ani!.speed);
        Assert.Null(body.TargetBody);
        Assert.Equal(UnitState.State.Idle, body.state.unitState);
        Assert.Equal(45f, body.Heading(), 2);
        Assert.Equal(0f, Mathx.EulerAngles(body.transform.rotation).X, 2);
        // Six seconds is past the 5 second hold. Death stopped the freeze routine, so its thaw
        // never comes to put the old material back.
        _f.RunFor(6f);
        Assert.Same(_f.stage.frozen, body.mats[0].material);   // the next spawn restores the look
    }
}
