/*
 * Writes out the two battle loops as note data. Each method creates a score, parses one chord line
 * and adds its tracks: arpeggio, chord and bass parts are derived from those chords, while melody
 * and drums are spelled out separately. Positions count in steps, 16 to a bar and 128 to a loop,
 * so all parts have to agree on that grid. No audio is made here; SoundLibrary.Generate calls
 * Render on the returned score and wraps the result as a two-channel clip.
 */
namespace Stripeclaw.Game.Content;

/// <summary>
/// The two battle loops. The hunt tune is a bright, bouncing G major romp; the boss tune is
/// faster, in A harmonic minor, with a driving bass and busier drums. Both are eight bars and
/// their last chord leads back into the first.
/// </summary>
public static class Tunes
{
    public static MusicScore Hunt()
    {
        var score = new MusicScore("HuntMusic", 125f, 8) { reverbRoom = 0.55f, reverbDamping = 0.45f, reverbWet = 1f };
        int total = score.TotalSteps;
        // Eight chords of 16 steps fill the 128-step loop. The arp, stabs, pad and bass all follow
        // this list, so a changed chord reaches them by itself, but the written-out melody has to
        // be adapted by hand.
        var chords = ScoreNotation.Chords(score.name, "G:16 D:16 Em:16 C:16 G:16 D:16 C:16 D:16");

        // The detuned second oscillator beats slowly against the first: at 440 Hz, 0.004 puts it
        // 1.76 Hz higher, and the beating quickens with pitch.
        var lead = score.AddTrack("lead", new Instrument(new Tone
        {
            wave = Waveform.Square, detune = 0.004f, lowPass = 3800f, vibratoRate = 5.5f, vibratoDepth = 0.12f,
            envelope = new Envelope(0.006f, 0.12f, 0.55f, 0.09f),
        }) { gain = 0.30f, pan = 0.1f, reverbSend = 0.35f, legato = 0.85f });
        // Each string is one bar whose lengths add up to 16, such as 2+2+2+2+4+4 in the first.
        // Lengthening a note means shortening another in the same bar, or the rest of the tune
        // slips against the chords; the closing rest completes the last bar.
        ScoreNotation.Melody(lead,
            "D5:2 G5:2 B5:2 A5:2 G5:4 D5:4 " +
            "A5:2 F#5:2 D5:4 E5:2 F#5:2 A5:4 " +
            "G5:3 F#5:1 E5:2 B4:2 E5:2 G5:2 B5:4 " +
            "C6:4 B5:2 A5:2 G5:2 E5:2 G5:4 " +
            "D5:2 G5:2 B5:2 D6:2 B5:4 G5:4 " +
            "A5:2 B5:2 A5:2 F#5:2 D5:4 F#5:4 " +
            "E5:2 G5:2 C6:4 B5:2 A5:2 G5:4 " +
            "F#5:4 A5:4 D6:6 r:2");

        // A whole-number FM ratio keeps the overtones at multiples of the note's pitch, so the
        // bells blend with the chords, which Bell's default of 3.5 would not do.
        var bells = score.AddTrack("arp", new Instrument(SoundKit.Bell(440f, 0.35f, 1f, ratio: 2f, index: 1.5f))
            { gain = 0.16f, pan = -0.35f, reverbSend = 0.4f, legato = 1f });
        ScoreNotation.OverChords(bells, chords, "r.f.o.f.t.f.o.f.", 67);

        // The low-pass closes from 2400 to 700 Hz within 0.12 s, passing about 1296 Hz halfway,
        // which gives each stab a bright front and a dull tail.
        var stabs = score.AddTrack("stabs", new Instrument(new Tone
        {
            wave = Waveform.Saw, detune = 0.006f, lowPass = 2400f, lowPassEnd = 700f, filterTime = 0.12f,
            envelope = new Envelope(0.003f, 0.1f, 0.2f, 0.06f),
        }) { gain = 0.10f, pan = 0.3f, reverbSend = 0.3f, legato = 0.6f });
        ScoreNotation.Block(stabs, chords, 60, "..x...x...x...x.", stabSteps: 1);

        // With no lowPassEnd the cutoff stays at 1100 Hz, so the pad holds an even colour under
        // the stabs that play the same chords.
        var pad = score.AddTrack("pad", new Instrument(new Tone
        {
            wave = Waveform.Saw, detune = 0.007f, lowPass = 1100f,
            envelope = new Envelope(0.25f, 0.3f, 0.8f, 0.4f),
        }) { gain = 0.06f, pan = -0.2f, reverbSend = 0.6f, legato = 0.95f });
        ScoreNotation.Block(pad, chords, 55);

        // Drive acts after the low-pass, so saturation puts some overtones back above the closing
        // cutoff.
        var bass = score.AddTrack("bass", new Instrument(new Tone
        {
            wave = Waveform.Saw, lowPass = 1400f, lowPassEnd = 300f, filterTime = 0.15f, drive = 0.6f,
            envelope = new Envelope(0.003f, 0.15f, 0.5f, 0.05f),
        }) { gain = 0.42f, legato = 0.8f });
        ScoreNotation.OverChords(bass, chords, "r..rr.o.r..rf.o.", 36);

        var kick = score.AddTrack("kick", DrumKit.Kick(0.9f));
        ScoreNotation.Drums(kick, "x.......x.x.....", total);
        // The snare is two tracks, body and noise, that have to receive identical patterns to be
        // heard as one drum.
        var snareBody = score.AddTrack("snare body", DrumKit.SnareBody(0.55f));
        var snare = score.AddTrack("snare", DrumKit.SnareNoise(0.45f));
        const string backbeat = "....x.......x...";
        // Hits fall on steps 4 and 12, the second and fourth beats. Stopping at total - 16 leaves
        // the last bar free for the fill.
        ScoreNotation.Drums(snareBody, backbeat, total - 16);
        ScoreNotation.Drums(snare, backbeat, total - 16);
        // last bar: a little fill into the top of the loop
        const string fill = "....x...x.xoxxxx";
        // Starts at total - 16, exactly where the backbeat ended, so no snare hit is doubled.
        ScoreNotation.Drums(snareBody, fill, total, total - 16);
        ScoreNotation.Drums(snare, fill, total, total - 16);
        var hat = score.AddTrack("hat", DrumKit.Hat(0.22f));
        ScoreNotation.Drums(hat, "x.o.x.o.x.o.x.oo", total);
        var crash = score.AddTrack("crash", DrumKit.Crash(0.16f));
        crash.notes.Add(new Note(0, 1, 0));
        // Step 64 is 4 * 16, the start of bar five, where the chords return to G.
        crash.notes.Add(new Note(64, 1, 0, 0.7f));
        return score;
    }

