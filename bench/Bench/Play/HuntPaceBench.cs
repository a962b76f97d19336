using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Bench.Play;

/// <summary>
/// Ten game-minutes of a new game played headless by the scripted player (hunts, menus, boss
/// fights, presses through the event system), from a fresh boot each time. Game-minutes per
/// wall-second is 10 ÷ the mean in seconds; nothing is drawn.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class HuntPaceBench
{
    public const float GameSeconds = 600f;

    World _world = null!;
    ScriptedPlayer _player = null!;

    [IterationSetup]
    public void Boot()
    {
        _world = HeadlessGame.Boot(seed: 7);
        _player = new ScriptedPlayer(_world);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (_world.Log.errorCount != 0) throw new InvalidOperationException($"{_world.Log.errorCount} errors logged");
        _world.Platform.Dispose();
    }

    [Benchmark]
    public float TenGameMinutes()
    {
        _player.Play(GameSeconds);
        return _player.seconds;
    }
}
