/*
 * Checks how gradients and animation curves turn a time into a value: blending between keys,
 * holding a key, clamping or repeating past the last key, and keeping keys in time order. Each
 * test builds its own gradient or curve and compares Evaluate with numbers worked out by hand. The
 * last test also reads the thread's allocation counter around a curve's first Evaluate, so the
 * class joins the collection that runs alone.
 */
namespace Stripeclaw.Engine.Tests.Particles;

[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class GradientAndCurveTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(0.8f, 0f, 0.4f, 0.6f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Gradients_blend_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        // Colour keys are given out of time order, and alpha keys sit at times of their own. At
        // 0.8 the colour is 0.6 of the way from green (0.5) to blue (1), while alpha is halfway
        // between its keys at 0.6 and 1.
        var grad = new Gradient().SetKeys(
            new[] { new GradientColorKey(Color.blue, 1f), new GradientColorKey(Color.red, 0f), new GradientColorKey(Color.green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
        var c = grad.Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Fixed_gradients_hold_each_key()
    {
        // Fixed mode holds the earlier key until the next key's time is reached: 0.99 is still
        // pure red, and blue starts at exactly 1.
        var grad = new Gradient(Color.red, Color.blue) { mode = GradientMode.Fixed };
        Assert.Equal(Color.red, grad.Evaluate(0.99f));
        Assert.Equal(Color.blue, grad.Evaluate(1f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 0f)]   // clamped before the first key
    [InlineData(9f, 0f)]    // and after the last
    public void Smooth_curves_pass_through_their_keys(float t, float expected)
    {
        var c = AnimationCurve.Smooth((0f, 0f), (0.5f, 30f), (1f, 0f));
        Assert.Equal(expected, c.Evaluate(t), 4);
        // flat at the ends and at a peak: the curve eases rather than overshoots
        Assert.InRange(c.Evaluate(0.25f), 0f, 30f);
        Assert.True(c.Evaluate(0.45f) < 30f && c.Evaluate(0.55f) < 30f);
    }

    [Theory]
    [InlineData(KeyMode.Linear, 0.25f, 5f)]
    [InlineData(KeyMode.Constant, 0.25f, 0f)]
    [InlineData(KeyMode.Constant, 0.5f, 10f)]
    [InlineData(KeyMode.Smooth, 0.25f, 5f)] // a symmetric ease is halfway at the middle of its span
    public void Key_modes_shape_the_segment_after_the_key(KeyMode mode, float t, float expected)
    {
        var c = new AnimationCurve().Key(0f, 0f, mode).Key(0.5f, 10f, mode);
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.Clamp, 1.25f, 10f)]
    public void Wrap_modes_repeat_the_curve(WrapMode mode, float t, float expected)
    {
        // The curve climbs from 0 to 10 over times 0 to 1, so 1.25 loops to 0.25 (2.5), folds back
        // to 0.75 (7.5) or stays at the last key (10).
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_bad_keys_are_refused()
    {
        var c = new AnimationCurve().Key(1f, 1f, KeyMode.Linear).Key(0f, 0f, KeyMode.Linear).Key(0.5f, 4f, KeyMode.Linear);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, new[] { c[0].time, c[1].time, c[2].time });
        c.Key(0.5f, 2f, KeyMode.Linear); // same time replaces
        Assert.Equal(3, c.length);
        // Halfway from 0 to the new value 2; had the old value 4 survived, this would read 2.
        Assert.Equal(1f, c.Evaluate(0.25f), 4);
        Assert.Throws<ArgumentException>(() => c.Key(float.NaN, 0f));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)] // past the first storage: the keys and their slopes grow together
    public void A_curve_first_read_in_play_allocates_nothing_and_eases_through_every_key(int keys)
    {
        var c = new AnimationCurve();
        for (int i = 0; i < keys; i++) c.Key(i, i % 2 == 0 ? 0f : 10f);
        // The count starts after the keys are added, so storage may grow while a curve is built
        // but not when it is first read.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float mid = c.Evaluate(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, mid, 3);
        for (int i = 0; i < keys; i++) Assert.Equal(i % 2 == 0 ? 0f : 10f, c.Evaluate(i), 4);
    }
}
