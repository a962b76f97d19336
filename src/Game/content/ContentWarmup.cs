using System.Runtime;
using System.Runtime.CompilerServices;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Makes the slow content — the synthesised sounds, the painted icons and interface pictures,
/// every map's scenery and ground — on worker threads while the window opens and the consent and
/// loading screens show, so the loading scene and the first battle find it made instead of making
/// it in one frame. Pictures are painted ahead only when the run shows them; a headless run makes
/// them unpainted where they are used and never pays for pixels it does not read.
/// Everything here is built once behind thread-safe caches (lazy values, concurrent maps,
/// interlocked ids) and is the same whichever thread makes it; what a worker has not finished
/// yet, the frame loop waits for or builds itself.
/// </summary>
public static class ContentWarmup
{
    static readonly ConditionalWeakTable<World, Task<GameSounds>> sounds = new();

    /// <summary>Starts the work for the world's battle content (call once the game is installed).
    /// It runs in two rounds with a collection between them: the sounds and the scenery, then the
    /// pictures. Each round leaves tens of megabytes of large working buffers behind as garbage;
    /// run side by side, both rounds' garbage stood in memory at once and made the boot's peak.
    /// The pictures are not needed before the first battle, well after both rounds are done; once
    /// painted they are packed at once (the few the first battle shows unpack as it uploads them),
    /// so they are not held whole through the first battle's uploads.</summary>
    public static void Start(World world)
    {
        var elements = BattleTemplates.For(world).skillElements;
        var soundsMade = Task.Run(() => GameSounds.Generate(elements));
        sounds.AddOrUpdate(world, soundsMade);
        bool paint = world.Platform.draws;
        Task.WhenAll(
                soundsMade,
                Task.Run(static () =>
                {
                    var looks = new List<Task>();
                    foreach (var look in MapLooks.All) looks.Add(Task.Run(() => MapScenery.Warm(look)));
                    return Task.WhenAll(looks);
                }))
            .ContinueWith(_ =>
            {
                if (!paint) return Task.CompletedTask;
                Collect();
                return Task.WhenAll(Task.Run(() => IconSet.Warm(elements)), Task.Run(Ui.BattleCanvas.PaintArt))
                    .ContinueWith(static _ => Texture2D.PackPainted(), TaskScheduler.Default);
            }, TaskScheduler.Default)
            .Unwrap()
            .ContinueWith(static _ => ReturnBootMemory(), TaskScheduler.Default);
    }

    /// <summary>The warm-up paints and synthesises in large buffers that are garbage once it is done;
    /// the collector would keep their memory committed for the rest of the run. One compacting
    /// collection, as the boot screens show, hands it back to the system. The window calls it once
    /// more when the first battle has uploaded its pictures.</summary>
    public static void ReturnBootMemory()
    {
        Ui.UiPainter.ReleaseBuffers();
        Collect();
    }

    static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The world's sounds: the worker's, once done (waited for here), or made now when none was started.</summary>
    public static GameSounds Sounds(World world, IReadOnlyList<int> elements) =>
        sounds.TryGetValue(world, out var task) ? task.GetAwaiter().GetResult() : GameSounds.Generate(elements);
}
