/*
 * Checks the stages that go on after the last row of the stage table. EndlessStages takes the
 * table's rows, derives growth rates for health, bite and reward from the last campaign, and
 * builds any later stage from the last row and its distance from it. The tests use the shipped
 * tables for real numbers and small made-up rows for flat growth and a one-row campaign. They also
 * follow the figures up to the table limits, where growth has to stop without overflowing.
 */
using Stripeclaw.Game.Rules;
using Stripeclaw.Game.Tests.Tables;

namespace Stripeclaw.Game.Tests.Rules;

public class EndlessStageTests
{
    /// <summary>The shipped Stage table's rows as the battle meets them.</summary>
    internal static List<StageFigures> ShippedFigures()
    {
        // The index columns of a stage row are positions in this list, so the enemy rows must stay
        // in the order of their table.
        var enemies = TableText.ReadShipped("HWL_DB - Enemy");
        var rows = new List<StageFigures>();
        foreach (var s in TableText.ReadShipped("HWL_DB - Stage"))
        {
            var hunt = enemies[s.Int("HuntMobIndex")];
            var sub = enemies[s.Int("SubMobIndex")];
            var boss = enemies[s.Int("BossUnitIndex")];
            // The arguments go by position: campaign, then health, bite and meat for the hunt
            // animal and again for the sub animal, then the boss, then the clear rewards. The
            // boss's health is the enemy's base scaled by the stage's rate.
            rows.Add(new StageFigures(
                s.Int("MapIndex"),
                hunt.Number("HP"), hunt.Number("DAMAGE"), hunt.Int("DROP FOOD"),
                sub.Number("HP"), sub.Number("DAMAGE"), sub.Int("DROP FOOD"),
                CombatRules.StageBossHp(boss.Number("BOSS HP"), s.Number("BossHpRate")), boss.Number("BOSS DAMAGE"),
                s.Int("ClearFood"), s.Int("ClearGem")));
        }
        return rows;
    }

    /// <summary>
    /// Hunt and sub animals share their figures, and the boss gets 20 times the health and 3 times
    /// the bite, so one set of numbers fixes the whole row.
    /// </summary>
    static StageFigures Row(int campaign, float hp, float bite, long meat, long clear, long gems) =>
        new(campaign, hp, bite, meat, hp, bite, meat, hp * 20, bite * 3, clear, gems);

    [Fact]
    public void TheRatesAreTheLastCampaignsGrowthPerStage()
    {
        // Ten rows make nine steps, hence the ninth root: a rate applied nine times to 3-1 lands
        // on 3-10. For health, 67,783 / 17,047 is about 3.98, and its ninth root about 1.166.
        var endless = new EndlessStages(ShippedFigures());
        Assert.Equal(30, endless.TableStages);
        // 3-1 hunts raptors (17,047 health, bite 136, 69 meat a kill), 3-10 tyrannosaurs (67,783, 220, 167)
        Assert.Equal(Math.Pow(67_783.0 / 17_047, 1 / 9.0), endless.HealthRate, 12);
        Assert.Equal(Math.Pow(220.0 / 136, 1 / 9.0), endless.BiteRate, 12);
        Assert.Equal(Math.Pow(167.0 / 69, 1 / 9.0), endless.RewardRate, 12);
        // These ranges pin the size of the rates without repeating the formula, so a changed table
        // is noticed here too.
        Assert.InRange(endless.HealthRate, 1.16, 1.17);
        Assert.InRange(endless.BiteRate, 1.05, 1.06);
        Assert.InRange(endless.RewardRate, 1.10, 1.11);
    }

