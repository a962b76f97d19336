namespace Stripeclaw.Game.Content;

/// <summary>One note of a track, placed on the tune's grid of sixteenth-note steps.</summary>
public readonly record struct Note(int step, int steps, float midi, float velocity = 1f);
