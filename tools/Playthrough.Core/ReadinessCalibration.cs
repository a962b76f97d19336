using System.Globalization;
using System.Text;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Playthrough;

/// <summary>
/// Holds the game's boss readiness against fights really played. A new game is played by the
/// scripted player; every <c>every</c> seconds of hunting on the furthest stage (not cleared) the save is
/// kept, so each stage gives a ladder of tigers from the one that just arrived to the one that
/// beats it. Each kept save's boss fight is then replayed a few times (<see cref="FightReplay"/>),
/// the readiness taken as each fight begins. The samples go to a CSV; <see cref="Table"/> bins them
/// by tens of percent and sets each band's estimate beside its real win rate.
///   dotnet run --project tools/Playthrough -c Release -- --calibrate-readiness --seed 7 --runs 4 --report cal-7.csv
///   dotnet run --project tools/Playthrough -c Release -- --calibration-table cal-7.csv cal-8.csv ...
/// </summary>
public static class ReadinessCalibration
{
    public sealed record Sample(int Seed, string Stage, float AtSeconds, int Run, float Margin, float Chance, bool Won, float BossLeft, float Seconds, float EstimatedSeconds, float EstimatedFall = 0f, float EstimatedBossLeftAtFall = 0f, string Sheets = "");

    public const string CsvHeader = "seed,stage,at_seconds,run,margin,chance,won,boss_left,seconds,est_seconds,est_fall,est_boss_left_at_fall,sheets";

    public static string CsvLine(Sample s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Seed},{s.Stage},{s.AtSeconds:F0},{s.Run},{s.Margin:F4},{s.Chance:F4},{(s.Won ? 1 : 0)},{s.BossLeft:F4},{s.Seconds:F1},{s.EstimatedSeconds:F1},{s.EstimatedFall:F1},{s.EstimatedBossLeftAtFall:F4},{s.Sheets}");

