namespace Stripeclaw.Playthrough;

/// <summary>
/// The pace the tables are tuned for, and the measures the playthrough report checks against it.
/// A stage's hunting time differs a lot from seed to seed on the same tables (a fight lost by a
/// hair, a defeat in a new kind's first hunt), so besides each seed the report judges the curve
/// of the seeds' medians: what a stage asks of a typical player.
/// </summary>
public static class PaceGoals
{
    public const float FirstBossMinMinutes = 2f, FirstBossMaxMinutes = 5f;
    public const float CampaignOneMinMinutes = 30f, CampaignOneMaxMinutes = 60f;
    public const float AllCampaignsMinHours = 5f, AllCampaignsMaxHours = 15f;
    /// <summary>No stage asks more than this many times the slowest of the stages just before it.</summary>
    public const float StepLimit = 3f;
    public const int StepWindow = 3;
    public const int StagesPerCampaign = 10;
    /// <summary>Below this many minutes a stage counts as this long when it is the one stepped from.</summary>
    public const float StepFloorMinutes = 0.5f;

    /// <summary>The largest ratio of a stage's hunting time to the slowest of the <see cref="StepWindow"/> stages before it.</summary>
    public static (float Ratio, string At) SteepestStep(IReadOnlyList<StageRecord> stages)
    {
        float worst = 0f;
        string at = "";
        for (int i = StepWindow; i < stages.Count; i++)
        {
            float before = 0f;
            for (int j = i - StepWindow; j < i; j++) before = MathF.Max(before, stages[j].HuntMinutes);
            float ratio = stages[i].HuntMinutes / MathF.Max(before, StepFloorMinutes);
            if (ratio > worst)
            {
                worst = ratio;
                at = stages[i].Label;
            }
        }
        return (worst, at);
    }

    /// <summary>
    /// One record per stage that every run cleared, in stage order, whose hunting and clear times
    /// are the medians of the runs' (the rest is taken from the first run).
    /// </summary>
    public static List<StageRecord> MedianStages(IReadOnlyList<IReadOnlyList<StageRecord>> runs)
    {
        var result = new List<StageRecord>();
        if (runs.Count == 0) return result;
        var hunt = new float[runs.Count];
        var cleared = new float[runs.Count];
        foreach (StageRecord first in runs[0])
        {
            bool everyRun = true;
            for (int r = 0; r < runs.Count && everyRun; r++)
            {
                StageRecord? same = Find(runs[r], first.StageIndex);
                if (same == null) everyRun = false;
                else
                {
                    hunt[r] = same.HuntSeconds;
                    cleared[r] = same.ClearedAtSeconds;
                }
            }
            if (!everyRun) break;
            result.Add(first with { HuntSeconds = Median(hunt), ClearedAtSeconds = Median(cleared) });
        }
        return result;
    }

    static StageRecord? Find(IReadOnlyList<StageRecord> stages, int stageIndex)
    {
        foreach (StageRecord s in stages)
            if (s.StageIndex == stageIndex) return s;
        return null;
    }

    static float Median(float[] values)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }
}
