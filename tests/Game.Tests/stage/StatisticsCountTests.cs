using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

/// <summary>The battle's figures are counted where its events happen: a unit's fall, the boss
/// clear, the tiger's defeat.</summary>
public sealed class StatisticsCountTests
{
    static List<Body> Enemies(StageFixture f)
    {
        var list = new List<Body>();
        foreach (var go in f.world.FindGameObjectsWithTag(GameLayers.ENEMY)) list.Add(go.GetComponent<Body>()!);
        return list;
    }

    [Fact]
    public void A_hunt_kill_counts_its_kind_and_its_meat_as_earned()
    {
        using var f = new StageFixture().Load(stageIndex: 0);
        f.Step();
        var stats = f.gm.ReturnPlayerStatistics();
        var enemy = Enemies(f)[0];
        int kind = enemy.UnitIndex; long food = f.gm.ReturnPlayerFood();
        // the fixture's units carry no behaviour: each falls as its behaviour would make it fall
        enemy.stat.Hp = 0f;
        enemy.Die();
        f.Step(3);
        Assert.Equal(1, stats.KillList[kind]);
        Assert.Equal(1, stats.KillList.Sum());
        Assert.Equal(f.gm.ReturnPlayerFood() - food, stats.MeatEarned);
        Assert.True(stats.MeatEarned > 0);
    }

    [Fact]
    public void A_boss_fight_counts_its_minions_by_kind_and_the_boss_as_beaten_once()
    {
        using var f = new StageFixture().Load(stageIndex: 1, boss: true);
        f.Step();
        var stats = f.gm.ReturnPlayerStatistics();
        var boss = f.stage.targetBossBody!;
        // stage 1's minions and its boss come from the same Enemy row: only the minions are kills of it
        Assert.Equal(f.gm.StageList[1].huntStageInfo.HuntMobIndex, boss.UnitIndex);
        var all = Enemies(f);
        Assert.Equal(f.gm.StageList[1].bossInfo.MinionCount + 1, all.Count);
        foreach (var e in all)
        {
            e.stat.Hp = 0f;
            e.Die();
        }
        f.RunFor(6f);
        Assert.True(f.gm.player.info.stageData.StageClearList[1]);
        Assert.Equal(f.gm.StageList[1].bossInfo.MinionCount, stats.KillList[boss.UnitIndex]);
        Assert.Equal(f.gm.StageList[1].bossInfo.MinionCount, stats.KillList.Sum());
        Assert.Equal(1, stats.BossesBeaten);
    }

    [Fact]
    public void The_tigers_fall_counts_one_defeat()
    {
        using var f = new StageFixture().Load(stageIndex: 0);
        f.RunFor(0.5f);
        f.Tiger.stat.Hp = 0f;
        f.RunFor(0.5f);
        f.stage.PlayerTigerDeath();
        Assert.Equal(1, f.gm.ReturnPlayerStatistics().Defeats);
        Assert.Equal(0, f.gm.ReturnPlayerStatistics().KillList.Sum());
    }
}
