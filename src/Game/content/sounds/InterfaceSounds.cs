using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.SoundKit;

namespace Stripeclaw.Game.Content;

/// <summary>Menu and pickup sounds: short, bright and each recognisable by its shape alone.</summary>
public static class InterfaceSounds
{
    /// <summary>Soft tick of a pressed button.</summary>
    public static float[] ButtonClick() => Finish(Layer(0.09f,
        (0f, Sweep(Waveform.Sine, 2100f, 1500f, 0.02f, 0.0008f, 0.035f)),
        (0f, Sweep(Waveform.Triangle, 1050f, 800f, 0.02f, 0.0008f, 0.03f, 0.5f)),
        (0f, NoiseBurst(5000f, 1.2f, 0.0003f, 0.006f, 0.5f))), 0.7f);

    /// <summary>Two falling blips: the panel goes away.</summary>
    public static float[] CloseClick() => Finish(Layer(0.16f,
        (0f, Sweep(Waveform.Triangle, 1320f, 1250f, 0.03f, 0.001f, 0.045f)),
        (0.055f, Sweep(Waveform.Triangle, 880f, 760f, 0.04f, 0.001f, 0.07f)),
        (0f, NoiseBurst(4500f, 1.2f, 0.0003f, 0.005f, 0.35f))), 0.7f);

