namespace Stripeclaw.Game.Content;

/// <summary>One-pole low-pass filter (6 dB per octave); the cutoff may change every sample.</summary>
public struct LowPass
{
    float _y, _a;

    public LowPass(float cutoffHz, int sampleRate) : this() => SetCutoff(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        _a = 1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoffHz, sampleRate * 0.49f) / sampleRate);

    public float Process(float x) => _y += _a * (x - _y);
}
