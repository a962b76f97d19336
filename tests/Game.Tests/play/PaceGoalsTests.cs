using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Play;

public class PaceGoalsTests
{
    static StageRecord Stage(int index, float huntMinutes, float clearedAtMinutes = 0f) =>
        new(index, $"stage {index}", huntMinutes * 60f, clearedAtMinutes * 60f, 0f, 0, index, [0, 0, 0], 1, 100f);

    static List<StageRecord> Curve(params float[] minutes) => minutes.Select((m, i) => Stage(i, m)).ToList();

    [Theory]
    [InlineData(new[] { 1f, 1f, 1f, 4f }, 4f, "stage 3")]
    [InlineData(new[] { 1f, 2f, 4f, 8f, 16f }, 2f, "stage 3")]
    // the slowest of the three before counts, not the one just before
    [InlineData(new[] { 6f, 1f, 1f, 9f, 1f }, 1.5f, "stage 3")]
    // a stage stepped from counts as at least half a minute
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 1f }, 2f, "stage 3")]
    // a wall four stages after the slow one is measured against the easy three
    [InlineData(new[] { 10f, 1f, 1f, 1f, 5f }, 5f, "stage 4")]
    [InlineData(new[] { 3f, 1f, 1f }, 0f, "")]
    public void The_steepest_step_is_against_the_slowest_of_the_three_stages_before(float[] minutes, float ratio, string at)
    {
        (float r, string where) = PaceGoals.SteepestStep(Curve(minutes));
        Assert.Equal(ratio, r, 3);
        Assert.Equal(at, where);
    }

    [Fact]
    public void The_median_curve_takes_each_stage_s_middle_time_and_stops_where_a_run_stopped()
    {
        var runs = new List<IReadOnlyList<StageRecord>>
        {
            new List<StageRecord> { Stage(0, 3f, 5f), Stage(1, 20f, 30f), Stage(2, 1f, 32f) },
            new List<StageRecord> { Stage(0, 2f, 4f), Stage(1, 1f, 6f), Stage(2, 2f, 9f) },
            new List<StageRecord> { Stage(0, 4f, 6f), Stage(1, 2f, 9f) },
        };

        var median = PaceGoals.MedianStages(runs);

        Assert.Equal([0, 1], median.Select(s => s.StageIndex));
        Assert.Equal([3f, 2f], median.Select(s => s.HuntMinutes));
        Assert.Equal([300f, 540f], median.Select(s => s.ClearedAtSeconds));
        // one seed's 20-minute fluke on stage 1 does not make the typical curve steep
        Assert.Equal(0f, PaceGoals.SteepestStep(median).Ratio);
    }

    [Fact]
    public void An_even_number_of_runs_takes_the_mean_of_the_middle_two()
    {
        var runs = new List<IReadOnlyList<StageRecord>>
        {
            new List<StageRecord> { Stage(0, 1f) }, new List<StageRecord> { Stage(0, 9f) },
            new List<StageRecord> { Stage(0, 3f) }, new List<StageRecord> { Stage(0, 5f) },
        };
        Assert.Equal(4f, PaceGoals.MedianStages(runs)[0].HuntMinutes, 3);
        Assert.Empty(PaceGoals.MedianStages([]));
    }
}
