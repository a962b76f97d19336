/*
 * Turns the command-line arguments into one PlayOptions object and, for runs split over processes,
 * back into arguments for a child. Parse starts from the field defaults, lets each flag overwrite
 * them in the order given, and throws ArgumentException on an unknown flag or a missing value. The
 * output paths are computed from Report when read, so changing Report moves the CSV and timeline
 * with it. ChildArgs and SeedFile give each seed its own report and plot names, so that parallel
 * children don't overwrite each other's files.
 */
using System.Globalization;

namespace Stripeclaw.Playthrough;

/// <summary>The command line of the playthrough.</summary>
public sealed class PlayOptions
{
    /// <summary>
    /// The defaults quoted in this text are typed by hand, so a changed field initializer needs the
    /// same change here.
    /// </summary>
    public const string Usage =
        "usage: Playthrough [--campaign 1|2|3] [--seed N | --seeds N,N,...] [--report FILE.md] [--plot FILE.png]\n" +
        "                   [--wall-minutes M] [--data-dir DIR]\n" +
        "  --campaign N      play a new game until the last stage of campaign N is cleared (default 1)\n" +
        "  --seed / --seeds  the random seed; several seeds run in parallel processes (default 7)\n" +
        "  --report FILE     the Markdown table (default playthrough.md); a CSV, a PNG and each seed's timeline are written beside it\n" +
        "  --plot FILE       the curve's picture (default: the report's name with .png)\n" +
        "  --wall-minutes M  stop when one stage takes more than M game-minutes of hunting (default 180)\n" +
        "  --data-dir DIR    keep each seed's save in DIR/seed-N (default: a temporary folder, removed after)\n" +
        "       Playthrough --replay-fight DIR --stage C-P [--runs N]\n" +
        "  --replay-fight    replay the boss fight of stage C-P (for example 2-6) N times (default 20) from the\n" +
        "                    save in DIR (a seed's folder kept by --data-dir, say at a wall), each with its own seed";

    public int Campaign = 1;
    /// <summary>
    /// Holds at least one seed after Parse: --seed sets exactly one, and --seeds rejects an empty
    /// list.
    /// </summary>
    public List<int> Seeds = [7];
    public string Report = "playthrough.md";
    public string? Plot;
    public float WallMinutes = 180f;
    public string? DataDir;
    /// <summary>A kept save whose boss fight of <see cref="Stage"/> is replayed <see cref="Runs"/> times.</summary>
    public string? ReplayFight;
    public string? Stage;
    public int Runs = 20;
    public bool CalibrateReadiness;
    /// <summary>
    /// Set only by --report. Report has a default, so its value alone can't tell whether the user
    /// named a file.
    /// </summary>
    public bool ReportGiven;
    /// <summary>Replayed fights print their course second by second beside the estimate.</summary>
    public bool Trace;
    public float EverySeconds = 40f;
    public float Hours = 12f;
    /// <summary>Calibration files whose table is printed.</summary>
    public List<string>? CalibrationTable;
    /// <summary>Run by a parent process: progress as plain lines on standard output.</summary>
    public bool Child;

    /// <summary>
    /// An explicit --plot wins; otherwise "out/run.md" gives "out/run.png".
    /// </summary>
    public string PlotPath => Plot ?? Path.ChangeExtension(Report, ".png");
    public string CsvPath => Path.ChangeExtension(Report, ".csv");
    /// <summary>The player's timeline of one seed, beside its report.</summary>
    public string TimelinePath => Path.ChangeExtension(Report, ".timeline.txt");

