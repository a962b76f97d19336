using System.Runtime.CompilerServices;

namespace Stripeclaw.Game.Content;

/// <summary>
/// A looping tune: tempo, length in bars and its tracks. <see cref="Render"/> makes an interleaved
/// stereo loop whose end runs straight into its start: everything that rings past the last bar
/// (released notes, the room's tail) is folded back over the first bars, exactly as it would
/// sound when the loop plays again.
/// </summary>
public sealed class MusicScore
{
    public const int StepsPerBar = 16;

    public readonly string name;
    public readonly int stepSamples;
    public readonly int bars;
    public readonly int sampleRate;
    public readonly List<MusicTrack> tracks = new();
    public float reverbRoom = 0.5f, reverbDamping = 0.5f, reverbWet = 1f;
    public float peak = 0.8f;
    /// <summary>Seconds rendered past the loop end and folded back; must outlast the longest ring.</summary>
    public float tailSeconds = 3f;

    /// <param name="bpm">Beats (quarter notes) per minute; chosen so a sixteenth is a whole number of samples.</param>
    public MusicScore(string name, float bpm, int bars, int sampleRate = Synth.SampleRate)
    {
        float exact = sampleRate * 60f / (bpm * 4f);
        stepSamples = (int)MathF.Round(exact);
        if (MathF.Abs(exact - stepSamples) > 1e-3f)
            throw new ArgumentException($"Tune '{name}': {bpm} beats per minute does not give a whole number of samples per step", nameof(bpm));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars), $"Tune '{name}' needs at least one bar");
        this.name = name;
        this.bars = bars;
        this.sampleRate = sampleRate;
    }

    public int TotalSteps => bars * StepsPerBar;
    public int LoopFrames => TotalSteps * stepSamples;
    public float StepSeconds => stepSamples / (float)sampleRate;

    public MusicTrack AddTrack(string trackName, Instrument instrument)
    {
        var t = new MusicTrack($"{name}/{trackName}", instrument);
        tracks.Add(t);
        return t;
    }

    /// <summary>Tracks rendered side by side: each holds a buffer the length of the whole tune (some
    /// 3.5 MB), so rendering every track at once made the music the largest part of the boot's
    /// memory peak; a few at a time keep most of the speed.</summary>
    public const int TracksAtOnce = 4;

    /// <summary>Interleaved stereo samples of exactly one loop.</summary>
    /// <param name="tracksAtOnce">How many tracks render side by side; the result is the same for any number.</param>
    public float[] Render(int tracksAtOnce = TracksAtOnce)
    {
        int loop = LoopFrames;
        var mix = RenderWithTail(tracksAtOnce);
        var result = new float[loop * 2];
        Array.Copy(mix, result, result.Length);
        for (int i = loop * 2; i < mix.Length; i++) result[(i - loop * 2) % result.Length] += mix[i];
        SignalOps.RemoveMean(result, 2);
        SignalOps.Normalize(result, peak);
        return result;
    }

    /// <summary>The tune played once as a mono one-shot (jingles), ringing out after its last bar.</summary>
    public float[] RenderOnce()
    {
        var mix = RenderWithTail(TracksAtOnce);
        var mono = new float[mix.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (mix[2 * i] + mix[2 * i + 1]);
        return SoundKit.Finish(mono, peak);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float[] RenderWithTail(int tracksAtOnce)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tracksAtOnce, 1);
        int frames = LoopFrames + Synth.Samples(tailSeconds, sampleRate);
        var mix = new float[frames * 2];
        var send = new float[frames];
        // tracks are independent, so a few render side by side into buffers reused batch after
        // batch; the mix keeps track order, so the result does not depend on which thread
        // finished first nor on how many rendered at once
        var buffers = new float[Math.Min(tracksAtOnce, tracks.Count)][];
        for (int first = 0; first < tracks.Count; first += buffers.Length)
        {
            int count = Math.Min(buffers.Length, tracks.Count - first);
            Parallel.For(0, count, k =>
            {
                ref var buffer = ref buffers[k];
                if (buffer is null) buffer = new float[frames];
                else Array.Clear(buffer);
                RenderTrack(tracks[first + k], (uint)(first + k), buffer);
            });
            for (int k = 0; k < count; k++) MixTrack(tracks[first + k].instrument, buffers[k], mix, send);
        }

        new Reverb(reverbRoom, reverbDamping, sampleRate).Process(send, mix, reverbWet);
        return mix;
    }

    /// <summary>Adds a rendered track to the stereo mix (constant-power pan) and to the room's send.</summary>
    static void MixTrack(Instrument ins, float[] track, float[] mix, float[] send)
    {
        float angle = (Math.Clamp(ins.pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * ins.gain, gr = MathF.Sin(angle) * ins.gain, gs = ins.reverbSend * ins.gain;
        for (int i = 0; i < track.Length; i++)
        {
            float v = track[i];
            mix[2 * i] += v * gl;
            mix[2 * i + 1] += v * gr;
            send[i] += v * gs;
        }
    }

    void RenderTrack(MusicTrack tr, uint trackIndex, float[] dest)
    {
        var ins = tr.instrument;
        float stepSeconds = StepSeconds;
        for (int n = 0; n < tr.notes.Count; n++)
        {
            var note = tr.notes[n];
            var tone = ins.tone;
            if (!ins.unpitched)
            {
                float f = Synth.Hz(note.midi);
                float ratio = f / tone.frequency;
                tone.frequency = f;
                if (tone.frequencyEnd > 0) tone.frequencyEnd *= ratio;
            }
            tone.gate = MathF.Max(0.01f, note.steps * stepSeconds * ins.legato);
            tone.gain *= note.velocity;
            tone.seed = (trackIndex + 1) * 7919u + (uint)n * 104729u + 17u;
            ToneRenderer.Render(dest, note.step * stepSamples, tone, sampleRate);
        }
    }
}
