namespace Stripeclaw.Game.Content;

/// <summary>One-pole high-pass filter: the input minus its low-passed part.</summary>
public struct HighPass
{
    LowPass _low;

    public HighPass(float cutoffHz, int sampleRate) => _low = new LowPass(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate) => _low.SetCutoff(cutoffHz, sampleRate);

    public float Process(float x) => x - _low.Process(x);
}
