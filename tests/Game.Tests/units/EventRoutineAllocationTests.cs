using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Units;

/// <summary>The routines a fight starts per event — freezes, burns, deaths, leaps and their landing
/// dust — once warmed up allocate nothing, however often they run.</summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class EventRoutineAllocationTests(ITestOutputHelper output) : IDisposable
{
    const float Frame = UnitsFixture.Frame;
    const int Windows = 8, WindowFrames = 4 * 60;

    readonly UnitsFixture _f = new();
    readonly UnitTemplates _templates = new();
    Body _tiger = null!;
    TigerAi _ai = null!;
    PlayerUnitCtrl _ctrl = null!;
    FakePools _pools = null!;
    readonly Body[] _prey = new Body[2];
    readonly UnitData _preyData = UnitsFixture.Data(hp: 25f, damage: 1f, speed: 2f);
    Body _dummy = null!;
    LandingDust[] _dust = [];
    readonly bool[] _dustShown = new bool[4];
    int _frame, _kills, _leaps, _freezes, _burns, _dustShows;
    bool _wasLeaping;

    public void Dispose() => _f.Dispose();

    Body Spawn(Prefab prefab, Vector3 at, Body.UnitTeam team, float hp)
    {
        var body = _f.world.Instantiate(prefab, at, Quaternion.Identity).GetComponent<Body>()!;
        body.Default(UnitsFixture.Data(hp: hp, damage: 1f, speed: 2f), team, StageManager.StageType.Hunt);
        body.transform.position = at;
        return body;
    }

    // what the pool does with a corpse: the same object comes back as a fresh enemy, here at leaping range
    void Respawn(Body prey)
    {
        var t = _tiger.transform;
        var ahead = t.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var at = t.position + ahead * 8.5f;
        at = new Vector3(Mathx.Clamp(at.X, -15f, 15f), 0f, Mathx.Clamp(at.Z, -15f, 15f));
        prey.Default(_preyData, Body.UnitTeam.Enemy, StageManager.StageType.Hunt);
        prey.transform.position = at;
    }

    void Frame1()
    {
        _frame++;
        _ctrl.JumpPossible = true; // no cooldown: leap whenever the prey stands right
        for (int i = 0; i < _prey.Length; i++)
        {
            var prey = _prey[i];
            if (prey.tag == GameLayers.REMOVE) Respawn(prey);
            else if (prey.stat.Hp > 0f && !prey.state.DieBool)
            {
                // the damage rules' frozen and fire hits, every so often
                if ((_frame + 37 * i) % 50 == 0 && !prey.state.Frozing) { prey.UnitHit_Frozen(-1f); _freezes++; }
                if ((_frame + 23 * i) % 70 == 0) { prey.UnitHit_Fire(-1f); _burns++; }
            }
        }
        // a unit out of the fight that burns its five ticks through and thaws on its own
        if (_frame % 200 == 0) { _dummy.UnitHit_Fire(-1f); _burns++; }
        if (_frame % 150 == 0 && !_dummy.state.Frozing) { _dummy.UnitHit_Frozen(-1f); _freezes++; }
        _f.world.Step(Frame);
        if (_ai.jumpCrunning && !_wasLeaping) _leaps++;
        _wasLeaping = _ai.jumpCrunning;
        for (int i = 0; i < _dust.Length; i++)
        {
            bool shown = _dust[i].gameObject.activeSelf;
            if (shown && !_dustShown[i]) _dustShows++;
            _dustShown[i] = shown;
        }
    }

    [Fact]
    public void Kills_freezes_burns_and_leaps_allocate_nothing_once_warmed_up()
    {
        _ctrl = _f.Controller(out _, out _pools);
        _tiger = Spawn(_templates.TigerPrefab, Vector3.Zero, Body.UnitTeam.Player, hp: 1e9f);
        _ai = _tiger.GetComponent<TigerAi>()!;
        _ctrl.TigerDefault(_tiger.gameObject);
        for (int i = 0; i < _prey.Length; i++)
            _prey[i] = Spawn(_templates.Normal(UnitKind.Deer), new Vector3(-3f + 6f * i, 0f, 8.5f), Body.UnitTeam.Enemy, hp: 25f);

        _dummy = _f.Dummy(new Vector3(14f, 0f, -14f));
        for (int i = 0; i < 30 * 60; i++) Frame1();
        _dust = _f.world.FindObjectsOfType<LandingDust>(includeInactive: true);
        Assert.InRange(_dust.Length, 1, _dustShown.Length); // made once, not per landing
        // the fake stage records every call; room set aside now keeps its lists from growing in the windows
        var s = _f.stage;
        s.totals.Capacity = s.totals.Count + 100000;
        s.enemyAttacks.Capacity = s.enemyAttacks.Count + 100000;
        s.foodDrops.Capacity = s.foodDrops.Count + 10000;
        s.huntCounts.Capacity = s.huntCounts.Count + 10000;
        _pools.slashes.Capacity = _pools.slashes.Count + 10000;

        // the runtime's late method compilation may show up in a window; a per-event allocation shows in
        // every window in which the events happen
        var report = new List<string>();
        bool clean = false;
        for (int w = 0; w < Windows && !clean; w++)
        {
            int kills0 = s.foodDrops.Count, ticks0 = s.fireTicks;
            _leaps = _freezes = _burns = _dustShows = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < WindowFrames; i++) Frame1();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _kills = s.foodDrops.Count - kills0;
            int ticks = s.fireTicks - ticks0;
            report.Add($"{bytes} B with {_kills} kills, {_freezes} freezes, {_burns} burns ({ticks} ticks), {_leaps} leaps, {_dustShows} dust");
            clean = bytes == 0 && _kills >= 2 && _freezes >= 2 && _burns >= 2 && ticks >= 5 && _leaps >= 2 && _dustShows >= 2;
        }
        foreach (var line in report) output.WriteLine(line);
        Assert.True(clean, string.Join("; ", report));
        Assert.Equal(_dust.Length, _f.world.FindObjectsOfType<LandingDust>(includeInactive: true).Length);
    }
}
