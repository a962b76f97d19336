using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

/// <summary>
/// Meat and gems: the one place they change. Amounts are 64-bit and stop at
/// <see cref="TableLimits.Amount"/> instead of wrapping; each change counts in the statistics as it
/// took effect (a rise is earned, a fall is spent).
/// </summary>
public sealed class Wallet
{
    readonly PlayerProgress _owner;

    internal Wallet(PlayerProgress owner) => _owner = owner;

    PlayerInfoData info => _owner.info;

    public long meat => info.Food;
    public long gems => info.Gem;

    public bool CanPayMeat(long price) => info.Food >= price;
    public bool CanPayGems(long price) => info.Gem >= price;

    /// <summary>Adds <paramref name="change"/> meat (a negative change takes it away).</summary>
    public void ChangeMeat(long change)
    {
        var i = info;
        long before = i.Food;
        i.Food = Saturating.Amount(before, change);
        CountFlow(i.Food - before, ref i.statisticsInfo.MeatEarned, ref i.statisticsInfo.MeatSpent);
    }

    /// <summary>Adds <paramref name="change"/> gems (a negative change takes them away).</summary>
    public void ChangeGems(long change)
    {
        var i = info;
        long before = i.Gem;
        i.Gem = Saturating.Amount(before, change);
        CountFlow(i.Gem - before, ref i.statisticsInfo.GemEarned, ref i.statisticsInfo.GemSpent);
    }

    /// <summary>Whether <paramref name="price"/> meat could be paid, with the numbers when not.</summary>
    public Outcome CheckMeat(long price) =>
        CanPayMeat(price) ? Outcome.Done : Outcome.Refused(Refusal.NotEnoughMeat, info.Food, price);

    /// <summary>Whether <paramref name="price"/> gems could be paid, with the numbers when not.</summary>
    public Outcome CheckGems(long price) =>
        CanPayGems(price) ? Outcome.Done : Outcome.Refused(Refusal.NotEnoughGems, info.Gem, price);

    /// <summary>Takes <paramref name="price"/> meat, or refuses with what there is and what is needed.</summary>
    public Outcome PayMeat(long price)
    {
        if (!CanPayMeat(price)) return Outcome.Refused(Refusal.NotEnoughMeat, info.Food, price);
        ChangeMeat(-price);
        return Outcome.Done;
    }

    /// <summary>Takes <paramref name="price"/> gems, or refuses with what there is and what is needed.</summary>
    public Outcome PayGems(long price)
    {
        if (!CanPayGems(price)) return Outcome.Refused(Refusal.NotEnoughGems, info.Gem, price);
        ChangeGems(-price);
        return Outcome.Done;
    }

    static void CountFlow(long change, ref long earned, ref long spent)
    {
        if (change > 0) earned = Saturating.Add(earned, change);
        else if (change < 0) spent = Saturating.Add(spent, -change);
    }
}
