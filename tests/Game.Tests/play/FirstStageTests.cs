using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The playthrough tool's player on the first stage: it must still buy, fight and win
/// through the interface, and what it did must reach the save file.</summary>
[Collection("GameManager")]
public class FirstStageTests
{
    [Fact]
    public void The_scripted_player_buys_levels_beats_the_first_boss_and_the_save_keeps_it()
    {
        var world = BattleBoot.Boot(11);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var player = new ScriptedPlayer(world);
            for (int minute = 0; minute < 6 && player.stages.Count == 0; minute++) player.Play(60f);
            player.Play(5f); // past the result panel into the next hunt
            world.Quit();

            var saved = SaveGameJson.Read(File.ReadAllText(gm.save.saveFilePath)).info;
            Assert.Equal(0, world.Log.errorCount);
            var first = Assert.Single(player.stages);
            Assert.Equal(0, first.StageIndex);
            Assert.True(saved.stageData.StageClearList[0], "the save does not show the first boss beaten");
            Assert.Equal(1, saved.stageData.SelectStageIndex);
            Assert.True(player.statLevelsBought > 0 && saved.PlayerStats.Sum(s => s.StatLv) == player.statLevelsBought,
                $"bought {player.statLevelsBought} levels, the save holds {saved.PlayerStats.Sum(s => s.StatLv)}");
            Assert.InRange(first.StatLevels, 1, saved.PlayerStats.Sum(s => s.StatLv)); // it may shop again after the clear
            Assert.True(player.buffsTaken > 0, "no buff was switched on");
            Assert.True(first.HuntSeconds > 0f && first.HuntSeconds <= first.ClearedAtSeconds);
            // the boss is challenged after two and a half minutes on the hunt's clock, the presses in the menus included
            Assert.True(first.HuntSeconds >= ScriptedPlayer.FirstChallengeSeconds,
                $"cleared after {first.HuntSeconds:F2} s of hunting, before the first challenge was due");
            Assert.True(first.MeatPerMinute > 0f);
        }
        finally { world.Platform.Dispose(); }
    }
}
