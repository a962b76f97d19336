namespace Stripeclaw.Engine;

/// <summary>
/// The software mixer: the voices of every <see cref="AudioSource"/> are resampled by their pitch,
/// scaled by their volume and summed into interleaved stereo.
///
/// Main thread only. The desktop host pulls sound with <see cref="Mix"/> from its frame loop to feed
/// the device stream, and headless or recording runs push it with <see cref="Advance"/> into
/// <see cref="sink"/>; sources are started and stopped on that same thread, so nothing is locked.
///
/// At most <see cref="maxVoices"/> voices sound at once. When a new voice finds them all taken, the
/// least important voice playing (highest priority number; among equals the oldest) gives way if the
/// newcomer is at least as important; otherwise the newcomer is refused.
/// </summary>
public sealed class AudioMixer
{
    public int sampleRate = 48000;
    public int maxVoices = 32;
    public float masterVolume = 1f;
    public IAudioSink? sink;

    /// <summary>Output below this level passes untouched; above it the signal is bent smoothly toward ±1.</summary>
    public const float SoftClipKnee = 0.9f;

    const int ChunkFrames = 1024;

    AudioVoice[] _voices = new AudioVoice[32];
    int _count;
    readonly Stack<AudioVoice> _free = new();
    readonly List<AudioSource> _sources = new();
    readonly float[] _chunk = new float[ChunkFrames * 2];
    long _nextOrder;
    double _pendingFrames;

    /// <summary>Voices playing or waiting for a delayed start.</summary>
    public int activeVoices => _count;

    /// <summary>Total length of sound mixed so far.</summary>
    public double mixedSeconds { get; private set; }

    /// <summary>Sources that are enabled in the scene.</summary>
    public IReadOnlyList<AudioSource> sources => _sources;

    /// <summary>Fills <paramref name="interleavedStereo"/> with the next stretch of sound and returns
    /// the number of stereo frames written. Allocates nothing.</summary>
    public int Mix(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / 2;
        interleavedStereo.Clear();
        int rate = Math.Max(1, sampleRate);
        EnforceLimit();
        // backwards, so a finished voice can be swapped out with one already mixed
        for (int i = _count - 1; i >= 0; i--)
            if (!MixVoice(_voices[i], interleavedStereo, frames, rate)) RemoveAt(i);
        SoftClip(interleavedStereo[..(frames * 2)]);
        mixedSeconds += (double)frames / rate;
        return frames;
    }

    /// <summary>Mixes <paramref name="seconds"/> of sound into <see cref="sink"/> (or nowhere). The
    /// fraction of a frame left over is carried to the next call, so many short steps add up exactly.</summary>
    /// <summary>When true (headless runs and tests), the world's frame loop advances the mix by the
    /// frame's real time; a host that pulls samples for a sound device turns it off.</summary>
    public bool autoAdvance = true;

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
            Mix(span);
            sink?.Write(span, Math.Max(1, sampleRate));
            frames -= n;
        }
    }

    /// <summary>Stops every voice of every source.</summary>
    public void StopAll()
    {
        for (int i = _count - 1; i >= 0; i--) RemoveAt(i);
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
        while (_count >= limit)
        {
            if (_count == 0) return null;
            int victim = LeastImportant();
            if (PriorityOf(source) > PriorityOf(_voices[victim].source)) return null;
            RemoveAt(victim);
        }
        if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.position = Math.Clamp(startFrame, 0.0, clip.frames);
        v.volumeScale = Math.Max(0f, volumeScale);
        v.oneShot = oneShot;
        v.paused = false;
        v.delayFrames = Math.Max(0, delayFrames);
        v.order = _nextOrder++;
        _voices[_count++] = v;
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i] == voice) { RemoveAt(i); return; }
    }

    internal void StopSource(AudioSource source)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (_voices[i].source == source) RemoveAt(i);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].source == source) _voices[i].paused = paused;
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].source == source && !_voices[i].paused) return true;
        return false;
    }

    internal int VoiceCount(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_voices[i].source == source) n++;
        return n;
    }

    // ---------------------------------------------------------------- internals

    static int PriorityOf(AudioSource s) => Math.Clamp(s.priority, 0, 256);

    int LeastImportant()
    {
        int best = 0;
        for (int i = 1; i < _count; i++)
        {
            int p = PriorityOf(_voices[i].source), bp = PriorityOf(_voices[best].source);
            if (p > bp || (p == bp && _voices[i].order < _voices[best].order)) best = i;
        }
        return best;
    }

    void EnforceLimit()
    {
        int limit = Math.Max(0, maxVoices);
        while (_count > limit) RemoveAt(LeastImportant());
    }

    void RemoveAt(int i)
    {
        var v = _voices[i];
        if (v.source.mainVoice == v) v.source.mainVoice = null;
        v.Clear();
        _free.Push(v);
        _voices[i] = _voices[--_count];
        _voices[_count] = null!;
    }

    /// <summary>Adds one voice into the buffer; false when the clip has ended.</summary>
    bool MixVoice(AudioVoice v, Span<float> output, int frames, int rate)
    {
        if (v.paused) return true;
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

        var src = v.source;
        var clip = v.clip;
        int clipFrames = clip.frames;
        if (clipFrames == 0) return false;
        double step = Math.Max(0f, src.pitch) * (double)clip.sampleRate / rate;
        bool loop = !v.oneShot && src.loop;
        float gain = src.mute ? 0f : Mathx.Clamp01(src.volume) * v.volumeScale * Math.Max(0f, masterVolume);
        double pos = v.position;

        if (gain == 0f)
        {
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

        var data = clip.samples;
        bool stereo = clip.channels == 2;
        for (int i = start; i < frames; i++)
        {
            if (pos >= clipFrames)
            {
                if (!loop) return false;
                pos %= clipFrames;
            }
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
            pos += step;
        }
        v.position = pos;
        return loop || pos < clipFrames;
    }

    static void SoftClip(Span<float> samples)
    {
        const float range = 1f - SoftClipKnee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a <= SoftClipKnee) continue;
            samples[i] = MathF.CopySign(SoftClipKnee + range * MathF.Tanh((a - SoftClipKnee) / range), x);
        }
    }
}
