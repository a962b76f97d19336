using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

/// <summary>Small measurements for the synthesiser tests.</summary>
static class Signals
{
    public const int Rate = Synth.SampleRate;

    public static float[] Sine(float hz, float seconds, float amplitude = 1f)
    {
        var x = new float[(int)(seconds * Rate)];
        for (int i = 0; i < x.Length; i++) x[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / Rate);
        return x;
    }

    /// <summary>Sign changes of one channel of interleaved audio: twice the frequency per second for a plain tone.</summary>
    public static int Crossings(ReadOnlySpan<float> x, int from = 0, int to = -1)
    {
        if (to < 0) to = x.Length;
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if ((x[i - 1] < 0) != (x[i] < 0)) n++;
        return n;
    }

    /// <summary>Amplitude of the <paramref name="hz"/> component (Goertzel), 1 for a full-scale sine.</summary>
    public static float Amplitude(ReadOnlySpan<float> x, float hz)
    {
        double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double s0 = x[i] + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return (float)(2 * Math.Sqrt(Math.Max(0, power)) / x.Length);
    }

    /// <summary>Share of the signal's energy below <paramref name="hz"/> (one-pole split; rough but monotonic).</summary>
    public static float LowShare(ReadOnlySpan<float> x, float hz)
    {
        var lp = new LowPass(hz, Rate);
        double low = 0, all = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float l = lp.Process(x[i]);
            low += l * l;
            all += x[i] * x[i];
        }
        return all == 0 ? 0 : (float)(low / all);
    }

    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var x = new float[interleaved.Length / channels];
        for (int i = 0; i < x.Length; i++) x[i] = interleaved[i * channels + channel];
        return x;
    }
}
