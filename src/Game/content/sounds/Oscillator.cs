namespace Stripeclaw.Game.Content;

/// <summary>
/// One oscillator. Square and saw are band-limited with polyBLEP corrections at their edges, so
/// high notes do not alias into harsh whistles; noise is a seeded xorshift, so every render of a
/// clip is identical.
/// </summary>
public struct Oscillator
{
    public Waveform waveform;
    /// <summary>Position in the cycle, 0 ≤ phase &lt; 1.</summary>
    public double phase;
    uint _noise;

    public Oscillator(Waveform waveform, uint seed = 1, double phase = 0)
    {
        this.waveform = waveform;
        this.phase = phase;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next sample for a frequency of <paramref name="cyclesPerSample"/> (Hz / sample rate).</summary>
    public float Next(double cyclesPerSample)
    {
        double t = phase;
        double dt = Math.Abs(cyclesPerSample);
        float v;
        switch (waveform)
        {
            case Waveform.Sine:
                v = MathF.Sin((float)(t * Math.Tau));
                break;
            case Waveform.Triangle:
                v = (float)(t < 0.5 ? 4 * t - 1 : 3 - 4 * t);
                break;
            case Waveform.Square:
                v = (float)((t < 0.5 ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(Wrap(t + 0.5), dt));
                break;
            case Waveform.Saw:
                v = (float)(2 * t - 1 - PolyBlep(t, dt));
                break;
            default:
                v = NextNoise();
                break;
        }
        phase = Wrap(t + cyclesPerSample);
        return v;
    }

    /// <summary>White noise in [-1, 1], independent of the phase.</summary>
    public float NextNoise()
    {
        uint x = _noise;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _noise = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    static double Wrap(double t) => t - Math.Floor(t);

    // Smooths the jump of a saw or square over the sample either side of it.
    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
