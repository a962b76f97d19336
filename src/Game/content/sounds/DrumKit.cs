/*
 * Each method builds a new Instrument around one Tone: a falling sine or triangle for the kick,
 * snare body and tom, filtered noise for the rest. Envelope.Hit has zero sustain, so a drum dies
 * away by itself while its gate is open. The snare is split in two, and a tune needs both
 * instruments for the whole sound.
 */
namespace Stripeclaw.Game.Content;

/// <summary>The synthesised drums the tunes share: sine kicks and noise snares, hats and crashes.</summary>
public static class DrumKit
{
    /// <summary>
    /// The gate of 0.33 s outlasts attack plus decay (0.321 s), so the level is already zero when
    /// it closes. The pitch sweep ends at 0.07 s, with the level still near 0.6.
    /// </summary>
    public static Instrument Kick(float gain = 1f) => new(new Tone
    {
        wave = Waveform.Sine, frequency = 160f, frequencyEnd = 44f, sweepTime = 0.07f,
        envelope = Envelope.Hit(0.001f, 0.32f), gate = 0.33f, drive = 1.2f,
    }) { unpitched = true, gain = gain, legato = 1f };

    /// <summary>The snare: a short pitched body under a band of noise.</summary>
    public static Instrument SnareBody(float gain = 1f) => new(new Tone
    {
        wave = Waveform.Triangle, frequency = 240f, frequencyEnd = 170f, sweepTime = 0.05f,
        envelope = Envelope.Hit(0.001f, 0.09f), gate = 0.1f,
    }) { unpitched = true, gain = gain * 0.6f, reverbSend = 0.3f, legato = 1f };

    public static Instrument SnareNoise(float gain = 1f) => new(new Tone
    {
        wave = Waveform.Noise, band = 2600f, bandQ = 0.7f, highPass = 700f,
        envelope = Envelope.Hit(0.001f, 0.17f), gate = 0.18f,
    }) { unpitched = true, gain = gain, reverbSend = 0.35f, legato = 1f };

    /// <summary>
    /// The decay doubles as the gate, so one argument sets the whole length.
    /// </summary>
    public static Instrument Hat(float gain = 1f, float decay = 0.045f) => new(new Tone
    {
        wave = Waveform.Noise, band = 9000f, bandQ = 0.9f, highPass = 6000f,
        envelope = Envelope.Hit(0.0005f, decay), gate = decay,
    }) { unpitched = true, gain = gain, pan = 0.3f, reverbSend = 0.1f, legato = 1f };

    /// <summary>
    /// Panned to the opposite side from the hat.
    /// </summary>
    public static Instrument Crash(float gain = 1f) => new(new Tone
    {
        wave = Waveform.Noise, band = 6500f, bandQ = 0.5f, highPass = 3000f,
        envelope = Envelope.Hit(0.002f, 1.3f), gate = 1.3f,
    }) { unpitched = true, gain = gain, pan = -0.35f, reverbSend = 0.3f, legato = 1f };

    /// <summary>A low tom, pitched by the written note for fills.</summary>
    public static Instrument Tom(float gain = 1f) => new(new Tone
    {
        wave = Waveform.Sine, frequency = 130f, frequencyEnd = 90f, sweepTime = 0.12f,
        envelope = Envelope.Hit(0.001f, 0.25f), gate = 0.25f, drive = 0.8f,
    }) { gain = gain, reverbSend = 0.3f, legato = 1f };
}
