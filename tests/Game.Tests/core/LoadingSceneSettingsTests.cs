/*
 * Checks what LoadingSceneSettings.Apply puts on a manager. One test boots the whole game with
 * those settings and the generated tables; the other applies them with an export address to an
 * inactive manager and reads the resulting fields.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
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
            // Apply runs after the fixture's own settings. The three prefab lists are kept aside
            // and put back, so the boot uses the fixture's simple objects and takes the rest from
            // Apply.
            var templates = (g.ReadTypeSkillList, g.ReadTypeNormalEnemyList, g.ReadTypeBossEnemyList);
            LoadingSceneSettings.Apply(g);
            (g.ReadTypeSkillList, g.ReadTypeNormalEnemyList, g.ReadTypeBossEnemyList) = templates;
        });
        _f.StepUntil(() => _f.battleScenesBuilt.Count > 0);
        Assert.Null(gm.bootStatus.error);
        Assert.True(gm.ReleaseMode);
        Assert.Equal(2, gm.iapDataList.Count);
        Assert.Contains("@", gm.iapDataList[0].Description);
        Assert.Equal(new[] { "Nature", "Ice", "Lightning", "Fire" }, gm.skillConceptList.Select(c => c.Name));
        Assert.True(gm.LootDeleatTime >= 1f);
        Assert.True(gm.MinX < gm.MaxX && gm.MinZ < gm.MaxZ);
        Assert.NotSame(gm.ReadType_HpItemSprites[0].texture, gm.ReadType_HpItemSprites[1].texture);
    }

    [Fact]
    public void AnExportAddressSwitchesToDownloading()
    {
        var go = new GameObject(_f.world, "gm");
        // Kept inactive so that the manager does not boot and try to download from the address.
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        LoadingSceneSettings.Apply(gm, "http://127.0.0.1:1/export");
        Assert.False(gm.ReleaseMode);
        Assert.Equal("http://127.0.0.1:1/export?format=csv&gid=909381196", gm.URL_STAGE);
    }
}
