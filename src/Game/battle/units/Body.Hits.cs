using System.Collections;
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
    const int BurnTicks = 5;
    /// <summary>The last part of the death during which a boss-stage corpse has already been counted.</summary>
    const float DeathTail = 0.5f;

    WaitForSeconds? _freezeHold, _bossFreezeHold, _deathTail, _deathWait;

    WaitForSeconds FreezeHoldWait => BossStage
        ? _bossFreezeHold ??= new WaitForSeconds(BossFreezeHold)
        : _freezeHold ??= new WaitForSeconds(FreezeHold);

    public void UnitHit_NormalAttack(float value) => TakeHit(value);

    public void UnitHit_Frozen(float value)
    {
        TakeHit(value);
        if (state.Frozing) return;
        state.Frozing = true;
        frozenC = StartCoroutine(FrozenC());
        state.unitState = UnitState.State.Frozen;
    }

    public void UnitHit_Fire(float value)
    {
        TakeHit(value);
        if (state.Burning) StopCoroutine(burnC);
        state.Burning = true;
        burnC = StartCoroutine(BurnC());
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

    IEnumerator FrozenC()
    {
        if (mats.Count > 0)
        {
            var ice = stageLink?.ReturnFrozenMaterai();
            if (ice != null) mats[0].material = ice;
        }
        stat.Speed -= FreezeSlowRate * Time.deltaTime;
        yield return null;
        while (stat.Speed > 0f)
        {
            stat.Speed -= FreezeSlowRate * Time.deltaTime;
            yield return null;
        }
        stat.Speed = 0f;
        yield return FreezeHoldWait;
        UnitHitSlowExit();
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

    IEnumerator BurnC()
    {
        int ticks = 0;
        float sinceTick = 0f;
        while (true)
        {
            sinceTick += Time.deltaTime;
            if (sinceTick >= BurnTickInterval)
            {
                ticks++;
                sinceTick = 0f;
                stageLink?.SubDamage_FireDote(this);
            }
            if (ticks >= BurnTicks)
            {
                UnitHitBurnExit();
                yield break;
            }
            yield return null;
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
        StartCoroutine(DeathC());
    }

    IEnumerator DeathC()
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

        if (unitTeam != UnitTeam.Enemy) stageLink?.PlayerTigerDeath();
        else if (!BossStage)
        {
            stageLink?.EnemyDropFood(UnitIndex, transform.position);
            stageLink?.EnemyHuntCounting(-1);
        }

        float lying = DeathTime - DeathTail;
        if (_deathWait == null || _deathWait.seconds != lying) _deathWait = new WaitForSeconds(lying);
        yield return _deathWait;

        if (BossStage) stageLink?.EnemyHuntCounting(-1);
        yield return _deathTail ??= new WaitForSeconds(DeathTail);

        gameObject.tag = GameLayers.REMOVE;
    }
}
