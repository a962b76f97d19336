/*
 * Builds three short pieces in code and returns them as mono samples. Each public method creates
 * its own MusicScore, adds tracks, fills them through ScoreNotation or with hand-placed notes, and
 * ends with RenderOnce, which mixes the tracks, adds reverb and averages left and right. The
 * buffer length comes from the bar count plus tailSeconds, not from the notes, so a longer melody
 * needs more bars. Track and note order feed the render seeds, so reordering can alter noise-based
 * sounds.
 */
namespace Stripeclaw.Game.Content;

/// <summary>The short scored pieces: unlock fanfare, victory jingle and defeat sting.</summary>
public static class Jingles
{
    /// <summary>
    /// No frequency is set because RenderTrack writes each note's pitch into the tone before
    /// rendering it.
    /// </summary>
    static Instrument Brass(float gain) => new(new Tone
    {
        wave = Waveform.Saw, detune = 0.005f, lowPass = 700f, lowPassEnd = 3200f, filterTime = 0.08f,
        vibratoRate = 5f, vibratoDepth = 0.1f, envelope = new Envelope(0.02f, 0.15f, 0.7f, 0.15f),
    }) { gain = gain, reverbSend = 0.4f, legato = 0.9f };

    /// <summary>New skill unlocked: a rising brass call onto a held C major chord.</summary>
    public static float[] Unlock()
    {
        // A step lasts 60 / (150 * 4) = 0.1 s, so the bar takes 1.6 s and the tail extends the mix
        // to 2.8 s.
        var s = new MusicScore("Unlock", 150f, 1) { tailSeconds = 1.2f, reverbRoom = 0.5f };
        var call = s.AddTrack("call", Brass(0.35f));
        ScoreNotation.Melody(call, "G4:1 C5:1 E5:1 G5:3 E5:1 G5:1 C6:8");
        var chord = s.AddTrack("chord", Brass(0.2f));
        // The rest spans the call's first six notes (1+1+1+3+1+1 = 8 steps), so E5 enters together
        // with the held C6.
        ScoreNotation.Melody(chord, "r:8 E5:8");
        // Melody places notes one after another, so a simultaneous chord tone needs its own track.
        ScoreNotation.Melody(s.AddTrack("chord2", Brass(0.2f)), "r:8 G4:8");
        var bells = s.AddTrack("bells", new Instrument(SoundKit.Bell(440f, 0.8f, 1f, 3f, 2f)) { gain = 0.2f, reverbSend = 0.5f, legato = 1f });
        ScoreNotation.Melody(bells, "r:8 C7:2 G6:2 E6:4");
        var crash = s.AddTrack("crash", DrumKit.Crash(0.15f));
        crash.notes.Add(new Note(8, 1, 0));
        return s.RenderOnce();
    }

    /// <summary>Victory: a quick fanfare over a bouncing bass, ending on a ringing tonic.</summary>
    public static float[] Victory()
    {
        var s = new MusicScore("Victory", 150f, 2) { tailSeconds = 1.2f, reverbRoom = 0.55f };
        // The lengths total 24 of the 32 steps; the last 8 leave room to ring before the tail.
        ScoreNotation.Melody(s.AddTrack("lead", Brass(0.32f)), "C5:2 C5:1 C5:1 G5:4 F5:2 E5:2 D5:2 E5:2 C6:8");
        ScoreNotation.Melody(s.AddTrack("harmony", Brass(0.18f)), "E4:2 E4:1 E4:1 E4:4 A4:2 G4:2 G4:2 G4:2 E5:8");
        var bass = s.AddTrack("bass", new Instrument(new Tone
        {
            wave = Waveform.Saw, lowPass = 900f, envelope = new Envelope(0.003f, 0.12f, 0.5f, 0.1f),
        }) { gain = 0.35f, legato = 0.8f });
        ScoreNotation.Melody(bass, "C3:4 G2:4 F2:4 G2:4 C3:8");
        var kick = s.AddTrack("kick", DrumKit.Kick(0.8f));
        ScoreNotation.Drums(kick, "x...x...x...x...x.......", 24);
        var snare = s.AddTrack("snare", DrumKit.SnareNoise(0.35f));
        // Stops at step 16, where the crash and final chord land, while the kick runs on to 24.
        ScoreNotation.Drums(snare, "....x.......xoxx", 16);
        var crash = s.AddTrack("crash", DrumKit.Crash(0.2f));
        crash.notes.Add(new Note(16, 1, 0));
        return s.RenderOnce();
    }

    /// <summary>Defeat: three falling notes onto a dark C minor chord and a low drum.</summary>
    public static float[] Defeat()
    {
        var s = new MusicScore("Defeat", 120f, 1) { tailSeconds = 1.2f, reverbRoom = 0.6f, reverbDamping = 0.7f };
        var horn = new Tone
        {
            wave = Waveform.Saw, detune = 0.006f, lowPass = 1400f, lowPassEnd = 500f, filterTime = 1.2f,
            vibratoRate = 4.5f, vibratoDepth = 0.2f, envelope = new Envelope(0.04f, 0.3f, 0.6f, 0.4f),
        };
        ScoreNotation.Melody(s.AddTrack("fall", new Instrument(horn) { gain = 0.35f, reverbSend = 0.5f, legato = 0.95f }),
            "G4:2 F#4:2 F4:2 Eb4:10");
        ScoreNotation.Melody(s.AddTrack("low", new Instrument(horn) { gain = 0.3f, reverbSend = 0.5f, legato = 0.95f }), "r:6 C3:10");
        ScoreNotation.Melody(s.AddTrack("mid", new Instrument(horn) { gain = 0.22f, reverbSend = 0.5f, legato = 0.95f }), "r:6 G3:10");
        var timpani = s.AddTrack("timpani", DrumKit.Tom(0.8f));
        // List order does not affect timing: the softer G stroke at step 0 sounds before this one.
        timpani.notes.Add(new Note(6, 1, 36));
        timpani.notes.Add(new Note(0, 1, 43, 0.5f));
        return s.RenderOnce();
    }
}
