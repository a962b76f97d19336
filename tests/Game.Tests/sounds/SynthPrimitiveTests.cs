/*
 * Tests the building blocks of the synthesiser, from oscillators, envelopes and filters up to
 * whole tones, reverb, echo and the finishing of one-shots. The usual path is to generate a signal
 * or feed in a known one, then measure it with Signals and SignalOps against a range worked out
 * from theory. Oscillators and filters carry state from one sample to the next, so measurements
 * start with a new instance. The sample rate is 48000, which the sample counts written as plain
 * numbers depend on.
 */
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

public class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void Pitched_shapes_run_at_their_frequency_centred_and_in_range(Waveform wave)
    {
        var osc = new Oscillator(wave);
        var x = new float[Signals.Rate];
        // Next takes the pitch as cycles per sample. One second at 1000 Hz is 1000 cycles with two
        // sign changes each, so about 2000 crossings are expected, with 2 to spare for the ends.
        for (int i = 0; i < x.Length; i++) x[i] = osc.Next(1000.0 / Signals.Rate);

        Assert.InRange(Signals.Crossings(x), 1998, 2002);
        Assert.InRange(SignalOps.Mean(x), -0.01f, 0.01f);
        Assert.InRange(SignalOps.Peak(x), 0.9f, 1.1f);
        // The range has to span all four shapes: at full scale the fundamental is 1 for a sine,
        // about 0.81 for a triangle, 1.27 for a square and 0.64 for a saw.
        Assert.InRange(Signals.Amplitude(x, 1000f), 0.6f, 1.3f);
    }

    [Fact]
    public void High_saw_and_square_keep_their_aliases_down()
    {
        // 7 kHz: the 6th harmonic (42 kHz) folds back to 6 kHz. An edge without correction leaves
        // it at a sixth of the fundamental; the smoothed edges must keep it far lower.
        foreach (var wave in new[] { Waveform.Saw, Waveform.Square })
        {
            var osc = new Oscillator(wave);
            var x = new float[Signals.Rate / 2];
            for (int i = 0; i < x.Length; i++) x[i] = osc.Next(7000.0 / Signals.Rate);
            float fundamental = Signals.Amplitude(x, 7000f);
            // The 1 kHz probe catches the 7th harmonic, 49 kHz folded back by 48 kHz. It is needed
            // for the square, whose even harmonics are absent, so that nothing would show at 6
            // kHz.
            float alias = MathF.Max(Signals.Amplitude(x, 6000f), Signals.Amplitude(x, 1000f));
            Assert.True(alias < fundamental * 0.03f, $"{wave}: alias {alias} against fundamental {fundamental}");
        }
    }

    [Fact]
    public void Noise_is_white_uniform_and_repeats_for_a_seed()
    {
        var a = new Oscillator(Waveform.Noise, seed: 42);
        var b = new Oscillator(Waveform.Noise, seed: 42);
        var c = new Oscillator(Waveform.Noise, seed: 43);
        var x = new float[Signals.Rate];
        bool sameAsOther = true;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = a.Next(0);
            Assert.Equal(x[i], b.Next(0));
            // One differing sample is enough to clear the flag; a and b, with equal seeds, must
            // agree on each sample.
            if (x[i] != c.Next(0)) sameAsOther = false;
        }
        Assert.False(sameAsOther);
        Assert.InRange(SignalOps.Mean(x), -0.01f, 0.01f);
        Assert.InRange(SignalOps.Rms(x), 0.55f, 0.60f); // uniform in [-1, 1]: 1/sqrt(3)
        Assert.True(SignalOps.Peak(x) <= 1f);
    }
}

