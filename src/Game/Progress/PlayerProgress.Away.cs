using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game.Progress;

// Time away, credited at the next start (what it comes to is measured and offered by the game
// manager's time-away part; the credit is paid here).
public sealed partial class PlayerProgress
{
    /// <summary>Credits time away: the kills it counts (of no one kind) and its meat; saves.</summary>
    public void CollectTimeAway(int kills, long meat)
    {
        var stats = info.statisticsInfo;
        stats.AwayKills = Saturating.Add(stats.AwayKills, kills);
        wallet.ChangeMeat(meat);
        _host.SaveNow();
        Notify(ProgressChange.Wallet);
    }
}
