namespace Stripeclaw.Game;

// The stage information block at the top of the HUD and the ways into and out of a boss fight.
public sealed partial class UIManager
{
    /// <summary>Sets up the stage information block when the stage starts: a hunt shows its name and
    /// the menus (the boss button only while the stage is not cleared); a boss fight shows the boss
    /// block and hides every menu.</summary>
    public void StageStartPanelCtrl(StageInfo targetStage, StageManager.StageType targetType)
    {
        StageNameCtrl(targetStage, targetType);
        if (targetType != StageManager.StageType.Hunt)
        {
            PanelButtonGrid.SetActive(false);
            StageSelectPanel.SetActive(false);
            BossChallengePanel.SetActive(true);
            return;
        }
        PanelButtonGrid.SetActive(true);
        StageSelectPanel.SetActive(true);
        BossChallengePanel.SetActive(false);
        bool cleared = gm.ReturnPlayerStageClear_StageIndex(gm.ReturnPlayerSelectStage());
        BossButton.interactable = !cleared;
        BossButton.transform.Require("BossLock").gameObject.SetActive(cleared);
    }

    /// <summary>Starts the boss fight of the selected stage (reloads the battle scene).</summary>
    public void BossStageChallangeButton() => gm.stageFlow.StartBossFight();

    /// <summary>Leaves a boss fight for the hunt of the same stage.</summary>
    public void ComeBackHuntStage() => gm.stageFlow.ReturnToHunt();

    /// <summary>The map's go button: selects an open stage, saves and loads its hunt; a locked stage
    /// says which boss opens it.</summary>
    public void StageChange(int StageIndex)
    {
        var outcome = gm.stageFlow.ChangeStage(StageIndex);
        if (outcome.refusal == Progress.Refusal.StageLocked && StageIndex > 0)
        {
            World.Log.Log(outcome.text);
            toast.Show(StageOpener(StageIndex));
            return;
        }
        Done(outcome);
    }
}
