namespace Stripeclaw.Game;

// The stage result panel after a boss clear: the reward the progress model offers, its one-time
// tripling, and the way on through the stage flow.
public sealed partial class UIManager
{
    public const int StageClearRewardMultiplier = Rules.Rewards.StageClearMultiplier;

    /// <summary>Meat and gems of the reward waiting on the result panel (0 when none waits).</summary>
    public int GetFoodAmount => gm.progress.stageReward?.meat ?? 0;
    public int GetGemAmount => gm.progress.stageReward?.gems ?? 0;

    public void StageClearPanelCtrl(StageInfo targetStage)
    {
        StageClearPanel.SetActive(true);
        var reward = gm.progress.OfferStageReward(targetStage.StageIndex);
        StageClearPanel.RequireComponent<StageClearPanelCtrl>().Default(true, reward.meat, reward.gems);
    }

    public void StageClearWatchAdButton() => gm.RequestRewardVideo((int)GameManager.AdRewardType.StageClearReward);

    /// <summary>The reward request was granted (the model tripled the reward, once): the panel shows it.</summary>
    public void UpdateStageClearAdReward() =>
        StageClearPanel.RequireComponent<StageClearPanelCtrl>().UpdateAdButtonCompleted(GetFoodAmount, GetGemAmount);

    public void VictoryContinueButton() => gm.stageFlow.LeaveAfterClear();

    public void DefeatContinueButton() => gm.stageFlow.LeaveAfterLoss();
}
