/*
 * Starts a child player for each seed before waiting for any, so the seeds run side by side. While
 * they run, background tasks turn each child's standard output into bar updates and collect its
 * standard error. After the children have exited, the CSVs found go into one report, and the
 * highest exit code, or 0, is returned.
 */
using System.Diagnostics;
using Spectre.Console;

namespace Stripeclaw.Playthrough;

/// <summary>Several seeds at once, one child process each (the game is single-threaded and keeps
/// static state), with one progress bar per seed; the children's CSVs are merged into one report.</summary>
public static class SeedsInParallel
{
    public static int Run(PlayOptions options)
    {
        var watch = Stopwatch.StartNew();
        var codes = new Dictionary<int, int>();
        var errors = new Dictionary<int, string>();
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var children = new List<(int Seed, Process Process, ProgressTask Task)>();
                foreach (int seed in options.Seeds)
                {
                    // Both streams are redirected, so both must be drained: a child blocks once a
                    // pipe fills, and WaitForExit would then not return. Redirection also needs
                    // UseShellExecute off.
                    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                    // run as "dotnet Stripeclaw.Playthrough.dll" when started that way
                    string self = typeof(Program).Assembly.Location;
                    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(self);
                    foreach (string a in options.ChildArgs(seed)) start.ArgumentList.Add(a);
                    var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start the player for seed {seed}");
                    var task = ctx.AddTask($"seed {seed}", maxValue: 1.0);
                    var stderr = process.StandardError.ReadToEndAsync();
                    children.Add((seed, process, task));
                    _ = Task.Run(async () =>
                    {
                        while (await process.StandardOutput.ReadLineAsync() is { } line)
                        {
                            // A line that is not a progress message is dropped and leaves the bar
                            // as it was.
                            if (!ChildProgress.TryRead(line, out Progress p)) continue;
                            task.Value = p.Share;
                            task.Description = $"seed {seed}: {p.Stage}, {Program.Clock(p.GameSeconds)} game time";
                        }
                    });
                    // The continuation runs on a pool thread, so the dictionary is locked here and
                    // where it is read below.
                    _ = stderr.ContinueWith(t => { lock (errors) errors[seed] = t.Result; }, TaskScheduler.Default);
                }
                // Waiting in seed order does not hold up the other bars, since their reader tasks
                // run independently.
                foreach (var (seed, process, task) in children)
                {
                    process.WaitForExit();
                    codes[seed] = process.ExitCode;
                    task.Value = task.MaxValue;
                }
            });

        var runs = new List<Run>();
        foreach (int seed in options.Seeds)
        {
            string csv = PlayOptions.SeedFile(options.CsvPath, seed);
            // A seed without a CSV is left out of the report, but its exit code still counts
            // below.
            if (File.Exists(csv)) runs.Add(PlayReport.ReadCsv(csv, seed));
        }
        var report = new PlayReport(options, runs, watch.Elapsed);
        report.Write();
        Console.WriteLine(report.Summary());
        int worst = 0;
        foreach (int seed in options.Seeds)
        {
            int code = codes.GetValueOrDefault(seed, 1);
            string text;
            lock (errors) text = errors.GetValueOrDefault(seed, "").Trim();
            if (code != 0) Console.Error.WriteLine($"seed {seed}: exit code {code}{(text.Length > 0 ? ": " + text : "")}");
            // Exit codes 0, 2 and 1 give 2.
            worst = Math.Max(worst, code);
        }
        return worst;
    }
}
