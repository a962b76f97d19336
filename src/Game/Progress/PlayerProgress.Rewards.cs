using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// A boss clear and its reward: offered on the result panel, tripled once on request, paid once.
public sealed partial class PlayerProgress
{
    /// <summary>The reward of the boss clear the result panel shows, until it is claimed.</summary>
    public StageReward? stageReward { get; private set; }

    /// <summary>The reward of clearing stage <paramref name="stageIndex"/>'s boss now (the meat buff
    /// as it stands), waiting to be claimed.</summary>
    public StageReward OfferStageReward(int stageIndex) => OfferStageReward(_host.Stages[stageIndex]);

    /// <summary>The reward of clearing <paramref name="stage"/>'s boss now, waiting to be claimed.</summary>
    public StageReward OfferStageReward(StageInfo stage)
    {
        var reward = Rules.Rewards.StageClear(stage.bossInfo.rewardTable, meatBuffOn);
        stageReward = reward;
        Notify(ProgressChange.Reward);
        return reward;
    }

    /// <summary>The progress a boss clear makes: the furthest stage moves on (or stays on the last
    /// stage), the next stage opens, this one is cleared and the next is selected.</summary>
    public void RecordBossClear(int clearedStageIndex)
    {
        int next = clearedStageIndex + 1 < _host.Stages.Count ? clearedStageIndex + 1 : clearedStageIndex;
        info.stageData.MaxStageIndex = next;
        var stats = info.statisticsInfo;
        stats.BossesBeaten = Saturating.Add(stats.BossesBeaten, 1);
        UnlockStage(clearedStageIndex + 1);
        MarkStageCleared(clearedStageIndex);
        SelectStage(next);
        Notify(ProgressChange.Stages);
    }

    /// <summary>The reward request was granted: the waiting reward triples, once.</summary>
    public Outcome TripleStageReward()
    {
        if (stageReward is not { } reward) return Outcome.Refused(Refusal.NoReward);
        if (reward.tripled) return Outcome.Refused(Refusal.RewardAlreadyTripled);
        stageReward = reward.Tripled();
        Notify(ProgressChange.Reward);
        return Outcome.Done;
    }

    /// <summary>Pays the waiting reward. No save of its own: the stage flow saves as it leaves.</summary>
    public Outcome ClaimStageReward()
    {
        if (stageReward is not { } reward) return Outcome.Refused(Refusal.NoReward);
        wallet.ChangeMeat(reward.meat);
        wallet.ChangeGems(reward.gems);
        stageReward = null;
        Notify(ProgressChange.Wallet | ProgressChange.Reward);
        return Outcome.Done;
    }
}