    [Fact]
    public void EachEndlessStageIsTheLastStageGrownByTheRates()
    {
        var rows = ShippedFigures();
        var endless = new EndlessStages(rows);
        var last = rows[^1];
        foreach (int number in new[] { 31, 32, 40 })
        {
            var stage = endless.Stage(number);
            // Stage 31 is one step past the 30 rows, so k starts at 1 and the last row itself
            // would be k = 0.
            int k = number - 30;
            double h = Math.Pow(endless.HealthRate, k), b = Math.Pow(endless.BiteRate, k), r = Math.Pow(endless.RewardRate, k);
            Assert.Equal("Endless " + number, stage.Name);
            Assert.Equal(h, stage.HealthFactor, 12);
            var f = stage.Figures;
            Assert.Equal(last.Campaign, f.Campaign);
            // Growth is one power applied to the last row and rounded at the end. Growing the
            // already rounded stage before would let the rounding add up and drift from these
            // values.
            Assert.Equal((float)Math.Round(last.HuntHp * h), f.HuntHp);
            Assert.Equal((float)Math.Round(last.BossHp * h), f.BossHp);
            Assert.Equal((float)Math.Round(last.HuntBite * b), f.HuntBite);
            Assert.Equal((float)Math.Round(last.BossBite * b), f.BossBite);
            Assert.Equal((long)Math.Round(last.HuntMeat * r), f.HuntMeat);
            Assert.Equal((long)Math.Round(last.ClearMeat * r), f.ClearMeat);
            // the clear's gems go on by the table's last step, 5 a stage
            Assert.Equal(last.ClearGems + 5 * k, f.ClearGems);
        }
        // the first endless stage: 67,783 × 1.166 tyrannosaur health, 18,230 × 1.103 clear meat
        Assert.InRange(endless.Stage(31).Figures.HuntHp, 78_000, 80_000);
        Assert.InRange(endless.Stage(31).Figures.ClearMeat, 20_000, 20_200);
    }

    [Fact]
    public void EveryStageIsStrongerAndRicherThanTheOneBeforeAndStaysInsideTheLimits()
    {
        var endless = new EndlessStages(ShippedFigures());
        Assert.InRange(endless.LastGrowing, 50, 80);
        var before = endless.Stage(31).Figures;
        // Runs 50 stages past the player's stage count, so the figures are checked beyond the
        // range a save can hold.
        for (int n = 32; n <= PlayerStageData.Count + 50; n++)
        {
            var f = endless.Stage(n).Figures;
            // Up to LastGrowing the health and clear meat must rise strictly; after it a figure
            // may stand still at its limit, so the check below asks only that nothing falls.
            if (n <= endless.LastGrowing)
            {
                Assert.True(f.BossHp > before.BossHp && f.HuntHp > before.HuntHp, $"stage {n} is no stronger");
                Assert.True(f.ClearMeat > before.ClearMeat, $"stage {n} is no richer");
            }
            Assert.True(f.BossHp >= before.BossHp && f.HuntBite >= before.HuntBite && f.HuntMeat >= before.HuntMeat && f.ClearGems >= before.ClearGems);
            Assert.True(TableLimits.UnitHp.Holds(f.HuntHp) && TableLimits.UnitHp.Holds(f.SubHp) && TableLimits.UnitHp.Holds(f.BossHp), $"stage {n}");
            Assert.True(TableLimits.UnitDamage.Holds(f.HuntBite) && TableLimits.UnitDamage.Holds(f.BossBite), $"stage {n}");
            Assert.True(TableLimits.DropFood.Holds(f.HuntMeat) && TableLimits.ClearFood.Holds(f.ClearMeat) && TableLimits.ClearGem.Holds(f.ClearGems), $"stage {n}");
            before = f;
        }
        // the boss's health is the first to reach its limit, and stays there
        Assert.True(endless.Stage(endless.LastGrowing).Figures.BossHp < TableLimits.UnitHp.max);
        // LastGrowing is thus the last stage whose boss is under the health limit; one stage
        // further sits exactly on it.
        Assert.Equal(TableLimits.UnitHp.max, endless.Stage(endless.LastGrowing + 1).Figures.BossHp);
    }

