namespace Stripeclaw.Game;

// The lifetime figures of the statistics page. Each is counted where its event already happens
// (the meat and gem operations, the kill, the boss clear, the defeat, the merge, the skill buy),
// in place in the save record: no event allocates, and every figure saturates instead of wrapping.
public sealed partial class GameManager
{
    double _playSecondsCarry;

    public PlayerStatisticsData ReturnPlayerStatistics() => player.info.statisticsInfo;

    public static long SaturatingAdd(long amount, long change) =>
        change > 0 && amount > long.MaxValue - change ? long.MaxValue
        : change < 0 && amount < long.MinValue - change ? long.MinValue
        : amount + change;

    /// <summary>A currency's change as it took effect: a rise is earned, a fall is spent.</summary>
    static void CountFlow(long change, ref long earned, ref long spent)
    {
        if (change > 0) earned = SaturatingAdd(earned, change);
        else if (change < 0) spent = SaturatingAdd(spent, -change);
    }

    /// <summary>A kill of an enemy of kind <paramref name="UnitIndex"/> (its Enemy table row).</summary>
    public void PlayerKillCount(int UnitIndex)
    {
        var kills = player.info.statisticsInfo.KillList;
        if (UnitIndex >= 0 && UnitIndex < kills.Count) kills[UnitIndex] = SaturatingAdd(kills[UnitIndex], 1);
    }

    public void PlayerDefeatCount()
    {
        var stats = player.info.statisticsInfo;
        stats.Defeats = SaturatingAdd(stats.Defeats, 1);
    }

    /// <summary>Seconds of play: this run's count and the lifetime one, kept in whole seconds.</summary>
    void CountPlayTime(double seconds)
    {
        playSeconds += seconds;
        _playSecondsCarry += seconds;
        if (_playSecondsCarry < 1.0) return;
        long whole = (long)_playSecondsCarry;
        _playSecondsCarry -= whole;
        var stats = player.info.statisticsInfo;
        stats.SecondsPlayed = SaturatingAdd(stats.SecondsPlayed, whole);
    }
}
