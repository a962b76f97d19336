using System.Collections;
using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// Rewards on request (three timed buffs, the tripled stage-clear reward, free gems) and the two
// endless timers: the buff countdown and the gem-drop allowance. What each pays is the progress
// model's; the interface redraws on its change notice.
public sealed partial class GameManager
{
    public const int FreeGemAmount = Rules.Rewards.FreeGems;
    public const int GemAllowanceRefill = PlayerProgress.GemAllowanceRefill;
    const float GemAllowanceCheckSeconds = 20f, GemAllowanceRefillSeconds = 10f;

    static readonly WaitForSeconds AllowanceCheckWait = new(GemAllowanceCheckSeconds);
    static readonly WaitForSeconds AllowanceRefillWait = new(GemAllowanceRefillSeconds);

    public void RequestRewardVideo(int targetRewardType)
    {
        adRewardType = targetRewardType;
        PlayerGetAdReward(targetRewardType);
    }

    /// <summary>A reward granted: a buff switched on, the day's free gems (saved), or the tripled
    /// stage-clear reward.</summary>
    public Outcome PlayerGetAdReward(int targetRewardType)
    {
        Outcome outcome;
        if (targetRewardType >= 0 && targetRewardType < PlayerIAPinfo.BuffCount)
        {
            outcome = _progress.SwitchBuffOn(targetRewardType);
        }
        else if (targetRewardType == (int)AdRewardType.FreeGem)
        {
            outcome = _progress.ClaimFreeGems();
        }
        else if (targetRewardType == (int)AdRewardType.StageClearReward)
        {
            outcome = _progress.TripleStageReward();
        }
        else outcome = Outcome.Refused(Refusal.UnknownBuff, targetRewardType);
        if (!outcome.done) Debug.Log(outcome.text);
        return outcome;
    }

    /// <summary>Starts the two endless reward timers on the manager (at the end of the boot).</summary>
    public void UpdateCorutine()
    {
        StartCoroutine(DiaPersentageC());
        StartCoroutine(PlayerBuffC());
    }

    public IEnumerator PlayerBuffC()
    {
        while (true)
        {
            for (int buff = 0; buff < PlayerIAPinfo.BuffCount; buff++) _progress.TickBuff(buff, Time.deltaTime);
            yield return null;
        }
    }

    public IEnumerator DiaPersentageC()
    {
        while (true)
        {
            yield return AllowanceCheckWait;
            if (_progress.gemAllowanceLeft) continue;
            yield return AllowanceRefillWait;
            _progress.RefillGemAllowance();
        }
    }

    public PlayerIAPinfo ReturnPlayerIapInfo() => player.info.iapInfo;
}
