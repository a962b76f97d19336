namespace Stripeclaw.Engine;

/// <summary>One clip being played by a source: the source's main clip or one of its one-shots.
/// Pooled by the mixer.</summary>
internal sealed class AudioVoice
{
    public AudioSource source = null!;
    public AudioClip clip = null!;
    /// <summary>Read position in clip frames; fractional because pitch resamples.</summary>
    public double position;
    public float volumeScale;
    public bool oneShot;
    public bool paused;
    /// <summary>Output frames still to wait before the clip starts (delayed play).</summary>
    public long delayFrames;
    /// <summary>Start sequence number: the lower, the older.</summary>
    public long order;
    /// <summary>Gain applied at the last frame mixed; glides toward the source's volume.</summary>
    public float gain;
    /// <summary>Stopped or displaced: fading to silence, then let go.</summary>
    public bool fading;

    public void Clear()
    {
        source = null!;
        clip = null!;
    }
}
