/*
 * Turns finished runs into a Markdown report, a plot and CSV files, and reads such a CSV back into
 * a Run. Write drives the output: Markdown builds the seed tables and puts Summary, which checks
 * the pace goals per seed and for the median, in front of them. Csv and ReadCsv are two halves of
 * one private format, so the column order, the header and the "# " lines must change in both
 * together. Numbers are formatted and parsed with the invariant culture, which keeps decimal
 * commas out of the comma-separated cells.
 */
using System.Globalization;
using System.Text;
using static Stripeclaw.Playthrough.PaceGoals;

namespace Stripeclaw.Playthrough;

/// <summary>
/// The figures of one or more runs: a Markdown table per seed (per stage: game-minutes of hunting,
/// boss fights won and lost, stat levels, items, skills, meat per minute), the pace goals checked
/// on them, a CSV per run that a parent process merges, and the curve as a PNG.
/// </summary>
public sealed class PlayReport(PlayOptions options, List<Run> runs, TimeSpan wall)
{
    /// <summary>
    /// Indexed by item class, from 0 for E to 5 for S.
    /// </summary>
    static readonly string[] ItemClassNames = ["E", "D", "C", "B", "A", "S"];

    public void Write()
    {
        // The report is written in every case; the CSV depends on the process and the number of
        // runs.
        File.WriteAllText(options.Report, Markdown());
        if (options.Child || runs.Count == 1)
        {
            // With several seeds requested the name gets the seed suffix, even if only one run is
            // present. A child is started with one seed and an already suffixed report, so it
            // takes the plain CsvPath.
            foreach (Run run in runs) File.WriteAllText(options.Seeds.Count > 1 ? PlayOptions.SeedFile(options.CsvPath, run.Seed) : options.CsvPath, Csv(run));
        }
        CurvePlot.Save(options.PlotPath, runs, options.Campaign);
    }

