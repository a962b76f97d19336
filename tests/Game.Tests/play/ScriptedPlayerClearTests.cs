using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The playthrough's record of clears: one row per first clear of a stage, whether the
/// player pressed the result panel's continue or the scene left before it could.</summary>
[Collection("GameManager")]
public class ScriptedPlayerClearTests
{
    const float Frame = BattleBoot.Frame;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_fight_is_one_row_even_when_its_result_panel_is_never_pressed(bool panelMissed)
    {
        var world = BattleBoot.Boot(17, GameOptions.BossFlag);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var player = new ScriptedPlayer(world);
            player.Play(1f);   // it sees the fight begin

            var stage = world.FindObjectOfType<StageManager>()!;
            foreach (var go in world.FindGameObjectsWithTag(GameLayers.ENEMY))
            {
                var enemy = go.GetComponent<Body>()!;
                stage.DamageTotalCtrl(enemy, enemy.stat.DefaultHp * 100f, StageManager.DamageType.Normal);
            }
            var ui = world.FindObjectOfType<UIManager>()!;
            // the game runs on without the player until the result panel is up
            for (int i = 0; i < 60 * 10 && !ui.StageClearPanel.activeSelf; i++) world.Step(Frame);
            Assert.True(ui.StageClearPanel.activeSelf);
            Assert.True(gm.ReturnPlayerStageClear_StageIndex(0));
            // the scene leaves before the player reaches the panel, as a defeat cover once did
            if (panelMissed) ui.ActivatedDeathLock(StageManager.StageType.Boss);

            player.Play(20f);   // into the next stage's hunt, and some of it
            Assert.False(gm.BossStage);
            Assert.Equal(1, gm.ReturnPlayerSelectStage());
            var row = Assert.Single(player.stages);
            Assert.Equal(0, row.StageIndex);
            Assert.Equal((1, 0), (player.bossFightsWon, player.bossFightsLost));
            Assert.Equal(panelMissed ? 0 : 1, player.timeline.Count(t => t.Contains("boss of stage 1 beaten", StringComparison.Ordinal)));
        }
        finally { world.Platform.Dispose(); }
    }
}
