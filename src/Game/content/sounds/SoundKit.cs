using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Building blocks shared by the sound-effect recipes: layering tones, scattering grains, finishing.</summary>
public static class SoundKit
{
    /// <summary>A mono buffer of <paramref name="seconds"/> with the tones mixed in at their offsets.</summary>
    public static float[] Layer(float seconds, params (float at, Tone tone)[] layers)
    {
        var x = new float[Synth.Samples(seconds)];
        foreach (var (at, tone) in layers) ToneRenderer.Render(x, Synth.Samples(at), tone);
        return x;
    }

    public static void Add(float[] x, float at, in Tone tone) => ToneRenderer.Render(x, Synth.Samples(at), tone);

    /// <summary>
    /// Scatters <paramref name="count"/> short copies of <paramref name="grain"/> between
    /// <paramref name="from"/> and <paramref name="to"/> seconds, each with a random band centre in
    /// [<paramref name="lowHz"/>, <paramref name="highHz"/>] and a random level; crackles, rustles, sparkles.
    /// The density may thin out towards the end (<paramref name="thinning"/> &gt; 1).
    /// </summary>
    public static void Grains(float[] x, RandomSource rng, int count, float from, float to, Tone grain, float lowHz, float highHz, float thinning = 1f)
    {
        for (int i = 0; i < count; i++)
        {
            float u = MathF.Pow(rng.value, thinning);
            float at = from + (to - from) * u;
            float f = lowHz * MathF.Pow(highHz / lowHz, rng.value);
            var g = grain;
            g.gain *= 0.4f + 0.6f * rng.value;
            g.seed = rng.NextUInt() | 1;
            if (g.wave == Waveform.Noise) { g.band = f; g.bandEnd = 0; }
            else { g.frequency = f; g.frequencyEnd = grain.frequencyEnd > 0 ? f * grain.frequencyEnd / grain.frequency : 0; }
            Add(x, at, g);
        }
    }

    /// <summary>Makes a one-shot ready to play: no offset, no clicks at the ends, peak at <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] x, float peak = 0.9f)
    {
        SignalOps.BlockDc(x);
        x = TrimSilence(x);
        SignalOps.FadeEdges(x, Envelope.MinRamp, 0.01f);
        SignalOps.Normalize(x, peak);
        return x;
    }

    /// <summary>Cuts the inaudible end off a one-shot (below -66 dB of its peak), keeping a short margin.</summary>
    public static float[] TrimSilence(float[] x)
    {
        float limit = SignalOps.Peak(x) * 0.0005f;
        int last = x.Length - 1;
        while (last > 0 && MathF.Abs(x[last]) <= limit) last--;
        int keep = Math.Min(x.Length, last + 1 + Synth.Samples(0.01f));
        return keep == x.Length ? x : x[..keep];
    }

    // --- common tone recipes ---

    public static Tone NoiseBurst(float band, float q, float attack, float decay, float gain = 1f) => new()
    {
        wave = Waveform.Noise, band = band, bandQ = q, envelope = Envelope.Hit(attack, decay), gate = attack + decay, gain = gain,
    };

    public static Tone Sweep(Waveform wave, float from, float to, float sweep, float attack, float decay, float gain = 1f) => new()
    {
        wave = wave, frequency = from, frequencyEnd = to, sweepTime = sweep,
        envelope = Envelope.Hit(attack, decay), gate = attack + decay, gain = gain,
    };

    /// <summary>FM bell: bright strike that mellows as the modulation dies away.</summary>
    public static Tone Bell(float hz, float decay, float gain = 1f, float ratio = 3.5f, float index = 3f) => new()
    {
        wave = Waveform.Sine, frequency = hz, fmRatio = ratio, fmIndex = index, fmDecay = decay * 0.35f,
        envelope = Envelope.Hit(0.001f, decay), gate = decay, gain = gain,
    };

    /// <summary>Soft plucked note (triangle through a closing low-pass).</summary>
    public static Tone Pluck(float hz, float decay, float gain = 1f) => new()
    {
        wave = Waveform.Triangle, frequency = hz, lowPass = 6000f, lowPassEnd = 900f, filterTime = decay,
        envelope = Envelope.Hit(0.002f, decay), gate = decay, gain = gain,
    };
}
