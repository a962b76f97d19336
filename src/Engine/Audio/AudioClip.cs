namespace Stripeclaw.Engine;

/// <summary>A sound held in memory as 32-bit float PCM (-1..1); stereo samples are interleaved
/// left, right.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int sampleRate;
    public readonly int frames;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 48000)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentException($"Audio clip \"{name}\": {channels} channels; only mono and stereo clips are supported", nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentException($"Audio clip \"{name}\": sample rate {sampleRate} must be positive", nameof(sampleRate));
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Audio clip \"{name}\": {samples.Length} samples do not divide into {channels} channels", nameof(samples));
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
        frames = samples.Length / channels;
    }

    /// <summary>Length in seconds at the clip's own sample rate (pitch 1).</summary>
    public float length => (float)frames / sampleRate;

    public override string ToString() => name;
}
