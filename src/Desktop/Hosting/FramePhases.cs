using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>The parts of a frame on the thread that runs the logic and submits the draws.</summary>
public enum FramePhase
{
    Input, Logic, Collect, Opaque, Shadows, Translucent, Transparent, Particles, WorldInterface,
    InterfaceBuild, InterfaceSubmit, Swap,
}

/// <summary>Where the frame's time and allocations go, for <c>--bench</c>: each <see cref="Lap"/>
/// charges the time and the bytes allocated on the thread since the previous one to a phase. Only
/// timestamps and the thread's allocation counter are read, so it allocates nothing and costs well
/// under a microsecond a frame.</summary>
public sealed class FramePhases
{
    static readonly int Count = Enum.GetValues<FramePhase>().Length;
    static readonly string[] Names =
    [
        "input", "logic", "collect+cull", "opaque", "shadows", "translucent", "sorted transparent",
        "particles", "world interface", "interface build", "interface submit", "swap+wait",
    ];

    readonly long[] _ticks = new long[Count], _bytes = new long[Count];
    long _last, _lastBytes;
    int _frames;

    /// <summary>Starts a frame: the time until the first lap is the frame's own.</summary>
    public void BeginFrame()
    {
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _frames++;
    }

    public void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _last;
        _last = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)phase] += bytes - _lastBytes;
        _lastBytes = bytes;
    }

    public void Clear()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        _frames = 0;
    }

    public void Report(StringBuilder sb)
    {
        double total = 0;
        foreach (var t in _ticks) total += t;
        // a headless run draws nothing and laps nothing
        if (_frames == 0 || total == 0) return;
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"  frame phases on the submitting thread over {_frames} frames, ms per frame (share):");
        for (int i = 0; i < Count; i++)
        {
            double ms = _ticks[i] * 1000.0 / Stopwatch.Frequency / _frames;
            sb.Append(c, $" {Names[i]} {ms:F3} ({100.0 * _ticks[i] / Math.Max(total, 1):F0} %)");
            sb.Append(i == Count - 1 ? "\n" : ";");
        }
        // where the frame loop's garbage comes from, phase by phase (tools/AllocTrace names the stacks)
        sb.Append(c, $"  bytes allocated per frame by phase:");
        for (int i = 0; i < Count; i++)
            sb.Append(c, $" {Names[i]} {(double)_bytes[i] / _frames:F1}").Append(i == Count - 1 ? "\n" : ";");
    }
}
