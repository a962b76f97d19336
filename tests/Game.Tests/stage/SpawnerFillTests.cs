using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public class SpawnerFillTests
{
    // A map with no free spot: the fill that runs inside one frame stops after a fixed number of
    // tries, whatever the count the table asks for, and the refill ticks go on one try at a time.
    [Theory]
    [InlineData(4, 4000)]
    [InlineData(8, 5000)]
    [InlineData(50, 5000)]
    public void A_fill_on_a_blocked_map_stops_after_a_bounded_number_of_tries(int count, int tries)
    {
        using var f = new StageFixture().Load(runStage: false, withCheckObject: true);
        var rock = new GameObject(f.world, "Boulder") { layer = GameLayers.Layer(GameLayers.ENVIORMENT) };
        rock.AddComponent<BoxCollider>().size = new Vector3(1000f, 100f, 1000f);
        int tried = 0;
        f.world.Log.Written += e => { if (e.message == "Boulder") tried++; };

        f.mob.StartCoroutine(f.mob.MobGenerator_HuntC(new List<int> { 0, 1 }, 1f, count));

        Assert.Equal(tries, tried);
        Assert.Equal(0, f.mob.SpawnEnemyCount);
        Assert.True(f.world.Log.Contains($"The hunt started with 0 of {count} enemies: no free spots"));
        f.RunFor(2.5f);
        Assert.Equal(tries + 2, tried);
    }
}
