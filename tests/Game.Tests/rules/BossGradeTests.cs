/*
 * Checks how a boss's strength grade is worked out and shown. The first tests feed plain numbers
 * to BossGrades, while the last builds a manager from the shipped tables and walks neighbouring
 * stages to see that a stronger repeat of the same boss gets a higher grade, another name and
 * another prefab of the same size. That test needs the game assembly registered before the tables
 * are loaded.
 */
using Stripeclaw.Game.Content;
using Stripeclaw.Game.Rules;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Rules;

public class BossGradeTests
{
    [Fact]
    public void A_bosss_grade_counts_the_lower_rates_of_its_own_kind()
    {
        (int, float)[] stages = [(0, 0.8f), (0, 1.3f), (0, 2.5f), (1, 1f), (1, 1.9f), (0, 1.3f), (2, 5f)];
        // Equal rates count once and share a grade: 2.5 of kind 0 gets 3, because below it lie 0.8
        // and the repeated 1.3, and both 1.3 entries get 2.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 2, 1 }, BossGrades.Of(stages));
    }

    [Theory]
    [InlineData(1, "Giant Hare")]
    [InlineData(2, "Fierce Giant Hare")]
    [InlineData(3, "Savage Giant Hare")]
    [InlineData(4, "Dread Giant Hare")]
    [InlineData(5, "Mythic Giant Hare")]
    [InlineData(7, "Mythic Giant Hare 3")]
    public void A_grade_above_one_gives_the_boss_a_title(int grade, string name)
    {
        // Titles run out at grade 5; beyond it a number is added, so grade 7 gives 7 - 4 = 3.
        Assert.Equal(name, BossGrades.NameOf("Giant Hare", grade));
    }

    [Fact]
    public void The_shipped_stages_that_share_a_boss_show_it_stronger_stage_by_stage_in_name_and_colour()
    {
        using var fx = new CoreFixture();
        fx.world.Platform.Resources.AddAssembly(typeof(GameManager).Assembly);
        var templates = new UnitTemplates();
        var tables = CoreFixture.ResourceNames.Select(n => fx.world.Platform.Resources.Load(n)).ToArray();
        var gm = fx.IdleManager(tables, templates.ApplyTo);

        var first = gm.ReadTypeCamList[0].StageList;
        Assert.Equal(["Giant Hare", "Fierce Giant Hare", "Savage Giant Hare"], first.Take(3).Select(s => s.bossInfo.BossUnitData.UnitName));
        for (int i = 1; i < gm.StageList.Count; i++)
        {
            var before = gm.StageList[i - 1].bossInfo;
            var now = gm.StageList[i].bossInfo;
            // Grades are compared only where the same unit returns with a higher health rate;
            // other neighbours say nothing about order.
            if (before.BossUnitData.UnitIndex != now.BossUnitData.UnitIndex || now.HpRate <= before.HpRate) continue;
            Assert.True(now.Grade > before.Grade, $"stage {i}: grade {now.Grade} after {before.Grade}");
            Assert.NotEqual(before.BossUnitData.UnitName, now.BossUnitData.UnitName);
            Assert.NotSame(before.BossUnitData.Prefabs, now.BossUnitData.Prefabs);
            // the same body to hit: the grade is a look, not a bigger target
            var a = templates.Info(before.BossUnitData.Prefabs!);
            var b = templates.Info(now.BossUnitData.Prefabs!);
            Assert.Equal((a.colliderSize, a.scale), (b.colliderSize, b.scale));
        }
        // the kind's own record (shared by grade-1 stages) keeps its name
        Assert.All(gm.tables.BossDataList, boss => Assert.DoesNotContain("Fierce", boss.UnitName));
        Assert.NotEqual(BossDress.CrownColour(1), BossDress.CrownColour(2));
    }
}
