namespace Stripeclaw.Engine;

/// <summary>A sound held in memory as 32-bit float PCM (-1..1), or as 16-bit PCM (<see cref="Pcm16"/>:
/// half the memory, the same to the ear, for long sounds such as music); stereo samples are
/// interleaved left, right.</summary>
public sealed class AudioClip
{
    public readonly string name;
    /// <summary>The samples as floats; empty for a clip held in 16 bits.</summary>
    public readonly float[] samples;
    /// <summary>The samples in 16 bits (full scale ±32767), or null for a float clip.</summary>
    public readonly short[]? pcm16;
    public readonly int channels;
    public readonly int sampleRate;
    public readonly int frames;

    /// <summary>A 16-bit sample as a float.</summary>
    public const float Pcm16Scale = 1f / short.MaxValue;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 48000)
        : this(name, samples, null, samples?.Length ?? 0, channels, sampleRate) { }

    AudioClip(string name, float[] samples, short[]? pcm16, int length, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentException($"Audio clip \"{name}\": {channels} channels; only mono and stereo clips are supported", nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentException($"Audio clip \"{name}\": sample rate {sampleRate} must be positive", nameof(sampleRate));
        if (length % channels != 0)
            throw new ArgumentException($"Audio clip \"{name}\": {length} samples do not divide into {channels} channels", nameof(samples));
        this.name = name;
        this.samples = samples;
        this.pcm16 = pcm16;
        this.channels = channels;
        this.sampleRate = sampleRate;
        frames = length / channels;
    }

    /// <summary>A clip held in 16 bits, made from float samples (rounded to the nearest step, as a
    /// 16-bit WAV file holds them; the floats are not kept).</summary>
    public static AudioClip Pcm16(string name, float[] samples, int channels = 1, int sampleRate = 48000)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return new AudioClip(name, [], pcm, pcm.Length, channels, sampleRate);
    }

    /// <summary>A float sample in 16 bits: clamped to ±1, rounded to the nearest of ±32767 steps.</summary>
    public static short ToPcm16(float x) => (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);

    /// <summary>Length in seconds at the clip's own sample rate (pitch 1).</summary>
    public float length => (float)frames / sampleRate;

    public override string ToString() => name;
}
