using Stripeclaw.TableGen.Model;
using Stripeclaw.TableGen.Simulation;

namespace Stripeclaw.Game.Tests.Tables;

/// <summary>The balance targets, checked on the simulated player walk through the shipped model.</summary>
public class BalanceCurveTests
{
    private static readonly GameBalance Balance = BalanceModel.Build();
    private static readonly List<StageOutcome> Walk = Progression.Walk(Balance);

    [Fact]
    public void FirstBossNeedsAFewMinutesOfHuntingOnStartingStats()
    {
        // before the first buffs are requested the new tiger loses; with them on it needs at most a few minutes
        var fresh = new Tiger(Balance, buffs: false);
        Assert.False(BossFight.Run(fresh, Balance.Stages[0]).Won);
        Assert.True(HuntModel.Run(fresh, Balance.Stages[0]).Survivable, "a new tiger must survive its first hunt");
        Assert.InRange(Walk[0].HuntSeconds / 60f, 0f, 5f);
    }

    [Fact]
    public void EveryStageFallsWithoutAWall()
    {
        Assert.Equal(Balance.Stages.Count, Walk.Count);
        Assert.All(Walk, o => Assert.True(o.Cleared, $"stage {o.Stage.Index} is never cleared"));
        Assert.All(Walk, o => Assert.True(o.HuntSeconds <= 90f * 60f, $"stage {o.Stage.Index} asks {o.HuntSeconds / 60f:F0} min"));
        // the walk plays faster than the scripted player in the game (about a quarter of its hours: it wins its boss
        // fights at far fewer stat levels than the game asks for), whose report holds the pace goals
        Assert.InRange(Walk[^1].TotalSeconds / 3600f, 1.5f, 10f);
    }

    [Fact]
    public void EachCampaignAsksForMoreThanTheOneBefore()
    {
        StageOutcome forestEnd = Walk[9];
        StageOutcome prehistoryEnd = Walk[19];
        StageOutcome jurassicEnd = Walk[^1];

        // Prehistory: a few dozen stat levels and better items than the starting ones.
        // the walk, buffed and shopping at once, ends the forest with fewer levels than the scripted player (about 30)
        Assert.InRange(forestEnd.StatLevels, 16, 80);
        Assert.True(prehistoryEnd.StatLevels >= forestEnd.StatLevels + 36);
        Assert.True(prehistoryEnd.ItemClasses.Min() >= (int)ItemClass.C);
        // Jurassic: merged items beyond anything a stage drops, and most skills.
        int bestDrop = Balance.Stages.Max(s => s.LootItemIndex);
        Assert.True(jurassicEnd.ItemClasses.Min() > bestDrop);
        Assert.True(jurassicEnd.SkillsOwned >= 8);
        Assert.True(jurassicEnd.TotalSeconds - prehistoryEnd.TotalSeconds > prehistoryEnd.TotalSeconds - forestEnd.TotalSeconds);
        Assert.True(prehistoryEnd.TotalSeconds - forestEnd.TotalSeconds > forestEnd.TotalSeconds);
    }

    // A boss's fights grow stage by stage, and each new boss opens bigger than the one before it
    // opened; a new boss may open below the last fight of the one before (the game, not the fight
    // size, sets where a new kind stands).
    [Fact]
    public void BossFightsGrowStageByStage()
    {
        StageDesign? opening = null;
        for (int i = 1; i < Balance.Stages.Count; i++)
        {
            StageDesign before = Balance.Stages[i - 1];
            StageDesign stage = Balance.Stages[i];
            float b = FightThreat.Of(Balance, stage);
            if (stage.BossUnit == before.BossUnit)
                Assert.True(b >= FightThreat.Of(Balance, before), $"stage {i}'s boss fight is smaller than stage {i - 1}'s, with the same boss");
            else
            {
                opening ??= Balance.Stages[0];
                Assert.True(b >= FightThreat.Of(Balance, opening), $"stage {i} opens its boss below where stage {opening.Index} opened the one before");
                opening = stage;
            }
        }
    }
}
