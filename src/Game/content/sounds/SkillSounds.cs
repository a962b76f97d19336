using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.SoundKit;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Launch sounds of the elemental skills. Each element has its own character; the variant
/// (a skill's position among the skills) moves pitch, length and texture so no two skills share a sound.
/// </summary>
public static class SkillSounds
{
    /// <summary>Elements in the order of the skill table's type column.</summary>
    public enum Element { Nature = 0, Ice = 1, Lightning = 2, Fire = 3 }

    public static float[] Launch(Element element, int variant)
    {
        // spread variants over a fifth up and down, and a little in length
        float pitch = MathF.Pow(2f, ((variant * 5) % 11 - 5) / 12f);
        float size = 1f + 0.07f * (variant % 5);
        var rng = new RandomSource(5000 + variant * 97 + (int)element * 13);
        return element switch
        {
            Element.Nature => Nature(pitch, size, rng),
            Element.Ice => Ice(pitch, size, rng),
            Element.Lightning => Lightning(pitch, size, rng),
            Element.Fire => Fire(pitch, size, rng),
            _ => throw new ArgumentOutOfRangeException(nameof(element), element, "no launch sound for this element"),
        };
    }

    /// <summary>Woody knocks and a rustle of leaves rising into a breezy swish.</summary>
    static float[] Nature(float pitch, float size, RandomSource rng)
    {
        float len = 0.55f * size;
        var x = Layer(len + 0.3f,
            (0f, new Tone
            {
                wave = Waveform.Noise, band = 1500f * pitch, bandEnd = 3500f * pitch, bandQ = 0.9f, filterTime = len,
                envelope = new Envelope(len * 0.35f, len * 0.65f, 0f, 0.02f), gate = len, gain = 0.35f,
            }));
        // leaves: many tiny noise grains thinning out
        Grains(x, rng, (int)(60 * size), 0f, len, NoiseBurst(3000f, 2.5f, 0.0008f, 0.012f, 0.5f), 1800f * pitch, 6000f * pitch, 1.3f);
        // wood: a sine with its bright partial dying fast, like a marimba bar
        float wood = 330f * pitch;
        Add(x, 0f, Sweep(Waveform.Sine, wood * 1.1f, wood, 0.01f, 0.001f, 0.18f, 0.7f));
        Add(x, 0f, Sweep(Waveform.Sine, wood * 4f, wood * 3.9f, 0.01f, 0.0005f, 0.04f, 0.35f));
        Add(x, 0.09f * size, Sweep(Waveform.Sine, wood * 1.5f * 1.1f, wood * 1.5f, 0.01f, 0.001f, 0.15f, 0.45f));
        Add(x, 0.09f * size, Sweep(Waveform.Sine, wood * 6f, wood * 5.9f, 0.01f, 0.0005f, 0.03f, 0.2f));
        return Finish(x, 0.85f);
    }

    /// <summary>Crystalline shimmer: a crack of ice and a shower of high glassy bells over a cold hiss.</summary>
    static float[] Ice(float pitch, float size, RandomSource rng)
    {
        float len = 0.7f * size;
        var x = Layer(len + 0.5f,
            (0f, NoiseBurst(6000f * pitch, 1.5f, 0.0003f, 0.02f, 0.8f)),
            (0f, new Tone
            {
                wave = Waveform.Noise, band = 7500f, bandEnd = 4500f, bandQ = 1.2f, filterTime = len,
                envelope = new Envelope(0.05f, len, 0f, 0.02f), gate = len, gain = 0.2f,
            }));
        // pentatonic so the shower sounds sweet rather than random
        int[] scale = { 0, 2, 4, 7, 9 };
        float root = 84f + 12f * MathF.Log2(pitch);
        int count = (int)(16 * size);
        for (int i = 0; i < count; i++)
        {
            int degree = scale[rng.Range(0, scale.Length)] + 12 * rng.Range(0, 2);
            float at = len * 0.8f * MathF.Pow(i / (float)count, 1.2f);
            Add(x, at, Bell(Synth.Hz(root + degree), 0.25f + 0.2f * rng.value, 0.25f * (1f - 0.5f * i / count), ratio: 2.01f, index: 1.8f));
        }
        return Finish(SignalOps.Echo(x, 0.09f, 0.4f, 0.3f, 3), 0.8f);
    }

    /// <summary>Crackling zap: a falling electric buzz, a storm of sparks and a short rumble.</summary>
    static float[] Lightning(float pitch, float size, RandomSource rng)
    {
        float len = 0.45f * size;
        var x = Layer(len + 0.6f,
            (0f, NoiseBurst(3500f, 0.6f, 0.0003f, 0.03f, 1f)),
            (0f, new Tone
            {
                wave = Waveform.Saw, frequency = 2400f * pitch, frequencyEnd = 90f * pitch, sweepTime = len * 0.6f,
                fmRatio = 0.31f, fmIndex = 4f, lowPass = 7000f, drive = 1.5f,
                envelope = new Envelope(0.002f, len * 0.6f, 0.25f, 0.1f), gate = len * 0.7f, gain = 0.45f,
            }),
            (0.02f, new Tone
            {
                wave = Waveform.Noise, lowPass = 260f, envelope = new Envelope(0.03f, 0.5f * size, 0f, 0.05f), gate = 0.5f * size, gain = 0.9f,
            }));
        Grains(x, rng, (int)(45 * size), 0f, len, NoiseBurst(4000f, 3f, 0.0002f, 0.005f, 0.8f), 1500f * pitch, 9000f, 1.6f);
        SignalOps.SoftClip(x, 1.4f);
        return Finish(x, 0.88f);
    }

    /// <summary>Whoosh and roar: a swelling band of fire with a low growl and popping embers.</summary>
    static float[] Fire(float pitch, float size, RandomSource rng)
    {
        float len = 0.75f * size;
        var x = Layer(len + 0.3f,
            (0f, new Tone
            {
                wave = Waveform.Noise, band = 400f * pitch, bandEnd = 1600f * pitch, bandQ = 0.8f, filterTime = len * 0.5f, drive = 2f,
                envelope = new Envelope(len * 0.25f, len * 0.75f, 0f, 0.05f), gate = len, gain = 0.9f,
            }),
            (0f, new Tone
            {
                wave = Waveform.Saw, frequency = 55f * pitch, frequencyEnd = 85f * pitch, sweepTime = len * 0.3f,
                lowPass = 300f, drive = 2f, fmRatio = 0.5f, fmIndex = 1.5f,
                envelope = new Envelope(len * 0.2f, len * 0.8f, 0f, 0.05f), gate = len, gain = 0.6f,
            }),
            (0f, new Tone
            {
                wave = Waveform.Noise, band = 5000f, bandQ = 0.8f,
                envelope = new Envelope(len * 0.15f, len * 0.5f, 0f, 0.02f), gate = len * 0.65f, gain = 0.15f,
            }));
        Grains(x, rng, (int)(18 * size), len * 0.1f, len, NoiseBurst(1500f, 2f, 0.0005f, 0.015f, 0.6f), 600f, 3000f, 1.2f);
        return Finish(x, 0.88f);
    }
}
