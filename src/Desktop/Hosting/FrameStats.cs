using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>Frame-time figures for <c>--bench</c>: whole frame, logic (World.Step) and render time,
/// and bytes allocated per frame on the main thread. Recording allocates nothing once the buffers
/// have grown to the run's length. The figures cover the last scene only: a scene change starts
/// them afresh, so a boot through its menus reports the battle, not the loading.</summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start left out of the allocation figure (JIT, first uploads, pools filling).</summary>
    public const int WarmupFrames = 60;

    float[] _frameMs = new float[4096];
    int[] _frameBytes = new int[4096], _frameLogicBytes = new int[4096];
    long _logicBytes;
    double _logicMs, _renderMs, _logicSteadyMs;
    long _allocatedSteady, _allocatedLogic;
    long _logicAllocStart;
    int _count, _steadyFrames;
    long _frameStartTicks, _logicStartTicks, _renderStartTicks, _allocStart;
    int _gen0Start;
    TimeSpan _cpuStart;
    readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>The frame split into phases, over the frames after the warm-up.</summary>
    public readonly FramePhases phases = new();

    public int drawCalls, instances, uiDrawCalls;
    public long vertices, triangles;
    long _drawCallsTotal, _instancesTotal, _uiDrawCallsTotal, _verticesTotal, _trianglesTotal;
    /// <summary>Seconds from the process start to the end of the scene's first frame.</summary>
    double _firstFrameSinceLaunch = -1;

    public int frameCount => _count;

    long _firstFrameTicks = -1, _lastFrameEndTicks;

    bool _restartPending;

    /// <summary>Watches the world's scene changes (see the class summary).</summary>
    public FrameStats(Stripeclaw.Engine.World world)
    {
        _world = world;
        world.Scenes.sceneLoaded += _ => _restartPending = true;
    }

    readonly Stripeclaw.Engine.World _world;
    /// <summary>Totals of the scene's bench counters over the frames after the warm-up.</summary>
    readonly long[] _counterTotals = new long[16];

    void Restart()
    {
        _restartPending = false;
        _count = _steadyFrames = 0;
        _logicMs = _renderMs = _logicSteadyMs = 0;
        _allocatedSteady = _allocatedLogic = 0;
        _drawCallsTotal = _instancesTotal = _uiDrawCallsTotal = _verticesTotal = _trianglesTotal = 0;
        Array.Clear(_counterTotals);
        _firstFrameTicks = -1;
        _firstFrameSinceLaunch = -1;
        phases.Clear();
    }

    public void BeginFrame()
    {
        if (_restartPending) Restart();
        if (_firstFrameTicks < 0) _firstFrameTicks = _clock.ElapsedTicks;
        _frameStartTicks = _clock.ElapsedTicks;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (_count == WarmupFrames)
        {
            _gen0Start = GC.CollectionCount(0);
            _cpuStart = Environment.CpuUsage.TotalTime;
            phases.Clear();
        }
        phases.BeginFrame();
    }

    public void BeginLogic()
    {
        _logicStartTicks = _clock.ElapsedTicks;
        _logicAllocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndLogic()
    {
        double ms = Ms(_clock.ElapsedTicks - _logicStartTicks);
        _logicMs += ms;
        _logicBytes = GC.GetAllocatedBytesForCurrentThread() - _logicAllocStart;
        if (_count < WarmupFrames) return;
        // the scene's first frames start every component and fill the pools: apart, they would
        // hide the battle's own cost in a short run
        _logicSteadyMs += ms;
        _allocatedLogic += _logicBytes;
    }

    public void BeginRender() => _renderStartTicks = _clock.ElapsedTicks;
    public void EndRender() => _renderMs += Ms(_clock.ElapsedTicks - _renderStartTicks);

    /// <summary>Ends the frame. <paramref name="frameSeconds"/> is the frame's wall time when the
    /// window measures it (vsync or frame cap included); null uses the time since BeginFrame.</summary>
    public void EndFrame(float? frameSeconds = null)
    {
        // measured before the figures' own buffers may grow
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        float ms = frameSeconds.HasValue ? frameSeconds.Value * 1000f : (float)Ms(_clock.ElapsedTicks - _frameStartTicks);
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _frameMs.Length * 2);
            Array.Resize(ref _frameBytes, _frameBytes.Length * 2);
            Array.Resize(ref _frameLogicBytes, _frameLogicBytes.Length * 2);
        }
        _frameBytes[_count] = (int)Math.Min(bytes, int.MaxValue);
        _frameLogicBytes[_count] = (int)Math.Min(_logicBytes, int.MaxValue);
        _logicBytes = 0;
        _frameMs[_count++] = ms;
        _lastFrameEndTicks = _clock.ElapsedTicks;
        if (_count > WarmupFrames)
        {
            _allocatedSteady += bytes;
            _steadyFrames++;
            var bench = _world.Bench;
            for (int i = 0; i < bench.count && i < _counterTotals.Length; i++) _counterTotals[i] += bench.Value(i);
        }
        _drawCallsTotal += drawCalls;
        _instancesTotal += instances;
        _uiDrawCallsTotal += uiDrawCalls;
        _verticesTotal += vertices;
        _trianglesTotal += triangles;
        if (_count == 1) _firstFrameSinceLaunch = (DateTime.Now - LaunchTime).TotalSeconds;
    }

    static readonly DateTime LaunchTime = Process.GetCurrentProcess().StartTime;

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <param name="window">Adds the frame rate the window actually showed: frames over the wall time of the run.</param>
    public string Report(string title, bool window)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"bench: {title}: {_count} frames\n");
        if (_count == 0) return sb.ToString();
        var sorted = _frameMs.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted) sum += v;
        double mean = sum / _count;
        sb.Append(c, $"  frame ms: mean {mean:F2}  p50 {Percentile(sorted, 0.5):F2}  p95 {Percentile(sorted, 0.95):F2}  max {sorted[^1]:F2}  -> {1000.0 / mean:F1} fps\n");
        if (_count > WarmupFrames)
        {
            // the slowest frame of play, with the scene's first frames (JIT, pools filling) left out
            float steadyMax = 0f;
            for (int i = WarmupFrames; i < _count; i++) steadyMax = MathF.Max(steadyMax, _frameMs[i]);
            sb.Append(c, $"  frame ms after {WarmupFrames} warm-up frames: max {steadyMax:F2}\n");
        }
        sb.Append(c, $"  per frame: logic {_logicMs / _count:F3} ms, render {_renderMs / _count:F3} ms\n");
        if (_count > WarmupFrames)
            sb.Append(c, $"  logic after {WarmupFrames} warm-up frames: {_logicSteadyMs / (_count - WarmupFrames):F3} ms per frame\n");
        sb.Append(c, $"  first frame of the scene done {_firstFrameSinceLaunch:F3} s after launch\n");
        sb.Append(c, $"  draw calls per frame: 3D {(double)_drawCallsTotal / _count:F1} ({(double)_instancesTotal / _count:F0} instances), UI {(double)_uiDrawCallsTotal / _count:F1}\n");
        sb.Append(c, $"  submitted per frame: {(double)_verticesTotal / _count:F0} vertices, {(double)_trianglesTotal / _count:F0} triangles\n");
        phases.Report(sb);
        if (_steadyFrames > 0)
        {
            var bench = _world.Bench;
            for (int i = 0; i < bench.count && i < _counterTotals.Length; i++)
                sb.Append(c, $"  {bench.Name(i)}: {(double)_counterTotals[i] / _steadyFrames:F1} per frame after {WarmupFrames} warm-up frames\n");
            AppendCpu(sb, Environment.CpuUsage.TotalTime - _cpuStart, _steadyFrames);
            // pools and lists that grow on first use are done growing by the second half of a run
            long lateBytes = 0, lateLogic = 0;
            int lateFrom = Math.Max(WarmupFrames, _count / 2);
            for (int i = lateFrom; i < _count; i++)
            {
                lateBytes += _frameBytes[i];
                lateLogic += _frameLogicBytes[i];
            }
            int lateFrames = Math.Max(1, _count - lateFrom);
            sb.Append(c, $"  GC: {(double)_allocatedSteady / _steadyFrames:F1} bytes allocated per frame after {WarmupFrames} warm-up frames ({(double)_allocatedLogic / _steadyFrames:F1} in the logic), {GC.CollectionCount(0) - _gen0Start} gen-0 collections\n");
            sb.Append(c, $"  GC, second half of the run: {(double)lateBytes / lateFrames:F2} bytes allocated per frame ({(double)lateLogic / lateFrames:F2} in the logic)\n");
        }
        using (var self = Process.GetCurrentProcess())
            sb.Append(c, $"  memory: {self.WorkingSet64 / 1048576.0:F0} MB resident at the end ({self.PeakWorkingSet64 / 1048576.0:F0} MB at the peak), managed heap {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB committed\n");
        if (window)
        {
            double seconds = Ms(_lastFrameEndTicks - _firstFrameTicks) / 1000.0;
            sb.Append(c, $"  window: {_count} frames shown in {seconds:F2} s -> {_count / Math.Max(seconds, 1e-9):F1} fps measured\n");
        }
        return sb.ToString();
    }

    /// <summary>The process's processor time over the frames, the driver's raster threads
    /// included: on a machine shared with other work it moves far less than the frame rate does,
    /// so two builds compare by it where their frame rates are lost in the noise.</summary>
    static void AppendCpu(StringBuilder sb, TimeSpan cpu, int frames) =>
        sb.Append(CultureInfo.InvariantCulture, $"  CPU: {cpu.TotalMilliseconds / frames:F2} ms per frame on all threads after {WarmupFrames} warm-up frames\n");

    static double Percentile(float[] sorted, double p)
    {
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
