using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

public class ScoreNotationTests
{
    /// <summary>
    /// The name matters because melody errors must quote it; the default tone does not, as these
    /// tests look at notes and never render them.
    /// </summary>
    static MusicTrack Track() => new("tune/lead", new Instrument(new Tone()));

    /// <summary>
    /// C4 is 60 and an octave is 12, so Cb4 gives 59 and B#3 gives 60 across the octave line. G9 is
    /// the top at 127; G#9 would be 128 and is refused. Bad text returns -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    [InlineData("G9", 127)]
    [InlineData("G#9", -1)]
    [InlineData("c-1", 0)]
    [InlineData("H4", -1)]
    [InlineData("C", -1)]
    [InlineData("C#", -1)]
    [InlineData("C10", -1)]
    [InlineData("", -1)]
    public void Pitches(string text, int midi) => Assert.Equal(midi, ScoreNotation.ParsePitch(text));

    [Fact]
    public void A_melody_places_notes_and_rests_on_the_step_grid()
    {
        var t = Track();
        // A note without a length takes the one before it: D5 lasts 2 and G5 lasts 3. From step
        // 16, C5 is at 16, D5 at 18, the rest fills 20 to 23, E5 is at 24 and G5 at 27, which ends
        // at 30.
        int end = ScoreNotation.Melody(t, "C5:2 D5 r:4 E5:3 G5", startStep: 16);
        Assert.Equal(16 + 2 + 2 + 4 + 3 + 3, end);
        Assert.Equal(new[] { new Note(16, 2, 72), new Note(18, 2, 74), new Note(24, 3, 76), new Note(27, 3, 79) }, t.notes);
    }