    public string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append(Inv($"# Playthrough: campaign {options.Campaign}, seeds {string.Join(", ", runs.Select(r => r.Seed))}\n\n"));
        sb.Append(Inv($"Written by tools/Playthrough in {wall.TotalMinutes:F1} wall-minutes. Hunt min: game-minutes of hunting since the clear before (boss fights not counted; menus and shopping are). "));
        sb.Append("Stat lv: stat levels in all at the clear; items: equipped class of health/attack/skill item; meat/min: meat earned per hunting minute on the stage; ");
        // The thresholds in this sentence are read from ScriptedPlayer, so the explanation follows
        // when they are tuned.
        sb.Append(Inv($"readiness: what the boss button showed at each challenge of the stage, in percent (the player challenges at {ScriptedPlayer.ChallengeReadiness} % or more, after {ScriptedPlayer.FirstChallengeSeconds / 60f:F1} hunting minutes at a new stage and one after a lost fight; "));
        sb.Append(Inv($"a boss never shown ready is tried after {ScriptedPlayer.GiveItATrySeconds / 60f:F0} minutes). Lost / game-h: boss fights lost per game-hour played.\n\n"));
        sb.Append(Summary()).Append('\n');
        foreach (Run run in runs)
        {
            sb.Append(Inv($"## Seed {run.Seed}\n\n"));
            // Wall is null for a run that wasn't stopped; otherwise its text goes in bold above
            // the table.
            if (run.Wall != null) sb.Append("**").Append(run.Wall).Append("**\n\n");
            sb.Append(Inv($"{Program.Clock(run.GameSeconds)} game time; buffs switched on {run.BuffsTaken}×, map goes {run.MapGoes}, defeats in a hunt {run.Defeats}, "));
            sb.Append(Inv($"loot taps {run.LootTaps}, merges {run.Merges}, skills bought {run.SkillsBought}, skill upgrades {run.SkillUpgrades}, errors logged {run.ErrorsLogged}.\n\n"));
            sb.Append("| Stage | Hunt min | Total h:mm | Boss won/lost | Readiness | Stat lv | Items | Skills | Meat/min |\n|---|---|---|---|---|---|---|---|---|\n");
            foreach (StageRecord s in run.Stages)
            {
                // A class outside 0 to 5 is shown as "?" instead of failing on the array index.
                string items = string.Join('/', s.ItemClasses.Select(c => c >= 0 && c < ItemClassNames.Length ? ItemClassNames[c] : "?"));
                // Hours and minutes are truncated, not rounded: 5025 s gives 1 hour and 83 % 60 =
                // 23 minutes, shown as 1:23. The "1" for fights won is fixed because a record
                // stands for one cleared stage.
                sb.Append(Inv($"| {s.Label} | {s.HuntMinutes:F1} | {(int)(s.ClearedAtSeconds / 3600f)}:{(int)(s.ClearedAtSeconds / 60f) % 60:D2} | 1/{s.BossFightsLost} | {s.ReadinessText} | {s.StatLevels} | {items} | {s.SkillsOwned} | {s.MeatPerMinute:N0} |\n"));
            }
            sb.Append('\n');
        }
        // Links by file name alone, which resolves when the picture lies in the report's folder,
        // as it does with the default plot path.
        sb.Append("![minutes per stage](").Append(Path.GetFileName(options.PlotPath)).Append(")\n");
        return sb.ToString();
    }

    /// <summary>The pace goals, one line each, per seed.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append("| Seed | First boss (hunt min) | Campaign 1 (game min) | All three (game h) | Steepest step | Lost / game-h | Result |\n|---|---|---|---|---|---|---|\n");
        foreach (Run run in runs)
            sb.Append(SummaryRow(run.Seed.ToString(CultureInfo.InvariantCulture), run.Stages, run.Wall, Inv($"{LostPerHour(run):F1}")));
        if (runs.Count > 1)
        {
            // The median row is built from stage records like a seed's row, so the same SummaryRow
            // checks it against the goals.
            var median = MedianStages(runs.Select(r => (IReadOnlyList<StageRecord>)r.Stages).ToList());
            var lost = runs.Select(LostPerHour).Order().ToList();
            // The list is sorted, so an odd count takes the middle value and an even count the
            // mean of the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
            float mid = lost.Count % 2 == 1 ? lost[lost.Count / 2] : (lost[lost.Count / 2 - 1] + lost[lost.Count / 2]) / 2f;
            sb.Append(SummaryRow("median of the seeds, stage by stage", median, null, Inv($"{mid:F1} (median seed)")));
            // Counts seeds that pass by themselves, which the median row can't show: its stages
            // may each come from a different seed.
            int passing = runs.Count(r => r.Wall == null && MeetsEveryGoal(r.Stages));
            sb.Append(Inv($"\nSeeds meeting every pace goal at once: {passing} of {runs.Count}.\n"));
        }
        return sb.ToString();
    }

    /// <summary>Boss fights lost per game-hour played.</summary>
    public static float LostPerHour(Run run) =>
        run.GameSeconds > 0f ? run.Stages.Sum(s => s.BossFightsLost) / (run.GameSeconds / 3600f) : 0f;

    /// <summary>First boss, campaign 1, all three and the step limit, all met.</summary>
    public static bool MeetsEveryGoal(IReadOnlyList<StageRecord> stages)
    {
        // Guards stages[0] below; a run stopped before its first clear has no stages.
        if (stages.Count == 0) return false;
        // StageIndex counts from 0 across the campaigns, so campaign 1 ends at StagesPerCampaign -
        // 1 and the third at 3 * StagesPerCampaign - 1. A run lacking either clear, such as one
        // played only through campaign 1, doesn't meet every goal.
        var endOfOne = stages.FirstOrDefault(s => s.StageIndex == StagesPerCampaign - 1);
        var endOfThree = stages.FirstOrDefault(s => s.StageIndex == 3 * StagesPerCampaign - 1);
        if (endOfOne == null || endOfThree == null) return false;
        float first = stages[0].HuntMinutes, one = endOfOne.ClearedAtSeconds / 60f, all = endOfThree.ClearedAtSeconds / 3600f;
        return first >= FirstBossMinMinutes && first <= FirstBossMaxMinutes
               && one >= CampaignOneMinMinutes && one <= CampaignOneMaxMinutes
               && all >= AllCampaignsMinHours && all <= AllCampaignsMaxHours
               && SteepestStep(stages).Ratio <= StepLimit;
    }

    /// <summary>
    /// A goal whose stage wasn't reached shows "—" rather than a miss. A null wall makes the result
    /// column show the number of stages cleared.
    /// </summary>
    static string SummaryRow(string name, List<StageRecord> stages, string? wall, string lostPerHour)
    {
        string first = stages.Count > 0 ? Goal(stages[0].HuntMinutes, FirstBossMinMinutes, FirstBossMaxMinutes, "F1") : "—";
        var endOfOne = stages.Find(s => s.StageIndex == StagesPerCampaign - 1);
        var endOfThree = stages.Find(s => s.StageIndex == 3 * StagesPerCampaign - 1);
        string one = endOfOne != null ? Goal(endOfOne.ClearedAtSeconds / 60f, CampaignOneMinMinutes, CampaignOneMaxMinutes, "F0") : "—";
        string all = endOfThree != null ? Goal(endOfThree.ClearedAtSeconds / 3600f, AllCampaignsMinHours, AllCampaignsMaxHours, "F1") : "—";
        (float ratio, string at) = SteepestStep(stages);
        // An empty label from SteepestStep means there is no step to report.
        string step = at.Length == 0 ? "—" : Inv($"{ratio:F2}× at {at}{(ratio > StepLimit ? " (over 3×)" : "")}");
        string result = wall ?? Inv($"{stages.Count} stages cleared");
        return Inv($"| {name} | {first} | {one} | {all} | {step} | {lostPerHour} | {result} |\n");
    }

    /// <summary>
    /// The unrounded value is compared, bounds included. With a maximum of 10, 10.04 in format F1
    /// prints as "10.0" yet still counts as outside the goal.
    /// </summary>
    static string Goal(float value, float min, float max, string format)
    {
        string v = value.ToString(format, CultureInfo.InvariantCulture);
        return value >= min && value <= max ? v + " ✓" : Inv($"{v} (goal {min:G}–{max:G})");
    }

    // ---- the CSV a child writes and its parent reads

    const string CsvHeader = "StageIndex,Label,HuntSeconds,ClearedAtSeconds,StageSeconds,BossFightsLost,StatLevels,HpClass,AtkClass,SkillClass,SkillsOwned,MeatPerMinute,ChallengeReadiness";

    /// <summary>
    /// Run totals go into "# key=value" lines ahead of the header, then one line per stage. The R
    /// format lets floats be read back unchanged, so figures computed from the CSV match those of
    /// the run.
    /// </summary>
    public static string Csv(Run run)
    {
        var sb = new StringBuilder();
        sb.Append(Inv($"# seed={run.Seed}\n# gameSeconds={run.GameSeconds:R}\n# errors={run.ErrorsLogged}\n"));
        sb.Append(Inv($"# counts={run.BuffsTaken},{run.MapGoes},{run.Defeats},{run.LootTaps},{run.Merges},{run.SkillsBought},{run.SkillUpgrades}\n"));
        if (run.Wall != null) sb.Append("# wall=").Append(run.Wall).Append('\n');
        sb.Append(CsvHeader).Append('\n');
        foreach (StageRecord s in run.Stages)
        {
            // A comma in the label would add a cell and shift the rest, so it becomes a space.
            sb.Append(Inv($"{s.StageIndex},{s.Label.Replace(',', ' ')},{s.HuntSeconds:R},{s.ClearedAtSeconds:R},{s.StageSeconds:R},{s.BossFightsLost},{s.StatLevels},"));
            // Needs at least three item classes, in the order health, attack, skill.
            sb.Append(Inv($"{s.ItemClasses[0]},{s.ItemClasses[1]},{s.ItemClasses[2]},{s.SkillsOwned},{s.MeatPerMinute:R},"));
            // The readiness values share one cell, separated by spaces. Null and an empty array
            // both give an empty cell, which is read back as an empty array; ReadinessText shows
            // "—" for either.
            sb.Append(string.Join(' ', (s.ChallengeReadiness ?? []).Select(p => p.ToString(CultureInfo.InvariantCulture)))).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The seed comes from the caller; the "# seed" line matches no case below and is skipped.
    /// </summary>
    public static Run ReadCsv(string path, int seed)
    {
        var run = new Run { Seed = seed };
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.StartsWith("# ", StringComparison.Ordinal))
            {
                // Splits at the first "=" only, so a wall text may contain further ones.
                string[] kv = line[2..].Split('=', 2);
                if (kv.Length != 2) continue;
                switch (kv[0])
                {
                    case "gameSeconds": run.GameSeconds = F(kv[1]); break;
                    case "errors": run.ErrorsLogged = I(kv[1]); break;
                    case "wall": run.Wall = kv[1]; break;
                    case "counts":
                        // The seven counts are matched by position, so their order must equal the
                        // one Csv writes.
                        int[] c = kv[1].Split(',').Select(I).ToArray();
                        (run.BuffsTaken, run.MapGoes, run.Defeats, run.LootTaps, run.Merges, run.SkillsBought, run.SkillUpgrades) = (c[0], c[1], c[2], c[3], c[4], c[5], c[6]);
                        break;
                }
                continue;
            }
            if (line.Length == 0 || line == CsvHeader) continue;
            string[] p = line.Split(',');
            // Seven cells up to the stat levels, three item classes, skills, meat and readiness
            // make 13. An empty readiness still counts, because the comma before it is written and
            // Split keeps empty cells.
            if (p.Length != 13) throw new FormatException($"{path}: a stage line needs 13 cells, not {p.Length}: '{line}'");
            int[] readiness = p[12].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(I).ToArray();
            run.Stages.Add(new StageRecord(I(p[0]), p[1], F(p[2]), F(p[3]), F(p[4]), I(p[5]), I(p[6]), [I(p[7]), I(p[8]), I(p[9])], I(p[10]), F(p[11]), readiness));
        }
        return run;
    }

    /// <summary>
    /// NumberStyles.Float admits an exponent, which the R format produces for very small or large
    /// values.
    /// </summary>
    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    static int I(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; a plain
    /// interpolated string would use the machine's culture and could write 1,5 for 1.5.
    /// </summary>
    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
