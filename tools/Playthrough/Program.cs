using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Playthrough;

/// <summary>
/// Plays a new game headless with the scripted player until a campaign is cleared, and writes
/// what it took per stage as a Markdown table, a CSV and a picture of the curve.
///   dotnet run --project tools/Playthrough -c Release -- --campaign 1 --seed 7 --report playthrough.md
///   ... -- --campaign 3 --seeds 7,8,9 --report all.md      one process per seed, side by side
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        PlayOptions options;
        try
        {
            options = PlayOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(PlayOptions.Usage);
            return 64;
        }

        if (options.ReplayFight != null) return ReplayFight(options);
        if (options.CalibrationTable != null) return CalibrationTable(options.CalibrationTable, options.ReportGiven ? options.Report : null);
        if (options.CalibrateReadiness) return CalibrateReadiness(options);

        // the report's folder is made before hours of play, not found missing after them
        string? folder = Path.GetDirectoryName(Path.GetFullPath(options.Report));
        if (folder != null) Directory.CreateDirectory(folder);
        return options.Seeds.Count > 1 ? SeedsInParallel.Run(options) : PlayOne(options);
    }

    static int ReplayFight(PlayOptions options)
    {
        if (options.Trace) FightReplay.Trace = Console.WriteLine;
        try
        {
            var fights = FightReplay.Replay(options.ReplayFight!, options.Stage!, options.Runs, f => Console.WriteLine(FightReplay.Line(f)));
            Console.WriteLine(FightReplay.Summary(options.Stage!, fights));
            return 0;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 65;
        }
    }

    static int CalibrateReadiness(PlayOptions options)
    {
        var samples = ReadinessCalibration.Collect(options.Seeds[0], options.Campaign, options.EverySeconds, options.Runs, options.Hours, Console.WriteLine, options.DataDir);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(options.Report));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllLines(options.Report, samples.Select(ReadinessCalibration.CsvLine).Prepend(ReadinessCalibration.CsvHeader));
        Console.WriteLine(ReadinessCalibration.Table(samples));
        return 0;
    }

    static int CalibrationTable(List<string> files, string? refreshed)
    {
        try
        {
            var samples = ReadinessCalibration.Read(files);
            Console.WriteLine(ReadinessCalibration.Table(samples));
            // the same fights with the estimate as the game makes it now, for fitting its curve
            if (refreshed != null)
                File.WriteAllLines(refreshed, samples.Select(s =>
                {
                    var r = ReadinessCalibration.Estimate(s);
                    return ReadinessCalibration.CsvLine(s with { Margin = r.Margin, Chance = r.Chance, EstimatedSeconds = r.Seconds });
                }).Prepend(ReadinessCalibration.CsvHeader));
            return 0;
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 65;
        }
    }

    /// <summary>One seed in this process. Exit code 0 when the campaign was cleared, 2 at a wall.</summary>
    static int PlayOne(PlayOptions options)
    {
        int seed = options.Seeds[0];
        Run? run = null;
        var watch = Stopwatch.StartNew();
        if (options.Child)
        {
            run = Run.Play(options, seed, p => Console.WriteLine(ChildProgress.Line(p)));
        }
        else
        {
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask($"seed {seed}", maxValue: 1.0);
                    run = Run.Play(options, seed, p =>
                    {
                        task.Value = p.Share;
                        task.Description = $"seed {seed}: {p.Stage}, {Clock(p.GameSeconds)} game time";
                    });
                });
        }

        var result = run!;
        var report = new PlayReport(options, [result], watch.Elapsed);
        report.Write();
        File.WriteAllLines(options.TimelinePath, result.Timeline);
        if (!options.Child) Console.WriteLine(report.Summary());
        if (result.Wall is { } wall)
        {
            Console.Error.WriteLine(wall);
            return 2;
        }

        return 0;
    }

    public static string Clock(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 3600f)}:{(int)(seconds / 60f) % 60:D2}:{(int)seconds % 60:D2}");
}

