/*
 * Pins down how the mixer's gain ramps and the master limiter shape sound, by comparing mixed
 * samples with values worked out by hand. The voice tests use a rig at 1000 frames a second with
 * the limiter removed, so a ramp lasts three frames and each of them can be checked. They start a
 * source, mix past the ramp, change something, then read the frames of the transition from the
 * next mix. The limiter tests need no world: they feed interleaved stereo buffers at 48000 frames
 * a second straight to a Limiter, which rewrites them in place, and examine the result.
 */
namespace Stripeclaw.Engine.Tests.Audio;

/// <summary>What keeps the mix clean: gain ramps on every voice and the master limiter.</summary>
public class AudioShapingTests
{
    /// <summary>
    /// RampsOnly checks this against the mixer's own rampSeconds, so a changed default fails there
    /// first and not as a puzzling sample mismatch.
    /// </summary>
    const int Ramp = 3; // frames of the default ramp at the rig's 1000 frames a second

    /// <summary>
    /// The limiter has to go because its look-ahead would delay the output and shift the frames the
    /// tests index.
    /// </summary>
    static AudioTestRig RampsOnly()
    {
        var rig = new AudioTestRig(shaped: true);
        rig.mixer.limiter = null;
        Assert.Equal(Ramp, (int)MathF.Round(rig.mixer.rampSeconds * AudioTestRig.Rate));
        return rig;
    }

    /// <summary>
    /// The first frame has already moved one step and the last one sits on the target: from 0 to
    /// 0.6 the frames are 0.2, 0.4 and 0.6. Extra frames in the buffer are not looked at.
    /// </summary>
    static void AssertRamp(float[] got, float from, float to, string what)
    {
        for (int i = 0; i < Ramp; i++)
            AudioTestRig.Near(from + (to - from) * (i + 1) / Ramp, got[i], $"{what}, frame {i}");
    }

    [Fact]
    public void A_voice_rises_from_silence_and_a_stop_fades_it_out_before_it_is_let_go()
    {
        var rig = RampsOnly();
        var s = rig.Source();
        s.clip = AudioTestRig.Constant(0.6f, 1000);
        s.Play();
        AssertRamp(rig.MixMono(Ramp), 0f, 0.6f, "start");
        AudioTestRig.Near(0.6f, rig.MixMono(1)[0], "held");

        // The source reports itself stopped and gives up its place in the voice count at once,
        // while the mixer still plays its tail for three more frames.
        s.Stop();
        Assert.False(s.isPlaying);                 // stopped for every caller at once
        Assert.Equal(0, rig.mixer.activeVoices);
        AssertRamp(rig.MixMono(Ramp), 0.6f, 0f, "stop");
        Assert.Equal(new float[4], rig.MixMono(4));
        s.Play();                                  // the faded voice was really let go
        Assert.Equal(1, rig.mixer.activeVoices);
    }

    [Fact]
    public void Restarting_the_main_clip_crossfades_instead_of_jumping()
    {
        var rig = RampsOnly();
        var s = rig.Source();
        s.clip = AudioTestRig.Ramp(1000, 0.001f);
        s.Play();
        // The clip climbs by 0.001 a frame, so a sample's value tells which clip position it came
        // from.
        rig.MixMono(500);                          // the clip is at 0.5
        s.Play();                                  // back to its start (0)
        var got = rig.MixMono(Ramp + 1);
        for (int i = 0; i < Ramp; i++)
        {
            // The old voice keeps advancing through the clip while it fades, and the restarted one
            // rises from frame 0. In frame 0 that gives 0.5 × 2/3 + 0 = 0.333, and by frame 2 the
            // old part is gone.
            float oldPart = (0.500f + 0.001f * i) * (Ramp - 1 - i) / Ramp;
            float newPart = 0.001f * i * (i + 1) / Ramp;
            AudioTestRig.Near(oldPart + newPart, got[i], $"frame {i}");
        }
        AudioTestRig.Near(0.001f * Ramp, got[Ramp], "the new start alone");
    }

    [Theory]
    [InlineData("mute")]
    [InlineData("volume")]
    [InlineData("pause")]
    public void Mute_volume_and_pause_glide_instead_of_jumping(string change)
    {
        var rig = RampsOnly();
        var s = rig.Source();
        s.clip = AudioTestRig.Constant(0.8f, 1000);
        s.Play();
        rig.MixMono(10);
        switch (change)
        {
            case "mute": s.mute = true; break;
            case "volume": s.volume = 0.25f; break;
            case "pause": s.Pause(); break;
        }
        // Volume 0.25 on a 0.8 clip settles at 0.2, while mute and pause settle at silence.
        float to = change == "volume" ? 0.2f : 0f;
        var got = rig.MixMono(Ramp + 2);
        // at most a ramp's worth of full scale per frame, then the new level holds
        float step = 0.8f / Ramp;
        // The slope is fixed, so a smaller change ends sooner. Mute and pause give 0.533, 0.267
        // and 0, whereas the volume change gives 0.533, 0.267 and then stops at 0.2.
        for (int i = 0; i < Ramp; i++)
            AudioTestRig.Near(MathF.Max(to, 0.8f - step * (i + 1)), got[i], $"{change}, frame {i}");
        AudioTestRig.Near(to, got[^1], $"{change} settled");
        // A muted or paused voice keeps its place in the count, unlike a stopped one.
        Assert.Equal(1, rig.mixer.activeVoices);
    }

