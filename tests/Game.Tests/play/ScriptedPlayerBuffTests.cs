/*
 * Plays a battle world with its buffs set to expire 20 s after the first boss challenge falls due,
 * and checks that the scripted player puts the fight off until they have been switched on again.
 * The loop plays one second at a time and reads the elapsed time from the world's frame counter.
 */
using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The scripted player does not begin a boss fight a buff would run out in.</summary>
[Collection("GameManager")]
public class ScriptedPlayerBuffTests
{
    [Fact]
    public void A_challenge_that_falls_due_in_a_buffs_last_minute_waits_for_the_buff_to_be_switched_on_again()
    {
        var world = BattleBoot.Boot(5);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            var iap = gm.player.info.iapInfo;
            // all three on, running out 20 s after the first challenge falls due
            float runsOut = ScriptedPlayer.FirstChallengeSeconds + 20f;
            for (int i = 0; i < iap.ActivedBuffList.Count; i++)
            {
                iap.ActivedBuffList[i] = true;
                iap.BuffTime[i] = runsOut;
            }
            var player = new ScriptedPlayer(world);
            int start = world.Time.frameCount;
            float seconds = 0f;
            // The 30 s of slack ends the loop if no fight comes, and the check on BossStage then
            // reports it instead of the test hanging.
            while (!gm.BossStage && seconds < runsOut + 30f)
            {
                player.Play(1f);
                seconds = (world.Time.frameCount - start) * BattleBoot.Frame;
            }

            Assert.True(gm.BossStage, "no challenge after the buffs were back on");
            Assert.InRange(seconds, runsOut, runsOut + 30f);
            Assert.All(iap.BuffTime, t => Assert.True(t >= ScriptedPlayer.BuffSecondsForAFight, $"a fight began with {t:F0} s of a buff left"));
        }
        finally { world.Platform.Dispose(); }
    }
}