public class EnvelopeTests
{
    /// <summary>
    /// Attack 0.1 s, decay 0.2 s, sustain level 0.5 and release 0.4 s, which the times in the tests
    /// below are worked out from.
    /// </summary>
    static readonly Envelope Adsr = new(0.1f, 0.2f, 0.5f, 0.4f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.0002f, 0.0001f)]
    public void Even_an_instant_attack_or_release_ramps_over_the_shortest_safe_time(float attack, float release)
    {
        var e = new Envelope(attack, 0f, 1f, release);
        const float Gate = 0.05f;
        // Both rows ask for ramps shorter than MinRamp, so MinRamp is used in their place and the
        // attack is half done at half that time.
        Assert.Equal(0.5f, e.Level(Envelope.MinRamp / 2, Gate), 3);
        Assert.Equal(1f, e.Level(Envelope.MinRamp, Gate), 3);
        // The attack is straight but the release is curved: halfway through it the level is 0.25,
        // not 0.5.
        Assert.Equal(0.25f, e.Level(Gate + Envelope.MinRamp / 2, Gate), 3);
        Assert.Equal(Gate + Envelope.MinRamp, e.Length(Gate), 5);
    }

    [Theory]
    [InlineData(-0.01f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]   // half-way up the attack
    [InlineData(0.1f, 1f, 1f)]      // top of the attack
    [InlineData(0.3f, 1f, 0.5f)]    // decayed to the sustain level
    [InlineData(0.9f, 1f, 0.5f)]    // held
    [InlineData(1.4f, 1f, 0f)]      // released
    [InlineData(2f, 1f, 0f)]
    public void Levels_over_a_held_note(float t, float gate, float expected) =>
        Assert.Equal(expected, Adsr.Level(t, gate), 3);

    [Theory]
    [InlineData(0.05f)]  // released during the attack
    [InlineData(0.15f)]  // during the decay
    [InlineData(1f)]     // while sustaining
    public void The_release_starts_from_the_level_reached_so_short_notes_do_not_jump(float gate)
    {
        // The level is read 0.1 ms before and after the gate closes. With a gate of 0.05 the
        // attack has only reached 0.5, so a release that started from 1 or from the sustain level
        // by rule would fail one of the rows.
        float before = Adsr.Level(gate - 1e-4f, gate), after = Adsr.Level(gate + 1e-4f, gate);
        Assert.True(MathF.Abs(before - after) < 0.01f, $"jump from {before} to {after} at the release");
        Assert.True(Adsr.Level(gate + 0.2f, gate) < after, "the release falls");
        // The release keeps its full 0.4 s even when it starts from a low level.
        Assert.Equal(gate + 0.4f, Adsr.Length(gate), 5);
    }
}

public class FilterTests
{
    /// <summary>
    /// Returns output level over input level for a sine at hz, where 1 means unchanged. The filter
    /// must be new, because state left from another tone would colour the result.
    /// </summary>
    static float Gain(Func<float, float> filter, float hz)
    {
        var x = Signals.Sine(hz, 0.5f);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = filter(x[i]);
        // skip the settling
        return SignalOps.Rms(y.AsSpan(x.Length / 2)) / SignalOps.Rms(x.AsSpan(x.Length / 2));
    }

    [Fact]
    public void Low_pass_keeps_lows_and_cuts_highs()
    {
        Assert.InRange(Gain(new LowPass(1000f, Signals.Rate).Process, 100f), 0.95f, 1.01f);
        Assert.InRange(Gain(new LowPass(1000f, Signals.Rate).Process, 1000f), 0.6f, 0.8f); // about -3 dB
        Assert.InRange(Gain(new LowPass(1000f, Signals.Rate).Process, 10000f), 0f, 0.15f);
    }

    [Fact]
    public void High_pass_keeps_highs_and_cuts_lows()
    {
        Assert.InRange(Gain(new HighPass(1000f, Signals.Rate).Process, 10000f), 0.9f, 1.05f);
        Assert.InRange(Gain(new HighPass(1000f, Signals.Rate).Process, 50f), 0f, 0.1f);
    }

    [Theory]
    [InlineData(2000f, 2f)]
    [InlineData(500f, 4f)]
    public void Band_pass_peaks_at_its_centre_and_narrows_with_q(float centre, float q)
    {
        Assert.InRange(Gain(new BandPass(centre, q, Signals.Rate).Process, centre), 0.9f, 1.1f);
        Assert.InRange(Gain(new BandPass(centre, q, Signals.Rate).Process, centre / 8f), 0f, 0.2f);
        Assert.InRange(Gain(new BandPass(centre, q, Signals.Rate).Process, centre * 6f), 0f, 0.2f);
        // At 1.4 times the centre the signal sits on the slope of the band, where a quarter of the
        // q must let more through.
        float near = Gain(new BandPass(centre, q, Signals.Rate).Process, centre * 1.4f);
        float wider = Gain(new BandPass(centre, q / 4f, Signals.Rate).Process, centre * 1.4f);
        Assert.True(near < wider, "a higher q gives a narrower band");
    }
}

