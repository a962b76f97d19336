using Stripeclaw.TableGen.Csv;
using Stripeclaw.TableGen.Model;
using Stripeclaw.TableGen.Simulation;

namespace Stripeclaw.TableGen;

/// <summary>
/// Writes the five balance tables and the simulated curve of the balance note.
/// Usage (from anywhere inside the repository):
///   dotnet run --project tools/TableGen            write src/Game/Resources/*.csv and BALANCE.md's curve
///   dotnet run --project tools/TableGen -- --check exit 1 when a committed file differs from the model
///   dotnet run --project tools/TableGen -- --report print the simulated curve only
///   dotnet run --project tools/TableGen -- --trace N print the walk's hunting slices on stage index N
/// </summary>
public static class Program
{
    public const string ResourceFolder = "src/Game/Resources";
    public const string NoteName = "BALANCE.md";

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        bool reportOnly = args.Contains("--report");
        GameBalance balance = BalanceModel.Build();
        int trace = Array.IndexOf(args, "--trace");
        if (trace >= 0 && trace + 1 < args.Length)
        {
            var walk = new Progression(balance) { TraceStage = int.Parse(args[trace + 1], System.Globalization.CultureInfo.InvariantCulture), Trace = Console.WriteLine };
            walk.Run();
            return 0;
        }

        string report = BalanceReport.Build(balance);
        if (reportOnly)
        {
            Console.Write(report);
            return 0;
        }

        string folder = Path.Combine(FindRepositoryRoot(), ResourceFolder);
        var files = new List<(string Path, string Text)>();
        foreach (CsvTable table in GameTables.Build(balance))
        {
            files.Add((Path.Combine(folder, table.FileName), table.ToText()));
        }

        string notePath = Path.Combine(folder, NoteName);
        string note = File.Exists(notePath) ? File.ReadAllText(notePath) : "# Balance\n";
        files.Add((notePath, BalanceReport.Splice(note, report)));

        int stale = 0;
        foreach ((string path, string text) in files)
        {
            bool same = File.Exists(path) && File.ReadAllText(path) == text;
            if (same)
            {
                continue;
            }

            stale++;
            if (check)
            {
                Console.Error.WriteLine($"out of date: {path}");
            }
            else
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, text);
                Console.WriteLine($"wrote {path}");
            }
        }

        if (!check)
        {
            Console.Write(report);
        }

        return check && stale > 0 ? 1 : 0;
    }

    private static string FindRepositoryRoot()
    {
        for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Stripeclaw.slnx")))
            {
                return dir;
            }
        }

        throw new DirectoryNotFoundException("run inside the Stripeclaw repository: no Stripeclaw.slnx above the current folder");
    }
}
