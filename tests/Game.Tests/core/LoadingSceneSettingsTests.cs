/*
 * Checks what LoadingSceneSettings.Apply sets on a GameManager's tables. One test applies the
 * settings inside the boot callback and steps the game until a battle scene is built, so the
 * values have gone through the whole table load; the other calls Apply with an address and reads
 * the fields straight away.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

[Collection("GameManager")]
public sealed class LoadingSceneSettingsTests : IDisposable
{
    readonly CoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheShippedSettingsCarryAFullTableSetThroughBoot()
    {
        _f.AddShippedTables();
        var gm = _f.Boot(g =>
        {
            // The three table lists held before Apply are put back after it, so the boot reads
            // those and takes only the other settings from Apply.
            var templates = (g.tables.ReadTypeSkillList, g.tables.ReadTypeNormalEnemyList, g.tables.ReadTypeBossEnemyList);
            LoadingSceneSettings.Apply(g);
            (g.tables.ReadTypeSkillList, g.tables.ReadTypeNormalEnemyList, g.tables.ReadTypeBossEnemyList) = templates;
        });
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        Assert.Null(gm.bootStatus.error);
        Assert.True(gm.tables.ReleaseMode);
        Assert.Equal(2, gm.tables.iapDataList.Count);
        Assert.Contains("@", gm.tables.iapDataList[0].Description);
        Assert.Equal(new[] { "Nature", "Ice", "Lightning", "Fire" }, gm.tables.skillConceptList.Select(c => c.Name));
        Assert.True(gm.tables.LootDeleatTime >= 1f);
        Assert.True(gm.tables.MinX < gm.tables.MaxX && gm.tables.MinZ < gm.tables.MaxZ);
        Assert.NotSame(gm.tables.ReadType_HpItemSprites[0].texture, gm.tables.ReadType_HpItemSprites[1].texture);
    }

    [Fact]
    public void AnExportAddressSwitchesToDownloading()
    {
        var go = new GameObject(_f.world, "gm");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        LoadingSceneSettings.Apply(gm, "http://127.0.0.1:1/export");
        Assert.False(gm.tables.ReleaseMode);
        // The address is used as a prefix: the stage table's own query is appended to it.
        Assert.Equal("http://127.0.0.1:1/export?format=csv&gid=909381196", gm.tables.URL_STAGE);
    }
}
