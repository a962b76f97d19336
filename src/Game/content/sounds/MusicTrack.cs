namespace Stripeclaw.Game.Content;

/// <summary>The notes one instrument plays in a tune.</summary>
public sealed class MusicTrack
{
    public readonly string name;
    public readonly Instrument instrument;
    public readonly List<Note> notes = new();

    public MusicTrack(string name, Instrument instrument)
    {
        this.name = name;
        this.instrument = instrument;
    }
}
