using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class UnitAllocationTests : IDisposable
{
    readonly UnitsFixture _f = new();
    FakePools _pools = null!;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AFightInFullSwingAllocatesNothingPerFrame()
    {
        var ctrl = _f.Controller(out var hud, out _pools);
        for (int i = 0; i < 3; i++) hud.buttons.Add(_f.SkillButton("SkillButton" + i));
        _f.TopCamera(new Vector3(0f, 10f, -5f));
        var trackerObject = new GameObject(_f.world, "PlayerTracker");
        trackerObject.SetActive(false);
        for (int i = 0; i < 4; i++) trackerObject.CreateChild("marker" + i);
        trackerObject.AddComponent<PlayerTracker>();
        trackerObject.SetActive(true);
        _f.Step();
        var tiger = _f.Tiger(Vector3.Zero);
        ctrl.TigerDefault(tiger.gameObject);
        for (int i = 0; i < 6; i++)
            _f.Enemy(new Vector3(-6f + 2.5f * i, 0f, 6f), StageManager.StageType.Boss, UnitsFixture.Data(hp: 1e9f, damage: 0f));
        // hunt enemies far away keep searching with the close finder
        for (int i = 0; i < 3; i++) _f.Enemy(new Vector3(25f, 0f, -20f + 3f * i));
        ctrl.SkillButtonList[0].SystemData.SkillActiving = true;

        // long enough for every path to have run (and been compiled) and the fakes' lists to have grown
        _f.RunFor(12f);
        Assert.NotEmpty(_pools.skills);
        Assert.Equal(UnitState.State.Attack, tiger.body.state.unitState);

        // the runtime's late method compilation may show up in one window; a leak shows in all
        long least = long.MaxValue;
        for (int window = 0; window < 4 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _f.RunFor(1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_units_first_freeze_burn_and_death_allocate_nothing()
    {
        _f.Controller(out _, out _pools);
        // another unit goes through all three first, so the paths are compiled and the routine
        // scheduler has room; its routines are over before the measured unit starts
        var first = _f.Enemy(new Vector3(-5f, 0f, 5f), data: UnitsFixture.Data(hp: 1e9f, damage: 0f));
        _f.Step();
        first.body.UnitHit_Frozen(-1f);
        first.body.UnitHit_Fire(-1f);
        first.body.Die();
        _f.RunFor(8f);
        var unit = _f.Enemy(new Vector3(5f, 0f, 5f), data: UnitsFixture.Data(hp: 1e9f, damage: 0f));
        _f.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        unit.body.UnitHit_Frozen(-1f);
        unit.body.UnitHit_Fire(-1f);
        unit.body.Die();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(unit.body.state.Frozing && unit.body.state.Burning && unit.body.state.DieBool);
    }
}
