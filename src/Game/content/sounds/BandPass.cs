namespace Stripeclaw.Game.Content;

/// <summary>
/// Resonant state-variable filter (trapezoidal form, stable at any cutoff). The band-pass output
/// has unit gain at the centre; a higher <c>q</c> makes a narrower, ringing band.
/// </summary>
public struct BandPass
{
    float _ic1, _ic2, _a1, _a2, _a3, _k;

    public BandPass(float centreHz, float q, int sampleRate) : this() => Set(centreHz, q, sampleRate);

    public void Set(float centreHz, float q, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * MathF.Min(centreHz, sampleRate * 0.45f) / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _k * v1;
    }
}
