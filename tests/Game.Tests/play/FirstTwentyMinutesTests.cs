/*
 * Lets ScriptedPlayer play a new game for 1200 s of game time, quits so the game saves, and judges
 * the run by the file on disk. The player's own counters are compared with that file, so a
 * purchase that was made but not saved fails the test. A summary and the timeline go to the test
 * output before the assertions, which keeps them readable when a run fails.
 */
using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Playthrough;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>A new game played for twenty minutes of game time by a player who only presses what a
/// person can press: the menus must carry it past the first boss.</summary>
[Collection("GameManager")]
public class FirstTwentyMinutesTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_buys_levels_and_skills_merges_items_and_beats_the_first_boss_and_the_save_shows_it()
    {
        var world = BattleBoot.Boot(7);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var player = new ScriptedPlayer(world);
            player.Play(20 * 60f);
            world.Quit(); // closing the window saves

            var saved = SaveGameJson.Read(File.ReadAllText(gm.save.saveFilePath)).info;
            int levels = saved.PlayerStats.Sum(s => s.StatLv);
            int skillsOwned = saved.SkillList.Count(s => s.SkillPurchase);
            var equipped = saved.SkillEquipIndexList.Where(e => e.SlotUnlock && !e.SlotEmpty).Select(e => e.SkillIndex).ToList();
            // Items lie in runs of TypeStride, one run per type, and a remainder of 0 marks the
            // lowest class. Only the higher ones are counted, as evidence of a merge.
            int mergedOwned = saved.playerItem.itemInfo.Where((item, i) => i % ItemData.TypeStride > 0 && item.Unlock).Count();
            int stagesCleared = saved.stageData.StageClearList.Count(c => c);
            output.WriteLine($"after 20 game-minutes: stage {saved.stageData.SelectStageIndex + 1} selected, {stagesCleared} cleared, " +
                $"boss fights won {player.bossFightsWon} lost {player.bossFightsLost}, defeats {player.defeats}, map goes {player.mapGoes}");
            output.WriteLine($"meat: {player.meatSpent} spent on {player.statLevelsBought} stat levels, {saved.Food} left; " +
                $"gems: {player.gemsSpent} spent ({player.skillsBought} skills bought, {player.skillUpgrades} upgrades), {saved.Gem} left");
            output.WriteLine($"skills owned {skillsOwned}, equipped [{string.Join(", ", equipped)}]; items: {player.merges} merges, " +
                $"{player.itemEquips} equips, {mergedOwned} classes above E owned; loot taps {player.lootTaps}; errors logged {world.Log.errorCount}");

            foreach (var line in player.timeline) output.WriteLine(line);
            Assert.Equal(0, world.Log.errorCount);
            Assert.True(saved.stageData.StageClearList[0], "the first boss was not beaten");
            // At least ten levels, and exactly as many as were bought; this relies on a new game
            // starting with none.
            Assert.True(levels >= 10 && levels == player.statLevelsBought, $"stat levels on disk {levels}, bought {player.statLevelsBought}");
            Assert.True(skillsOwned >= 2, $"skills owned on disk: {skillsOwned}");
            // Two different skills at least, and no skill in two slots: with a repeat the distinct
            // count falls below the full count.
            Assert.True(equipped.Distinct().Count() >= 2 && equipped.Distinct().Count() == equipped.Count, $"equipped: {string.Join(", ", equipped)}");
            // Both sides are needed: the counter shows that merging took place, the file that its
            // result was kept.
            Assert.True(player.merges > 0 && mergedOwned > 0, $"merges {player.merges}, merged items on disk {mergedOwned}");
        }
        finally { world.Platform.Dispose(); }
    }
}
