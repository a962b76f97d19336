namespace Stripeclaw.Game.Content;

/// <summary>How one track of a tune sounds: a tone recipe that each note re-pitches, plus its place in the mix.</summary>
public sealed class Instrument
{
    public Tone tone;
    /// <summary>Stereo position, -1 left … 1 right.</summary>
    public float pan;
    public float gain = 1f;
    /// <summary>Share of the track sent to the room reverb.</summary>
    public float reverbSend;
    /// <summary>Fraction of a note's written length that it is held (1 = legato, 0.5 = staccato).</summary>
    public float legato = 0.9f;
    /// <summary>Drums keep the tone's own pitch whatever note is written.</summary>
    public bool unpitched;

    public Instrument(Tone tone) => this.tone = tone;
}
