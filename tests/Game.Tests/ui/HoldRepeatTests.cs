namespace Stripeclaw.Game.Tests.Ui;

public class HoldRepeatTests
{
    /// <summary>Frames (1/60 s each, the press frame being frame 0) on which a hold repeats.</summary>
    static List<int> RepeatFrames(float delay, float interval, int frames, int releaseAt = int.MaxValue)
    {
        var hold = new HoldRepeat(delay, interval);
        hold.Press();
        var fired = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            if (f == releaseAt) hold.Release();
            if (hold.Step(1f / 60f)) fired.Add(f);
        }
        return fired;
    }

    [Theory]
    // stats: nothing for 0.4 s, then whenever 0.04 s have passed, which at 60 frames a second is every third frame
    [InlineData(0.4f, 0.04f, 33, new[] { 25, 28, 31 })]
    // items: nothing for 0.5 s, then every 0.08 s (every fifth frame)
    [InlineData(0.5f, 0.08f, 45, new[] { 33, 38, 43 })]
    public void A_hold_waits_the_first_delay_then_repeats_at_its_interval(float delay, float interval, int frames, int[] expected)
    {
        Assert.Equal(expected, RepeatFrames(delay, interval, frames));
    }

    [Fact]
    public void A_hold_repeats_at_most_once_a_frame_even_when_a_frame_is_long()
    {
        var hold = new HoldRepeat(0.4f, 0.04f);
        hold.Press();
        Assert.False(hold.Step(0.3f));
        Assert.True(hold.Step(0.5f)); // 0.8 s held, 0.5 s past the interval: still one repeat
        Assert.False(hold.Step(0.01f));
    }

    [Fact]
    public void Release_stops_the_repeats_and_a_new_press_waits_the_first_delay_again()
    {
        Assert.Equal(new[] { 25 }, RepeatFrames(0.4f, 0.04f, 60, releaseAt: 27));
        var hold = new HoldRepeat(0.4f, 0.04f);
        hold.Press();
        for (int i = 0; i < 30; i++) hold.Step(1f / 60f);
        hold.Release();
        hold.Press();
        Assert.False(hold.Step(0.39f));
        Assert.Equal(0.39f, hold.heldTime, 4);
    }
}
