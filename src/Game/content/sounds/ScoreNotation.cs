using System.Globalization;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The little text notation the tunes are written in, on a grid of sixteenth-note steps.
/// <list type="bullet">
/// <item>Melody: "E5:2 G5:2 r:4 C6:8" — pitch (letter, optional # or b, octave) or r for a rest, and a length in steps (default: the previous length).</item>
/// <item>Chords: "Am:16 F:16 E7:8" — root, quality (m, dim, sus4, 7, m7, maj7 or nothing) and length.</item>
/// <item>Step patterns, one character per step: for drums x (accent), o (soft), . (silence);
/// over chords r (root), t (third), f (fifth), o (octave), '-' holds the previous note, '.' rests.</item>
/// </list>
/// A mistake throws a <see cref="FormatException"/> that names the tune, the token and its place.
/// </summary>
public static class ScoreNotation
{
    public readonly record struct Chord(int step, int steps, int root, int[] intervals);

    static readonly int[] Major = { 0, 4, 7 }, Minor = { 0, 3, 7 }, Diminished = { 0, 3, 6 }, Sus4 = { 0, 5, 7 },
        Dominant7 = { 0, 4, 7, 10 }, Minor7 = { 0, 3, 7, 10 }, Major7 = { 0, 4, 7, 11 };

    /// <summary>MIDI number of a pitch such as "C4" (60), "F#5", "Bb3"; -1 when the text is not a pitch.</summary>
    public static int ParsePitch(string text)
    {
        int pc = Semitone(text, out int used);
        if (used == 0 || used >= text.Length) return -1;
        if (!int.TryParse(text.AsSpan(used), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return -1;
        if (octave < -1 || octave > 9) return -1;
        int midi = 12 * (octave + 1) + pc;
        return midi is >= 0 and <= 127 ? midi : -1;
    }

    /// <summary>Semitones of a note name above C of its octave: Cb is -1 and B# is 12, so the octave number stays right.</summary>
    static int Semitone(string text, out int used)
    {
        used = 0;
        if (text.Length == 0) return 0;
        int pc = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (pc < 0) return 0;
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc += text[1] == '#' ? 1 : -1;
            used = 2;
        }
        return pc;
    }

    /// <summary>Adds the melody <paramref name="text"/> to <paramref name="track"/> from <paramref name="startStep"/>; returns the step after its end.</summary>
    public static int Melody(MusicTrack track, string text, int startStep = 0, float velocity = 1f)
    {
        int step = startStep, length = 2, index = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            index++;
            var (pitchText, steps) = SplitLength(track.name, token, index, length);
            length = steps;
            if (pitchText != "r")
            {
                int midi = ParsePitch(pitchText);
                if (midi < 0) throw Bad(track.name, token, index, "is not a pitch like C4, F#5 or Bb3, nor r for a rest");
                track.notes.Add(new Note(step, steps, midi, velocity));
            }
            step += steps;
        }
        return step;
    }