    public static MusicScore Boss()
    {
        var score = new MusicScore("BossMusic", 150f, 8) { reverbRoom = 0.6f, reverbDamping = 0.55f, reverbWet = 1f };
        int total = score.TotalSteps;
        // The closing E chord pulls back to the Am that opens the loop, and bar four does the same
        // for bar five.
        var chords = ScoreNotation.Chords(score.name, "Am:16 F:16 Dm:16 E:16 Am:16 F:16 G:16 E:16");

        var lead = score.AddTrack("lead", new Instrument(new Tone
        {
            wave = Waveform.Saw, detune = 0.005f, lowPass = 3000f, lowPassEnd = 1800f, filterTime = 0.2f,
            vibratoRate = 6f, vibratoDepth = 0.15f, drive = 0.5f,
            envelope = new Envelope(0.01f, 0.15f, 0.65f, 0.1f),
        }) { gain = 0.26f, pan = 0.1f, reverbSend = 0.4f, legato = 0.9f });
        // G sharp is the third of the E chord in bars four and eight, while bar seven needs G
        // natural over its G chord. As in the hunt tune, each string adds up to 16 steps.
        ScoreNotation.Melody(lead,
            "A4:3 C5:3 E5:2 D5:2 C5:2 B4:2 C5:2 " +
            "A4:3 C5:3 F5:4 E5:2 D5:2 C5:2 " +
            "D5:3 F5:3 A5:4 G5:2 F5:2 E5:2 " +
            "E5:4 G#5:4 B5:4 G#5:2 E5:2 " +
            "A5:3 G#5:1 A5:2 E5:2 C5:2 E5:2 A5:4 " +
            "C6:3 B5:1 A5:2 F5:2 C5:4 F5:4 " +
            "B5:3 A5:1 G5:2 D5:2 B4:2 D5:2 G5:4 " +
            "G#5:4 B5:4 E6:4 D6:2 B5:2");

        // three-note figure over sixteenths: the accent drifts across the beat, which keeps it restless
        var ostinato = score.AddTrack("ostinato", new Instrument(new Tone
        {
            wave = Waveform.Triangle, lowPass = 5000f, envelope = Envelope.Hit(0.002f, 0.12f), gate = 0.12f,
        }) { gain = 0.13f, pan = -0.4f, reverbSend = 0.35f, legato = 1f });
        // Five groups of three cover 15 steps and the final letter fills the sixteenth, so the
        // figure starts afresh with each bar.
        ScoreNotation.OverChords(ostinato, chords, "rtfrtfrtfrtfrtfo", 69);

        var pad = score.AddTrack("strings", new Instrument(new Tone
        {
            wave = Waveform.Saw, detune = 0.008f, lowPass = 1300f, vibratoRate = 4.5f, vibratoDepth = 0.08f,
            envelope = new Envelope(0.2f, 0.3f, 0.85f, 0.3f),
        }) { gain = 0.07f, pan = 0.25f, reverbSend = 0.6f, legato = 0.97f });
        ScoreNotation.Block(pad, chords, 52);

        // The filter closes within 0.09 s, just inside one sixteenth at this tempo (60 / 150 / 4 =
        // 0.1 s), so even quick repeated notes get their full sweep.
        var bass = score.AddTrack("bass", new Instrument(new Tone
        {
            wave = Waveform.Saw, lowPass = 1200f, lowPassEnd = 260f, filterTime = 0.09f, drive = 1.2f,
            envelope = new Envelope(0.002f, 0.09f, 0.45f, 0.03f),
        }) { gain = 0.40f, legato = 0.75f });
        ScoreNotation.OverChords(bass, chords, "r.rr.rr.r.rr.ror", 33);

        var kick = score.AddTrack("kick", DrumKit.Kick(1f));
        // This pattern is 32 steps long, so the kick varies over two bars and fits the loop four
        // times.
        ScoreNotation.Drums(kick, "x...x...x...x.x.x...x...x..xx.x.", total);
        var snareBody = score.AddTrack("snare body", DrumKit.SnareBody(0.6f));
        var snare = score.AddTrack("snare", DrumKit.SnareNoise(0.5f));
        const string backbeat = "....x.......x...";
        ScoreNotation.Drums(snareBody, backbeat, total - 16);
        ScoreNotation.Drums(snare, backbeat, total - 16);
        const string roll = "....x...xoxoxxxx";
        // Takes over the snare at step 112 for the last bar; both layers get the same roll.
        ScoreNotation.Drums(snareBody, roll, total, total - 16);
        ScoreNotation.Drums(snare, roll, total, total - 16);
        var hat = score.AddTrack("hat", DrumKit.Hat(0.2f, 0.03f));
        ScoreNotation.Drums(hat, "xoxoxoxoxoxoxoxo", total);
        var toms = score.AddTrack("toms", DrumKit.Tom(0.55f));
        // tom run down into the loop start at the end of bars 4 and 8
        foreach (int bar in new[] { 3, 7 })
        {
            // Bars count from zero, so the runs occupy steps 60 to 63 and 124 to 127, the last
            // beat of their bars. Each ends one step before a crash, at 64 or at the loop's return
            // to 0.
            int s = bar * 16 + 12;
            toms.notes.Add(new Note(s, 1, 50));
            toms.notes.Add(new Note(s + 1, 1, 47));
            toms.notes.Add(new Note(s + 2, 1, 43));
            toms.notes.Add(new Note(s + 3, 1, 40));
        }
        var crash = score.AddTrack("crash", DrumKit.Crash(0.18f));
        crash.notes.Add(new Note(0, 1, 0));
        crash.notes.Add(new Note(64, 1, 0));
        return score;
    }
}