    /// <summary>Plays seed <paramref name="seed"/> for <paramref name="gameHours"/> or until the last
    /// stage of <paramref name="campaigns"/> falls, keeping a save every <paramref name="every"/>
    /// hunting seconds on the furthest stage, then replays each kept fight <paramref name="runs"/> times.
    /// With <paramref name="keepIn"/> the kept saves stay there ("kept-N"; the log names their stages).</summary>
    public static List<Sample> Collect(int seed, int campaigns, float every, int runs, float gameHours, Action<string>? log = null, string? keepIn = null)
    {
        string root = keepIn ?? Path.Combine(Path.GetTempPath(), "stripeclaw-calibration-" + Guid.NewGuid().ToString("N"));
        string dataDir = Path.Combine(root, "play");
        var kept = new List<(string dir, int stage, string name, float at)>();
        try
        {
            var world = HeadlessGame.Boot(seed, dataDir);
            try
            {
                var gm = world.FindObjectOfType<GameManager>(includeInactive: true)!;
                int lastStage = gm.ReadTypeCamList[Math.Min(campaigns, gm.ReadTypeCamList.Count) - 1].StageList[^1].StageIndex;
                var player = new ScriptedPlayer(world);
                int stageSeen = -1;
                float huntedThere = 0f, lastHunt = 0f;
                while (player.seconds < gameHours * 3600f && !gm.ReturnPlayerStageClear_StageIndex(lastStage))
                {
                    player.Play(10f);
                    var data = gm.player.info.stageData;
                    int front = data.MaxStageIndex;
                    if (front != stageSeen)
                    {
                        stageSeen = front;
                        huntedThere = 0f;
                        lastHunt = player.huntSecondsOnStage;
                    }
                    float hunted = player.huntSecondsOnStage;
                    if (hunted > lastHunt) huntedThere += hunted - lastHunt;
                    lastHunt = hunted;
                    bool onFront = !gm.BossStage && data.SelectStageIndex == front && !gm.ReturnPlayerStageClear_StageIndex(front)
                                   && HeadlessGame.InBattle(world);
                    if (!onFront || huntedThere < every) continue;
                    huntedThere = 0f;
                    if (!gm.PlayerSave()) continue;
                    gm.save.saveWriter.Flush();
                    string dir = Path.Combine(root, "kept-" + kept.Count.ToString(CultureInfo.InvariantCulture));
                    CopyFolder(dataDir, dir);
                    kept.Add((dir, front, StageRecord.NumberOf(gm, front), player.seconds));
                }
                world.Quit();
            }
            finally { world.Platform.Dispose(); }

            log?.Invoke($"seed {seed}: {kept.Count} saves kept; replaying {runs} fights of each");
            var samples = new List<Sample>();
            for (int k = 0; k < kept.Count; k++)
            {
                var (dir, stage, name, at) = kept[k];
                var fights = FightReplay.ReplayStage(dir, stage, runs, seed * 1000 + k * runs + 1);
                for (int r = 0; r < fights.Count; r++)
                {
                    var f = fights[r];
                    samples.Add(new Sample(seed, name, at, r, f.Readiness.Margin, f.Readiness.Chance, f.Won, f.BossHealthLeft, f.Seconds, f.Readiness.Seconds, f.EstimatedFallSeconds, f.EstimatedBossLeftAtFall, f.Sheets));
                }
                log?.Invoke($"seed {seed}, {name} at {at / 60f:F1} min (kept-{k}): readiness {BossReadiness.Text(fights[0].Readiness)}, won {fights.Count(f => f.Won)} of {fights.Count}");
            }
            return samples;
        }
        finally
        {
            if (keepIn == null)
                try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Samples read back from CSV files written with <see cref="CsvHeader"/>; a line that is
    /// not a sample is an error naming the file and line.</summary>
    public static List<Sample> Read(IEnumerable<string> files)
    {
        var samples = new List<Sample>();
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            if (lines.Length == 0 || lines[0] != CsvHeader) throw new FormatException($"{file}: not a calibration file (its first line must be \"{CsvHeader}\")");
            for (int i = 1; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                var c = lines[i].Split(',');
                try
                {
                    if (c.Length != 13) throw new FormatException($"{c.Length} cells, not 13");
                    samples.Add(new Sample(Int(c[0]), c[1], Num(c[2]), Int(c[3]), Num(c[4]), Num(c[5]), Int(c[6]) == 1, Num(c[7]), Num(c[8]), Num(c[9]), Num(c[10]), Num(c[11]), c[12]));
                }
                catch (FormatException e)
                {
                    throw new FormatException($"{file} line {i + 1}: {e.Message}");
                }
            }
        }
        return samples;
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    public readonly record struct Band(int From, int Fights, float MeanEstimate, float WinRate)
    {
        public float Gap => MathF.Abs(WinRate - MeanEstimate);
    }

    /// <summary>The fights by tens of percent of their estimate (0–10, …, 90–100; a band without
    /// fights is left out), each with its mean estimate and its real win rate.</summary>
    public static List<Band> Bands(IReadOnlyList<(float chance, bool won)> fights)
    {
        var bands = new List<Band>();
        for (int b = 0; b < 10; b++)
        {
            int n = 0, won = 0;
            double sum = 0;
            foreach (var (chance, w) in fights)
            {
                int band = Math.Min((int)(chance * 10f), 9);
                if (band != b) continue;
                n++;
                sum += chance;
                if (w) won++;
            }
            if (n > 0) bands.Add(new Band(b * 10, n, (float)(sum / n), won / (float)n));
        }
        return bands;
    }

    /// <summary>The calibration table in Markdown, the chances as the game estimates them now from
    /// each sample's margin (so a refitted curve is judged on the same fights).</summary>
    public static string Table(IReadOnlyList<Sample> samples)
    {
        var fights = samples.Select(s => (Estimate(s).Chance, s.Won)).ToList();
        var bands = Bands(fights);
        var sb = new StringBuilder();
        int stages = samples.Select(s => s.Stage).Distinct().Count();
        int seeds = samples.Select(s => s.Seed).Distinct().Count();
        sb.AppendLine(CultureInfo.InvariantCulture, $"{samples.Count} replayed fights, {stages} stages, {seeds} seeds; score {BossReadiness.Slope} × margin + {BossReadiness.LengthSlope} × ln(seconds) {BossReadiness.Offset:+0.###;-0.###}");
        sb.AppendLine();
        sb.AppendLine("| estimate band | fights | mean estimate | won | gap |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var b in bands)
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {b.From}–{b.From + 10} % | {b.Fights} | {b.MeanEstimate * 100f:F1} % | {b.WinRate * 100f:F1} % | {b.Gap * 100f:F1} {(b.Gap <= 0.1f ? "✓" : "✗")} |");
        int worst = bands.Count == 0 ? 0 : (int)MathF.Round(bands.Max(b => b.Gap) * 100f);
        sb.AppendLine();
        sb.AppendLine(CultureInfo.InvariantCulture, $"largest gap {worst} points; every band within 10: {(bands.All(b => b.Gap <= 0.1f) ? "yes" : "no")}");
        return sb.ToString();
    }

    /// <summary>The game's estimate for a sample now: its sheets stepped again (so a changed fight
    /// model is judged on the same fights), or its recorded margin when it kept none.</summary>
    public static Readiness Estimate(Sample s)
    {
        if (s.Sheets.Length == 0) return new Readiness(BossReadiness.ChanceOf(s.Margin, s.EstimatedSeconds), s.Margin, s.EstimatedSeconds);
        var (tiger, boss) = SheetText.Read(s.Sheets);
        return BossReadiness.Estimate(tiger, boss);
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
