/*
 * Exercises the tiger's leap, attacks and landing effect, and the check that tells whether a spawn
 * spot is free. The leap tests set the jump permission, the target and the Trace state by hand,
 * call Activity once so that the tiger decides, and step the world where flight, contact or
 * landing matters. The attack and effect tests call the tiger directly and read what reached the
 * stage, the slash pool or a list of created objects. Each test has its own fixture, disposed of
 * afterwards.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

public sealed class TigerTests : IDisposable
{
    readonly UnitsFixture _f = new();
    readonly PlayerUnitCtrl _ctrl;
    readonly FakePools _pools;
    readonly TigerAi _tiger;

    public TigerTests()
    {
        _ctrl = _f.Controller(out _, out _pools);
        _tiger = _f.Tiger(Vector3.Zero);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Prey stands on the z axis, so with the tiger at the origin its z is the distance between
    /// them, and whatever sits at x = 0 before it is in the leap's line.
    /// </summary>
    Body Prey(float z, string name = "prey") => _f.Dummy(new Vector3(0f, 0f, z), name, Body.UnitTeam.Enemy);

    /// <summary>
    /// Grants what a leap needs besides distance and a clear line: permission, a target and the
    /// Trace state. A test that wants one of these missing must take it away after this call.
    /// </summary>
    void Chasing(Body prey)
    {
        _ctrl.JumpPossible = true;
        _tiger.body.TargetBody = prey;
        _tiger.body.state.unitState = UnitState.State.Trace;
    }

    /// <summary>
    /// Both ends of the range count: exactly 7 and exactly 10 leap, while 6.9 keeps chasing.
    /// </summary>
    [Theory]
    [InlineData(6.9f, false)]
    [InlineData(7f, true)]
    [InlineData(8.5f, true)]
    [InlineData(10f, true)]
    public void TheTigerLeapsOnlyAtSevenToTenUnits(float distance, bool leaps)
    {
        var prey = Prey(distance);
        Chasing(prey);
        _tiger.Activity();

        Assert.Equal(leaps ? UnitState.State.DashJump : UnitState.State.Trace, _tiger.body.state.unitState);
        Assert.Equal(leaps, _tiger.jumpCrunning);
        // Leaping uses up the controller's permission; a tiger that stays in the chase keeps it.
        Assert.Equal(!leaps, _ctrl.ReturnJumpPossible());
        if (leaps)
        {
            Assert.Equal(0f, _tiger.TargetPos.X, 3);
            Assert.Equal(0f, _tiger.TargetPos.Y);
            // The leap aims short of the prey by 0.5 + 1.2 = 1.7, so prey at 10 gives a landing
            // point at z = 8.3.
            Assert.Equal(distance - 0.5f - 1.2f, _tiger.TargetPos.Z, 3);
        }
    }

    [Fact]
    public void NoLeapWhileItIsCoolingDown()
    {
        // At 8 units with nothing between, the withheld permission is the only thing that can stop
        // the leap.
        Chasing(Prey(8f));
        _ctrl.JumpPossible = false;
        _tiger.Activity();
        Assert.Equal(UnitState.State.Trace, _tiger.body.state.unitState);
        Assert.False(_tiger.jumpCrunning);
    }

    [Theory]
    [InlineData("enemy")]
    [InlineData("skill")]
    [InlineData("scenery")]
    public void SomethingInTheLineBlocksTheLeap(string blocker)
    {
        // Each blocker sits at z = 4, halfway to the prey, whose distance of 8 would otherwise
        // allow the leap.
        var prey = Prey(8f);
        switch (blocker)
        {
            case "enemy": Prey(4f, "other"); break;
            case "skill": Wall(GameLayers.SKILL, GameLayers.SKILL); break;
            case "scenery": Wall(GameLayers.ENVIORMENT, GameLayers.ENVIORMENT); break;
        }
        Chasing(prey);
        _tiger.Activity();
        Assert.Equal(UnitState.State.Trace, _tiger.body.state.unitState);
        // A blocked leap costs nothing: the permission is still there for a later try.
        Assert.True(_ctrl.ReturnJumpPossible());
    }

    /// <summary>
    /// The box spans z 3.75 to 4.25 and y -0.5 to 1.5, so it crosses the line to the prey at and
    /// above ground level.
    /// </summary>
    void Wall(string layer, string tag)
    {
        var go = new GameObject(_f.world, "wall") { tag = tag, layer = GameLayers.Layer(layer) };
        go.transform.position = new Vector3(0f, 0.5f, 4f);
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.5f);
    }

    [Fact]
    public void ALeapThatLandsShortOfTheEnemyEndsInTheChase()
    {
        // The tests that play a leap out over frames first pass the tiger to the controller.
        _ctrl.TigerDefault(_tiger.gameObject);
        var prey = Prey(9f);
        Chasing(prey);
        _tiger.Activity();
        Assert.True(_tiger.jumpCrunning);
        // Vector3 is a value, so this keeps the planned point, 9 - 1.7 = 7.3 along z, even if
        // TargetPos changes during the flight.
        var landing = _tiger.TargetPos;

        // The limit of 120 frames makes a leap that never ends fail the next assertion instead of
        // hanging the run.
        for (int i = 0; i < 120 && _tiger.jumpCrunning; i++) _f.Step();
        Assert.False(_tiger.jumpCrunning);
        Assert.True(_tiger.body.ani!.GetBool("JumpEnd"));
        Assert.True(Vector3.Distance(_tiger.transform.position, landing) < 0.6f);
        Assert.NotEqual(UnitState.State.DashJump, _tiger.body.state.unitState);
        Assert.NotEqual(UnitState.State.Attack, _tiger.body.state.unitState);
    }

    [Fact]
    public void TouchingTheEnemyDuringTheLeapGoesStraightToAttack()
    {
        _ctrl.TigerDefault(_tiger.gameObject);
        var prey = Prey(9f);
        Chasing(prey);
        _tiger.Activity();
        _f.Step(2);
        Assert.Equal(UnitState.State.DashJump, _tiger.body.state.unitState);
        Assert.True(_tiger.body.ani!.GetBool("Test"));

        var p = _tiger.transform.position;
        // Sets the prey down 0.95 ahead of the tiger's present position, so they meet in mid-leap
        // and not at the planned landing point.
        prey.transform.position = new Vector3(p.X, 0f, p.Z + 0.95f);
        for (int i = 0; i < 10 && _tiger.body.state.unitState != UnitState.State.Attack; i++) _f.Step();

        Assert.Equal(UnitState.State.Attack, _tiger.body.state.unitState);
        Assert.Same(prey, _tiger.body.TargetBody);
        Assert.False(_tiger.jumpCrunning);
        Assert.True(_tiger.body.ani.GetBool("JumpEnd"));
    }

    [Fact]
    public void ALeapWhoseTargetIsGoneEndsAndTheTigerFallsBackToIdle()
    {
        _ctrl.TigerDefault(_tiger.gameObject);
        var prey = Prey(9f);
        Chasing(prey);
        _tiger.Activity();
        // The target vanishes after take-off, so the leap has to notice the loss within the next
        // three frames.
        prey.gameObject.SetActive(false);
        _f.Step(3);
        Assert.False(_tiger.jumpCrunning);
        Assert.NotEqual(UnitState.State.DashJump, _tiger.body.state.unitState);
        Assert.False(_ctrl.ReturnJumpPossible());        // a spent leap is not refunded
    }

    [Fact]
    public void TheFirstAttackIsASlashThenTheSlashChanceDecides()
    {
        Assert.Equal(2, _tiger.body.AttackIndex);

        // The choice is random, so it is repeated: at 100 each draw must give the slash, index 2,
        // and at 0 the draws must give both 0 and 1 but no slash.
        _f.Stat(StatData.StatKind.SlashPersentage, 100f);
        for (int i = 0; i < 30; i++)
        {
            _tiger.AttackIndexChange();
            Assert.Equal(2, _tiger.body.AttackIndex);
        }

        _f.Stat(StatData.StatKind.SlashPersentage, 0f);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            _tiger.AttackIndexChange();
            seen.Add(_tiger.body.AttackIndex);
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
    }

    [Fact]
    public void BitesDealTheAttackAndSlashesSendTheSlashDamageOnlyWhileAttacking()
    {
        _f.Stat(StatData.StatKind.ATK, 40f);
        _f.Stat(StatData.StatKind.SlashDamage, 50f);
        var prey = Prey(1f);
        _tiger.body.TargetBody = prey;

        // The target is set and near, so only the Trace state can keep both attacks from having an
        // effect.
        _tiger.body.state.unitState = UnitState.State.Trace;
        _tiger.BiteAttack();
        _tiger.SlashAttack();
        Assert.Empty(_f.stage.totals);
        Assert.Empty(_pools.slashes);

        _tiger.body.state.unitState = UnitState.State.Attack;
        _tiger.BiteAttack();
        _tiger.SlashAttack();
        // The bite reports its damage to the stage against the target, while the slash goes
        // through the pool and starts at FirePos.
        Assert.Equal((prey, _f.gm.ReturnATK(), StageManager.DamageType.Normal), Assert.Single(_f.stage.totals));
        var slash = Assert.Single(_pools.slashes);
        Assert.Equal(_tiger.FirePos!.position, slash.position);
        // With ATK 40 and slash damage 50 the slash carries 60, which is 40 raised by 50 percent.
        Assert.Equal(60f, slash.damage, 3);
        Assert.Equal(StageManager.DamageType.Normal, slash.type);
    }

    [Fact]
    public void LandingEffectsAreMadeOnlyWhileAllCopiesStillPlayAndShownAgainWhereTheTigerLands()
    {
        var made = new List<GameObject>();
        // The factory notes each object it makes, so the list's length tells a new effect from a
        // reused one.
        _tiger.TestDashEnd = new Prefab("dash end", w => { var go = new GameObject(w, "dash end"); made.Add(go); return go; });
        _tiger.InstantiateJumpEffect();
        _tiger.InstantiateJumpEffect();            // the first still plays
        Assert.Equal(2, made.Count);

        made[1].SetActive(false);                  // played out: it hid itself
        _tiger.transform.position = new Vector3(-2f, 0f, 5f);
        _tiger.InstantiateJumpEffect();
        Assert.Equal(2, made.Count);
        Assert.True(made[1].activeSelf);
        Assert.Equal(new Vector3(-2f, 1.5f, 5f), made[1].transform.position);

        made[0].SetActive(false);
        made[1].SetActive(false);
        _f.world.Destroy(made[0]);                 // gone with its scene: a new one replaces it
        // Gives the destruction a frame to take effect before the tiger looks for a free copy.
        _f.Step();
        _tiger.InstantiateJumpEffect();
        _tiger.InstantiateJumpEffect();
        // Of the two calls one reuses the hidden made[1] and the other creates a third object,
        // since made[0] can no longer be shown.
        Assert.Equal(3, made.Count);
        Assert.True(made[1].activeSelf && made[2].activeSelf);
    }

    [Fact]
    public void TheJumpEffectAppearsAboveTheTigerTurnedToItsHeading()
    {
        GameObject? made = null;
        _tiger.TestDashEnd = new Prefab("dash end", w => made = new GameObject(w, "dash end"));
        _tiger.transform.position = new Vector3(3f, 0f, 4f);
        // The tiger is pitched by -18 degrees as well as turned by 90; the effect must take over
        // the turn and stay level.
        _tiger.transform.rotation = Mathx.Euler(-18f, 90f, 0f);
        _tiger.InstantiateJumpEffect();
        Assert.NotNull(made);
        Assert.Equal(new Vector3(3f, 1.5f, 4f), made!.transform.position);
        var e = Mathx.EulerAngles(made.transform.rotation);
        Assert.Equal(90f, e.Y, 2);
        Assert.Equal(0f, e.X, 2);
    }
}

/// <summary>
/// Checks spots with boxes placed by hand. The checking object is inactive between calls, and
/// ActiveColider must leave it so.
/// </summary>
public sealed class CheckObjectTests : IDisposable
{
    readonly UnitsFixture _f = new();
    readonly CheckObject _check;

    public CheckObjectTests()
    {
        _check = new GameObject(_f.world, "CheckObject").AddComponent<CheckObject>();
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    void Block(string layer, Vector3 position, string name)
    {
        var go = new GameObject(_f.world, name) { layer = GameLayers.Layer(layer) };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = Vector3.One;
    }

    [Fact]
    public void ASpotIsFreeWhenNothingBlocksItAndTheCheckHidesItselfAgain()
    {
        Assert.False(_check.gameObject.activeSelf);
        // This box is centred on the very spot being checked, so the result shows that the ENEMY
        // layer does not block.
        Block(GameLayers.ENEMY, new Vector3(5f, 0.5f, 5f), "enemy nearby");
        Assert.True(_check.ActiveColider(new Vector3(5f, 0.5f, 5f), new Vector3(2f, 2f, 2f), 1f));
        Assert.False(_check.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(GameLayers.BLOCKEDAREA)]
    [InlineData(GameLayers.ENVIORMENT)]
    public void BlockedAreasAndSceneryKeepASpawnOutAndAreNamedInTheLog(string layer)
    {
        // The rock is a unit cube, so its near face is at x = 1.1: the box of scale 2 must reach
        // that far and the one of scale 1 must not.
        Block(layer, new Vector3(1.6f, 0.5f, 0f), "rock");
        Assert.False(_check.ActiveColider(Vector3.Zero, new Vector3(2f, 2f, 2f), 2f));
        Assert.Contains(_f.world.Log.entries, e => e.message == "rock");
        // half-extents are size / Variable × scale: a scale of 1 keeps the box clear of the rock
        Assert.True(_check.ActiveColider(Vector3.Zero, new Vector3(2f, 2f, 2f), 1f));
    }
}