    [Fact]
    public void A_voice_displaced_by_the_limit_fades_out_and_does_not_block_the_newcomer()
    {
        var rig = RampsOnly();
        // With room for one voice, the source with the lower priority number wins: 10 displaces
        // 200.
        rig.mixer.maxVoices = 1;
        var low = rig.Source(200, "low");
        var high = rig.Source(10, "high");
        low.clip = AudioTestRig.Constant(0.5f, 1000);
        high.clip = AudioTestRig.Constant(0.3f, 1000);
        low.Play();
        rig.MixMono(10);
        high.Play();
        Assert.False(low.isPlaying);
        Assert.True(high.isPlaying);
        var got = rig.MixMono(Ramp + 1);
        // The fading voice is mixed on top of the limit, so both are heard during the ramp. Frame
        // 0 is 0.5 × 2/3 + 0.3 × 1/3 = 0.433.
        for (int i = 0; i < Ramp; i++)
            AudioTestRig.Near(0.5f * (Ramp - 1 - i) / Ramp + 0.3f * (i + 1) / Ramp, got[i], $"frame {i}");
        AudioTestRig.Near(0.3f, got[Ramp], "the newcomer alone");
    }

    [Fact]
    public void Ramps_off_switch_at_once()
    {
        var rig = new AudioTestRig();
        var s = rig.Source();
        s.clip = AudioTestRig.Constant(0.6f, 1000);
        s.Play();
        // Exact equality holds here because without a ramp the very first frame has full gain.
        Assert.Equal(0.6f, rig.MixMono(1)[0]);
        s.Stop();
        Assert.Equal(0f, rig.MixMono(1)[0]);
    }

    // ---------------------------------------------------------------- limiter

    const int Rate = 48000;

    /// <summary>
    /// Builds interleaved stereo noise, the same for a given seed. A xorshift generator supplies
    /// the bits, and its top 24 are scaled to -1..1. The seed must not be zero, since xorshift
    /// never leaves zero. The level callback gets the frame index, so both channels of a frame
    /// share one level.
    /// </summary>
    static float[] Noise(int frames, uint seed, Func<int, float> level)
    {
        var x = new float[frames * 2];
        uint n = seed;
        for (int i = 0; i < x.Length; i++)
        {
            n ^= n << 13; n ^= n >> 17; n ^= n << 5;
            x[i] = ((n >> 8) * (2f / 16777215f) - 1f) * level(i / 2);
        }
        return x;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(40f)]
    public void Nothing_leaves_the_limiter_above_its_ceiling(float loudness)
    {
        // The level changes every 4800 frames, which is 100 ms, so the limiter meets both sudden
        // rises and long recoveries.
        var lim = new Limiter();
        // quiet passages, sudden full bursts, single spikes
        var x = Noise(Rate, 7, i => (i / 4800 % 3) switch { 0 => 0.2f, 1 => loudness, _ => i % 997 == 0 ? loudness * 2 : 0.1f });
        // The limiter must carry its delay line and gain from one call to the next. Blocks of 2048
        // samples are 1024 frames, and the last block is shorter, with 1792 samples.
        for (int block = 0; block < x.Length; block += 2048) lim.Process(x.AsSpan(block, Math.Min(2048, x.Length - block)), Rate);
        float peak = 0;
        foreach (float v in x) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.True(peak <= lim.ceiling, $"peak {peak} over the ceiling {lim.ceiling}");
        // Without a lower bound, a limiter that simply muted everything would pass.
        Assert.True(peak > lim.ceiling * 0.8f, $"peak {peak}: the loud parts were squashed far below the ceiling");
    }

    [Fact]
    public void Quiet_sound_passes_untouched_one_look_ahead_late()
    {
        var lim = new Limiter();
        var x = Noise(4000, 3, _ => 0.8f);
        // Process overwrites its buffer, so the input is kept for the comparison.
        var y = (float[])x.Clone();
        lim.Process(y, Rate);
        int delay = (int)MathF.Round(lim.lookAheadSeconds * Rate);
        // Samples are interleaved, so a delay in frames covers twice as many samples. Until the
        // first input comes out of the delay line, the output is silence.
        for (int i = 0; i < delay * 2; i++) Assert.Equal(0f, y[i]);
        // Equality is exact, so the gain has to be exactly 1 and not merely close to it.
        for (int i = delay * 2; i < y.Length; i++) Assert.Equal(x[i - delay * 2], y[i]);
        Assert.Equal(1f, lim.lowestGain);
    }

    [Fact]
    public void The_gain_comes_down_gradually_before_a_spike_and_recovers_slowly()
    {
        var lim = new Limiter();
        const float Quiet = 0.5f;
        int spike = 10_000;
        var x = new float[2 * 40_000];
        for (int i = 0; i < x.Length / 2; i++) x[2 * i] = x[2 * i + 1] = i == spike ? 4f : Quiet;
        lim.Process(x, Rate);
        int delay = (int)MathF.Round(lim.lookAheadSeconds * Rate);
        var gain = new float[x.Length / 2 - delay];
        // Output frame i + delay holds input frame i, so dividing the two recovers the gain that
        // was applied to input frame i.
        for (int i = 0; i < gain.Length; i++) gain[i] = x[2 * (i + delay)] / (i == spike ? 4f : Quiet);

        AudioTestRig.Near(lim.ceiling / 4f, gain[spike], "the spike meets the ceiling");
        float steepest = 0;
        for (int i = 1; i < gain.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(gain[i] - gain[i - 1]));
        // Going from gain 1 to 0 over the whole look-ahead would take steps of 1 / delay, so no
        // frame may change by more. The small addition absorbs rounding.
        Assert.True(steepest <= 1f / delay + 1e-4f, $"gain stepped by {steepest} in one frame");
        Assert.True(gain[spike - delay - 1] == 1f, "untouched before the look-ahead");
        Assert.InRange(gain[spike + 2400], 0.3f, 0.8f);        // 50 ms later: still recovering
        Assert.True(gain[^1] > 0.99f, "back to full after a second");
    }
}
