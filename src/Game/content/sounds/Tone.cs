namespace Stripeclaw.Game.Content;

/// <summary>
/// Recipe for one synthesised note or sound event: oscillator, pitch glide, FM, envelope and
/// filters. Sounds are built by layering several tones; <see cref="ToneRenderer"/> plays them.
/// </summary>
public record struct Tone
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Pitch at the start, Hz.</summary>
    public float frequency = 440f;
    /// <summary>Pitch reached after <see cref="sweepTime"/> (exponential glide); 0 keeps the pitch.</summary>
    public float frequencyEnd;
    public float sweepTime;
    /// <summary>Relative pitch of a second, detuned oscillator of the same shape (0.005 = chorus); 0 = none.</summary>
    public float detune;
    /// <summary>Sine modulator at frequency × ratio; the index falls by 1/e every <see cref="fmDecay"/> seconds (0 = steady).</summary>
    public float fmRatio;
    public float fmIndex;
    public float fmDecay;
    /// <summary>Vibrato speed (Hz) and depth (semitones), faded in over the first 0.15 s.</summary>
    public float vibratoRate;
    public float vibratoDepth;
    public Envelope envelope = new(0.005f, 0.1f, 0.7f, 0.1f);
    /// <summary>Seconds the note is held before its release.</summary>
    public float gate = 0.2f;
    public float gain = 1f;
    /// <summary>Low-pass cutoff (Hz, 0 = open), gliding to <see cref="lowPassEnd"/> over <see cref="filterTime"/>.</summary>
    public float lowPass;
    public float lowPassEnd;
    public float filterTime;
    public float highPass;
    /// <summary>Resonant band-pass centre (Hz, 0 = none) and its glide; used to colour noise.</summary>
    public float band;
    public float bandEnd;
    public float bandQ = 1f;
    /// <summary>Tanh saturation before the envelope: 0 clean, 1 warm, 4+ crunchy.</summary>
    public float drive;
    public uint seed = 1;

    public Tone() { }

    /// <summary>Samples from the start of the note to the end of its release.</summary>
    public readonly int LengthSamples(int sampleRate) => (int)MathF.Ceiling(envelope.Length(gate) * sampleRate);
}
