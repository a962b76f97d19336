/*
 * Loads the tables named in CoreFixture.ResourceNames from the game assembly, lets an idle
 * GameManager build its records from them, and checks how many records came out and how stages are
 * shared among campaigns.
 */
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Tables;

/// <summary>The tables the game ships go through the game's own reader and record builders.</summary>
public class ShippedTablesBuildTests
{
    [Fact]
    public void Shipped_tables_build_into_records_and_campaigns()
    {
        using var fx = new CoreFixture();
        // The tables are resources of the assembly that declares GameManager, so it is registered
        // before Load looks them up by name.
        fx.world.Platform.Resources.AddAssembly(typeof(GameManager).Assembly);
        var tables = CoreFixture.ResourceNames.Select(n => fx.world.Platform.Resources.Load(n)).ToArray();
        var gm = fx.IdleManager(tables);

        Assert.Equal(30, gm.StatList.Count);
        Assert.Equal(60, gm.ItemDataList.Count);
        Assert.True(gm.SkillDataList.Count >= 8);
        Assert.True(gm.NormalEnemyDataList.Count >= 9);
        Assert.Equal(gm.NormalEnemyDataList.Count, gm.tables.BossDataList.Count);
        Assert.Equal(new[] { "1.FOREST", "2.PREHISTORY", "3.JURASSIC" }, gm.ReadTypeCamList.Select(c => c.MapName));
        Assert.All(gm.ReadTypeCamList, c => Assert.True(c.StageList.Count >= 10));
        // A stage left out of the campaigns, or listed in two, would make these counts differ.
        Assert.Equal(gm.StageList.Count, gm.ReadTypeCamList.Sum(c => c.StageList.Count));
    }
}
