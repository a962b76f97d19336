/*
 * Turns the command line into the settings that the host and the window loop read. Parse walks the
 * arguments once with an index; flags belonging to the game are skipped first, then the switch
 * sets the host's own fields. Value moves that index past an option's value, so the helpers and
 * the loop share one position. Rules that span two options are checked after the loop, and bad
 * input leaves as a UsageException.
 */
using System.Globalization;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>The command line. <see cref="Parse"/> throws <see cref="UsageException"/> with a
/// message naming the bad argument; Program prints it with <see cref="Usage"/> and exits with 2.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// The usage text repeats this size by hand, so change both together.
    /// </summary>
    public const int DefaultWidth = 450, DefaultHeight = 975;

    public bool headless;
    /// <summary>The window steps the game by 1/60 s a frame whatever the frame took, so a scripted
    /// run shows the same frame every time (screenshots of two builds compared pixel by pixel).</summary>
    public bool fixedStep;
    /// <summary>
    /// Null means no limit of this kind; with both limits null a run goes on until it is told to
    /// quit.
    /// </summary>
    public float? seconds;
    public int? frames;
    public string? screenshotPath;
    public string? dataDir;
    public int seed;
    public bool bench;
    public int width = DefaultWidth, height = DefaultHeight;
    /// <summary>
    /// Tells a size typed by the player from the defaults: when set, the window loop ignores the
    /// stored size and full-screen choice and does not shrink the window to the monitor.
    /// </summary>
    public bool sizeGiven;
    /// <summary>
    /// Null selects the host's default scene, unless the game's installer has already loaded one.
    /// </summary>
    public string? scene;
    public string? audioWavPath;
    public bool msaa;
    public bool verbose;
    public bool help;
    public bool version;
    /// <summary>Files handed to the game as if dropped onto the window at start (scripted runs).</summary>
    public readonly List<string> dropFiles = new();

    public const string Usage =
        """
        Usage: Stripeclaw [options]
          --headless          run without a window (fixed frame time 1/60 s, as fast as possible)
          --fixed-step        step the game by 1/60 s per frame in the window too (repeatable screenshots)
          --seconds N         exit after N seconds (real time in the window, game time headless)
          --frames N          exit after N frames
          --screenshot FILE   write the last frame to FILE (PNG) before exiting (window only)
          --data-dir DIR      keep saves and preferences in DIR
          --seed N            seed of the random source (default 0)
          --bench             print frame-time figures at exit (uncaps the frame rate)
          --size WxH          window size (default 450x975, fitted to the monitor)
          --scene NAME        first scene to load
          --audio-wav FILE    write the sound mix to a WAV file
          --msaa              4x multisampling (off by default)
          --verbose           print the debug log's information lines too (warnings and errors always print)
          --drop-file PATH    hand PATH to the game as if dropped onto the window (the import asks first)
          --version           print the game's version and exit
          --help              show this text
        """;

    /// <param name="passThrough">Flags the game reads itself (with whether each takes a value): accepted and skipped here.</param>
    public static HostOptions Parse(IReadOnlyList<string> args, IReadOnlyList<(string flag, bool takesValue)>? passThrough = null)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Checked before the switch, so a game flag with the same name as a host option would
            // hide the host's.
            if (IsPassThrough(a, passThrough, out bool takesValue))
            {
                // The value is dropped, but reading it moves i past it and still reports a missing
                // one.
                if (takesValue) Value(args, ref i);
                continue;
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--bench": o.bench = true; break;
                case "--fixed-step": o.fixedStep = true; break;
                case "--msaa": o.msaa = true; break;
                case "--verbose": o.verbose = true; break;
                case "--help" or "-h": o.help = true; break;
                case "--version": o.version = true; break;
                case "--seconds":
                    float s = ParseFloat(a, Value(args, ref i));
                    // The negated comparison also refuses NaN, which float parsing accepts. Value
                    // has moved i, so args[i] is now the value's text, not the option.
                    if (!(s > 0f) || float.IsInfinity(s)) throw new UsageException($"--seconds needs a positive number, got '{args[i]}'");
                    o.seconds = s;
                    break;
                case "--frames":
                    o.frames = ParseInt(a, Value(args, ref i));
                    if (o.frames <= 0) throw new UsageException($"--frames needs a positive whole number, got '{args[i]}'");
                    break;
                case "--seed": o.seed = ParseInt(a, Value(args, ref i)); break;
                case "--screenshot": o.screenshotPath = Value(args, ref i); break;
                case "--data-dir": o.dataDir = Value(args, ref i); break;
                case "--scene": o.scene = Value(args, ref i); break;
                case "--audio-wav": o.audioWavPath = Value(args, ref i); break;
                case "--drop-file":
                    string drop = Value(args, ref i);
                    // Made absolute against the current directory at parse time; whether the file
                    // exists is not checked. Repeating the option adds more files.
                    try { o.dropFiles.Add(Path.GetFullPath(drop)); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        throw new UsageException($"--drop-file needs a file path, got '{drop}': {e.Message}");
                    }
                    break;
                case "--size":
                    (o.width, o.height) = ParseSize(Value(args, ref i));
                    o.sizeGiven = true;
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"Unknown option '{a}'" : $"Unexpected argument '{a}'");
            }
        }
        // Tested after the loop so that the order of the two options does not matter.
        if (o.headless && o.screenshotPath != null)
            throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        return o;
    }

    /// <summary>
    /// Matches the whole flag, case included; with duplicates in the list the first entry decides
    /// takesValue.
    /// </summary>
    static bool IsPassThrough(string arg, IReadOnlyList<(string flag, bool takesValue)>? flags, out bool takesValue)
    {
        takesValue = false;
        if (flags == null) return false;
        foreach (var (flag, value) in flags)
            if (flag == arg)
            {
                takesValue = value;
                return true;
            }
        return false;
    }

    static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following "--" word counts as a missing value, so "--scene --bench" is an error. A
        // single dash passes: for "--seed -5" at i = 0 this returns "-5" and leaves i at 1, and
        // the loop goes on at 2.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// Numbers outside the int range, such as 3000000000, fail here like any other bad text.
    /// </summary>
    static int ParseInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
            : throw new UsageException($"{option} needs a whole number, got '{text}'");

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every system; "1,5" is refused because
    /// the style allows no thousands separators.
    /// </summary>
    static float ParseFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v
            : throw new UsageException($"{option} needs a number, got '{text}'");

    static (int, int) ParseSize(string text)
    {
        // "800x600" splits at x = 3 into 800 and 600. NumberStyles.None takes digits only, so
        // signs and spaces fail, as does "800x600x2", whose second part is "600x2".
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 160 && h >= 160 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new UsageException($"--size needs WIDTHxHEIGHT in pixels (each 160 to 16384), got '{text}'");
    }
}

/// <summary>
/// The message is shown to the player as it stands. GameHost throws this too, for an unknown scene,
/// an unusable data folder or a flag the game's installer rejects.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
