using System.Globalization;
using System.Text.RegularExpressions;

namespace Stripeclaw.Yardstick;

/// <summary>The interface counts of one busy battle, as its <c>--bench</c> report states them:
/// the enemies kept on the map, the damage numbers and the health bars in play per frame.</summary>
public sealed partial record Workload(int enemies, int damageNumbers, int healthBars)
{
    public const int DefaultNumbers = 100, DefaultBars = 25;

    [GeneratedRegex(@"enemies alive on the map: ([\d.]+) per frame")]
    private static partial Regex EnemiesLine();

    [GeneratedRegex(@"damage numbers in play: ([\d.]+) per frame")]
    private static partial Regex NumbersLine();

    [GeneratedRegex(@"health bars in play: ([\d.]+) per frame")]
    private static partial Regex BarsLine();

    /// <summary>Reads the counts of a game's report; fails naming the missing line.</summary>
    public static Workload FromReport(string text)
    {
        static int Read(Regex r, string text, string line)
        {
            var m = r.Match(text);
            if (!m.Success) throw new FormatException($"the report has no '{line}: N per frame' line (is it a --busy-battle --bench report?)");
            return (int)Math.Round(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        return new Workload(Read(EnemiesLine(), text, "enemies alive on the map"), Read(NumbersLine(), text, "damage numbers in play"),
            Read(BarsLine(), text, "health bars in play"));
    }
}
