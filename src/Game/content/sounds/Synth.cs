namespace Stripeclaw.Game.Content;

/// <summary>Shared numbers and conversions of the sound synthesiser.</summary>
public static class Synth
{
    public const int SampleRate = 48000;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Smooth saturation close to tanh (Padé form; exact ±1 beyond ±3), several times cheaper.</summary>
    public static float Saturate(float x)
    {
        if (x <= -3f) return -1f;
        if (x >= 3f) return 1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static int Samples(float seconds, int sampleRate = SampleRate) => (int)MathF.Round(seconds * sampleRate);
}
