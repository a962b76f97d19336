using System.Globalization;
using System.Text.RegularExpressions;

namespace Stripeclaw.Yardstick;

/// <summary>What one frame of the game's 3D pass and interface submits, as its <c>--bench</c> report
/// states it. Defaults are the busy battle's figures on the forest map.</summary>
public sealed partial record Workload(int drawCalls, int instances, long vertices, long triangles, int damageNumbers, int healthBars)
{
    public static readonly Workload BusyBattle = new(36, 704, 78118, 43948, 100, 25);

    [GeneratedRegex(@"draw calls per frame: 3D ([\d.]+) \(([\d.]+) instances\)")]
    private static partial Regex CallsLine();

    [GeneratedRegex(@"submitted per frame: ([\d.]+) vertices, ([\d.]+) triangles")]
    private static partial Regex SubmittedLine();

    /// <summary>Reads the two figure lines of a game's report; fails naming the missing line.</summary>
    public static Workload FromReport(string text)
    {
        var c = CallsLine().Match(text);
        var s = SubmittedLine().Match(text);
        if (!c.Success) throw new FormatException("the report has no 'draw calls per frame: 3D N (N instances)' line");
        if (!s.Success) throw new FormatException("the report has no 'submitted per frame: N vertices, N triangles' line");
        static double D(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
        return BusyBattle with
        {
            drawCalls = (int)Math.Round(D(c.Groups[1])),
            instances = (int)Math.Round(D(c.Groups[2])),
            vertices = (long)D(s.Groups[1]),
            triangles = (long)D(s.Groups[2]),
        };
    }
}
