namespace Stripeclaw.Engine;

/// <summary>
/// Look-ahead peak limiter for the master bus: no sample leaves louder than <see cref="ceiling"/>.
///
/// The sound is delayed by the look-ahead of D frames. For each frame the gain that would keep it
/// under the ceiling is held as the minimum over the last D + 1 frames, then averaged over the
/// same span. The frame leaving the delay lies inside the span of every minimum in that average,
/// so the gain applied to it is at most what it needs, and the gain glides down over D frames
/// instead of jumping; it recovers along <see cref="releaseSeconds"/>.
/// Allocates only when the sample rate changes.
/// </summary>
public sealed class Limiter
{
    /// <summary>Highest level let through: −1.2 dBFS, so a 16-bit file of the mix peaks below −1 dBFS.</summary>
    public float ceiling = 0.87f;
    public float lookAheadSeconds = 0.0015f;
    public float releaseSeconds = 0.12f;

    int _rate, _delayFrames, _window;
    float[] _delay = [];   // interleaved stereo, _delayFrames frames
    float[] _held = [];    // released gain of the last _window frames, for the minimum
    float[] _avg = [];     // minimum gain of the last _window frames, for the average
    int _pos, _delayPos;
    double _sum;
    float _released = 1f, _releaseStep;

    /// <summary>Lowest gain applied so far (1 = never touched the sound).</summary>
    public float lowestGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place (the output lags the input by the look-ahead).</summary>
    public void Process(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate != _rate) Reset(sampleRate);
        float ceil = Math.Clamp(ceiling, 1e-4f, 1f);
        int w = _window;
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float l = interleavedStereo[i], r = interleavedStereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > ceil ? ceil / peak : 1f;

            // falls at once, recovers gradually: never above what this frame needs
            _released = need < _released ? need : MathF.Min(need, _released + (1f - _released) * _releaseStep);
            _held[_pos] = _released;
            float min = 1f;
            for (int k = 0; k < w; k++) min = MathF.Min(min, _held[k]);

            _sum += min - _avg[_pos];
            _avg[_pos] = min;
            float gain = Math.Clamp((float)(_sum / w), 0f, 1f);

            if (++_pos == w) _pos = 0;
            float outL = _delay[2 * _delayPos], outR = _delay[2 * _delayPos + 1];
            _delay[2 * _delayPos] = l;
            _delay[2 * _delayPos + 1] = r;
            if (++_delayPos == _delayFrames) _delayPos = 0;

            outL *= gain;
            outR *= gain;
            // the bound holds in exact arithmetic; float rounding is caught here
            outL = Math.Clamp(outL, -ceil, ceil);
            outR = Math.Clamp(outR, -ceil, ceil);
            interleavedStereo[i] = outL;
            interleavedStereo[i + 1] = outR;
            if (gain < lowestGain) lowestGain = gain;
        }
    }

    void Reset(int sampleRate)
    {
        _rate = Math.Max(1, sampleRate);
        _delayFrames = Math.Max(1, (int)MathF.Round(lookAheadSeconds * _rate));
        _window = _delayFrames + 1;
        _delay = new float[_delayFrames * 2];
        _held = new float[_window];
        _avg = new float[_window];
        Array.Fill(_held, 1f);
        Array.Fill(_avg, 1f);
        _sum = _window;
        _pos = _delayPos = 0;
        _released = 1f;
        _releaseStep = 1f - MathF.Exp(-1f / (MathF.Max(1e-4f, releaseSeconds) * _rate));
    }
}
