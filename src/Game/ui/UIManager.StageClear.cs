namespace Stripeclaw.Game;

// The stage result panel after a boss clear: the reward, its one-time tripling, and the way on.
public sealed partial class UIManager
{
    public const int StageClearRewardMultiplier = 3;

    public void StageClearPanelCtrl(StageInfo targetStage)
    {
        StageClearPanel.SetActive(true);
        var reward = targetStage.bossInfo.rewardTable;
        GetFoodAmount = CombatRules.MeatPaid(reward.reward_food.Amount, gm.MeatBuffActive());
        GetGemAmount = reward.reward_Dia.Amount;
        StageClearPanel.RequireComponent<StageClearPanelCtrl>().Default(true, GetFoodAmount, GetGemAmount);
    }

    public void StageClearWatchAdButton() => gm.RequestRewardVideo((int)GameManager.AdRewardType.StageClearReward);

    /// <summary>The reward request was granted: both amounts triple, once per panel.</summary>
    public void UpdateStageClearAdReward()
    {
        // the reward button is disabled after the first grant; a second grant must not triple again
        var panel = StageClearPanel.RequireComponent<StageClearPanelCtrl>();
        if (panel.adRewardTaken) return;
        GetFoodAmount *= StageClearRewardMultiplier;
        GetGemAmount *= StageClearRewardMultiplier;
        panel.UpdateAdButtonCompleted(GetFoodAmount, GetGemAmount);
    }

    public void VictoryContinueButton()
    {
        gm.PlayerGetFood(GetFoodAmount);
        gm.PlayerGetDia(GetGemAmount);
        gm.BossStage = false;
        gm.PlayerSave();
        gm.SceneLoadCtrl(gm.ReturnPlayerSelectStage());
    }

    public void DefeatContinueButton()
    {
        gm.BossStage = false;
        gm.PlayerSave();
        gm.SceneLoadCtrl(gm.ReturnPlayerSelectStage());
    }
}