    [Theory]
    [InlineData("C5:2 X5:2", "token 2 'X5:2'")]
    [InlineData("C5:0", "token 1 'C5:0'")]
    [InlineData("C5:2 D5:x", "token 2 'D5:x'")]
    [InlineData("C5 E", "token 2 'E'")]
    public void A_bad_melody_names_the_tune_and_the_token(string melody, string where)
    {
        // Tokens are counted from 1. In "C5 E" the blame falls on token 2, so a first note without
        // a length is accepted.
        var e = Assert.Throws<FormatException>(() => ScoreNotation.Melody(Track(), melody));
        Assert.Contains("tune/lead", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void Chord_charts_read_roots_qualities_and_lengths()
    {
        // F has no length and inherits 8 from Am, which puts G7 at step 16. Roots are semitones
        // above C, so A is 9 and C# is 1.
        var chords = ScoreNotation.Chords("tune", "Am:8 F G7:4 C#dim:4");
        Assert.Equal(new[] { 0, 8, 16, 20 }, chords.ConvertAll(c => c.step));
        Assert.Equal(new[] { 8, 8, 4, 4 }, chords.ConvertAll(c => c.steps));
        Assert.Equal(new[] { 9, 5, 7, 1 }, chords.ConvertAll(c => c.root));
        Assert.Equal(new[] { 0, 3, 7 }, chords[0].intervals);
        Assert.Equal(new[] { 0, 4, 7, 10 }, chords[2].intervals);
        Assert.Equal(new[] { 0, 3, 6 }, chords[3].intervals);

        var e = Assert.Throws<FormatException>(() => ScoreNotation.Chords("tune", "Am:8 Faug:8"));
        Assert.Contains("'Faug:8'", e.Message);
    }

    [Fact]
    public void Patterns_over_chords_pick_chord_tones_in_the_given_octave_and_hold_with_dashes()
    {
        var chords = ScoreNotation.Chords("tune", "C:4 Am:4");
        var t = Track();
        // Each character fills one step: r is the root, t the third, o the root an octave up, and
        // a dash lengthens the note before it. With 48 as the base, Am has its root at 48 + 9 =
        // 57.
        ScoreNotation.OverChords(t, chords, "rt-o", 48);
        Assert.Equal(new[]
        {
            new Note(0, 1, 48), new Note(1, 2, 52), new Note(3, 1, 60),   // C E(held) C'
            new Note(4, 1, 57), new Note(5, 2, 60), new Note(7, 1, 69),   // A C(held) A'
        }, t.notes);

        var e = Assert.Throws<FormatException>(() => ScoreNotation.OverChords(Track(), chords, "rxr.", 48));
        Assert.Contains("'x'", e.Message);
    }

    [Fact]
    public void Drum_patterns_repeat_with_accents_and_soft_hits()
    {
        var t = Track();
        // The four-step pattern is repeated to fill 8 steps; x plays at full velocity, o at half,
        // and a dot is silent. The capital X further down must be refused.
        ScoreNotation.Drums(t, "x.o.", 8);
        Assert.Equal(new[] { 0, 2, 4, 6 }, t.notes.ConvertAll(n => n.step));
        Assert.Equal(new[] { 1f, 0.5f, 1f, 0.5f }, t.notes.ConvertAll(n => n.velocity));
        Assert.Throws<FormatException>(() => ScoreNotation.Drums(Track(), "x.X.", 8));
    }
}

public class MusicScoreTests
{
    [Theory]
    [InlineData(123f)]
    [InlineData(127f)]
    public void A_tempo_without_whole_sample_steps_is_refused(float bpm)
    {
        var e = Assert.Throws<ArgumentException>(() => new MusicScore("odd", bpm, 4));
        Assert.Contains("'odd'", e.Message);
    }

    /// <summary>
    /// The folded loop must equal what a listener hears once the loop has been going round: the
    /// second pass of the same notes written out twice, whose start carries the first pass's ringing.
    /// </summary>
    [Fact]
    public void The_loop_is_what_playing_it_twice_sounds_like_in_the_second_pass()
    {
        MusicScore Build(int passes)
        {
            var s = new MusicScore("fold", 150f, 2 * passes) { tailSeconds = 2.5f, reverbRoom = 0.6f };
            var pad = s.AddTrack("pad", new Instrument(new Tone
            {
                wave = Waveform.Saw, lowPass = 2000f, envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.6f),
            }) { reverbSend = 0.8f, legato = 1f });
            var kick = s.AddTrack("kick", DrumKit.Kick());
            for (int p = 0; p < passes; p++)
            {
                // One pass is 32 steps. The melody lengths add up to 36, so B4 overruns its pass
                // by 4 steps.
                int o = p * 32;
                // the last note is held over the loop end and rings on into the next pass
                ScoreNotation.Melody(pad, "C4:8 E4:8 G4:8 B4:12", o);
                ScoreNotation.Drums(kick, "x...x...", o + 32, o);
            }
            return s;
        }

        var loop = Build(1).Render();
        var twice = Build(2).Render();
        Assert.Equal(twice.Length, 2 * loop.Length);
        // compare shapes: each render is normalised on its own
        var second = twice.AsSpan(loop.Length);
        // Matching the RMS levels removes the gain difference, so the comparison below measures
        // shape alone.
        float scale = SignalOps.Rms(loop) / SignalOps.Rms(second);
        float worst = 0;
        for (int i = 0; i < loop.Length; i++) worst = MathF.Max(worst, MathF.Abs(loop[i] - second[i] * scale));
        Assert.True(worst < 0.01f, $"loop differs from the steady second pass by up to {worst}");

        // and the seam is as smooth as the music around it
        float seam = MathF.Max(MathF.Abs(loop[0] - loop[^2]), MathF.Abs(loop[1] - loop[^1]));
        // Samples are interleaved, so the last two are the final left and right, and each was
        // compared with the first sample of its own side.
        Assert.True(seam <= SignalOps.MaxStep(loop, 2, 0) + 1e-6f, $"jump of {seam} at the seam");
    }

    [Fact]
    public void Renders_are_identical_every_time()
    {
        // Each call builds a new score, and the samples must match exactly, so any noise in the
        // instruments has to be repeatable.
        var a = Tunes.Boss().Render();
        var b = Tunes.Boss().Render();
        Assert.Equal(a, b);
    }

    /// <summary>Tracks render a few at a time into buffers reused from batch to batch: one at a time
    /// (every buffer reused) and all at once (none reused) must give the same samples, so a reused
    /// buffer starts silent and the mix keeps track order.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(MusicScore.TracksAtOnce)]
    public void The_tune_is_the_same_however_many_tracks_render_at_once(int tracksAtOnce)
    {
        var tune = Tunes.Hunt();
        Assert.True(tune.tracks.Count > MusicScore.TracksAtOnce);
        Assert.Equal(tune.Render(tune.tracks.Count), tune.Render(tracksAtOnce));
    }

    [Fact]
    public void Rendering_no_track_at_once_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Tunes.Hunt().Render(0));
}
