namespace Stripeclaw.Game.Content;

/// <summary>Whole-buffer processing and measurements used to finish and check clips.</summary>
public static class SignalOps
{
    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        for (int i = 0; i < x.Length; i++) p = MathF.Max(p, MathF.Abs(x[i]));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        double s = 0;
        for (int i = 0; i < x.Length; i++) s += (double)x[i] * x[i];
        return (float)Math.Sqrt(s / x.Length);
    }

    public static float Mean(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        double s = 0;
        for (int i = 0; i < x.Length; i++) s += x[i];
        return (float)(s / x.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> x, float peak)
    {
        float p = Peak(x);
        if (p <= 1e-9f) return;
        Scale(x, peak / p);
    }

    public static void Scale(Span<float> x, float gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>Removes the average, per channel of interleaved audio (loops: keeps the seam intact).</summary>
    public static void RemoveMean(Span<float> x, int channels = 1)
    {
        for (int c = 0; c < channels; c++)
        {
            double s = 0;
            int n = 0;
            for (int i = c; i < x.Length; i += channels) { s += x[i]; n++; }
            if (n == 0) continue;
            float m = (float)(s / n);
            for (int i = c; i < x.Length; i += channels) x[i] -= m;
        }
    }

    /// <summary>Gentle high-pass at 20 Hz that removes offset and sub-sonic drift from one-shots.</summary>
    public static void BlockDc(Span<float> x, int sampleRate = Synth.SampleRate)
    {
        var hp = new HighPass(20f, sampleRate);
        for (int i = 0; i < x.Length; i++) x[i] = hp.Process(x[i]);
    }

    /// <summary>Short linear fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(Span<float> x, float fadeIn, float fadeOut, int sampleRate = Synth.SampleRate)
    {
        int a = Math.Min(x.Length, Synth.Samples(fadeIn, sampleRate));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        int b = Math.Min(x.Length, Synth.Samples(fadeOut, sampleRate));
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Soft saturation that keeps full-scale input near full scale.</summary>
    public static void SoftClip(Span<float> x, float drive)
    {
        float norm = 1f / Synth.Saturate(drive);
        for (int i = 0; i < x.Length; i++) x[i] = Synth.Saturate(x[i] * drive) * norm;
    }

    /// <summary>Feedback echo; returns a longer buffer that holds the repeats.</summary>
    public static float[] Echo(ReadOnlySpan<float> x, float delaySeconds, float feedback, float wet, int repeats, int sampleRate = Synth.SampleRate)
    {
        int d = Math.Max(1, Synth.Samples(delaySeconds, sampleRate));
        var y = new float[x.Length + d * repeats];
        x.CopyTo(y);
        float g = wet;
        for (int r = 1; r <= repeats; r++, g *= feedback)
        {
            int off = d * r;
            // each repeat a little darker, as a real echo loses its highs
            var lp = new LowPass(6000f / r, sampleRate);
            for (int i = 0; i < x.Length; i++) y[off + i] += lp.Process(x[i]) * g;
        }
        return y;
    }

    /// <summary>Largest jump between neighbouring samples of one channel of interleaved audio.</summary>
    public static float MaxStep(ReadOnlySpan<float> x, int channels = 1, int channel = 0)
    {
        float m = 0;
        for (int i = channel + channels; i < x.Length; i += channels) m = MathF.Max(m, MathF.Abs(x[i] - x[i - channels]));
        return m;
    }
}
