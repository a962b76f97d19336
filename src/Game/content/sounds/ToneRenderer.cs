/*
 * Turns a Tone recipe into samples and adds them to a buffer, so a layered sound grows through
 * repeated calls on the same array. Render walks one loop in which glide, vibrato and FM set the
 * oscillator step, and the signal then passes band-pass, low-pass, high-pass and drive before
 * envelope and gain. UpdateFilters moves the gliding cutoffs once per block.
 */
using System.Runtime.CompilerServices;

namespace Stripeclaw.Game.Content;

/// <summary>Adds tones into a mono sample buffer.</summary>
public static class ToneRenderer
{
    // Filter coefficients and vibrato cost transcendentals, so they are refreshed in small blocks.
    const int FilterBlock = 16;
    /// <summary>
    /// Natural log of one semitone's pitch ratio; Exp(SemitoneLog * 12) gives 2, an octave.
    /// </summary>
    static readonly float SemitoneLog = MathF.Log(2f) / 12f;

    /// <summary>Mixes <paramref name="tone"/> into <paramref name="dest"/> starting at sample <paramref name="start"/>; samples past the end are dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> dest, int start, in Tone tone, int sampleRate = Synth.SampleRate)
    {
        int length = tone.LengthSamples(sampleRate);
        if (start >= dest.Length || length <= 0) return;
        // A negative start clips the beginning: with start = -100 the first 100 samples are still
        // computed, so oscillator and filters reach the right state, but are not written.
        int first = Math.Max(0, -start);
        int end = Math.Min(length, dest.Length - start);

        float sr = sampleRate;
        var osc = new Oscillator(tone.wave, tone.seed);
        var osc2 = new Oscillator(tone.wave, tone.seed * 2654435761u + 7, 0.37);
        double modPhase = 0;

        double freq = tone.frequency;
        double sweepRatio = 1;
        int sweepSamples = 0;
        if (tone.frequencyEnd > 0 && tone.sweepTime > 0)
        {
            sweepSamples = Math.Max(1, (int)(tone.sweepTime * sr));
            // The per-sample factor is the sweepSamples-th root of the whole glide: 440 to 880 Hz
            // in 0.01 s at 48 kHz takes 480 steps of 2^(1/480).
            sweepRatio = Math.Pow(tone.frequencyEnd / (double)tone.frequency, 1.0 / sweepSamples);
        }

        bool useLow = tone.lowPass > 0;
        var low = new LowPass(useLow ? tone.lowPass : 1000f, sampleRate);
        bool useHigh = tone.highPass > 0;
        var high = new HighPass(useHigh ? tone.highPass : 20f, sampleRate);
        bool useBand = tone.band > 0;
        var band = new BandPass(useBand ? tone.band : 1000f, tone.bandQ, sampleRate);

        float fmDecayPerSample = tone.fmDecay > 0 ? MathF.Exp(-1f / (tone.fmDecay * sr)) : 1f;
        float fmIndex = tone.fmIndex;
        // Rescales so that an input of 1 still leaves the drive stage as 1.
        float driveNorm = tone.drive > 0 ? 1f / Synth.Saturate(1f + tone.drive) : 1f;
        double vibrato = 1;

        for (int i = 0; i < end; i++)
        {
            float t = i / sr;
            // The mask replaces a modulo only while FilterBlock is a power of two. Sample 0
            // passes, so the cutoffs are set before the first output.
            if ((i & (FilterBlock - 1)) == 0)
            {
                UpdateFilters(in tone, t, sampleRate, ref low, ref band);
                if (tone.vibratoDepth > 0)
                {
                    float fadeIn = MathF.Min(1f, t / 0.15f);
                    vibrato = MathF.Exp(SemitoneLog * tone.vibratoDepth * fadeIn * MathF.Sin(MathF.Tau * tone.vibratoRate * t));
                }
            }

            double cycles = freq * vibrato / sr;
            if (tone.fmIndex > 0)
            {
                float mod = MathF.Sin((float)(modPhase * Math.Tau));
                modPhase += cycles * tone.fmRatio;
                modPhase -= Math.Floor(modPhase);
                // With an index of 3 the step swings between -0.5 and 2.5 times its plain size.
                cycles *= 1 + fmIndex * mod * 0.5;
                fmIndex *= fmDecayPerSample;
            }

            float v = osc.Next(cycles);
            if (tone.detune != 0) v = 0.5f * (v + osc2.Next(cycles * (1 + tone.detune)));
            if (useBand) v = band.Process(v);
            if (useLow) v = low.Process(v);
            if (useHigh) v = high.Process(v);
            if (tone.drive > 0) v = Synth.Saturate(v * (1f + tone.drive)) * driveNorm;

            if (i >= first) dest[start + i] += v * tone.envelope.Level(t, tone.gate) * tone.gain;

            // Multiplying after the output lets the first sample sound at the starting pitch.
            if (i < sweepSamples) freq *= sweepRatio;
        }
    }

    static void UpdateFilters(in Tone tone, float t, int sampleRate, ref LowPass low, ref BandPass band)
    {
        // Without a filterTime, k is 1 and the end cutoff applies at once. The glide is geometric:
        // 6000 to 900 Hz passes about 2324 Hz at half time.
        float k = tone.filterTime > 0 ? MathF.Min(1f, t / tone.filterTime) : 1f;
        if (tone.lowPass > 0 && tone.lowPassEnd > 0)
            low.SetCutoff(tone.lowPass * MathF.Pow(tone.lowPassEnd / tone.lowPass, k), sampleRate);
        if (tone.band > 0 && tone.bandEnd > 0)
            band.Set(tone.band * MathF.Pow(tone.bandEnd / tone.band, k), tone.bandQ, sampleRate);
    }
}
