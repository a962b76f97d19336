/*
 * Covers a unit's body from spawning to its return to the pool: finding and dropping targets,
 * moving, attacking on contact, taking damage and resetting its state. Units come from a
 * UnitsFixture that xUnit creates anew for each case, and the fixture's stage records food drops,
 * hunt counts and enemy attacks for the assertions. Some tests call the body's methods directly,
 * while those about contact, death or the map border step the world so that physics and the frame
 * logic run. The stage type matters throughout, because a hunt enemy searches within ten units and
 * a boss-stage enemy searches everywhere.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

public sealed class BodyTests : IDisposable
{
    readonly UnitsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(StageManager.StageType.Hunt)]
    [InlineData(StageManager.StageType.Boss)]
    public void AnEnemySpawnedFromItsDataFightsAndDiesAsItsStageSays(StageManager.StageType stageType)
    {
        bool boss = stageType == StageManager.StageType.Boss;
        var tiger = _f.Dummy(new Vector3(0f, 0f, 30f), "tiger");
        var body = _f.Enemy(Vector3.Zero, stageType, UnitsFixture.Data(hp: 42f, damage: 5f, speed: 3f, index: 2)).body;

        // a hunt enemy only notices a tiger within ten units; a boss-stage one finds it anywhere
        body.AutoFindTarget();
        // At 30 units only the boss-stage enemy finds the tiger. The hunt enemy finds it once it
        // stands at 5.
        Assert.Equal(boss, body.TargetBody == tiger);
        tiger.transform.position = new Vector3(0f, 0f, 5f);
        body.AutoFindTarget();
        Assert.Same(tiger, body.TargetBody);

        // its bite deals the data's damage to the tiger
        body.state.unitState = UnitState.State.Attack;
        float tigerHp = tiger.stat.Hp;
        body.LowRangeAttack();
        Assert.Equal(tigerHp - 5f, tiger.stat.Hp);

        // 41 leaves it standing, the 42nd point kills it; a hunt kill pays its kind's drop and count
        // at once, a boss-stage corpse is counted shortly before it goes back to its pool
        _f.stage.DamageTotalCtrl(body, 41f, StageManager.DamageType.Normal);
        // Damage takes effect in the frames that follow, so the world is stepped before the tag is
        // read.
        _f.Step(2);
        Assert.Equal(GameLayers.ENEMY, body.gameObject.tag);
        _f.stage.DamageTotalCtrl(body, 1f, StageManager.DamageType.Normal);
        _f.Step(2);
        Assert.Equal(GameLayers.DEATH, body.gameObject.tag);
        // The 2 is the index given in the enemy's data. It shows that the drop is paid for this
        // kind of enemy.
        Assert.Equal(boss ? Array.Empty<int>() : new[] { 2 }, _f.stage.foodDrops.Select(d => d.unitIndex));
        Assert.Equal(boss ? 0 : 1, _f.stage.huntCounts.Count);
        // Two seconds cover the time the corpse lies before its tag changes from DEATH to REMOVE.
        _f.RunFor(2f);
        Assert.Equal(GameLayers.REMOVE, body.gameObject.tag);
        // One entry of −1 for both stage types: the hunt kill was counted at death and must not be
        // counted again on removal, while the boss-stage kill is counted only during this wait.
        Assert.Equal(new[] { -1 }, _f.stage.huntCounts.Select(c => c.value));
    }

    [Fact]
    public void TigerSpawnHuntsEnemiesEverywhereFacingNorth()
    {
        var body = _f.Dummy(new Vector3(3f, 0f, 4f));
        body.transform.rotation = Mathx.Euler(0f, 77f, 0f);
        // The stage type passed is Boss, yet the player's team does not take the BossStage flag.
        // It gets the unlimited search whatever the stage.
        body.Default(UnitsFixture.Data(), Body.UnitTeam.Player, StageManager.StageType.Boss);

        Assert.Equal(Body.TargetFindType.AllFinder, body.targetFindType);
        Assert.False(body.BossStage);
        Assert.Equal(GameLayers.PLAYER, body.gameObject.tag);
        Assert.Equal(GameLayers.ENEMY, body.TargetName);
        // The spawn turns the unit from 77° back to 0.
        Assert.Equal(0f, body.Heading(), 3);
    }

    /// <summary>
    /// The limit itself counts as too far: 9.99 keeps the target and 10 drops it.
    /// </summary>
    [Theory]
    [InlineData(9.99f, 0, UnitState.State.Trace)]
    [InlineData(10f, 1, UnitState.State.Idle)]
    [InlineData(12f, 1, UnitState.State.Idle)]
    public void CloseFinderGivesUpAtTenUnits(float distance, int dropped, UnitState.State after)
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 5f));
        var enemy = _f.Enemy(Vector3.Zero).body;
        enemy.AutoFindTarget();
        Assert.Same(tiger, enemy.TargetBody);

        enemy.state.unitState = UnitState.State.Trace;
        tiger.transform.position = new Vector3(0f, 0f, distance);
        // Returns 1 when the target was dropped and 0 when it was kept. A drop also clears
        // TargetBody and sends the unit back to Idle.
        Assert.Equal(dropped, enemy.CheckTargetStrings());
        Assert.Equal(after, enemy.state.unitState);
        Assert.Equal(dropped == 0, enemy.TargetBody == tiger);
    }

    [Fact]
    public void CloseFinderDoesNotNoticeATigerBeyondItsRadius()
    {
        // One unit outside the search radius of ten.
        _f.Dummy(new Vector3(0f, 0f, 11f));
        var enemy = _f.Enemy(Vector3.Zero).body;
        enemy.AutoFindTarget();
        Assert.Null(enemy.TargetBody);
    }

    [Fact]
    public void AllFinderNeverDropsForDistance()
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 5f));
        var enemy = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss).body;
        enemy.AutoFindTarget();
        // Six times the distance at which a hunt enemy gives up.
        tiger.transform.position = new Vector3(0f, 0f, 60f);
        Assert.Equal(0, enemy.CheckTargetStrings());
        Assert.Same(tiger, enemy.TargetBody);
    }

    [Fact]
    public void AllFinderTakesTheNearestLivingTargetAndTheFirstFoundOnATie()
    {
        var hunter = _f.Dummy(Vector3.Zero, "hunter");
        // The closest of all at one unit, but tagged dead below, so the search has to pass over
        // it.
        var dying = _f.Dummy(new Vector3(1f, 0f, 0f), "dying", Body.UnitTeam.Enemy);
        var first = _f.Dummy(new Vector3(4f, 0f, 0f), "first", Body.UnitTeam.Enemy);
        // As far away as first, at four units, but created later. A tie keeps the candidate found
        // earlier, so only a strictly nearer one may replace it.
        var tie = _f.Dummy(new Vector3(0f, 0f, -4f), "tie", Body.UnitTeam.Enemy);
        _f.Dummy(new Vector3(9f, 0f, 0f), "far", Body.UnitTeam.Enemy);
        dying.TagLayerCtrl(GameLayers.DEATH);

        hunter.AutoFindTarget();
        Assert.Same(first, hunter.TargetBody);
        Assert.NotSame(tie, hunter.TargetBody);
        Assert.Equal(UnitState.State.Idle, hunter.state.unitState);  // finding alone does not chase

        // The second call already has a target and moves from Idle to Trace, so finding and
        // chasing take two calls.
        hunter.AutoFindTarget();
        Assert.Equal(UnitState.State.Trace, hunter.state.unitState);
    }

    [Theory]
    [InlineData(GameLayers.DEATH)]
    [InlineData(GameLayers.REMOVE)]
    public void ARetaggedTargetIsDropped(string tag)
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 3f));
        var enemy = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss).body;
        enemy.AutoFindTarget();
        enemy.state.unitState = UnitState.State.Attack;
        // Only the tag changes, and the target stays alive and near, so the check has to read the
        // tag.
        tiger.gameObject.tag = tag;

        Assert.Equal(1, enemy.CheckTargetStrings());
        Assert.Null(enemy.TargetBody);
        Assert.Equal(UnitState.State.Idle, enemy.state.unitState);
    }

    [Fact]
    public void MoveCtrlStepsLandsOnCloseDestinationsAndStaysPutOnItsOwnSpot()
    {
        var body = _f.Enemy(Vector3.Zero).body;
        body.stat.Speed = 5f;                              // 0.1 per physics step
        body.transform.rotation = Quaternion.Identity;
        // The destination is 5 units away, so a step of 0.1 along (0.6, 0, 0.8) lands on 0.06 and
        // 0.08.
        body.MoveCtrl(new Vector3(3f, 0f, 4f));
        var p = body.transform.position;
        Assert.Equal(0.06f, p.X, 5);
        Assert.Equal(0.08f, p.Z, 5);
        Assert.NotEqual(0f, body.Heading());

        // From (0.06, 0.08) the spot is about 0.045 away, less than a step of 0.1. A full step
        // would overshoot, so the unit is placed on the spot exactly.
        body.MoveCtrl(new Vector3(0.1f, 0f, 0.1f));   // nearer than one step
        Assert.Equal(new Vector3(0.1f, 0f, 0.1f), body.transform.position);

        var turn = body.transform.rotation;
        // There is no direction to a unit's own position, so neither position nor rotation may
        // change.
        body.MoveCtrl(body.transform.position);
        Assert.Equal(new Vector3(0.1f, 0f, 0.1f), body.transform.position);
        Assert.Equal(turn, body.transform.rotation);
    }

    /// <summary>
    /// X is held within −30 to 30 and Z within −35 to 66, while Y returns to 0 in all rows. The
    /// third row is inside the map, so only its height is corrected.
    /// </summary>
    [Theory]
    [InlineData(-45f, 7f, 70f, -30f, 66f)]
    [InlineData(45f, 3f, -50f, 30f, -35f)]
    [InlineData(5f, 2f, 10f, 5f, 10f)]
    public void AUnitOutsideTheMapIsPutBackEveryFrame(float x, float y, float z, float ex, float ez)
    {
        // Speed 0 keeps the unit from wandering off the position being checked.
        var body = _f.Enemy(Vector3.Zero, data: UnitsFixture.Data(speed: 0f)).body;
        _f.Step();
        body.transform.position = new Vector3(x, y, z);
        _f.Step();
        Assert.Equal(ex, body.transform.position.X, 3);
        Assert.Equal(0f, body.transform.position.Y);
        Assert.Equal(ez, body.transform.position.Z, 3);
    }

    [Fact]
    public void FrameStepMirrorsFlagsIntoTheAnimatorAndMakesAttackersHeavy()
    {
        var body = _f.Dummy(Vector3.Zero);
        body.stat.MeshWeight = 3f;
        body.HeavyMeshWeight = 300f;
        body.state.unitState = UnitState.State.Attack;
        body.state.Attacking = true;
        body.AttackIndex = 1;
        // Copies the Attacking flag and the attack index into the animator and gives the attacker
        // its heavy mass, so that other units cannot easily push it.
        body.FixedCtrl();
        Assert.True(body.ani!.GetBool("Attack"));
        Assert.False(body.ani.GetBool("Moving"));
        Assert.Equal(1, body.ani.GetInteger("AttackType"));
        Assert.Equal(300f, body.rigid!.mass);

        body.state.unitState = UnitState.State.Trace;
        body.FixedCtrl();
        // Outside the attack the mass becomes 1, although MeshWeight is 3 here.
        Assert.Equal(1f, body.rigid.mass);
        Assert.Equal(1f, body.rigid.drag);
    }

    [Fact]
    public void AChasingEnemyThatTouchesTheTigerAttacksAndBites()
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 4f));
        var enemy = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss, UnitsFixture.Data(damage: 7f, speed: 4f));
        enemy.body.RotationSpeed = 50f;

        // Runs until contact starts the attack. The limit of 600 steps makes a chase that never
        // arrives fail and not hang.
        for (int i = 0; i < 600 && enemy.body.state.unitState != UnitState.State.Attack; i++) _f.Step();

        Assert.Equal(UnitState.State.Attack, enemy.body.state.unitState);
        Assert.Same(tiger, enemy.body.TargetBody);
        enemy.body.LowRangeAttack();
        Assert.Equal((tiger, 7f), Assert.Single(_f.stage.enemyAttacks));
        // The dummy starts with 100 health, and the bite takes the 7 from the enemy's data.
        Assert.Equal(93f, tiger.stat.Hp);
    }

    [Fact]
    public void ContactOutsideTheChaseStartsNoAttack()
    {
        // Close enough to touch, so contact exists from the start. With speed 0 the enemy cannot
        // move away from it.
        var tiger = _f.Dummy(new Vector3(0f, 0f, 0.8f));
        var enemy = _f.Enemy(Vector3.Zero, data: UnitsFixture.Data(speed: 0f)).body;
        enemy.TargetLayer = 0;                   // it cannot see the tiger, so it only idles and wanders
        for (int i = 0; i < 120; i++)
        {
            _f.Step();
            Assert.NotEqual(UnitState.State.Attack, enemy.state.unitState);
            Assert.NotEqual(UnitState.State.Trace, enemy.state.unitState);
        }
        // Called without a target, the bite has to do nothing, and no attack may be recorded.
        enemy.LowRangeAttack();
        Assert.Empty(_f.stage.enemyAttacks);
    }

    [Fact]
    public void OnlyLosingTheTargetItselfEndsTheAttack()
    {
        var tiger = _f.Dummy(new Vector3(0f, 0f, 0.9f), "tiger");
        var passer = _f.Dummy(new Vector3(0.9f, 0f, 0f), "passer");
        var enemy = _f.Enemy(Vector3.Zero, StageManager.StageType.Boss, UnitsFixture.Data(speed: 0f)).body;
        // Target and state are set by hand, because only a unit in Trace turns contact into an
        // attack.
        enemy.TargetBody = tiger;
        enemy.state.unitState = UnitState.State.Trace;
        _f.Step(3);
        Assert.Equal(UnitState.State.Attack, enemy.state.unitState);
        Assert.Same(tiger, enemy.TargetBody);

        // The passer was touching the enemy as well. Its leaving ends a contact, but not the one
        // with the target, so the attack goes on.
        passer.transform.position = new Vector3(8f, 0f, 0f);
        _f.Step(3);
        Assert.Equal(UnitState.State.Attack, enemy.state.unitState);

        tiger.transform.position = new Vector3(0f, 0f, 8f);
        _f.Step(2);
        Assert.NotEqual(UnitState.State.Attack, enemy.state.unitState);
    }

    [Fact]
    public void DefaultStateRestoresLookPhysicsAndFlags()
    {
        // Every field set below differs from its spawn value, so the assertions show that the
        // reset restores it and does not merely find it unchanged. The height of 3 is one of them.
        var body = _f.Enemy(new Vector3(1f, 3f, 2f)).body;
        body.mats[0].material = _f.stage.frozen;
        body.transform.rotation = Mathx.Euler(30f, 50f, 10f);
        body.rigid!.useGravity = true;
        body.rigid.mass = 9f;
        body.ani!.speed = 0f;
        body.state.Frozing = body.state.Attacking = true;
        body.state.unitState = UnitState.State.Frozen;
        body.stat.Speed = 0f;
        // Any body will do here, since the target only has to be something other than null.
        body.TargetBody = body;

        body.DefaultState(Body.UnitTeam.Enemy);

        Assert.NotSame(_f.stage.frozen, body.mats[0].material);
        // The original material itself has to come back, not a copy, so the frozen look leaves no
        // trace.
        Assert.Same(body.OriginMaterial, body.mats[0].material);
        Assert.Equal((1f, 1f, 1f, false), (body.rigid.mass, body.rigid.drag, body.rigid.angularDrag, body.rigid.useGravity));
        // Height and tilt are locked, which leaves movement on the ground and turning about the
        // vertical axis.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, body.rigid.constraints);
        Assert.Equal(1f, body.ani.speed);
        Assert.False(body.state.Frozing || body.state.Attacking);
        Assert.Equal(UnitState.State.Idle, body.state.unitState);
        Assert.Null(body.TargetBody);
        Assert.Equal(body.stat.DefaultSpeed, body.stat.Speed);
        Assert.Equal(0f, body.transform.position.Y);
        // Only the tilt about X and Z is checked, as the unit may keep the way it faces.
        var e = Mathx.EulerAngles(body.transform.rotation);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        Assert.Equal(GameLayers.ENEMY, body.gameObject.tag);
    }
}