    /// <summary>Reads a chord chart such as "G:16 D:16 Em:16 C:16".</summary>
    public static List<Chord> Chords(string tune, string text)
    {
        var list = new List<Chord>();
        int step = 0, length = 16, index = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            index++;
            var (symbol, steps) = SplitLength(tune, token, index, length);
            length = steps;
            int root = (Semitone(symbol, out int used) + 12) % 12;
            if (used == 0) throw Bad(tune, token, index, "does not start with a chord root A to G");
            int[]? intervals = symbol[used..] switch
            {
                "" => Major, "m" => Minor, "dim" => Diminished, "sus4" => Sus4, "7" => Dominant7, "m7" => Minor7, "maj7" => Major7,
                _ => null,
            };
            if (intervals == null) throw Bad(tune, token, index, "has an unknown chord quality (use m, dim, sus4, 7, m7, maj7 or none)");
            list.Add(new Chord(step, steps, root, intervals));
            step += steps;
        }
        return list;
    }

    /// <summary>
    /// Plays a step pattern over the chords: each character of <paramref name="barPattern"/> is one
    /// step, repeated every pattern length. Chord tones are placed in the octave of <paramref name="baseMidi"/>
    /// (the root's lowest position at or above it).
    /// </summary>
    public static void OverChords(MusicTrack track, List<Chord> chords, string barPattern, int baseMidi, float velocity = 1f)
    {
        if (barPattern.Length == 0) throw Bad(track.name, barPattern, 0, "is an empty pattern");
        int total = 0;
        foreach (var c in chords) total = Math.Max(total, c.step + c.steps);
        int chordIndex = 0;
        int open = -1;
        for (int step = 0; step < total; step++)
        {
            while (chordIndex < chords.Count - 1 && step >= chords[chordIndex].step + chords[chordIndex].steps) chordIndex++;
            var chord = chords[chordIndex];
            char ch = barPattern[step % barPattern.Length];
            if (ch == '-')
            {
                if (open >= 0)
                {
                    var n = track.notes[open];
                    track.notes[open] = n with { steps = n.steps + 1 };
                }
                continue;
            }
            open = -1;
            if (ch == '.') continue;
            int root = baseMidi + (chord.root - baseMidi % 12 + 12) % 12;
            int midi = ch switch
            {
                'r' => root,
                't' => root + chord.intervals[1],
                'f' => root + chord.intervals[2],
                's' => root + (chord.intervals.Length > 3 ? chord.intervals[3] : 12),
                'o' => root + 12,
                _ => throw Bad(track.name, barPattern, step % barPattern.Length + 1, $"has '{ch}', which is not one of r t f s o - ."),
            };
            open = track.notes.Count;
            track.notes.Add(new Note(step, 1, midi, velocity));
        }
    }

    /// <summary>Plays every note of each chord together for the chord's length (pads), or on the marked steps of <paramref name="rhythm"/> (stabs).</summary>
    public static void Block(MusicTrack track, List<Chord> chords, int baseMidi, string? rhythm = null, int stabSteps = 1, float velocity = 1f)
    {
        foreach (var c in chords)
        {
            int root = baseMidi + (c.root - baseMidi % 12 + 12) % 12;
            if (rhythm == null)
            {
                foreach (int iv in c.intervals) track.notes.Add(new Note(c.step, c.steps, root + iv, velocity));
                continue;
            }
            for (int s = 0; s < c.steps; s++)
            {
                char ch = rhythm[(c.step + s) % rhythm.Length];
                if (ch == '.') continue;
                float v = ch == 'o' ? velocity * 0.6f : velocity;
                foreach (int iv in c.intervals) track.notes.Add(new Note(c.step + s, stabSteps, root + iv, v));
            }
        }
    }

    /// <summary>Drum pattern: x accent, o soft, . nothing; the pattern repeats over <paramref name="totalSteps"/>.</summary>
    public static void Drums(MusicTrack track, string pattern, int totalSteps, int fromStep = 0)
    {
        if (pattern.Length == 0) throw Bad(track.name, pattern, 0, "is an empty pattern");
        for (int step = fromStep; step < totalSteps; step++)
        {
            char ch = pattern[(step - fromStep) % pattern.Length];
            float v = ch switch
            {
                'x' => 1f, 'o' => 0.5f, '.' => 0f,
                _ => throw Bad(track.name, pattern, (step - fromStep) % pattern.Length + 1, $"has '{ch}', which is not x, o or ."),
            };
            if (v > 0) track.notes.Add(new Note(step, 1, 0, v));
        }
    }

    /// <summary>Removes a track's notes in [from, to) steps, e.g. to make room for a fill.</summary>
    public static void Clear(MusicTrack track, int fromStep, int toStep) =>
        track.notes.RemoveAll(n => n.step >= fromStep && n.step < toStep);

    static (string head, int steps) SplitLength(string tune, string token, int index, int defaultSteps)
    {
        int colon = token.IndexOf(':');
        if (colon < 0) return (token, defaultSteps);
        if (!int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int steps) || steps <= 0)
            throw Bad(tune, token, index, "needs a whole positive number of steps after ':'");
        return (token[..colon], steps);
    }

    static FormatException Bad(string tune, string token, int position, string problem) =>
        new($"Tune '{tune}', token {position} '{token}' {problem}.");
}
