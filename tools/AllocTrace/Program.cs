using System.Globalization;
using System.Text;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Reads a trace recorded by alloc-trace.sh and prints the stacks that allocated on the way, largest
// first. The runtime samples allocations per type, so a line's bytes are those of the objects its
// sample stands for; the stack is the sampled one. The run's end (the quit save, the bench report)
// is left out, and so is everything before --from.
var args_ = new Queue<string>(args);
if (args_.Count == 0)
{
    Console.Error.WriteLine("usage: AllocTrace TRACE.nettrace [--from SECONDS] [--depth FRAMES] [--top N]");
    return 2;
}
string path = args_.Dequeue();
double fromMs = 0;
int depth = 8, top = 25;
while (args_.Count > 0)
{
    string flag = args_.Dequeue();
    if (args_.Count == 0) { Console.Error.WriteLine($"{flag} needs a value"); return 2; }
    string value = args_.Dequeue();
    switch (flag)
    {
        case "--from": fromMs = double.Parse(value, CultureInfo.InvariantCulture) * 1000; break;
        case "--depth": depth = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--top": top = int.Parse(value, CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {flag}"); return 2;
    }
}

using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(path));
var stacks = new Dictionary<string, (long bytes, long objects)>();
long total = 0;
var frames = new List<string>();
foreach (var ev in log.Events)
{
    if (ev is not GCSampledObjectAllocationTraceData a || ev.TimeStampRelativeMSec < fromMs) continue;
    frames.Clear();
    for (var s = ev.CallStack(); s != null; s = s.Caller)
    {
        string m = s.CodeAddress.FullMethodName;
        if (!string.IsNullOrEmpty(m)) frames.Add(m);
    }
    if (frames.Exists(f => f.Contains("GameHost.Finish", StringComparison.Ordinal) || f.Contains("FrameStats", StringComparison.Ordinal))) continue;
    var key = new StringBuilder();
    for (int i = 0; i < frames.Count && i < depth; i++) key.Append("\n    ").Append(frames[i]);
    string k = key.ToString();
    stacks.TryGetValue(k, out var g);
    stacks[k] = (g.bytes + a.TotalSizeForTypeSample, g.objects + a.ObjectCountForTypeSample);
    total += a.TotalSizeForTypeSample;
}
Console.WriteLine($"{total} bytes sampled after {fromMs / 1000:F0} s in {stacks.Count} stacks");
foreach (var (k, v) in stacks.OrderByDescending(p => p.Value.bytes).Take(top))
    Console.WriteLine($"\n{v.bytes} B in {v.objects} objects:{k}");
return 0;
