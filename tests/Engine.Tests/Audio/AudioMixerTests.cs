/*
 * Checks the audio mixer by playing short clips of known samples through it and comparing the
 * frames that come out. A test that mixes builds its own AudioTestRig, so no voices carry over,
 * then takes sources from the rig, sets a clip, starts it and pulls frames with Mix, MixMono or
 * Advance. Playback moves on only through those pulls, so the order of play, pull and assert is
 * part of what is tested. The rig's mixer starts at 1000 frames a second, which makes one frame a
 * millisecond. With ramp clips the output value tells which sample position was read. The last
 * tests cover clip construction and 16-bit storage.
 */
namespace Stripeclaw.Engine.Tests.Audio;

/// <summary>
/// xUnit runs classes that share a collection one after another, which keeps them from overlapping
/// the allocation count taken in this class.
/// </summary>
[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class AudioMixerTests
{
    /// <summary>
    /// The buffer holds interleaved left and right, so four floats are two frames. A mono sample
    /// reaches both sides at full level, not halved.
    /// </summary>
    [Fact]
    public void Mono_clip_is_centred_and_stereo_clip_keeps_its_sides()
    {
        var rig = new AudioTestRig();
        var mono = rig.Source();
        mono.clip = new AudioClip("m", new[] { 0.5f, -0.25f }, 1, AudioTestRig.Rate);
        mono.Play();
        var buf = new float[4];
        rig.mixer.Mix(buf);
        Assert.Equal(new[] { 0.5f, 0.5f, -0.25f, -0.25f }, buf);

        var stereo = rig.Source();
        stereo.clip = new AudioClip("s", new[] { 0.1f, -0.2f, 0.3f, -0.4f }, 2, AudioTestRig.Rate);
        stereo.Play();
        // The mono clip had only two frames and has ended. The buffer is reused without clearing,
        // so Mix has to overwrite it: adding would give 0.6 in the first slot instead of 0.1.
        rig.mixer.Mix(buf);
        Assert.Equal(new[] { 0.1f, -0.2f, 0.3f, -0.4f }, buf);
    }

    /// <summary>
    /// Output frame i reads the clip at i * pitch * clipRate / 1000. For pitch 1.5 and a 2000 Hz
    /// clip the step is 3, giving 0, 3, 6, 9.
    /// </summary>
    [Theory]
    // pitch, clip rate, expected read positions of the first frames
    [InlineData(2f, 1000, new[] { 0f, 2f, 4f, 6f })]
    [InlineData(0.5f, 1000, new[] { 0f, 0.5f, 1f, 1.5f })]
    [InlineData(1f, 500, new[] { 0f, 0.5f, 1f, 1.5f })]
    [InlineData(1.5f, 2000, new[] { 0f, 3f, 6f, 9f })]
    public void Pitch_and_clip_rate_resample_with_linear_interpolation(float pitch, int clipRate, float[] positions)
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        var samples = new float[64];
        // On a straight ramp, linear interpolation returns position * 0.01 even between samples,
        // so position 1.5 must give 0.015.
        for (int i = 0; i < samples.Length; i++) samples[i] = i * 0.01f;
        s.clip = new AudioClip("ramp", samples, 1, clipRate);
        s.pitch = pitch;
        s.Play();
        var got = rig.MixMono(positions.Length);
        for (int i = 0; i < positions.Length; i++) AudioTestRig.Near(positions[i] * 0.01f, got[i], $"frame {i}");
    }

    [Fact]
    public void Double_pitch_clip_ends_in_half_the_frames()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Constant(0.5f, 100);
        s.pitch = 2f;
        s.Play();
        // 49 frames at pitch 2 bring the position to sample 98 of 100. One more frame is audible,
        // then position 100 is the end and the voice is released within the same buffer.
        rig.MixMono(49);
        Assert.True(s.isPlaying);
        var last = rig.MixMono(2);
        Assert.Equal(0.5f, last[0]);
        Assert.Equal(0f, last[1]);
        Assert.False(s.isPlaying);
        Assert.Equal(0, rig.mixer.activeVoices);
    }

    /// <summary>
    /// The delay must not depend on the buffer size. Chunks of 3 put the tenth frame inside a
    /// buffer, chunks of 1 put it on a boundary, and 64 holds delay, clip and tail in one call.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(64)]
    public void Delayed_play_is_silent_for_the_delay_then_plays_the_clip(int chunk)
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Ramp(20);
        s.PlayDelayed(0.010f); // 10 frames
        // A source waiting out its delay already counts as playing.
        Assert.True(s.isPlaying);

        var all = new List<float>();
        while (all.Count < 40) all.AddRange(rig.MixMono(chunk));
        for (int i = 0; i < 10; i++) Assert.Equal(0f, all[i]);
        for (int i = 0; i < 20; i++) AudioTestRig.Near(i * 0.01f, all[10 + i], $"clip frame {i}");
        for (int i = 30; i < 40; i++) Assert.Equal(0f, all[i]);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Mute_silences_but_the_clip_keeps_running()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Ramp(100);
        s.mute = true;
        s.Play();
        Assert.All(rig.MixMono(30), v => Assert.Equal(0f, v));
        Assert.True(s.isPlaying);
        // 30 muted frames at 1000 a second are 0.030 s, so the position advances as if the clip
        // were heard.
        AudioTestRig.Near(0.030f, s.time, "time while muted");

        s.mute = false;
        // Sample 30 of the ramp is 0.30. Had muting frozen the voice, this would be 0.
        AudioTestRig.Near(0.30f, rig.MixMono(1)[0], "first frame after unmute");

        s.mute = true;
        // The position is now 31, and 80 more frames pass the end at 100.
        rig.MixMono(80);
        Assert.False(s.isPlaying); // a muted clip still ends on time
    }

    [Fact]
    public void Looping_clip_wraps_and_a_plain_clip_stops()
    {
        var rig = new AudioTestRig();
        var looped = rig.Source();
        looped.clip = new AudioClip("l", new[] { 0.1f, 0.2f, 0.3f }, 1, AudioTestRig.Rate);
        looped.loop = true;
        looped.Play();
        // Eight frames are two full passes of three plus two samples, leaving the third sample as
        // the next to be read.
        var got = rig.MixMono(8);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f, 0.2f }, got);
        Assert.True(looped.isPlaying);

        looped.loop = false; // read live: the current pass is the last
        got = rig.MixMono(3);
        Assert.Equal(new[] { 0.3f, 0f, 0f }, got);
        Assert.False(looped.isPlaying);
    }

    /// <summary>
    /// The read positions are 0, 0.5, 1, 1.5 and then 2, which wraps to 0. At 1.5 the right-hand
    /// neighbour is the clip's first sample, so the result is halfway between 0.4 and 0, which is
    /// 0.2. Holding the last sample instead would give 0.4 there.
    /// </summary>
    [Fact]
    public void Looping_at_half_pitch_interpolates_across_the_wrap()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = new AudioClip("l", new[] { 0f, 0.4f }, 1, AudioTestRig.Rate);
        s.loop = true;
        s.pitch = 0.5f;
        s.Play();
        var got = rig.MixMono(5);
        float[] expected = { 0f, 0.2f, 0.4f, 0.2f, 0f };
        for (int i = 0; i < 5; i++) AudioTestRig.Near(expected[i], got[i], $"frame {i}");
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_with_their_volumes_and_stop_with_it()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Constant(0.1f, 100);
        s.loop = true;
        s.volume = 0.5f;
        s.Play();
        s.PlayOneShot(AudioTestRig.Constant(0.2f, 4), 0.5f);
        s.PlayOneShot(AudioTestRig.Constant(0.3f, 2));
        // The main clip and each one-shot take a voice of their own, so they count separately
        // against the voice limit.
        Assert.Equal(3, rig.mixer.activeVoices);

        var got = rig.MixMono(6);
        // main 0.1*0.5, first shot 0.2*0.5*0.5, second 0.3*0.5
        float[] expected = { 0.25f, 0.25f, 0.1f, 0.1f, 0.05f, 0.05f };
        for (int i = 0; i < 6; i++) AudioTestRig.Near(expected[i], got[i], $"frame {i}");
        Assert.Equal(1, rig.mixer.activeVoices); // one-shots never loop

        s.PlayOneShot(AudioTestRig.Constant(0.2f, 50));
        rig.mixer.masterVolume = 0.5f;
        AudioTestRig.Near((0.05f + 0.1f) * 0.5f, rig.MixMono(1)[0], "with master volume");
        // Stop ends the one-shot as well as the looping main clip, although 49 of its frames are
        // left.
        s.Stop();
        Assert.Equal(0, rig.mixer.activeVoices);
        Assert.False(s.isPlaying);
        Assert.All(rig.MixMono(3), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_time_seeks_it()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Ramp(100);
        s.Play();
        rig.MixMono(40);
        // Playing again replaces the running main voice instead of layering a second one, unlike
        // PlayOneShot, so the count stays at one and the ramp restarts at 0.
        s.Play();
        Assert.Equal(1, rig.mixer.activeVoices);
        Assert.Equal(0f, rig.MixMono(1)[0]);

        // Seeking acts on the running voice: 0.050 s is frame 50, whose ramp value is 0.50.
        s.time = 0.050f;
        AudioTestRig.Near(0.50f, rig.MixMono(1)[0], "after seeking");

        s.Stop();
        s.time = 0.020f; // set while stopped: where the next play starts
        s.Play();
        AudioTestRig.Near(0.20f, rig.MixMono(1)[0], "play from a set time");
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Ramp(100);
        s.Play();
        rig.MixMono(10);
        s.Pause();
        Assert.False(s.isPlaying);
        // The 20 frames mixed while paused must not move the position, so the resumed frame is
        // sample 10, not sample 30.
        Assert.All(rig.MixMono(20), v => Assert.Equal(0f, v));
        s.UnPause();
        Assert.True(s.isPlaying);
        AudioTestRig.Near(0.10f, rig.MixMono(1)[0], "resumed frame");
    }

    /// <summary>
    /// A lower priority number is more important. A newcomer at the limit replaces the least
    /// important voice, the oldest on a tie, and is refused only when it ranks below everything
    /// playing.
    /// </summary>
    [Fact]
    public void Over_the_voice_limit_the_least_important_oldest_voice_gives_way()
    {
        var rig = new AudioTestRig();
        rig.mixer.maxVoices = 2;
        var clip = AudioTestRig.Constant(0.1f, 1000);
        var a = rig.Source(128, "a");
        var b = rig.Source(128, "b");
        var music = rig.Source(1, "music");
        var ambient = rig.Source(200, "ambient");
        var c = rig.Source(128, "c");
        foreach (var s in new[] { a, b, music, ambient, c }) s.clip = clip;

        a.Play();
        b.Play();
        music.Play(); // more important: steals from the older of the two 128s
        Assert.False(a.isPlaying);
        Assert.True(b.isPlaying);
        Assert.True(music.isPlaying);

        ambient.Play(); // less important than everything playing: refused
        Assert.False(ambient.isPlaying);

        c.Play(); // equal to the least important one playing: the older one gives way
        Assert.False(b.isPlaying);
        Assert.True(c.isPlaying);
        Assert.True(music.isPlaying);
        Assert.Equal(2, rig.mixer.activeVoices);

        // one-shots compete the same way
        music.PlayOneShot(clip);
        // The one-shot carries its source's priority of 1, so it pushes out c at 128 and both
        // remaining voices belong to music.
        Assert.False(c.isPlaying);
        Assert.Equal(2, rig.mixer.activeVoices);
    }

    /// <summary>
    /// The survivor is the voice started first, so dropping by age alone would fail here; priority
    /// 0 has to outrank 100 and 250.
    /// </summary>
    [Fact]
    public void Lowering_the_voice_limit_drops_the_least_important_voices()
    {
        var rig = new AudioTestRig();
        var clip = AudioTestRig.Constant(0.1f, 1000);
        var hi = rig.Source(0);
        var lo = rig.Source(250);
        var mid = rig.Source(100);
        foreach (var s in new[] { hi, lo, mid }) { s.clip = clip; s.Play(); }
        rig.mixer.maxVoices = 1;
        // A frame is mixed before the checks, so the new limit is observed after a mix, not
        // directly after the assignment.
        rig.MixMono(1);
        Assert.True(hi.isPlaying);
        Assert.False(lo.isPlaying);
        Assert.False(mid.isPlaying);
    }

    /// <summary>
    /// Three sources with a main clip and a one-shot each give six voices, and each way of taking a
    /// source out must end both of its voices.
    /// </summary>
    [Fact]
    public void Disabling_hiding_or_destroying_a_source_stops_its_voices()
    {
        var rig = new AudioTestRig();
        var clip = AudioTestRig.Constant(0.1f, 1000);
        var disabled = rig.Source();
        var hidden = rig.Source();
        var destroyed = rig.Source();
        foreach (var s in new[] { disabled, hidden, destroyed })
        {
            s.clip = clip;
            s.Play();
            s.PlayOneShot(clip);
        }
        Assert.Equal(6, rig.mixer.activeVoices);

        disabled.enabled = false;
        hidden.gameObject.SetActive(false);
        rig.world.Destroy(destroyed.gameObject);
        // The world is stepped after Destroy, so the checks see the state once the step has run.
        rig.world.Step(1f / 60f);
        Assert.Equal(0, rig.mixer.activeVoices);
        Assert.Empty(rig.mixer.sources);

        // Playing a disabled source is logged and ignored rather than throwing.
        disabled.Play();
        Assert.False(disabled.isPlaying);
        Assert.True(rig.world.Log.Contains("cannot play a disabled audio source"));
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_enabled()
    {
        var rig = new AudioTestRig();
        var go = new GameObject(rig.world, "jingle");
        // The object is inactive before the component is added, so the clip and playOnAwake are in
        // place by the time activation enables the source.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioTestRig.Constant(0.1f, 10);
        s.playOnAwake = true;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
    }

    /// <summary>
    /// Sixteen voices at eight pitches run with ramps and limiter on, through both Mix and Advance.
    /// </summary>
    [Fact]
    public void Mixing_allocates_nothing()
    {
        var rig = new AudioTestRig(shaped: true);
        var clip = AudioTestRig.Constant(0.1f, 100_000);
        for (int i = 0; i < 8; i++)
        {
            var s = rig.Source();
            s.clip = clip;
            s.loop = true;
            s.pitch = 0.5f + i * 0.25f;
            s.Play();
            s.PlayOneShot(clip);
        }
        var buf = new float[512];
        rig.mixer.sink = new SilentSink();
        // warm up past the runtime's first-call bookkeeping
        for (int i = 0; i < 300; i++)
        {
            // Each tenth pass restarts the next source in turn. The 30 restarts here reach all
            // eight, so the restart path is warmed up before counting too.
            if (i % 10 == 0) rig.mixer.sources[i / 10 % 8].Play();
            rig.mixer.Mix(buf);
            rig.mixer.Advance(1f / 60f);
        }
        // The counter covers only this thread and the check is exact, so a single allocated object
        // in the loop fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // a restart leaves the old voice fading beside the new one
            if (i % 10 == 0) rig.mixer.sources[i / 10 % 8].Play();
            rig.mixer.Mix(buf);
            rig.mixer.Advance(1f / 60f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void An_unheard_mix_runs_every_voice_on_exactly_as_a_heard_one()
    {
        // the same script on two mixers with ramps and limiter on: one feeding a sink, one feeding nothing
        var rigs = new[] { new AudioTestRig(shaped: true), new AudioTestRig(shaped: true) };
        rigs[0].mixer.sink = new SilentSink();
        var clip = AudioTestRig.Ramp(700, 0.001f);
        // ToArray at both levels creates the sources once. A lazy query would make new ones
        // whenever it was enumerated.
        var sources = rigs.Select(r => Enumerable.Range(0, 3).Select(i => r.Source(name: $"s{i}")).ToArray()).ToArray();
        for (int step = 0; step < 90; step++)
        {
            // Both mixers get the same commands before either state is compared, so a difference
            // can come only from having a sink or not.
            for (int k = 0; k < 2; k++)
            {
                var s = sources[k];
                if (step == 0) { s[0].clip = clip; s[0].loop = true; s[0].pitch = 1.3f; s[0].Play(); s[1].PlayOneShot(clip, 0.5f); }
                if (step == 10) { s[2].clip = clip; s[2].PlayDelayed(0.2f); s[0].volume = 0.2f; }
                if (step == 25) s[0].Pause();
                if (step == 40) { s[0].UnPause(); s[1].Stop(); }
                if (step == 60) s[0].Stop();
                rigs[k].mixer.Advance(1f / 60f);
            }
            Assert.Equal(rigs[0].mixer.activeVoices, rigs[1].mixer.activeVoices);
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(sources[0][i].isPlaying, sources[1][i].isPlaying);
                // Times are compared exactly, since both paths must round positions the same way.
                Assert.Equal(sources[0][i].time, sources[1][i].time);
            }
        }
        // By now the loop and the one-shot were stopped and the delayed clip has run out by
        // itself.
        Assert.Equal(0, rigs[1].mixer.activeVoices);
        Assert.Equal(rigs[0].mixer.mixedSeconds, rigs[1].mixer.mixedSeconds);
    }

    [Fact]
    public void Advance_carries_fractions_of_a_frame_so_steps_add_up_exactly()
    {
        var rig = new AudioTestRig();
        var sink = new SilentSink();
        rig.mixer.sink = sink;
        // A third of a second is 333.33 frames. Dropping the fraction on each call would write 999
        // frames instead of 1000.
        for (int i = 0; i < 3; i++) rig.mixer.Advance(1f / 3f);
        Assert.Equal(1000, sink.framesWritten);
        Assert.Equal(1.0, rig.mixer.mixedSeconds, 6);

        rig.mixer.sampleRate = 48000;
        for (int i = 0; i < 60; i++) rig.mixer.Advance(1f / 60f);
        // The sink's count runs on across the rate change, hence the sum.
        Assert.Equal(1000 + 48000, sink.framesWritten);
    }

    /// <summary>
    /// The rows are an unsupported channel count, a zero rate, and three samples that do not divide
    /// into stereo frames. Assert.Throws wants exactly ArgumentException, so a derived type would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(3, 48000)]
    [InlineData(1, 0)]
    [InlineData(2, 48000, 3)]
    public void Clip_rejects_bad_shapes_naming_the_clip(int channels, int rate, int sampleCount = 4)
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("boom", new float[sampleCount], channels, rate));
        Assert.Contains("\"boom\"", e.Message);
    }

    [Theory]
    [InlineData(3, 48000)]
    [InlineData(1, 0)]
    [InlineData(2, 48000, 3)]
    public void A_16_bit_clip_rejects_bad_shapes_naming_the_clip(int channels, int rate, int sampleCount = 4)
    {
        var e = Assert.Throws<ArgumentException>(() => AudioClip.Pcm16("boom", new float[sampleCount], channels, rate));
        Assert.Contains("\"boom\"", e.Message);
    }

    /// <summary>
    /// The scale is 32767 on both sides of zero, so -1 gives -32767. 0.5 becomes 16383.5 and rounds
    /// to 16384; -0.25 becomes -8191.75 and rounds to -8192. Values outside -1 to 1 clamp, and NaN
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(float.NaN, 0)]
    public void A_sample_in_16_bits_is_clamped_and_rounded_to_the_nearest_step(float x, short expected) =>
        Assert.Equal(expected, AudioClip.ToPcm16(x));

    [Theory]
    // channels, pitch, looped
    [InlineData(1, 1f, false)]
    [InlineData(1, 0.73f, true)]
    [InlineData(2, 1f, true)]
    [InlineData(2, 1.37f, false)]
    public void A_16_bit_clip_mixes_as_its_float_clip_to_within_half_a_16_bit_step(int channels, float pitch, bool looped)
    {
        const int frames = 400;
        var samples = new float[frames * channels];
        // The peak stays within 0.9, so clamping adds no error and only rounding separates the two
        // clips.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.9f * MathF.Sin(i * 0.137f) * MathF.Cos(i * 0.011f);
        var clips = new[] { new AudioClip("float", samples, channels, AudioTestRig.Rate), AudioClip.Pcm16("pcm", samples, channels, AudioTestRig.Rate) };
        // The 16-bit clip keeps no float samples, so what is mixed below must come from its 16-bit
        // data.
        Assert.Empty(clips[1].samples);
        Assert.Equal(clips[0].frames, clips[1].frames);
        var mixed = new float[2][];
        for (int c = 0; c < 2; c++)
        {
            var rig = new AudioTestRig();
            var s = rig.Source();
            s.clip = clips[c];
            s.pitch = pitch;
            s.loop = looped;
            s.Play();
            // The 150 extra frames take playback past the clip's end. At pitch 0.73 the 550 frames
            // reach position 401.5 of 400, just enough to cover the wrap.
            mixed[c] = new float[2 * (frames + 150)];
            rig.mixer.Mix(mixed[c]);
            Assert.Equal(looped, s.isPlaying);
        }
        float worst = 0f;
        for (int i = 0; i < mixed[0].Length; i++) worst = MathF.Max(worst, MathF.Abs(mixed[0][i] - mixed[1][i]));
        // Rounding moves a sample by at most half a step, and interpolation is a weighted average
        // of two samples, so it cannot enlarge that. The 1e-7 leaves room for float arithmetic.
        Assert.True(worst <= 0.5f * AudioClip.Pcm16Scale + 1e-7f, $"differs by {worst}");
        // the clips are heard, not silence against silence
        Assert.True(mixed[1].Max() > 0.5f);
    }
}
