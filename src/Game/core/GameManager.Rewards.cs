using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// Rewards on request (three timed buffs, the tripled stage-clear reward, free gems); the two
// endless timers are Progress/RewardTimers. What each pays is the progress model's; the
// interface redraws on its change notice.
public sealed partial class GameManager
{
    public const int FreeGemAmount = Rules.Rewards.FreeGems;
    public const int GemAllowanceRefill = PlayerProgress.GemAllowanceRefill;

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

    /// <summary>Starts the two endless reward timers (Progress/RewardTimers) on the manager, at the end of the boot.</summary>
    public void UpdateCorutine()
    {
        var timers = new RewardTimers(_progress, Time);
        StartCoroutine(timers.GemAllowance());
        StartCoroutine(timers.BuffCountdown());
    }

    public PlayerIAPinfo ReturnPlayerIapInfo() => player.info.iapInfo;
}
