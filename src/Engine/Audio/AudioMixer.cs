namespace Stripeclaw.Engine;

/// <summary>
/// The software mixer: the voices of every <see cref="AudioSource"/> are resampled by their pitch,
/// scaled by their volume and summed into interleaved stereo, then pass the master
/// <see cref="Limiter"/>.
///
/// Main thread only. The desktop host pulls sound with <see cref="Mix"/> from its frame loop to feed
/// the device stream, and headless or recording runs push it with <see cref="Advance"/> into
/// <see cref="sink"/>; sources are started and stopped on that same thread, so nothing is locked.
///
/// At most <see cref="maxVoices"/> voices sound at once. When a new voice finds them all taken, the
/// least important voice playing (highest priority number; among equals the oldest) gives way if the
/// newcomer is at least as important; otherwise the newcomer is refused.
///
/// Nothing jumps: a voice's gain glides over <see cref="rampSeconds"/> whenever it changes (start,
/// volume, mute, pause), and a stopped or displaced voice fades out over the same time before it is
/// let go. A fading voice no longer counts as playing nor against the voice limit.
/// </summary>
public sealed class AudioMixer
{
    public int sampleRate = 48000;
    public int maxVoices = 32;
    public float masterVolume = 1f;
    public IAudioSink? sink;

    /// <summary>Time a voice's gain takes to travel from silence to full (or back); 0 switches at once.</summary>
    public float rampSeconds = DefaultRampSeconds;
    public const float DefaultRampSeconds = 0.003f;

    /// <summary>Keeps the master bus under its ceiling; null passes the sum through untouched.</summary>
    public Limiter? limiter = new();

    const int ChunkFrames = 1024;

    AudioVoice[] _voices = new AudioVoice[32];
    int _count;
    int _fading;
    readonly Stack<AudioVoice> _free = new();
    readonly List<AudioSource> _sources = new();
    readonly float[] _chunk = new float[ChunkFrames * 2];
    long _nextOrder;
    double _pendingFrames;

    /// <summary>Voices playing or waiting for a delayed start (not those fading out after a stop).</summary>
    public int activeVoices => _count - _fading;

    /// <summary>Total length of sound mixed so far.</summary>
    public double mixedSeconds { get; private set; }

    /// <summary>Sources that are enabled in the scene.</summary>
    public IReadOnlyList<AudioSource> sources => _sources;

    /// <summary>Fills <paramref name="interleavedStereo"/> with the next stretch of sound and returns
    /// the number of stereo frames written. Allocates nothing.</summary>
    public int Mix(Span<float> interleavedStereo) => Mix(interleavedStereo, heard: true);

    /// <summary>Unheard (no sink and no device: a window without sound), the voices still run on
    /// sample by sample exactly as if heard, so every clip ends and fades when it would, but no
    /// sample is summed and the limiter rests.</summary>
    int Mix(Span<float> interleavedStereo, bool heard)
    {
        int frames = interleavedStereo.Length / 2;
        interleavedStereo.Clear();
        int rate = Math.Max(1, sampleRate);
        EnforceLimit();
        float slew = rampSeconds > 0f ? 1f / MathF.Max(1f, rampSeconds * rate) : float.PositiveInfinity;
        // backwards, so a finished voice can be swapped out with one already mixed
        for (int i = _count - 1; i >= 0; i--)
            if (!MixVoice(_voices[i], interleavedStereo, frames, rate, slew, heard)) RemoveAt(i);
        if (heard) limiter?.Process(interleavedStereo[..(frames * 2)], rate);
        mixedSeconds += (double)frames / rate;
        return frames;
    }

    /// <summary>When true (headless runs and tests), the world's frame loop advances the mix by the
    /// frame's real time; a host that pulls samples for a sound device turns it off.</summary>
    public bool autoAdvance = true;

