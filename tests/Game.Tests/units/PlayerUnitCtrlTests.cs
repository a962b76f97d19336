/*
 * Checks the controller that gives the tiger its stats, casts the skills in the slots, regenerates
 * health and mana, ramps the speed and times the leap. The constructor's order matters: buttons,
 * stats and skill values are in place before the first step sets up the slots, and the tiger is
 * handed over after it. Tests then force a target, a state or a counter, step the world, and read
 * the results from the controller, the slot data and the fakes for the HUD and pools. Recovery
 * rates start at zero, so health and mana change only where a test wants it.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

public sealed class PlayerUnitCtrlTests : IDisposable
{
    readonly UnitsFixture _f = new();
    readonly PlayerUnitCtrl _ctrl;
    readonly FakeHud _hud;
    readonly FakePools _pools;
    readonly TigerAi _tiger;
    readonly SkillData _skill;

    public PlayerUnitCtrlTests()
    {
        _ctrl = _f.Controller(out _hud, out _pools);
        // The buttons must be in the HUD before the first step, because that is when the
        // controller sets up a slot for each of them.
        for (int i = 0; i < 3; i++) _hud.buttons.Add(_f.SkillButton("SkillButton" + i));
        _f.Stat(StatData.StatKind.Hp, 200f);
        _f.Stat(StatData.StatKind.Energy, 50f);
        _f.Stat(StatData.StatKind.EnergyRecovery, 0f);
        _f.Stat(StatData.StatKind.HpRecovery, 0f);
        _f.Stat(StatData.StatKind.SkillCoolTimeReduce, 0f);
        _f.Stat(StatData.StatKind.SkillManaReduce, 20f);
        _f.Stat(StatData.StatKind.MovSpeed, 4f);
        _f.Stat(StatData.StatKind.JumpCooltime, 2f);

        // slot 0 holds skill 0 (saved default); cooldown 4 s, mana 10 (8 after the 20 % reduction)
        _skill = _f.gm.ReturnSkillData(0);
        _skill.TargetDefaultCoolTime = 4f;
        _skill.TargetDefaultMana = 10f;
        _skill.TargetDistance = 8f;
        _skill.instantiatePosType = SkillData.InstantiatePosType.ToEnemy;

        _f.Step();                                          // the scene starts: slots are set up
        _tiger = _f.Tiger(Vector3.Zero);
        _ctrl.TigerDefault(_tiger.gameObject);
        _tiger.body.stat.JumpSpeed = 0f;
    }

    public void Dispose() => _f.Dispose();

    PlayerSkillButton Slot0 => _hud.buttons[0];
    SlotSkillData Data0 => Slot0.SystemData;

    /// <summary>
    /// Sets the target and the attack state by hand, so no search or chase has to happen first. The
    /// default distance of 3 is well inside the skill's reach of 8.
    /// </summary>
    Body PreyInReach(float z = 3f)
    {
        var prey = _f.Dummy(new Vector3(0f, 0f, z), "prey", Body.UnitTeam.Enemy);
        _tiger.body.TargetBody = prey;
        _tiger.body.state.unitState = UnitState.State.Attack;
        return prey;
    }

    /// <summary>Holds the tiger in its attack on the prey (no state machine in between).</summary>
    void Hold(int frames, Body? prey = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // Without a prey argument the current target is left as it is, so a test with no
            // target can use Hold as well. The state is written before each step because a step
            // may change it.
            if (prey != null) _tiger.body.TargetBody = prey;
            _tiger.body.state.unitState = UnitState.State.Attack;
            _f.Step();
        }
    }

    [Fact]
    public void TheTigerGetsThePlayersStatsAndTheSlotsTheSavedEquipment()
    {
        var s = _tiger.body.stat;
        // Health is compared with ReturnHP and not with the 200 set above, since the manager's
        // method has the last word on the value. Current and maximum health start equal.
        Assert.Equal((_f.gm.ReturnHP(), _f.gm.ReturnHP()), (s.Hp, s.DefaultHp));
        Assert.Equal((50f, 50f), (_ctrl.Mana, _ctrl.DefaultMana));
        Assert.Equal(_f.gm.ReturnATK(), s.Damage);
        Assert.Equal(_f.gm.ReturnATKspd(), s.AttackSpeed);
        Assert.Equal(4f, s.DefaultSpeed);

        Assert.Equal(3, _ctrl.SkillButtonList.Count);
        Assert.Equal(SlotSkillData.SlotState.In, Slot0.slotState);
        Assert.Same(_skill, Data0.TargetSkillData);
        // Only skill 0 is equipped in the saved defaults, so the other slots come up empty but
        // still know their index.
        Assert.Equal(SlotSkillData.SlotState.Empty, _hud.buttons[1].slotState);
        Assert.Equal((1, 2), (_hud.buttons[1].SystemData.SlotIndex, _hud.buttons[2].SystemData.SlotIndex));
    }

    [Fact]
    public void ASwitchedOnSkillFiresAFifthOfASecondAfterItBecomesReadyAndTheCooldownStartsAgain()
    {
        PreyInReach();
        Slot0.ButtonActive.onClick.Invoke();
        Assert.True(Data0.SkillActiving);

        float start = _f.world.Time.time;
        // Steps one frame at a time and stops at the first cast, so the mana and the cooldown are
        // read right after it. The limit of 600 frames ends the loop if nothing ever fires.
        for (int i = 0; i < 600 && _pools.skills.Count == 0; i++) Hold(1);
        var fired = Assert.Single(_pools.skills);
        // The cast is expected 4.3 seconds after the start, with 0.05 either way to allow for
        // whole frames.
        Assert.InRange(fired.time - start, 4.3f - 0.05f, 4.3f + 0.05f);
        Assert.Equal(0, fired.skill);
        Assert.Equal(new Vector3(0f, 0f, 3f), fired.position);
        Assert.Equal(StageManager.DamageType.Normal, fired.type);
        Assert.Equal(_f.gm.ReturnSkillDamageWithItem(_skill), fired.damage);
        // Starting from 50, the reduced cost of 8 leaves 42; with recovery at zero nothing else
        // touches the mana.
        Assert.Equal(42f, _ctrl.Mana, 3);
        // SkillCoolTime counts up from zero to the skill's cooldown, so a value near zero means it
        // has just restarted.
        Assert.True(Data0.SkillCoolTime < 0.05f);
    }

    [Fact]
    public void ASkillLeftOffNeverFiresAndSwitchingItOnAfterTheGapFiresAtOnce()
    {
        PreyInReach();
        Hold(300);
        Assert.Empty(_pools.skills);
        Assert.True(Data0.SkillAvailble);
        // The cooldown and the gap both run while the skill is off, and both stop at their limit.
        // That leaves nothing to wait for, so the single frame after switching on is enough to
        // cast.
        Assert.Equal(PlayerUnitCtrl.SkillGapTime, Data0.GabTime);
        Assert.Equal(4f, Data0.SkillCoolTime);               // held at the full cooldown

        _ctrl.SlotDown(Slot0, 0);
        Hold(1);
        Assert.Single(_pools.skills);

        _ctrl.SlotDown(Slot0, 0);                            // off again
        Assert.False(Data0.SkillActiving);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), Slot0.ActivingImage.color);
        // The earlier 300 frames were enough to fill the cooldown, so 400 would allow another cast
        // if the second press had not switched the skill off.
        Hold(400);
        Assert.Single(_pools.skills);
    }

    /// <summary>
    /// The need is 10 less 20 percent, which is 8. Mana of exactly 8 passes and drops to 0, while
    /// 7.99 blocks the cast and is not spent.
    /// </summary>
    [Theory]
    [InlineData(8f, true, 0f)]
    [InlineData(7.99f, false, 7.99f)]
    public void ManaExactlyEqualToTheReducedNeedIsEnoughAndCastingLeavesNothing(float mana, bool fires, float left)
    {
        PreyInReach();
        // Starts with a full cooldown, so only the short gap has to pass within the 25 frames.
        Data0.SkillCoolTime = 4f;
        Data0.SkillActiving = true;
        _ctrl.DefaultMana = 100f;
        _f.Stat(StatData.StatKind.Energy, 100f);
        _ctrl.Mana = mana;
        Hold(25);
        Assert.Equal(fires ? 1 : 0, _pools.skills.Count);
        Assert.Equal(left, _ctrl.Mana, 4);
    }

    [Theory]
    [InlineData(SkillData.InstantiatePosType.ToEnemy, 6f, true)]
    [InlineData(SkillData.InstantiatePosType.ToTiger, 6f, true)]
    [InlineData(SkillData.InstantiatePosType.ToTiger, 9f, false)]
    public void ASkillNeedsAHeldTargetAndAnEnemyWithinReach(SkillData.InstantiatePosType placement, float distance, bool inReach)
    {
        _skill.instantiatePosType = placement;
        // Moving the tiger aside makes the distance a real one: prey at Z 6 is about 6.08 away and
        // within 8, prey at Z 9 is about 9.06 away and out of reach.
        _tiger.transform.position = new Vector3(1f, 0f, 0f);
        var prey = PreyInReach(distance);
        Assert.NotNull(prey);
        var target = _ctrl.TargetChecker(_skill);
        Assert.Equal(inReach, target != null);
        // The placement decides which object is returned, the tiger itself or the prey, but the
        // reach is measured to the prey in both cases.
        if (inReach) Assert.Same(placement == SkillData.InstantiatePosType.ToTiger ? _tiger.gameObject : prey.gameObject, target);

        _tiger.body.TargetBody = null;
        Assert.Null(_ctrl.TargetChecker(_skill));
    }

    [Fact]
    public void NoTargetInReachShowsTheBlockedOverlayAndNothingFires()
    {
        Data0.SkillActiving = true;
        Hold(300);
        Assert.Empty(_pools.skills);
        // By now the cooldown is full and the 50 mana would cover the cost, so it is the missing
        // target that brings up this overlay. The cooldown overlay has to be gone.
        Assert.True(Slot0.ManaObject.activeSelf);
        Assert.False(Slot0.CoolTimeObject.activeSelf);
    }

    [Fact]
    public void AfterTheTigersDeathNoSkillFiresNorDoesHealthComeBackButCooldownsRun()
    {
        _f.Stat(StatData.StatKind.HpRecovery, 10f);
        var prey = PreyInReach();
        Data0.SkillActiving = true;
        _tiger.body.stat.Hp = -1f;
        // This step lets the controller notice the death. The death is then remembered, which is
        // why raising the health afterwards changes nothing.
        _f.Step();
        _tiger.body.stat.Hp = 5f;                             // a late heal does not bring it back
        Hold(300, prey);
        // The target is still held, so its absence cannot be the reason that no skill fired.
        Assert.Same(prey, _tiger.body.TargetBody);
        Assert.True(_ctrl.ReturnPlayerTigerDeath());
        Assert.Empty(_pools.skills);
        // The counter has reached its full 4 seconds, while health stays at 5 in spite of a
        // recovery of 10.
        Assert.Equal(4f, Data0.SkillCoolTime);
        Assert.Equal(5f, _tiger.body.stat.Hp);
    }

    [Fact]
    public void HealthRegeneratesBelowTheMaximumAndIsHeldAtIt()
    {
        _f.Stat(StatData.StatKind.HpRecovery, 6f);
        var s = _tiger.body.stat;
        s.Hp = s.DefaultHp - 10f;
        _f.RunFor(1f);
        // Ten below the maximum plus one second at 6 per second leaves 4 missing. The next three
        // seconds could add 18, so the last check proves the cap.
        Assert.Equal(s.DefaultHp - 4f, s.Hp, 1);
        _f.RunFor(3f);
        Assert.Equal(s.DefaultHp, s.Hp, 3);
        Assert.Equal((s.Hp, s.DefaultHp), _hud.hpBar);
    }

    /// <summary>
    /// The tint is 255 times the health fraction with a floor of 150: 0.8 gives 204, but 0.1 would
    /// give 25.5 and is raised to 150. The alpha stays at 255 throughout.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 150f)]
    [InlineData(0.8f, 204f)]
    [InlineData(1f, 255f)]
    public void ThePortraitTurnsRedderWithLostHealthButNotBelowTheFloor(float fraction, float tint)
    {
        _ctrl.TigerPortraitCtrl(fraction * 200f, 200f);
        Assert.Equal(tint, _hud.portrait.color, 3);
        Assert.Equal(255f, _hud.portrait.a);
    }

    [Fact]
    public void ManaGrowsAndIsCappedOnTheFrameAfterItPassesTheMaximum()
    {
        _f.Stat(StatData.StatKind.EnergyRecovery, 30f);
        _ctrl.Mana = 49.9f;
        _f.Step();
        // The growth may overshoot for one frame, as the cap takes effect in the following step.
        // Code that reads Mana must expect a value slightly above the maximum.
        Assert.True(_ctrl.Mana > 50f);
        _f.Step();
        Assert.Equal(50f, _ctrl.Mana);
        Assert.Equal((50f, 50f), _hud.manaBar);

        // A negative amount must reach the bar as zero; recovery is switched off so that no growth
        // can hide the result.
        _ctrl.Mana = -3f;
        _f.Stat(StatData.StatKind.EnergyRecovery, 0f);
        _f.Step();
        Assert.Equal((0f, 50f), _hud.manaBar);
    }

    [Fact]
    public void UpgradesBoughtInBattleFillTheManaAndRaiseHealthByTheIncrease()
    {
        var s = _tiger.body.stat;
        s.Hp = 100f;
        float oldMax = s.DefaultHp;
        _f.Stat(StatData.StatKind.Hp, 260f);
        _ctrl.TigerUpgradeValueFxiedCtrl(_f.gm.ReturnStatData(StatData.StatKind.Hp));
        // The wound is kept: health rises by the difference between the new and old maximum and is
        // not refilled. The old maximum therefore has to be saved before the upgrade is applied.
        Assert.Equal(100f + _f.gm.ReturnHP() - oldMax, s.Hp, 3);
        Assert.Equal(_f.gm.ReturnHP(), s.DefaultHp);

        _ctrl.Mana = 5f;
        _f.Stat(StatData.StatKind.Energy, 70f);
        _ctrl.TigerUpgradeValueFxiedCtrl(_f.gm.ReturnStatData(StatData.StatKind.Energy));
        Assert.Equal(70f, _ctrl.DefaultMana);
        _f.Step();
        // Mana, unlike health, is filled up completely. With recovery at zero, the jump from 5 to
        // 70 can only come from the upgrade.
        Assert.Equal(70f, _ctrl.Mana);
    }

    [Fact]
    public void TheSpeedRampsAtFourPerSecondToTheDashAndBackAndTheBlendFollows()
    {
        var s = _tiger.body.stat;
        s.Speed = 0f;
        _f.Step();
        Assert.Equal(4f, s.Speed);                          // the first frame sets the default
        // The prey stands far away, so the tiger keeps running for the whole measurement instead
        // of arriving and attacking.
        var prey = _f.Dummy(new Vector3(0f, 0f, 30f), "prey", Body.UnitTeam.Enemy);
        _tiger.body.TargetBody = prey;
        _tiger.body.state.Dashing = true;
        _tiger.body.state.unitState = UnitState.State.Trace;
        _f.RunFor(0.5f);
        Assert.InRange(s.Speed, 5.9f, 6.1f);                 // dash = 1.5 × 4
        // The blend lags behind the speed: after half a second the speed has covered its 2 units
        // at 4 per second, while the parameter is only around 0.75.
        Assert.InRange(_tiger.body.ani!.GetFloat("MoveParameter"), 0.7f, 0.8f);
        _f.RunFor(0.5f);
        Assert.Equal(6f, s.Speed, 3);
        Assert.Equal(1f, _tiger.body.ani.GetFloat("MoveParameter"));

        // Hiding the prey takes away the reason to dash. The controller clears Dashing itself, and
        // speed and blend run back down.
        prey.gameObject.SetActive(false);
        _f.RunFor(1f);
        Assert.False(_tiger.body.state.Dashing);
        Assert.Equal(4f, s.Speed, 3);
        Assert.Equal(0f, _tiger.body.ani.GetFloat("MoveParameter"));
    }

    [Fact]
    public void TheFirstLeapIsReadyOneCooldownAfterTheStart()
    {
        Assert.False(_ctrl.ReturnJumpPossible());
        _f.RunFor(2.9f);                                      // cooldown 5 − 2
        Assert.False(_ctrl.ReturnJumpPossible());
        _f.RunFor(0.2f);
        Assert.True(_ctrl.ReturnJumpPossible());
        // Clearing the flag also restarts the timer. Had it run on, or counted from the start of
        // the scene, the leap would be ready again by the last check.
        _ctrl.JumpPossibleCtrl(false);
        _f.RunFor(2.9f);
        Assert.False(_ctrl.ReturnJumpPossible());
    }

    /// <summary>
    /// Slot 1 is empty, so a press has no skill to switch on. On a hunt it opens the skill panel
    /// instead, in a boss stage it does nothing, and SkillActiving stays false in both.
    /// </summary>
    [Theory]
    [InlineData(StageManager.StageType.Hunt, 1)]
    [InlineData(StageManager.StageType.Boss, 0)]
    public void PressingAnEmptySlotOpensTheSkillPanelOnlyOnAHunt(StageManager.StageType type, int opened)
    {
        _f.stage.stageType = type;
        _hud.buttons[1].ButtonActive.onClick.Invoke();
        Assert.Equal(opened, _hud.skillPanelOpened);
        Assert.False(_hud.buttons[1].SystemData.SkillActiving);
    }

    /// <summary>
    /// The waiting panel takes precedence over the slot's normal press: slot 0 holds a skill, yet
    /// the press goes to equipping and does not toggle it.
    /// </summary>
    [Fact]
    public void WhileTheSkillPanelWaitsForASlotAPressEquipsIntoIt()
    {
        _hud.equipReady = true;
        Slot0.ButtonActive.onClick.Invoke();
        Assert.Same(Slot0, Assert.Single(_hud.equipped));
        Assert.False(Data0.SkillActiving);
    }

    /// <summary>
    /// The cast value 9 covers the fallback: a type without a damage type of its own deals Normal
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(SkillData.SkillType.NATURE, StageManager.DamageType.Normal)]
    [InlineData(SkillData.SkillType.ICE, StageManager.DamageType.Frozen)]
    [InlineData(SkillData.SkillType.LIGHTTING, StageManager.DamageType.Electirc)]
    [InlineData(SkillData.SkillType.FIRE, StageManager.DamageType.FireOrigin)]
    [InlineData((SkillData.SkillType)9, StageManager.DamageType.Normal)]
    public void EachElementDealsItsDamageType(SkillData.SkillType type, StageManager.DamageType damage) =>
        Assert.Equal(damage, PlayerUnitCtrl.DamageTypeOf(type));

    [Fact]
    public void TheTrackerIsToldWhetherTheTigerIsInView()
    {
        var cam = _f.TopCamera(new Vector3(0f, 10f, 0f));
        Assert.True(_ctrl.IsTargetVisible(cam, _tiger.gameObject));
        _tiger.transform.position = new Vector3(0f, 0f, 40f);
        Assert.False(_ctrl.IsTargetVisible(cam, _tiger.gameObject));
        // From below, the tiger lies on the camera's axis but behind it, so its position across
        // the screen alone would not rule it out. The check has to look at the depth too.
        cam.transform.position = new Vector3(0f, -10f, 0f);    // the tiger behind the camera
        _tiger.transform.position = Vector3.Zero;
        Assert.False(_ctrl.IsTargetVisible(cam, _tiger.gameObject));
    }
}
