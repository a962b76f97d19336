using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.SoundKit;

namespace Stripeclaw.Game.Content;

/// <summary>The tiger's bites, slashes and dash, and the secondary skill hits.</summary>
public static class CombatSounds
{
    /// <summary>A bite: a meaty low thump, the snap of teeth and a crunch of small cracks. Variants differ in weight and texture.</summary>
    public static float[] Bite(int variant)
    {
        var rng = new RandomSource(1000 + variant * 31);
        float weight = 1f - 0.12f * (variant % 4);
        var x = Layer(0.35f,
            (0f, Sweep(Waveform.Sine, 150f * weight + 20f, 46f * weight + 6f, 0.07f, 0.001f, 0.16f + 0.03f * (variant % 3)) with { drive = 2.2f }),
            (0f, NoiseBurst(1300f + 250f * variant, 0.9f, 0.0008f, 0.055f, 0.8f) with { bandEnd = 600f, filterTime = 0.05f, drive = 3f }),
            (0.004f, NoiseBurst(650f, 1.2f, 0.004f, 0.11f, 0.55f) with { lowPass = 1100f }),
            (0f, Sweep(Waveform.Triangle, 2400f - 200f * variant, 900f, 0.012f, 0.0004f, 0.012f, 0.5f)));
        Grains(x, rng, 7 + 2 * variant, 0.004f, 0.075f, NoiseBurst(3000f, 2.2f, 0.0004f, 0.01f, 0.6f), 1800f, 4500f, 1.4f);
        SignalOps.SoftClip(x, 1.6f);
        return Finish(x, 0.92f);
    }

    /// <summary>A claw slash: a band of air sweeping past, with a faint metallic edge.</summary>
    public static float[] Slash(int variant)
    {
        bool rising = variant % 2 == 0;
        float length = 0.15f + 0.03f * variant;
        var x = Layer(length + 0.15f,
            (0f, new Tone
            {
                wave = Waveform.Noise, band = rising ? 600f : 4200f, bandEnd = rising ? 4000f + 300f * variant : 900f, bandQ = 1.6f,
                filterTime = length, highPass = 300f, envelope = new Envelope(length * 0.45f, length * 0.55f, 0f, 0.02f), gate = length,
            }),
            (length * 0.3f, new Tone
            {
                wave = Waveform.Noise, band = 7000f, bandQ = 1.5f, envelope = new Envelope(0.01f, length * 0.5f, 0f, 0.01f),
                gate = length * 0.5f, gain = 0.35f,
            }),
            (length * 0.35f, Bell(3100f + 400f * variant, 0.12f, 0.1f, ratio: 1.41f, index: 2f)));
        return Finish(x, 0.85f);
    }

    /// <summary>The dash jump: a long rushing whoosh over a low push.</summary>
    public static float[] Dash() => Finish(Layer(0.6f,
        (0f, new Tone
        {
            wave = Waveform.Noise, band = 350f, bandEnd = 1800f, bandQ = 1.1f, filterTime = 0.3f,
            envelope = new Envelope(0.12f, 0.3f, 0f, 0.02f), gate = 0.42f,
        }),
        (0f, Sweep(Waveform.Sine, 70f, 120f, 0.2f, 0.05f, 0.25f, 0.5f) with { drive = 1f }),
        (0.1f, new Tone { wave = Waveform.Noise, band = 5000f, bandQ = 1f, envelope = new Envelope(0.08f, 0.18f, 0f, 0.01f), gate = 0.26f, gain = 0.3f })), 0.85f);

    /// <summary>Secondary sound 0: a skill effect's extra collision landing on an enemy — a solid punch.</summary>
    public static float[] SubImpact()
    {
        var x = Layer(0.3f,
            (0f, Sweep(Waveform.Sine, 220f, 70f, 0.06f, 0.001f, 0.14f) with { drive = 1.5f }),
            (0f, NoiseBurst(1500f, 0.8f, 0.0008f, 0.04f, 0.7f) with { drive = 2f }),
            (0.003f, NoiseBurst(500f, 1f, 0.003f, 0.08f, 0.4f)));
        return Finish(x, 0.85f);
    }

    /// <summary>Secondary sound 1: a chained lightning strike — a sharp crack with a short zap.</summary>
    public static float[] SubChainZap()
    {
        var rng = new RandomSource(4242);
        var x = Layer(0.35f,
            (0f, NoiseBurst(4000f, 0.7f, 0.0003f, 0.02f, 1f)),
            (0f, Sweep(Waveform.Saw, 1800f, 120f, 0.12f, 0.001f, 0.14f, 0.45f) with { lowPass = 6000f, fmRatio = 0.27f, fmIndex = 3f }),
            (0.01f, NoiseBurst(300f, 0.8f, 0.01f, 0.2f, 0.4f) with { lowPass = 600f }));
        Grains(x, rng, 14, 0f, 0.18f, NoiseBurst(3000f, 3f, 0.0002f, 0.004f, 0.7f), 2000f, 7000f, 1.5f);
        return Finish(x, 0.85f);
    }

    /// <summary>Secondary sound 2: particles of a skill landing — a light sizzling pop.</summary>
    public static float[] SubParticleHit()
    {
        var rng = new RandomSource(777);
        var x = Layer(0.22f,
            (0f, Sweep(Waveform.Sine, 900f, 420f, 0.03f, 0.0008f, 0.05f, 0.6f)),
            (0f, NoiseBurst(3500f, 1.2f, 0.001f, 0.06f, 0.5f)));
        Grains(x, rng, 6, 0.005f, 0.12f, NoiseBurst(5000f, 2f, 0.0003f, 0.006f, 0.5f), 3000f, 8000f, 1.3f);
        return Finish(x, 0.7f);
    }
}