    /// <summary>Mixes <paramref name="seconds"/> of sound into <see cref="sink"/> (or nowhere). The
    /// fraction of a frame left over is carried to the next call, so many short steps add up exactly.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        _pendingFrames += (double)seconds * Math.Max(1, sampleRate);
        long frames = (long)Math.Floor(_pendingFrames + 1e-9);
        _pendingFrames = Math.Max(0.0, _pendingFrames - frames);
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, ChunkFrames);
            var span = _chunk.AsSpan(0, n * 2);
            Mix(span, heard: sink != null);
            sink?.Write(span, Math.Max(1, sampleRate));
            frames -= n;
        }
    }

    /// <summary>Stops every voice of every source (each fades out over <see cref="rampSeconds"/>).</summary>
    public void StopAll()
    {
        for (int i = _count - 1; i >= 0; i--) Release(i);
    }

    // ---------------------------------------------------------------- used by AudioSource

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal long SecondsToFrames(float seconds) =>
        seconds > 0f ? (long)Math.Round((double)seconds * Math.Max(1, sampleRate)) : 0;

    /// <summary>Starts a voice, or returns null when the voice limit refuses it.</summary>
    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, long delayFrames, double startFrame)
    {
        int limit = Math.Max(0, maxVoices);
        while (activeVoices >= limit)
        {
            if (activeVoices == 0) return null;
            int victim = LeastImportant();
            if (PriorityOf(source) > PriorityOf(_voices[victim].source)) return null;
            Release(victim);
        }
        if (_count == _voices.Length) Array.Resize(ref _voices, Math.Max(_voices.Length * 2, limit));
        // the whole limit is made at the first sound: a battle's new peak of sounds at once
        // takes a voice made earlier instead of allocating mid-play
        if (_free.Count == 0) for (int i = _count; i < limit; i++) _free.Push(new AudioVoice());
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.position = Math.Clamp(startFrame, 0.0, clip.frames);
        v.volumeScale = Math.Max(0f, volumeScale);
        v.oneShot = oneShot;
        v.paused = false;
        v.delayFrames = Math.Max(0, delayFrames);
        v.order = _nextOrder++;
        v.fading = false;
        // with ramps on, every voice rises from silence: a clip need not start at zero
        v.gain = rampSeconds > 0f ? 0f : float.NaN;
        _voices[_count++] = v;
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i] == voice) { Release(i); return; }
    }

    internal void StopSource(AudioSource source)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (_voices[i].source == source) Release(i);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].source == source) _voices[i].paused = paused;
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].source == source && !_voices[i].paused && !_voices[i].fading) return true;
        return false;
    }

    internal int VoiceCount(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_voices[i].source == source && !_voices[i].fading) n++;
        return n;
    }

    // ---------------------------------------------------------------- internals

    static int PriorityOf(AudioSource s) => Math.Clamp(s.priority, 0, 256);

    /// <summary>The voice to give way among those not already fading; call only while one exists.</summary>
    int LeastImportant()
    {
        int best = -1;
        for (int i = 0; i < _count; i++)
        {
            if (_voices[i].fading) continue;
            if (best < 0) { best = i; continue; }
            int p = PriorityOf(_voices[i].source), bp = PriorityOf(_voices[best].source);
            if (p > bp || (p == bp && _voices[i].order < _voices[best].order)) best = i;
        }
        return best;
    }

    void EnforceLimit()
    {
        int limit = Math.Max(0, maxVoices);
        while (activeVoices > limit) Release(LeastImportant());
    }

    /// <summary>Lets a voice go: it fades out and is removed once silent, or at once when it cannot
    /// be heard (ramps off, still waiting to start, silent, or paused at silence).</summary>
    void Release(int i)
    {
        var v = _voices[i];
        if (v.fading) return;
        if (v.source.mainVoice == v) v.source.mainVoice = null;
        if (rampSeconds <= 0f || v.delayFrames > 0 || !(v.gain > 0f))
        {
            RemoveAt(i);
            return;
        }
        v.fading = true;
        v.paused = false;
        _fading++;
    }

    void RemoveAt(int i)
    {
        var v = _voices[i];
        if (v.fading) _fading--;
        if (v.source.mainVoice == v) v.source.mainVoice = null;
        v.Clear();
        _free.Push(v);
        _voices[i] = _voices[--_count];
        _voices[_count] = null!;
    }

    /// <summary>Adds one voice into the buffer; false when the clip has ended or its fade-out is done.</summary>
    bool MixVoice(AudioVoice v, Span<float> output, int frames, int rate, float slew, bool heard)
    {
        var src = v.source;
        float target = v.fading || v.paused || src.mute ? 0f : Mathx.Clamp01(src.volume) * v.volumeScale * Math.Max(0f, masterVolume);
        // ramps off: the gain follows its target at once
        if (float.IsNaN(v.gain) || float.IsInfinity(slew)) v.gain = target;
        if (v.paused && v.gain == 0f) return true;

        int start = 0;
        if (v.delayFrames > 0)
        {
            if (v.delayFrames >= frames)
            {
                v.delayFrames -= frames;
                return true;
            }
            start = (int)v.delayFrames;
            v.delayFrames = 0;
        }

        var clip = v.clip;
        int clipFrames = clip.frames;
        if (clipFrames == 0) return false;
        double step = Math.Max(0f, src.pitch) * (double)clip.sampleRate / rate;
        bool loop = !v.oneShot && src.loop;
        double pos = v.position;
        float gain = v.gain;

        if (gain == 0f && target == 0f)
        {
            if (v.fading) return false;
            // silent, but the clip runs on as if heard
            pos += step * (frames - start);
            if (pos >= clipFrames)
            {
                if (!loop) return false;
                pos %= clipFrames;
            }
            v.position = pos;
            return true;
        }

        bool stereo = clip.channels == 2;
        return clip.pcm16 is { } pcm
            ? Render(new Pcm16Samples(pcm), v, output, start, frames, stereo, clipFrames, step, loop, pos, gain, target, slew, heard)
            : Render(new FloatSamples(clip.samples), v, output, start, frames, stereo, clipFrames, step, loop, pos, gain, target, slew, heard);
    }

    interface ISamples
    {
        float this[int index] { get; }
    }

    readonly struct FloatSamples(float[] data) : ISamples
    {
        public float this[int index] => data[index];
    }

    readonly struct Pcm16Samples(short[] data) : ISamples
    {
        public float this[int index] => data[index] * AudioClip.Pcm16Scale;
    }

    // one loop for both sample formats: the struct parameter gives each its own compiled copy
    static bool Render<T>(T data, AudioVoice v, Span<float> output, int start, int frames, bool stereo, int clipFrames,
        double step, bool loop, double pos, float gain, float target, float slew, bool heard) where T : struct, ISamples
    {
        for (int i = start; i < frames; i++)
        {
            if (pos >= clipFrames)
            {
                if (!loop) return false;
                pos %= clipFrames;
            }
            if (gain != target)
            {
                gain = gain < target ? MathF.Min(target, gain + slew) : MathF.Max(target, gain - slew);
                if (gain == 0f && v.fading) return false;
            }
            if (heard)
            {
                int i0 = (int)pos;
                int i1 = i0 + 1;
                if (i1 >= clipFrames) i1 = loop ? 0 : i0;
                float t = (float)(pos - i0);
                float l, r;
                if (stereo)
                {
                    l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * t;
                    r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * t;
                }
                else
                {
                    l = r = data[i0] + (data[i1] - data[i0]) * t;
                }
                output[2 * i] += l * gain;
                output[2 * i + 1] += r * gain;
            }
            // a pause glides to silence, then holds its place
            if (v.paused && gain == 0f) break;
            pos += step;
        }
        v.position = pos;
        v.gain = gain;
        return loop || pos < clipFrames;
    }
}
