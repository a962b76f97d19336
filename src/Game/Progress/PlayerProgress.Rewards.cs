using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// A boss clear and its reward; the timed buffs; the shop's free gems and exchange.
public sealed partial class PlayerProgress
{
    /// <summary>The reward of the boss clear the result panel shows, until it is claimed.</summary>
    public StageReward? stageReward { get; private set; }

    /// <summary>The reward of clearing stage <paramref name="stageIndex"/>'s boss now (the meat buff
    /// as it stands), waiting to be claimed.</summary>
    public StageReward OfferStageReward(int stageIndex)
    {
        var reward = Rules.Rewards.StageClear(_host.Stages[stageIndex].bossInfo.rewardTable, meatBuffOn);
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

    // ---- buffs

    /// <summary>Switches buff <paramref name="buff"/> (meat, attack, health) on for its full time.</summary>
    public Outcome SwitchBuffOn(int buff)
    {
        var iap = info.iapInfo;
        if ((uint)buff >= PlayerIAPinfo.BuffCount) return Outcome.Refused(Refusal.UnknownBuff, buff);
        iap.BuffTime[buff] = _host.BuffSeconds;
        iap.ActivedBuffList[buff] = true;
        Notify(ProgressChange.Buffs);
        return Outcome.Done;
    }

    /// <summary>Runs buff <paramref name="buff"/> down by <paramref name="seconds"/>; true when it ran out now.</summary>
    public bool TickBuff(int buff, float seconds)
    {
        var iap = info.iapInfo;
        if (!iap.ActivedBuffList[buff])
        {
            iap.BuffTime[buff] = 0f;
            return false;
        }
        iap.BuffTime[buff] -= seconds;
        if (iap.BuffTime[buff] > 0f) return false;
        iap.BuffTime[buff] = 0f;
        iap.ActivedBuffList[buff] = false;
        Notify(ProgressChange.Buffs);
        return true;
    }

    // ---- shop

    public int freeGemsLeft => info.iapInfo.MaximumFreeGemCount;

    /// <summary>One of the day's free-gem grants; saves.</summary>
    public Outcome ClaimFreeGems()
    {
        var iap = info.iapInfo;
        if (iap.MaximumFreeGemCount <= 0)
            return Outcome.Refused(Refusal.NoFreeGemsLeft, PlayerIAPinfo.DailyFreeGems - Math.Clamp(iap.MaximumFreeGemCount, 0, PlayerIAPinfo.DailyFreeGems), PlayerIAPinfo.DailyFreeGems);
        wallet.ChangeGems(Rules.Rewards.FreeGems);
        iap.MaximumFreeGemCount -= 1;
        _host.SaveNow();
        Notify(ProgressChange.Wallet | ProgressChange.Shop);
        return Outcome.Done;
    }

    /// <summary>Meat one gem is worth in the shop: the gem drop's worth on the furthest stage.</summary>
    public int gemWorth
    {
        get
        {
            var stage = _host.Stages[info.stageData.MaxStageIndex];
            return CombatRules.GemWorth(_host.GemDropPercent, _host.HuntEnemies[stage.huntStageInfo.HuntMobIndex].DropFood);
        }
    }

    /// <summary>Meat one exchange pays.</summary>
    public int exchangeMeat => gemWorth * Prices.ExchangeGems;

    /// <summary>Exchanges <see cref="Prices.ExchangeGems"/> gems for meat; saves.</summary>
    public Outcome ExchangeGems()
    {
        int meat = exchangeMeat;
        var paid = wallet.PayGems(Prices.ExchangeGems);
        if (!paid.done) return paid;
        wallet.ChangeMeat(meat);
        _host.SaveNow();
        Notify(ProgressChange.Wallet);
        return Outcome.Done;
    }
}
