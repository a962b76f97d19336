using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// The shop: the day's free gems and the exchange of gems for meat.
public sealed partial class PlayerProgress
{
    public int freeGemsLeft => info.iapInfo.MaximumFreeGemCount;

    /// <summary>One of the day's free-gem grants; saves.</summary>
    public Outcome ClaimFreeGems()
    {
        var can = CanClaimFreeGems();
        if (!can.done) return can;
        var iap = info.iapInfo;
        wallet.ChangeGems(Rules.Rewards.FreeGems);
        iap.MaximumFreeGemCount -= 1;
        _host.SaveNow();
        Notify(ProgressChange.Wallet | ProgressChange.Shop);
        return Outcome.Done;
    }

    /// <summary>What <see cref="ClaimFreeGems"/> would answer, changing nothing.</summary>
    public Outcome CanClaimFreeGems()
    {
        int left = info.iapInfo.MaximumFreeGemCount;
        return left > 0 ? Outcome.Done
            : Outcome.Refused(Refusal.NoFreeGemsLeft, PlayerIAPinfo.DailyFreeGems - Math.Clamp(left, 0, PlayerIAPinfo.DailyFreeGems), PlayerIAPinfo.DailyFreeGems);
    }

    /// <summary>What <see cref="ExchangeGems"/> would answer, changing nothing.</summary>
    public Outcome CanExchangeGems() => wallet.CheckGems(Prices.ExchangeGems);

    /// <summary>Meat one gem is worth in the shop: the gem drop's worth on the furthest stage.</summary>
    public long gemWorth
    {
        get
        {
            var stage = _host.Stages[info.stageData.MaxStageIndex];
            return CombatRules.GemWorth(_host.GemDropPercent, _host.HuntEnemies[stage.huntStageInfo.HuntMobIndex].DropFood);
        }
    }

    /// <summary>Meat one exchange pays.</summary>
    public long exchangeMeat => CombatRules.Times(gemWorth, Prices.ExchangeGems);

    /// <summary>Exchanges <see cref="Prices.ExchangeGems"/> gems for meat; saves.</summary>
    public Outcome ExchangeGems()
    {
        long meat = exchangeMeat;
        var paid = wallet.PayGems(Prices.ExchangeGems);
        if (!paid.done) return paid;
        wallet.ChangeMeat(meat);
        _host.SaveNow();
        Notify(ProgressChange.Wallet);
        return Outcome.Done;
    }
}
