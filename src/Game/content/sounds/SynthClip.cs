namespace Stripeclaw.Game.Content;

/// <summary>A generated sound: its name, PCM samples in [-1, 1] (interleaved when stereo) and channel count.</summary>
public sealed record SynthClip(string name, float[] samples, int channels = 1, int sampleRate = Synth.SampleRate)
{
    public int Frames => samples.Length / channels;
    public float Seconds => Frames / (float)sampleRate;
}
