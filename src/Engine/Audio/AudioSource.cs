namespace Stripeclaw.Engine;

/// <summary>
/// A channel that plays clips through its world's <see cref="AudioMixer"/>: one main clip
/// (<see cref="Play"/>, <see cref="PlayDelayed"/>) plus any number of overlapping one-shots. Volume,
/// pitch, mute, loop and priority are read live by the mixer, so changing them affects what is
/// already playing. Disabling or destroying the source stops all its voices.
/// </summary>
public sealed class AudioSource : Component
{
    public const int HighestPriority = 0;
    public const int LowestPriority = 256;

    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback rate: 2 plays twice as fast and an octave higher.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Silences the source; its clips keep running so unmuting resumes in time.</summary>
    public bool mute;
    /// <summary>0 is the most important, 256 the least; decides who is dropped when voices run short.</summary>
    public int priority = 128;
    public bool playOnAwake;

    internal AudioVoice? mainVoice;
    float _startTime;

    AudioMixer mixer => World.Audio;

    /// <summary>True while the main clip or a one-shot is playing or waiting for its delayed start
    /// (false while paused).</summary>
    public bool isPlaying => mixer.IsPlaying(this);

    /// <summary>Position of the main clip in seconds. Set while stopped, it is where the next
    /// <see cref="Play"/> starts.</summary>
    public float time
    {
        get => mainVoice != null ? (float)(mainVoice.position / mainVoice.clip.sampleRate) : _startTime;
        set
        {
            float t = Math.Max(0f, value);
            if (mainVoice != null) mainVoice.position = Math.Min((double)t * mainVoice.clip.sampleRate, mainVoice.clip.frames);
            else _startTime = t;
        }
    }

    /// <summary>Starts <see cref="clip"/> from the beginning (or from a <see cref="time"/> set while
    /// stopped), replacing the main clip if it was playing. One-shots carry on.</summary>
    public void Play() => StartMain(0);

    /// <summary>Like <see cref="Play"/>, but the clip starts after <paramref name="seconds"/>, counted
    /// in mixed sound.</summary>
    public void PlayDelayed(float seconds) => StartMain(mixer.SecondsToFrames(seconds));

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Debug.LogWarning($"{this}: PlayOneShot was called without a clip");
            return;
        }
        if (!CanPlay()) return;
        mixer.Start(this, oneShotClip, volumeScale, oneShot: true, delayFrames: 0, startFrame: 0);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _startTime = 0f;
        mixer.StopSource(this);
    }

    public void Pause() => mixer.SetPaused(this, true);

    public void UnPause() => mixer.SetPaused(this, false);

    void StartMain(long delayFrames)
    {
        if (clip == null || !CanPlay()) return;
        if (mainVoice != null) mixer.Stop(mainVoice);
        double start = (double)_startTime * clip.sampleRate;
        _startTime = 0f;
        mainVoice = mixer.Start(this, clip, 1f, oneShot: false, delayFrames, start);
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"{this}: cannot play a disabled audio source");
        return false;
    }

    protected internal override void OnEnable()
    {
        mixer.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        mixer.StopSource(this);
        mixer.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        mixer.StopSource(this);
        mixer.Unregister(this);
    }
}
