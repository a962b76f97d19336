/*
 * Plays a hunt in one headless game, quits it, then boots a second game on the same directory and
 * compares the statistics of both. The directory is the only thing the two runs share, so equal
 * figures must have travelled through the save. A fresh GUID in its name keeps runs apart.
 */
using Stripeclaw.Engine;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Battle;

[Collection("GameManager")]
public class StatisticsRestartTests
{
    static GameManager Manager(World world) => world.FindObjectOfType<GameManager>(includeInactive: true)!;

    [Fact]
    public void The_figures_of_a_hunt_survive_closing_and_starting_the_game_again()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stripeclaw-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = HeadlessGame.Boot(13, dir);
            string before;
            try
            {
                var gm = Manager(first);
                for (int i = 0; i < 90 * 60; i++) first.Step(HeadlessGame.Frame);
                var stats = gm.ReturnPlayerStatistics();
                Assert.True(stats.KillList.Sum() > 0);
                Assert.True(stats.MeatEarned >= stats.KillList.Sum());
                Assert.InRange(stats.SecondsPlayed, 88, 91);
                first.Quit();
                // Taken after Quit, from the same statistics object, and wrapped in a new Player
                // so that only the statistics can make the two texts differ.
                before = SaveGameJson.Write(new Player { info = { statisticsInfo = stats } });
            }
            finally { first.Platform.Dispose(); }

            var second = HeadlessGame.Boot(14, dir);
            try
            {
                // Min lets a surplus second through but still exposes a loss: 91 against a saved
                // 90 becomes 90, while 89 stays 89 and fails.
                var after = Manager(second).ReturnPlayerStatistics();
                // the first battle frame of the new run may add its second of play
                after.SecondsPlayed = Math.Min(after.SecondsPlayed, SaveGameJson.Read(before).info.statisticsInfo.SecondsPlayed);
                Assert.Equal(before, SaveGameJson.Write(new Player { info = { statisticsInfo = after } }));
            }
            finally { second.Platform.Dispose(); }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
