using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The second half of the unit: how a resolved hit lands, freezing, burning, the lightning chain
// and the death sequence. The damage amounts come from the stage manager's rules.
public sealed partial class Body
{
    /// <summary>Units lose this much speed per second while freezing.</summary>
    const float FreezeSlowRate = 4f;
    const float FreezeHold = 5f, BossFreezeHold = 2f;
    const float BurnTickInterval = 0.5f;
    /// <summary>The last part of the death during which a boss-stage corpse has already been counted.</summary>
    const float DeathTail = 0.5f;

    WaitForSeconds? _freezeHold, _bossFreezeHold, _deathTail, _deathWait;
    // a thaw or burn end clears the flags while the other routine runs on, so a new freeze or burn
    // may start beside an earlier one
    RoutineSet<FreezeRoutine>? _freezeSet;
    RoutineSet<BurnRoutine>? _burnSet;
    DeathRoutine? _deathRoutine;

    RoutineSet<FreezeRoutine> FreezeRuns => _freezeSet ??= new RoutineSet<FreezeRoutine>(() => new FreezeRoutine(this));
    RoutineSet<BurnRoutine> BurnRuns => _burnSet ??= new RoutineSet<BurnRoutine>(() => new BurnRoutine(this));
    DeathRoutine DeathRun => _deathRoutine ??= new DeathRoutine(this);

    WaitForSeconds FreezeHoldWait => BossStage
        ? _bossFreezeHold ??= new WaitForSeconds(BossFreezeHold)
        : _freezeHold ??= new WaitForSeconds(FreezeHold);

    /// <summary>Makes the routines and waits of a hit, a freeze, a burn and a death when the unit
    /// is built (a pooled copy: when its pool is filled), not at its first freeze or death in
    /// the middle of a battle.</summary>
    void PrepareHitRoutines()
    {
        FreezeRuns.Ready(1);
        BurnRuns.Ready(1);
        _ = DeathRun;
        _freezeHold ??= new WaitForSeconds(FreezeHold);
        _bossFreezeHold ??= new WaitForSeconds(BossFreezeHold);
        _deathTail ??= new WaitForSeconds(DeathTail);
        _deathWait ??= new WaitForSeconds(DeathTime - DeathTail);
    }

    public void UnitHit_NormalAttack(float value) => TakeHit(value);

    public void UnitHit_Frozen(float value)
    {
        TakeHit(value);
        if (state.Frozing) return;
        state.Frozing = true;
        frozenC = StartCoroutine(FreezeRuns.Next());
        state.unitState = UnitState.State.Frozen;
    }

    public void UnitHit_Fire(float value)
    {
        TakeHit(value);
        if (state.Burning) StopCoroutine(burnC);
        state.Burning = true;
        burnC = StartCoroutine(BurnRuns.Next());
    }

    public void UnitHit_Lighting(float value)
    {
        TakeHit(value);
        stageLink?.SubDamage_Lighting(this);
    }

    void TakeHit(float value)
    {
        stat.Hp += value;
        if (hpBarCtrl != null && !hpBarCtrl.IsDestroyed) hpBarCtrl.HpBarActiveCtrl(true);
    }

    /// <summary>Slows the unit to a stop, holds it frozen, then thaws it.</summary>
    sealed class FreezeRoutine(Body b) : Routine
    {
        const int Start = 0, Slow = 1, Thaw = 2;

        protected override bool Step(int step)
        {
            switch (step)
            {
                case Start:
                    if (b.mats.Count > 0)
                    {
                        var ice = b.stageLink?.ReturnFrozenMaterai();
                        if (ice != null) b.mats[0].material = ice;
                    }
                    b.stat.Speed -= FreezeSlowRate * b.Time.deltaTime;
                    return Then(Slow);
                case Slow:
                    if (b.stat.Speed > 0f)
                    {
                        b.stat.Speed -= FreezeSlowRate * b.Time.deltaTime;
                        return Then(Slow);
                    }
                    b.stat.Speed = 0f;
                    return Then(Thaw, b.FreezeHoldWait);
                case Thaw:
                default:
                    b.UnitHitSlowExit();
                    return false;
            }
        }
    }

    void UnitHitSlowExit()
    {
        if (state.Frozing)
        {
            StopCoroutine(frozenC);
            state.Frozing = false;
        }
        DefaultState(unitTeam);
    }

    /// <summary>Five fire ticks half a second apart, then the burn ends.</summary>
    sealed class BurnRoutine(Body b) : Routine
    {
        const int Start = 0, Tick = 1;
        int _ticks;
        float _sinceTick;

        protected override bool Step(int step)
        {
            if (step == Start)
            {
                _ticks = 0;
                _sinceTick = 0f;
            }
            _sinceTick += b.Time.deltaTime;
            if (_sinceTick >= BurnTickInterval)
            {
                _ticks++;
                _sinceTick = 0f;
                b.stageLink?.SubDamage_FireDote(b);
            }
            if (_ticks >= CombatRules.BurnTicks)
            {
                b.UnitHitBurnExit();
                return false;
            }
            return Then(Tick);
        }
    }

    // Ending a burn restores the default state even while a freeze runs on; the freeze then
    // restores it once more at its own end.
    void UnitHitBurnExit()
    {
        if (state.Burning)
        {
            StopCoroutine(burnC);
            state.Burning = false;
        }
        DefaultState(unitTeam);
    }

    /// <summary>Starts the death sequence once per life.</summary>
    public void Die()
    {
        if (state.DieBool) return;
        state.DieBool = true;
        StopAllCoroutines();
        StartCoroutine(DeathRun.Restart());
    }

    /// <summary>Lays the unit down at once, counts a boss-stage corpse late, hands it back after <see cref="DeathTime"/>.</summary>
    sealed class DeathRoutine(Body b) : Routine
    {
        const int Fall = 0, CountCorpse = 1, HandBack = 2;

        protected override bool Step(int step)
        {
            switch (step)
            {
                case Fall:
                    b.LayDown();
                    float lying = b.DeathTime - DeathTail;
                    if (b._deathWait == null || b._deathWait.seconds != lying) b._deathWait = new WaitForSeconds(lying);
                    return Then(CountCorpse, b._deathWait);
                case CountCorpse:
                    if (b.BossStage) b.stageLink?.EnemyHuntCounting(-1);
                    return Then(HandBack, b._deathTail ??= new WaitForSeconds(DeathTail));
                case HandBack:
                default:
                    b.gameObject.tag = GameLayers.REMOVE;
                    return false;
            }
        }
    }

    void LayDown()
    {
        if (co != null) co.enabled = false;
        TagLayerCtrl(GameLayers.DEATH);
        ani?.SetTrigger(DeathParam);
        TargetBody = null;
        state.unitState = UnitState.State.Idle;
        state.MovingBool = false;
        state.Attacking = false;
        if (ani != null) ani.speed = 1f;
        WriteMoveParameters();
        KeepHeading();
        var p = transform.position;
        if (p.Y <= 0f) PutOnGround();
        if (unitAttackType == UnitData.UnitAttackType.Dash)
        {
            ani?.SetBool(DashingId, state.Dashing);
            DashDefault();
        }

        if (unitTeam != UnitTeam.Enemy)
        {
            stageLink?.PlayerTigerDeath();
            return;
        }
        stageLink?.EnemyKillCount(this);
        if (!BossStage)
        {
            stageLink?.EnemyDropFood(UnitIndex, transform.position);
            stageLink?.EnemyHuntCounting(-1);
        }
    }
}
