using System.Runtime.CompilerServices;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Makes the slow content — the synthesised sounds, the painted icons and interface pictures,
/// every map's scenery and ground — on worker threads while the window opens and the consent and
/// loading screens show, so the loading scene and the first battle find it made instead of making
/// it in one frame.
/// Everything here is built once behind thread-safe caches (lazy values, concurrent maps,
/// interlocked ids) and is the same whichever thread makes it; what a worker has not finished
/// yet, the frame loop waits for or builds itself.
/// </summary>
public static class ContentWarmup
{
    static readonly ConditionalWeakTable<World, Task<GameSounds>> sounds = new();

    /// <summary>Starts the work for the world's battle content (call once the game is installed).</summary>
    public static void Start(World world)
    {
        var elements = BattleTemplates.For(world).skillElements;
        sounds.AddOrUpdate(world, Task.Run(() => GameSounds.Generate(elements)));
        Task.Run(() => IconSet.Warm(elements));
        Task.Run(Ui.BattleCanvas.PaintArt);
        Task.Run(() =>
        {
            foreach (var look in MapLooks.All) Task.Run(() => MapScenery.Warm(look));
        });
    }

    /// <summary>The world's sounds: the worker's, once done (waited for here), or made now when none was started.</summary>
    public static GameSounds Sounds(World world, IReadOnlyList<int> elements) =>
        sounds.TryGetValue(world, out var task) ? task.GetAwaiter().GetResult() : GameSounds.Generate(elements);
}
