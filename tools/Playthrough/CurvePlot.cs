/*
 * Draws the hunting minutes of all runs on one chart and saves it as a PNG. Save first finds the
 * highest value, then adds a line per run, the campaign borders and hand-made tick labels. The x
 * axis spans the wanted campaigns rather than the data, so a run that stopped early shows as a
 * line that ends short.
 */
using ScottPlot;

namespace Stripeclaw.Playthrough;

/// <summary>The curve as a picture: game-minutes of hunting per stage, one line per seed.</summary>
public static class CurvePlot
{
    public static void Save(string path, IReadOnlyList<Run> runs, int campaigns)
    {
        var plot = new Plot();
        // Starting at 1 keeps the y axis from collapsing when there are no stages or only very
        // short ones.
        double top = 1.0;
        foreach (Run run in runs)
            foreach (StageRecord s in run.Stages) top = Math.Max(top, s.HuntMinutes);
        int stages = campaigns * PaceGoals.StagesPerCampaign;
        foreach (Run run in runs)
        {
            if (run.Stages.Count == 0) continue;
            double[] xs = run.Stages.Select(s => (double)(s.StageIndex + 1)).ToArray();
            double[] ys = run.Stages.Select(s => (double)s.HuntMinutes).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = "seed " + run.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            line.LineWidth = 2;
            line.MarkerSize = 6;
        }

        // campaign borders
        for (int c = 1; c < campaigns; c++)
        {
            // Stages sit on whole numbers from 1, so the extra half puts the border between two
            // campaigns' stages.
            var border = plot.Add.VerticalLine(c * PaceGoals.StagesPerCampaign + 0.5);
            border.LinePattern = LinePattern.Dashed;
            border.Color = Colors.Gray;
        }

        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int i = 1; i <= stages; i++)
        {
            int c = (i - 1) / PaceGoals.StagesPerCampaign + 1;
            int s = (i - 1) % PaceGoals.StagesPerCampaign + 1;
            // Above 10 stages the even positions get an empty label, which leaves room for the
            // others.
            ticks.AddMajor(i, stages > 10 && s % 2 == 0 ? "" : $"{c}-{s}");
        }
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.SetLimitsX(0.5, stages + 0.5);
        plot.Axes.SetLimitsY(0, top * 1.12);
        plot.Title("Stripeclaw: hunting time per stage (scripted player)");
        plot.XLabel("stage (campaign-position)");
        plot.YLabel("game-minutes of hunting");
        plot.ShowLegend(Alignment.UpperLeft);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        plot.SavePng(path, 1000, 520);
    }
}