    /// <summary>Meat spent on a stat level: a chunky knock and a quick rising major arpeggio.</summary>
    public static float[] MeatUse()
    {
        var x = Layer(0.5f,
            (0f, Sweep(Waveform.Sine, 260f, 120f, 0.05f, 0.001f, 0.09f, 0.8f) with { drive = 1f }),
            (0f, NoiseBurst(900f, 1f, 0.001f, 0.03f, 0.4f)));
        float[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            Add(x, 0.03f + i * 0.045f, Pluck(Synth.Hz(notes[i]), 0.16f + i * 0.04f, 0.55f) with { fmRatio = 2f, fmIndex = 0.8f, fmDecay = 0.05f });
        return Finish(x, 0.8f);
    }

    /// <summary>Gems spent: a glassy FM bell chord with a sparkle running up.</summary>
    public static float[] GemUse()
    {
        var x = Layer(0.9f,
            (0f, Bell(Synth.Hz(88), 0.55f, 0.6f)),
            (0.05f, Bell(Synth.Hz(95), 0.6f, 0.5f)),
            (0.1f, Bell(Synth.Hz(100), 0.7f, 0.45f)));
        var rng = new RandomSource(211);
        Grains(x, rng, 14, 0.0f, 0.35f, Bell(3000f, 0.08f, 0.18f, ratio: 1.5f, index: 1f), 2500f, 7000f);
        return Finish(SignalOps.Echo(x, 0.11f, 0.45f, 0.35f, 3), 0.8f);
    }

    /// <summary>Meat picked up: a juicy plop and a little rising blip.</summary>
    public static float[] MeatDrop() => Finish(Layer(0.3f,
        (0f, Sweep(Waveform.Sine, 520f, 170f, 0.06f, 0.001f, 0.1f) with { drive = 0.8f }),
        (0f, NoiseBurst(700f, 1.5f, 0.002f, 0.05f, 0.35f) with { lowPass = 1500f }),
        (0.07f, Sweep(Waveform.Triangle, 660f, 990f, 0.05f, 0.002f, 0.09f, 0.5f))), 0.75f);

    /// <summary>Gem picked up: the two-note coin ding.</summary>
    public static float[] DiaDrop()
    {
        var x = Layer(0.6f,
            (0f, Bell(Synth.Hz(83), 0.12f, 0.55f, ratio: 2f, index: 1.2f)),
            (0f, new Tone { wave = Waveform.Square, frequency = Synth.Hz(83), lowPass = 5000f, envelope = Envelope.Hit(0.001f, 0.07f), gate = 0.07f, gain = 0.2f }),
            (0.075f, Bell(Synth.Hz(88), 0.45f, 0.6f, ratio: 2f, index: 1.2f)),
            (0.075f, new Tone { wave = Waveform.Square, frequency = Synth.Hz(88), lowPass = 5000f, envelope = Envelope.Hit(0.001f, 0.3f), gate = 0.3f, gain = 0.18f }));
        return Finish(x, 0.75f);
    }

    /// <summary>Item picked up: a short whoosh up into a three-note chime.</summary>
    public static float[] ItemDrop()
    {
        var x = Layer(0.75f,
            (0f, new Tone { wave = Waveform.Noise, band = 700f, bandEnd = 4500f, bandQ = 2f, filterTime = 0.12f, envelope = new Envelope(0.08f, 0.06f, 0f, 0.01f), gate = 0.14f, gain = 0.5f }));
        float[] notes = { 79, 83, 86 };
        for (int i = 0; i < notes.Length; i++) Add(x, 0.1f + i * 0.06f, Bell(Synth.Hz(notes[i]), 0.35f, 0.5f, ratio: 3f, index: 1.5f));
        return Finish(x, 0.8f);
    }

    /// <summary>Skill put into a slot: a latch clunk and a shimmering confirmation tone.</summary>
    public static float[] SkillEquip() => Finish(Layer(0.6f,
        (0f, NoiseBurst(3200f, 2f, 0.0005f, 0.012f, 0.8f)),
        (0.004f, Sweep(Waveform.Sine, 240f, 110f, 0.04f, 0.001f, 0.08f, 0.8f)),
        (0.05f, new Tone { wave = Waveform.Sine, frequency = Synth.Hz(81), vibratoRate = 9f, vibratoDepth = 0.25f, envelope = new Envelope(0.01f, 0.3f, 0f, 0.05f), gate = 0.3f, gain = 0.4f }),
        (0.05f, Bell(Synth.Hz(88), 0.35f, 0.25f, ratio: 2f, index: 1f))), 0.8f);

    /// <summary>Item equipped: a metallic clank of inharmonic partials.</summary>
    public static float[] ItemEquip() => Finish(Layer(0.55f,
        (0f, NoiseBurst(2500f, 1.5f, 0.0005f, 0.02f, 0.7f)),
        (0f, Bell(330f, 0.35f, 0.6f, ratio: 1.414f, index: 4f)),
        (0.002f, Bell(517f, 0.25f, 0.35f, ratio: 2.76f, index: 2.5f)),
        (0f, Sweep(Waveform.Sine, 180f, 120f, 0.03f, 0.001f, 0.07f, 0.6f))), 0.8f);

    /// <summary>Two items merged: two tones slide together and pop into a bright bell.</summary>
    public static float[] ItemMerge()
    {
        var x = Layer(0.9f,
            (0f, new Tone { wave = Waveform.Triangle, frequency = 440f, frequencyEnd = 880f, sweepTime = 0.22f, envelope = new Envelope(0.03f, 0.2f, 0f, 0.01f), gate = 0.22f, gain = 0.4f }),
            (0f, new Tone { wave = Waveform.Triangle, frequency = 1760f, frequencyEnd = 880f, sweepTime = 0.22f, envelope = new Envelope(0.03f, 0.2f, 0f, 0.01f), gate = 0.22f, gain = 0.3f }),
            (0.22f, Bell(Synth.Hz(86), 0.5f, 0.7f, ratio: 2f, index: 2f)),
            (0.22f, Bell(Synth.Hz(93), 0.4f, 0.35f, ratio: 2f, index: 1.5f)),
            (0.22f, NoiseBurst(6000f, 1f, 0.001f, 0.05f, 0.3f)));
        Grains(x, new RandomSource(331), 10, 0.24f, 0.6f, Bell(3000f, 0.06f, 0.15f, ratio: 1.5f, index: 1f), 3000f, 8000f, 1.6f);
        return Finish(x, 0.8f);
    }

    /// <summary>Refused action: two low, dull buzzes.</summary>
    public static float[] Deny() => Finish(Layer(0.3f,
        (0f, new Tone { wave = Waveform.Square, frequency = 190f, lowPass = 1200f, envelope = new Envelope(0.003f, 0.05f, 0.6f, 0.02f), gate = 0.08f, gain = 0.6f }),
        (0.12f, new Tone { wave = Waveform.Square, frequency = 160f, lowPass = 1000f, envelope = new Envelope(0.003f, 0.05f, 0.6f, 0.03f), gate = 0.1f, gain = 0.6f })), 0.7f);
}
