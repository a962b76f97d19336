using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The scripted player keeps the skills that deal the most damage a second at their
/// levels in its slots: a later, dearer skill bought fresh can be weaker than an upgraded one.</summary>
[Collection("GameManager")]
public class SkillStrengthTests
{
    [Theory]
    [InlineData(0, 0, false)] // both new: the later skill is the stronger
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]  // two levels on four shards a cast outdo a fresh chain lightning
    [InlineData(6, 6, true)]  // a level adds to every hit, so the four shards keep ahead
    public void An_upgraded_skill_can_outrank_a_fresh_later_one(int iceShardLevel, int chainLevel, bool iceShardStronger)
    {
        var world = BattleBoot.Boot(3);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            SkillData iceShard = gm.SkillDataList.Single(s => s.SkillName == "Ice Shard");
            SkillData chain = gm.SkillDataList.Single(s => s.SkillName == "Chain Lightning");
            gm.ReturnPlayerSkillData(iceShard).SkillLv = iceShardLevel;
            gm.ReturnPlayerSkillData(chain).SkillLv = chainLevel;

            float ice = ScriptedPlayer.Strength(gm, iceShard), lightning = ScriptedPlayer.Strength(gm, chain);

            Assert.True(ice > 0f && lightning > 0f);
            Assert.Equal(iceShardStronger, ice > lightning);
        }
        finally { world.Platform.Dispose(); }
    }
}
