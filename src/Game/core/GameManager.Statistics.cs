using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// The lifetime figures of the statistics page, counted by the progress model where each event
// happens; play time is measured here, on the frame.
public sealed partial class GameManager
{
    double _playSecondsCarry;

    public PlayerStatisticsData ReturnPlayerStatistics() => player.info.statisticsInfo;

    public static long SaturatingAdd(long amount, long change) => Saturating.Add(amount, change);

    /// <summary>A kill of an enemy of kind <paramref name="UnitIndex"/> (its Enemy table row).</summary>
    public void PlayerKillCount(int UnitIndex) => _progress.CountKill(UnitIndex);

    public void PlayerDefeatCount() => _progress.RecordDefeat();

    /// <summary>Seconds of play: this run's count and the lifetime one, kept in whole seconds.</summary>
    void CountPlayTime(double seconds)
    {
        playSeconds += seconds;
        _playSecondsCarry += seconds;
        if (_playSecondsCarry < 1.0) return;
        long whole = (long)_playSecondsCarry;
        _playSecondsCarry -= whole;
        _progress.CountPlaySeconds(whole);
    }
}
