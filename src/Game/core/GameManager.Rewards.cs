/*
 * Grants rewards by number and counts down what they started, all on the record in player.info.
 * RequestRewardVideo hands over to PlayerGetAdReward in the same call; PlayerBuffC then wears the
 * buffs down frame by frame. DiaPersentageC refills the allowance that ReturnTargetLootType
 * spends. The interface is looked up at each notice, and without one the notice is dropped.
 */
using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// Rewards on request (three timed buffs, the tripled stage-clear reward, free gems) and the two
// endless timers: the buff countdown and the gem-drop allowance.
public sealed partial class GameManager
{
    public const int FreeGemAmount = 10;
    public const int GemAllowanceRefill = 3;
    const float GemAllowanceCheckSeconds = 20f, GemAllowanceRefillSeconds = 10f;

    static readonly WaitForSeconds AllowanceCheckWait = new(GemAllowanceCheckSeconds);
    static readonly WaitForSeconds AllowanceRefillWait = new(GemAllowanceRefillSeconds);

    public void RequestRewardVideo(int targetRewardType)
    {
        adRewardType = targetRewardType;
        PlayerGetAdReward(targetRewardType);
    }

    public void PlayerGetAdReward(int targetRewardType)
    {
        var iap = player.info.iapInfo;
        // Numbers below BuffCount are buff indexes and are taken first; the remaining rewards are
        // matched against AdRewardType, and an unknown number does nothing.
        if (targetRewardType >= 0 && targetRewardType < PlayerIAPinfo.BuffCount)
        {
            // Sets the full time rather than adding to what is left.
            iap.BuffTime[targetRewardType] = BuffTime;
            iap.ActivedBuffList[targetRewardType] = true;
            RewardPanels()?.UpdateAdBuffPanel();
        }
        else if (targetRewardType == (int)AdRewardType.FreeGem)
        {
            PlayerGetDia(FreeGemAmount);
            iap.MaximumFreeGemCount -= 1;
            RewardPanels()?.PlayerGetFreeGem();
        }
        else if (targetRewardType == (int)AdRewardType.StageClearReward)
        {
            RewardPanels()?.UpdateStageClearAdReward();
        }
    }

    public void PlayerBuffAdCtrl(int Index)
    {
        var iap = player.info.iapInfo;
        if (!iap.ActivedBuffList[Index])
        {
            iap.BuffTime[Index] = 0f;
            return;
        }
        iap.BuffTime[Index] -= Time.deltaTime;
        // The panel is told only in the frame a buff runs out; from then on the inactive branch
        // returns early.
        if (iap.BuffTime[Index] > 0f) return;
        iap.BuffTime[Index] = 0f;
        iap.ActivedBuffList[Index] = false;
        RewardPanels()?.UpdateAdBuffPanel();
    }

    /// <summary>
    /// Should run once at a time, since a second copy would subtract each frame's time twice.
    /// </summary>
    public IEnumerator PlayerBuffC()
    {
        while (true)
        {
            PlayerBuffAdCtrl(0);
            PlayerBuffAdCtrl(1);
            PlayerBuffAdCtrl(2);
            yield return null;
        }
    }

    public IEnumerator DiaPersentageC()
    {
        while (true)
        {
            yield return AllowanceCheckWait;
            // An empty allowance is noticed at the next 20-second check and refilled 10 seconds
            // later, so gems pause for roughly 10 to 30 seconds.
            if (player.info.DiaCount > 0) continue;
            yield return AllowanceRefillWait;
            player.info.DiaCount = GemAllowanceRefill;
        }
    }

    public PlayerIAPinfo ReturnPlayerIapInfo() => player.info.iapInfo;

    /// <summary>The battle interface, when the current scene has one.</summary>
    IRewardPanels? RewardPanels() => World.FindWithTag(GameLayers.UIMANAGER)?.GetComponent<IRewardPanels>();
}
