using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Bench.Battle;

/// <summary>One frame of the busy battle (<c>--busy-battle</c>: 25 enemies, or 200 as with
/// <c>--busy-enemies 200</c>; three skills casting, 100 damage numbers) booted headless through the
/// real start-up, consent to battle, and warmed up for ten seconds of play. No drawing: the frame
/// alone, and with the interface draw list.</summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    const float Frame = 1f / 60f;

    World _world = null!;

    [Params(25, 200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var platform = Platform.CreateHeadless();
        platform.Device.timeZone = TimeZoneInfo.Utc;
        platform.Device.utcClock = static () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        _world = new World(seed: 7, platform);
        _world.Screen.SetSize(450, 975);
        GameInstaller.Install(_world, new[] { GameOptions.AcceptConsentFlag, GameOptions.BusyBattleFlag,
            GameOptions.BusyEnemiesFlag, Enemies.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        for (int i = 0; i < 600 && !_world.Scenes.activeScene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal); i++)
            _world.Step(Frame);
        if (!_world.Scenes.activeScene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal))
            throw new InvalidOperationException($"The battle did not start: still on '{_world.Scenes.activeScene.name}'");
        _world.RunFrames(600, Frame);
        int enemies = _world.FindObjectOfType<MobGenerator>()!.ReturnSpawnEnemyCount();
        if (enemies < Enemies - 5) throw new InvalidOperationException($"Only {enemies} enemies after warm-up");
        if (_world.Log.errorCount != 0) throw new InvalidOperationException($"{_world.Log.errorCount} errors logged during warm-up");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Platform.Dispose();

    /// <summary>The game's frame alone.</summary>
    [Benchmark]
    public float Step()
    {
        _world.Step(Frame);
        return _world.Time.time;
    }

    /// <summary>The frame and the interface draw list the host builds from it every frame.</summary>
    [Benchmark]
    public int StepAndDrawList()
    {
        _world.Step(Frame);
        return _world.Events.BuildDrawList().items.Count;
    }
}
