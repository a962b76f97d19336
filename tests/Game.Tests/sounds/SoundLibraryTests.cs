/*
 * Examines the generated sound clips for level, offset, length, loop seams, musical key and tone
 * colour. Most tests read the one library that the class fixture generates and shares between
 * them, so they must leave its samples unchanged. Signals and SignalOps supply the measurements,
 * and the music tests also build the scores again through Tunes to compare notes and loop lengths.
 * Two tests do more than read: one generates a library from chosen elements, the other writes the
 * clips to disk.
 */
using System.Text;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

public class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    readonly SoundLibrary lib = fixture.library;

    [Fact]
    public void Every_clip_is_clean_audio_loud_enough_without_clipping_or_offset()
    {
        // Faults are collected rather than asserted one at a time, so a single run names each bad
        // clip and what is wrong with it.
        var problems = new StringBuilder();
        foreach (var c in lib.All())
        {
            float peak = SignalOps.Peak(c.samples);
            if (c.samples.Length == 0 || c.Frames < Synth.Samples(0.02f)) problems.AppendLine($"{c.name}: only {c.Frames} frames");
            if (!Array.TrueForAll(c.samples, float.IsFinite)) problems.AppendLine($"{c.name}: not-a-number samples");
            if (peak > 1f) problems.AppendLine($"{c.name}: peak {peak} clips");
            if (peak < 0.5f) problems.AppendLine($"{c.name}: peak {peak} is too quiet");
            // Channels are averaged separately, because opposite offsets on left and right would
            // cancel in a joint mean.
            for (int ch = 0; ch < c.channels; ch++)
            {
                float mean = SignalOps.Mean(Signals.Channel(c.samples, c.channels, ch));
                if (MathF.Abs(mean) > 2e-3f) problems.AppendLine($"{c.name}: offset {mean} on channel {ch}");
            }
            // A mono clip has to begin and end near silence or it clicks. The stereo music loops,
            // so its ends need to match each other instead, which the seam test checks.
            if (c.channels == 1 && (MathF.Abs(c.samples[0]) > 0.01f || MathF.Abs(c.samples[^1]) > 0.01f))
                problems.AppendLine($"{c.name}: starts at {c.samples[0]} and ends at {c.samples[^1]} (clicks)");
        }
        Assert.True(problems.Length == 0, problems.ToString());
    }

    [Fact]
    public void Every_field_is_filled_with_its_own_distinct_sound()
    {
        var all = lib.All().ToList();
        // Nulls are ruled out first because the next lines read each clip's name and samples.
        Assert.DoesNotContain(null, all);
        Assert.Equal(all.Count, all.Select(c => c.name).Distinct().Count());
        // no two clips share their samples, even under different names
        var fingerprints = all.Select(c => (c.Frames, SignalOps.Rms(c.samples))).ToList();
        // A fingerprint is the frame count with the RMS level, so two clips that agree in both
        // count as the same sound even if their samples differ.
        Assert.Equal(all.Count, fingerprints.Distinct().Count());

        Assert.True(lib.Hits.Length >= 3);
        Assert.True(lib.Slashes.Length >= 2);
        Assert.Equal(3, lib.SubSkills.Length);
        Assert.Equal(SoundLibrary.SkillSlots, lib.Skills.Length);
    }

    [Fact]
    public void Combat_and_interface_sounds_are_short_jingles_a_few_seconds_and_music_a_few_bars()
    {
        foreach (var c in lib.Hits.Concat(lib.Slashes).Concat(lib.SubSkills).Append(lib.ButtonClick).Append(lib.CloseButtonClick))
            Assert.True(c.Seconds < 0.4f, $"{c.name} lasts {c.Seconds} s");
        foreach (var c in lib.Skills.Append(lib.Dash).Append(lib.DiaDrop).Append(lib.MeatDrop))
            Assert.True(c.Seconds < 1.6f, $"{c.name} lasts {c.Seconds} s");
        foreach (var c in new[] { lib.Victory, lib.Die, lib.Unlock })
            Assert.InRange(c.Seconds, 1f, 4f);

        // The scores are built again to learn their loop lengths. Each music clip must hold
        // exactly one loop: extra frames for a ringing tail would leave a gap in the beat when it
        // repeats.
        var hunt = Tunes.Hunt();
        var boss = Tunes.Boss();
        Assert.Equal(2, lib.MainMusic.channels);
        Assert.Equal(2, lib.BossMusic.channels);
        Assert.Equal(hunt.LoopFrames, lib.MainMusic.Frames);
        Assert.Equal(boss.LoopFrames, lib.BossMusic.Frames);
        Assert.InRange(hunt.bars, 4, 8);
        Assert.InRange(boss.bars, 4, 8);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_loops_without_a_jump_at_the_seam(bool boss)
    {
        var c = boss ? lib.BossMusic : lib.MainMusic;
        for (int ch = 0; ch < 2; ch++)
        {
            var x = Signals.Channel(c.samples, 2, ch);
            float seam = MathF.Abs(x[0] - x[^1]);
            // the usual step between neighbouring samples in the music, well below its largest
            var steps = new float[x.Length - 1];
            for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            // After sorting, this index has about 1% of the steps above it. With 100000 samples
            // there are 99999 steps and the index is 98999.
            float typical = steps[(int)(steps.Length * 0.99)];
            Assert.True(seam <= typical, $"{c.name} channel {ch}: seam jump {seam}, 99% of steps are below {typical}");
        }
    }

    /// <summary>
    /// Yields each note as semitones above C, so G4, which is 67, gives 7. Unpitched instruments
    /// and tracks ending in "toms" are left out, since drum notes need not belong to the key.
    /// </summary>
    static IEnumerable<int> PitchClasses(MusicScore score)
    {
        foreach (var t in score.tracks)
            if (!t.instrument.unpitched && !t.name.EndsWith("toms"))
                foreach (var n in t.notes) yield return (int)n.midi % 12;
    }

    [Fact]
    public void The_hunt_tune_is_in_a_major_key_and_the_boss_tune_faster_in_a_minor_one()
    {
        int[] gMajor = { 7, 9, 11, 0, 2, 4, 6 };
        // Both 7 (G) and 8 (G sharp) are allowed, so the tune may use the natural seventh as well
        // as the raised one; a later check insists that the raised one occurs.
        int[] aHarmonicMinor = { 9, 11, 0, 2, 4, 5, 7, 8 };
        var hunt = Tunes.Hunt();
        var boss = Tunes.Boss();
        Assert.All(PitchClasses(hunt), pc => Assert.Contains(pc, gMajor));
        Assert.All(PitchClasses(boss), pc => Assert.Contains(pc, aHarmonicMinor));
        Assert.Contains(8, PitchClasses(boss)); // the raised seventh gives the dominant its bite

        Assert.True(boss.StepSeconds < hunt.StepSeconds, "the boss tune is faster");
        // Single throws if a tune has no such track or two of them. The count covers the whole
        // score, not one bar, so changing the number of bars also shifts the comparison.
        int Hits(MusicScore s, string track) => s.tracks.Single(t => t.name.EndsWith("/" + track)).notes.Count;
        Assert.True(Hits(boss, "kick") > Hits(hunt, "kick") && Hits(boss, "hat") > Hits(hunt, "hat"), "the boss drums are busier");
        foreach (var s in new[] { hunt, boss })
            Assert.All(s.tracks, t => Assert.All(t.notes, n => Assert.True(n.step + n.steps <= s.TotalSteps, $"{t.name} runs past the loop")));
    }

    [Fact]
    public void Bites_are_low_and_heavy_and_slashes_airy_and_high()
    {
        // LowShare splits with a gentle one-pole filter that leaks across 250 Hz, so the two
        // limits are set well apart at 0.3 and 0.1.
        foreach (var bite in lib.Hits)
            Assert.True(Signals.LowShare(bite.samples, 250f) > 0.3f, $"{bite.name}: {Signals.LowShare(bite.samples, 250f)} of its energy below 250 Hz");
        foreach (var slash in lib.Slashes)
            Assert.True(Signals.LowShare(slash.samples, 250f) < 0.1f, $"{slash.name}: {Signals.LowShare(slash.samples, 250f)} of its energy below 250 Hz");
    }

    [Fact]
    public void Each_element_has_its_own_colour()
    {
        // ice shimmers high, fire roars low, lightning crackles across the top, leaves rustle in between
        float Low(int skill) => Signals.LowShare(lib.Skills[skill].samples, 400f);
        // Skills repeat their elements in fours, so the passes read slots 0, 1, 3 and then 4, 5,
        // 7. The slot at offset 2 is not measured.
        for (int v = 0; v < 8; v += 4)
        {
            float nature = Low(v), ice = Low(v + 1), fire = Low(v + 3);
            Assert.True(fire > nature && fire > ice, $"fire {fire}, nature {nature}, ice {ice}");
            Assert.True(ice < 0.1f, $"ice {ice}");
        }
    }

    [Fact]
    public void Skill_sounds_follow_the_elements_given_and_refuse_unknown_ones()
    {
        // The array gives one element per skill slot, 3 for fire and 1 for ice. Two slots with the
        // same element must still get different samples.
        var lib2 = SoundLibrary.Generate(new[] { 3, 3, 1 });
        Assert.Equal(new[] { "Skill00_Fire", "Skill01_Fire", "Skill02_Ice" }, lib2.Skills.Select(s => s.name));
        Assert.NotEqual(lib2.Skills[0].samples, lib2.Skills[1].samples);

        // Element 4 is out of range, and the message must name the slot that holds it, counted
        // from 0, rather than the element.
        var e = Assert.Throws<ArgumentException>(() => SoundLibrary.Generate(new[] { 0, 4 }));
        Assert.Contains("Skill 1", e.Message);
    }

    [Fact]
    public void Clips_can_be_written_out_as_wav_files_for_listening()
    {
        // set STRIPECLAW_SOUND_DUMP to a folder to keep the files
        string? keep = Environment.GetEnvironmentVariable("STRIPECLAW_SOUND_DUMP");
        // The random part of the name keeps runs at the same time from sharing a folder.
        string folder = keep ?? Path.Combine(Path.GetTempPath(), "stripeclaw-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            lib.WriteWavFiles(folder);
            // The count takes in each .wav file present, so a folder chosen through the variable
            // must hold no others beforehand.
            Assert.Equal(lib.All().Count(), Directory.GetFiles(folder, "*.wav").Length);

            // Offsets follow the plain 44-byte WAV header: channels at 22, sample rate at 24, data
            // size at 40, then the samples. Each sample takes two bytes, hence the doubled
            // lengths.
            var bytes = File.ReadAllBytes(Path.Combine(folder, lib.BossMusic.name + ".wav"));
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(lib.BossMusic.samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(44 + lib.BossMusic.samples.Length * 2, bytes.Length);
            short first = BitConverter.ToInt16(bytes, 44);
            // Samples are scaled by 32767 and rounded, not cut off: 0.25 gives 8191.75 and is
            // stored as 8192.
            Assert.Equal(MathF.Round(lib.BossMusic.samples[0] * 32767f), first);
        }
        finally
        {
            // Only the temporary folder is removed; one named by the variable stays for listening.
            if (keep == null) Directory.Delete(folder, true);
        }
    }
}