    [Fact]
    public void AStageFarPastAnyPlayStopsAtTheLimitsWithoutOverflowing()
    {
        var rows = ShippedFigures();
        // Makes the step between the last two rows about nine million gems. Over more than two
        // billion stages that is far beyond an int, and the growth powers leave the range of a
        // double, so the limits have to apply before the values are narrowed.
        rows[^1] = rows[^1] with { ClearGems = 9_000_000 };
        var f = new EndlessStages(rows).Stage(int.MaxValue).Figures;
        Assert.Equal(TableLimits.UnitHp.max, f.BossHp);
        Assert.Equal(TableLimits.UnitHp.max, f.HuntHp);
        Assert.Equal(TableLimits.UnitDamage.max, f.BossBite);
        Assert.Equal((long)TableLimits.DropFood.max, f.HuntMeat);
        Assert.Equal((long)TableLimits.ClearFood.max, f.ClearMeat);
        Assert.Equal((long)TableLimits.ClearGem.max, f.ClearGems);
    }

    [Fact]
    public void ATableThatStopsGrowingStillGivesEachStageAStep()
    {
        // The last campaign is the two equal rows, whose growth is exactly 1. The minimum rates
        // step in, so health still rises from stage 4 to 5.
        var flat = new[] { Row(0, 100, 10, 5, 1_000, 20), Row(1, 100, 10, 5, 1_000, 20), Row(1, 100, 10, 5, 1_000, 20) };
        var endless = new EndlessStages(flat);
        Assert.Equal(EndlessStages.MinHealthRate, endless.HealthRate);
        Assert.Equal(EndlessStages.MinBiteRate, endless.BiteRate);
        Assert.Equal(EndlessStages.MinRewardRate, endless.RewardRate);
        // Gems have no such minimum: the last step is 20 - 20 = 0, so they stay at 20.
        Assert.Equal(20, endless.Stage(4).Figures.ClearGems);
        Assert.True(endless.Stage(5).Figures.HuntHp > endless.Stage(4).Figures.HuntHp);
    }

    [Fact]
    public void ALastCampaignOfOneRowGrowsAsTheLastTwoRowsDo()
    {
        // One row has no growth of its own, so the rates come from rows two and three: 300 / 150 =
        // 2, 15 / 12 = 1.25 and 9 / 6 = 1.5. Stage 4 then has 2,600 × 1.5 = 3,900 clear meat and
        // 30 + 5 = 35 gems.
        var rows = new[] { Row(0, 100, 10, 5, 1_000, 20), Row(0, 150, 12, 6, 1_300, 25), Row(1, 300, 15, 9, 2_600, 30) };
        var endless = new EndlessStages(rows);
        Assert.Equal(2.0, endless.HealthRate, 12);
        Assert.Equal(1.25, endless.BiteRate, 12);
        Assert.Equal(1.5, endless.RewardRate, 12);
        Assert.Equal(3_900, endless.Stage(4).Figures.ClearMeat);
        Assert.Equal(600f, endless.Stage(4).Figures.HuntHp);
        Assert.Equal(35, endless.Stage(4).Figures.ClearGems);
    }

    [Fact]
    public void TheEndlessStagesAreNumberedOnAndPagedInTens()
    {
        var endless = new EndlessStages(ShippedFigures());
        Assert.False(endless.IsEndless(30));
        Assert.True(endless.IsEndless(31));
        // A stage the table already holds is refused instead of being computed, so callers must
        // ask IsEndless first.
        Assert.Throws<ArgumentOutOfRangeException>(() => endless.Stage(30));
        Assert.Equal("Endless 31", EndlessStages.Name(31));
        Assert.Equal("ENDLESS 31–40", endless.PageTitle(0));
        // Pages count from zero and hold ten stages each: page 1 starts at 31 + 10 = 41.
        Assert.Equal("ENDLESS 41–50", endless.PageTitle(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => endless.PageTitle(-1));
        // the name is never longer than the longest name the table already fits ("Fallen Log Glade")
        Assert.True(EndlessStages.Name(PlayerStageData.Count).Length <= "Fallen Log Glade".Length);
        Assert.Throws<ArgumentException>(() => new EndlessStages(Array.Empty<StageFigures>()));
    }
}
