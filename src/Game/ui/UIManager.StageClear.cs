namespace Stripeclaw.Game;

// The stage result panel after a boss clear: forwards onto its view (StageClearPanelCtrl), which
// shows the reward the progress model offers and leaves through the stage flow.
public sealed partial class UIManager
{
    public const int StageClearRewardMultiplier = Rules.Rewards.StageClearMultiplier;

    /// <summary>Meat and gems of the reward waiting on the result panel (0 when none waits).</summary>
    public long GetFoodAmount => gm.progress.stageReward?.meat ?? 0;
    public long GetGemAmount => gm.progress.stageReward?.gems ?? 0;

    public void StageClearPanelCtrl(StageInfo targetStage) => stageResult.ShowClear(targetStage);
    public void StageClearWatchAdButton() => stageResult.Triple();
    public void UpdateStageClearAdReward() => stageResult.RefreshReward();
    public void VictoryContinueButton() => stageResult.ContinueAfterWin();
    public void DefeatContinueButton() => stageResult.ContinueAfterLoss();
}