/// <summary>The state of a run at one moment, for the progress display.</summary>
public readonly record struct Progress(string Stage, float GameSeconds, int StagesCleared, int StagesWanted)
{
    public double Share => StagesWanted == 0 ? 1.0 : Math.Min(1.0, StagesCleared / (double)StagesWanted);
}

/// <summary>One seed played to the end of the wanted campaign, or to a wall.</summary>
public sealed class Run
{
    /// <summary>How much game time passes between looks at the progress.</summary>
    public const float ChunkSeconds = 30f;

    public int Seed;
    public List<StageRecord> Stages = new();
    public string? Wall;
    public float GameSeconds;
    public int ErrorsLogged;
    /// <summary>What the player did when, one line each ("12:30 boss of stage 2 lost with 40% of its health left").</summary>
    public List<string> Timeline = new();
    public int BuffsTaken, MapGoes, Defeats, LootTaps, Merges, SkillsBought, SkillUpgrades;

    public static Run Play(PlayOptions options, int seed, Action<Progress> progress)
    {
        string dataDir = options.DataDir != null
            ? Path.Combine(options.DataDir, "seed-" + seed.ToString(CultureInfo.InvariantCulture))
            : Path.Combine(Path.GetTempPath(), "stripeclaw-playthrough-" + Guid.NewGuid().ToString("N"));
        if (Directory.Exists(dataDir) && options.DataDir != null) Directory.Delete(dataDir, recursive: true);
        var world = HeadlessGame.Boot(seed, dataDir);
        try
        {
            return PlayIn(world, options, seed, progress);
        }
        finally
        {
            world.Platform.Dispose();
            if (options.DataDir == null && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    static Run PlayIn(World world, PlayOptions options, int seed, Action<Progress> progress)
    {
        var gm = world.FindObjectOfType<GameManager>(includeInactive: true)!;
        int campaigns = Math.Min(options.Campaign, gm.ReadTypeCamList.Count);
        var lastCampaign = gm.ReadTypeCamList[campaigns - 1].StageList;
        int lastStage = lastCampaign[^1].StageIndex;
        int wanted = lastStage + 1;
        var player = new ScriptedPlayer(world);
        var run = new Run { Seed = seed };
        float wallSeconds = options.WallMinutes * 60f;

        // the clear is recorded when the player sees the result panel, a little after the save shows it
        while (!player.stages.Exists(s => s.StageIndex == lastStage))
        {
            try
            {
                player.Play(ChunkSeconds);
            }
            catch (Exception e) when (e is InvalidOperationException)
            {
                // a press the interface refused: the figures so far are still written
                run.Wall = $"stopped: seed {seed} at {Program.Clock(player.seconds)} game time on stage " +
                           $"{StageRecord.LabelOf(gm, gm.player.info.stageData.MaxStageIndex)}: {e.Message}";
                break;
            }
            int furthest = gm.player.info.stageData.MaxStageIndex;
            progress(new Progress(StageRecord.LabelOf(gm, furthest), player.seconds, player.stages.Count, wanted));
            if (player.huntSecondsOnStage > wallSeconds)
            {
                run.Wall = $"wall: seed {seed} did not clear stage {StageRecord.LabelOf(gm, furthest)} in {options.WallMinutes:N0} game-minutes of hunting " +
                           $"({player.bossFightsLostOnStage} boss fights lost there, {gm.player.info.PlayerStats.Sum(s => s.StatLv)} stat levels, " +
                           $"{Program.Clock(player.seconds)} game time in all)";
                break;
            }
        }

        world.Quit(); // closing the window saves
        run.Stages = player.stages;
        run.Timeline = player.timeline;
        run.GameSeconds = player.seconds;
        run.ErrorsLogged = world.Log.errorCount;
        run.BuffsTaken = player.buffsTaken;
        run.MapGoes = player.mapGoes;
        run.Defeats = player.defeats;
        run.LootTaps = player.lootTaps;
        run.Merges = player.merges;
        run.SkillsBought = player.skillsBought;
        run.SkillUpgrades = player.skillUpgrades;
        return run;
    }
}