    /// <summary>
    /// When a flag is repeated the last one counts, since each case assigns rather than adds.
    /// </summary>
    public static PlayOptions Parse(string[] args)
    {
        var o = new PlayOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Takes the next argument and moves i onto it, so the loop's own i++ then lands on the
            // following flag. Call it once per expected value; a second call would consume another
            // argument.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{flag} needs a value");
            switch (flag)
            {
                case "--campaign":
                    o.Campaign = Int(flag, Value());
                    if (o.Campaign is < 1 or > 3) throw new ArgumentException($"--campaign must be 1, 2 or 3, not {o.Campaign}");
                    break;
                case "--seed": o.Seeds = [Int(flag, Value())]; break;
                case "--seeds":
                    // Blanks and empty entries are dropped and duplicates removed: "7, 8,,7" gives
                    // 7 and 8. Output files are named by seed, so a seed listed twice would
                    // otherwise write the same files twice. A lone "," leaves nothing and is
                    // rejected below.
                    o.Seeds = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(v => Int(flag, v)).Distinct().ToList();
                    if (o.Seeds.Count == 0) throw new ArgumentException("--seeds needs at least one seed");
                    break;
                case "--report": o.Report = Value(); o.ReportGiven = true; break;
                case "--plot": o.Plot = Value(); break;
                case "--wall-minutes":
                    o.WallMinutes = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                    // Written as a negated comparison so that NaN, which float.Parse accepts and
                    // which compares false with everything, is rejected too.
                    if (!(o.WallMinutes > 0f)) throw new ArgumentException("--wall-minutes must be above 0");
                    break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--child": o.Child = true; break;
                case "--replay-fight": o.ReplayFight = Value(); break;
                case "--stage": o.Stage = Value(); break;
                case "--runs":
                    o.Runs = Int(flag, Value());
                    if (o.Runs < 1) throw new ArgumentException("--runs must be at least 1");
                    break;
                case "--trace": o.Trace = true; break;
                // Also lowers Runs from 20 to 4. Flags apply in order, so --runs has to come after
                // this one to change the count.
                case "--calibrate-readiness": o.CalibrateReadiness = true; o.Runs = 4; break;
                case "--every":
                    o.EverySeconds = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                    if (!(o.EverySeconds >= 10f)) throw new ArgumentException("--every must be at least 10 seconds");
                    break;
                case "--hours":
                    o.Hours = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                    if (!(o.Hours > 0f)) throw new ArgumentException("--hours must be above 0");
                    break;
                case "--calibration-table":
                    // Takes a variable number of files: arguments are consumed until the next one
                    // that starts with "--" or the end. The loop stops before that flag, so the
                    // outer loop still handles it.
                    o.CalibrationTable = [];
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CalibrationTable.Add(args[++i]);
                    if (o.CalibrationTable.Count == 0) throw new ArgumentException("--calibration-table needs at least one file");
                    break;
                default: throw new ArgumentException($"unknown argument '{flag}'");
            }
        }
        // True when exactly one of the two is set. It's checked after the loop because the flags
        // may come in either order.
        if ((o.ReplayFight == null) != (o.Stage == null)) throw new ArgumentException("--replay-fight and --stage go together");
        return o;
    }

    /// <summary>
    /// The flag is passed only for the error message. Parsing is culture-independent and fails on
    /// fractions and on values outside the int range.
    /// </summary>
    static int Int(string flag, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new ArgumentException($"{flag}: '{value}' is not a whole number");

    /// <summary>The arguments of the child process that plays <paramref name="seed"/>.</summary>
    public string[] ChildArgs(int seed)
    {
        // Only the options listed here reach a child, and everything else keeps its default there.
        // A new option that affects play must be added here. The child gets a single seed and an
        // already suffixed report name: "report.md" with seed 7 becomes "report-seed7.md", from
        // which the child derives "report-seed7.csv".
        var args = new List<string>
        {
            "--child", "--campaign", Campaign.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--report", SeedFile(Report, seed), "--plot", SeedFile(PlotPath, seed),
            "--wall-minutes", WallMinutes.ToString(CultureInfo.InvariantCulture),
        };
        // The folder is passed unchanged, without a seed suffix, unlike the report and plot paths.
        if (DataDir != null) args.AddRange(["--data-dir", DataDir]);
        return args.ToArray();
    }

    /// <summary>"report.md" → "report-seed7.md".</summary>
    public static string SeedFile(string path, int seed) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "",
            Path.GetFileNameWithoutExtension(path) + "-seed" + seed.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(path));
}
