using System.Diagnostics;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>
/// Half a second into the first battle, the pictures it shows are uploaded (and have let their
/// pixels go: the atlas and the texture cache hold the copies drawn from); the rest of the boot's
/// painted pictures, the panels not opened yet, wait in memory (the warm-up packed the ones it
/// painted). Once, off the frame loop, the rest are packed and one compacting collection hands the
/// garbage back: a battle allocates next to
/// nothing, so without it the memory would stay committed for the whole run.
/// </summary>
sealed class BootMemory
{
    const int BattleFrames = 30;
    int _frames;
    volatile string? _report;

    /// <summary>What was packed and how long it took, once done (for the benchmark's report).</summary>
    public string? report => _report;

    public void AfterFrame(World world)
    {
        if (_frames > BattleFrames) return;
        if (!world.Scenes.activeScene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal)) return;
        if (++_frames <= BattleFrames) return;
        Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            var (before, after) = Texture2D.PackPainted();
            long packed = Stopwatch.GetTimestamp();
            ContentWarmup.ReturnBootMemory();
            _report = FormattableString.Invariant(
                $"  boot memory returned: pictures waiting to be shown packed from {before / 1048576.0:F1} MB to {after / 1048576.0:F1} MB in {Stopwatch.GetElapsedTime(start, packed).TotalMilliseconds:F0} ms, then a compacting collection of {Stopwatch.GetElapsedTime(packed).TotalMilliseconds:F0} ms");
        });
    }
}
