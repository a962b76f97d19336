using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// What the hunt causes: a kill paid and counted, a defeat.
public sealed partial class PlayerProgress
{
    /// <summary>Pays the meat a kill of hunt enemy <paramref name="unitIndex"/> is worth (doubled
    /// under the meat buff); returns it.</summary>
    public long PayKill(int unitIndex)
    {
        long meat = Rules.Rewards.KillMeat(_host.HuntEnemies[unitIndex].DropFood, meatBuffOn);
        wallet.ChangeMeat(meat);
        Notify(ProgressChange.Wallet);
        return meat;
    }

    /// <summary>A kill of an enemy of kind <paramref name="unitIndex"/> (its Enemy table row).</summary>
    public void CountKill(int unitIndex)
    {
        var kills = info.statisticsInfo.KillList;
        if (unitIndex >= 0 && unitIndex < kills.Count) kills[unitIndex] = Saturating.Add(kills[unitIndex], 1);
    }

    /// <summary>The tiger fell: counted. Where the game goes on is the stage flow's.</summary>
    public void RecordDefeat()
    {
        var stats = info.statisticsInfo;
        stats.Defeats = Saturating.Add(stats.Defeats, 1);
    }
}