public class ToneRendererTests
{
    [Fact]
    public void A_pitch_glide_arrives_at_its_end_pitch_and_holds_it()
    {
        var tone = new Tone { frequency = 200f, frequencyEnd = 800f, sweepTime = 0.1f, envelope = new Envelope(0f, 0f, 1f, 0.01f), gate = 0.4f };
        // The length covers the release as well as the 0.4 s gate, so the tone fits whole.
        var x = new float[tone.LengthSamples(Signals.Rate)];
        ToneRenderer.Render(x, 0, tone);
        int early = Signals.Crossings(x, 0, Signals.Rate / 50);                   // first 20 ms
        int late = Signals.Crossings(x, Signals.Rate / 5, Signals.Rate * 3 / 10); // 0.2 … 0.3 s
        // The glide ends at 0.1 s and the gate closes at 0.4 s, so this window sees the steady
        // pitch: 800 cycles a second for 0.1 s gives 160 crossings.
        Assert.InRange(late, 158, 162);   // 800 Hz for 0.1 s
        // A steady 200 Hz would cross 8 times in 20 ms, and 14 crossings correspond to an average
        // of 350 Hz, so the glide may have begun but not got far.
        Assert.InRange(early, 8, 14);     // still near 200 Hz
    }

    [Fact]
    public void Tones_mix_in_at_their_offset_and_are_cut_at_the_buffer_edges()
    {
        var tone = new Tone { frequency = 300f, gate = 0.05f, envelope = new Envelope(0.001f, 0.01f, 0.8f, 0.01f) };
        int n = tone.LengthSamples(Signals.Rate);
        // The buffer is just as long as the tone, so starting at 1000 pushes the last 1000 samples
        // over the end, where they must be dropped.
        var x = new float[n];
        ToneRenderer.Render(x, 1000, tone);
        Assert.All(x.AsSpan(0, 1000).ToArray(), v => Assert.Equal(0f, v));
        Assert.True(SignalOps.Peak(x.AsSpan(1000)) > 0.5f);

        // a start before the buffer plays the rest of the tone: same samples as the full render, shifted
        var full = new float[n];
        ToneRenderer.Render(full, 0, tone);
        var tail = new float[n];
        // The samples must match exactly, so oscillator and envelope have to stand where 500
        // samples of playing would have left them.
        ToneRenderer.Render(tail, -500, tone);
        for (int i = 0; i < n - 500; i++) Assert.Equal(full[i + 500], tail[i]);
        ToneRenderer.Render(tail, n + 10, tone); // entirely after the end: nothing, no error
    }
}

public class EffectTests
{
    [Fact]
    public void The_room_rings_on_both_sides_and_dies_away()
    {
        // A single impulse goes in, so what comes out is the room's own response. The output is
        // interleaved stereo and needs twice the length.
        var send = new float[Signals.Rate * 3];
        send[0] = 1f;
        var stereo = new float[send.Length * 2];
        new Reverb(0.5f, 0.5f).Process(send, stereo, 1f);
        var left = Signals.Channel(stereo, 2, 0);
        var right = Signals.Channel(stereo, 2, 1);
        float early = SignalOps.Rms(left.AsSpan(0, Signals.Rate / 2));
        float late = SignalOps.Rms(left.AsSpan(Signals.Rate * 2, Signals.Rate / 2));
        Assert.True(early > 0);
        // A hundredth of the early level is a drop of 40 dB.
        Assert.True(late < early * 0.01f, $"tail still at {late / early} of its start after two seconds");
        Assert.NotEqual(left, right);
    }

    [Fact]
    public void Echo_repeats_after_its_delay_each_one_quieter()
    {
        var x = new float[2400];
        x[0] = 1f;
        var y = SignalOps.Echo(x, 0.05f, 0.5f, 0.6f, 3);
        // A delay of 0.05 s is 2400 samples, so three repeats lengthen the 2400 input samples to
        // 9600, and repeat n starts at 2400 times n.
        Assert.Equal(2400 + 3 * 2400, y.Length);
        float first = SignalOps.Peak(y.AsSpan(2400, 2400)), second = SignalOps.Peak(y.AsSpan(4800, 2400));
        Assert.True(first > 0.05f);
        Assert.True(second < first);
        Assert.Equal(1f, y[0]);
    }

    [Fact]
    public void Finishing_a_one_shot_trims_silence_fades_its_ends_and_sets_the_peak()
    {
        var x = new float[Signals.Rate];
        // The burst swings between 0.1 and 0.5 and starts at 0.3, so the zero first sample
        // required below cannot come from the input; the finishing has to bring it down.
        for (int i = 0; i < 4800; i++) x[i] = 0.3f + 0.2f * MathF.Sin(i * 0.1f); // offset burst, then silence
        var y = SoundKit.Finish(x, 0.8f);
        Assert.True(y.Length < Signals.Rate / 2, "the silent end was kept");
        Assert.Equal(0.8f, SignalOps.Peak(y), 4);
        Assert.Equal(0f, y[0]);
        Assert.True(MathF.Abs(y[^1]) < 1e-3f);
    }
}
