/*
 * Checks the WAV writer by reading the finished file back byte by byte, including its header
 * fields, sample scaling and statistics. Samples go in as floats through a sink that is written to
 * and then closed, through the static one-call form, or through a mixer that has the sink
 * attached. A file can only be read once its sink is closed, because it does not appear under its
 * final name before that. Output goes to a temporary folder that Dispose removes after the test.
 */
using System.Buffers.Binary;
using System.Text;

namespace Stripeclaw.Engine.Tests.Audio;

public sealed class WavFileSinkTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test case, so every case gets its own folder and
    /// parallel runs cannot collide.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "stripeclaw-wav-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is not created here but by the sink, so a test that fails early may leave nothing
    /// to delete.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Writes_16_bit_stereo_pcm_with_sizes_filled_in_on_close()
    {
        // Neither the temporary folder nor its "out" subfolder exists yet, so the sink has to
        // create the whole path.
        string path = Path.Combine(_dir, "out", "mix.wav");
        var sink = new WavFileSink(path);
        sink.Write(new[] { 0f, 1f, -1f, 0.5f }, 22050);
        sink.Write(new[] { 2f, -3f }, 22050); // out of range: clamped
        Assert.False(File.Exists(path)); // only the finished file appears under the name
        Assert.Equal(4, sink.fullScaleSamples);  // 1, -1 and the two clamped ones
        // The peak is taken after clamping: the inputs 2 and -3 count as 1.
        Assert.Equal(1f, sink.peak);
        sink.Close();
        // Closing twice must do no harm, since a caller may close the sink and also dispose it.
        sink.Close();

        var bytes = File.ReadAllBytes(path);
        // A 44-byte header is followed by three stereo frames of two 16-bit samples, 56 bytes in
        // all.
        Assert.Equal(44 + 3 * 4, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, so it is 56 - 8 = 48.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // Format tag 1 means uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(22050u * 4, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // Samples are scaled by 32767 on both sides, so -1 becomes -32767 and not -32768. The
        // value 0.5 gives 16383.5, which rounds to 16384.
        short[] expected = { 0, 32767, -32767, 16384, 32767, -32767 };
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        // Whatever held the data before the close must not be left behind next to the result.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_clip_of_any_channel_count_is_written_whole_with_its_own_frame_layout(int channels)
    {
        string path = Path.Combine(_dir, "clip.wav");
        var samples = new float[channels * 5];
        // Values rise from 0 and stay below 1, so nothing is clamped and every sample is distinct.
        for (int i = 0; i < samples.Length; i++) samples[i] = i / (float)samples.Length;
        WavFileSink.Write(path, samples, channels, 44100);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        Assert.Equal(channels, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100u * 2u * (uint)channels, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2 * channels, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal((uint)(samples.Length * 2), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // The last sample shows that the end of the data was neither cut off nor shifted.
        Assert.Equal((short)MathF.Round(samples[^1] * short.MaxValue), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => WavFileSink.Write(path, samples, 0, 44100));
    }

    [Fact]
    public void Reports_the_peak_full_scale_count_and_loudness_of_what_it_wrote()
    {
        var sink = new WavFileSink(Path.Combine(_dir, "level.wav"));
        var x = new float[2 * 1000];
        // Sample 101 is odd, hence negative, and becomes -0.75. The peak must therefore come from
        // the absolute value. One sample in 2000 barely moves the RMS, from 0.5 to about 0.5002.
        for (int i = 0; i < x.Length; i++) x[i] = (i % 2 == 0 ? 0.5f : -0.5f) * (i == 101 ? 1.5f : 1f);
        sink.Write(x, 1000);
        sink.Close();
        Assert.Equal(0, sink.fullScaleSamples);
        Assert.Equal(0.75f, sink.peak, 4);
        Assert.Equal(0.5f, sink.rms, 3);
        // 2000 samples are 1000 stereo frames, or 1.0 s. The levels are 20·log10(0.75) = -2.50 and
        // 20·log10(0.5) = -6.0.
        Assert.Equal("1.0 s, peak -2.50 dBFS, 0 samples at full scale, RMS -6.0 dBFS", sink.Summary());
    }

    [Fact]
    public void Mixer_advance_records_its_sound_and_a_changed_rate_is_refused()
    {
        string path = Path.Combine(_dir, "run.wav");
        var world = new World();
        world.Audio.sampleRate = 8000;
        // the samples are checked one by one: no ramps, no limiter delay
        world.Audio.rampSeconds = 0f;
        world.Audio.limiter = null;
        using var sink = new WavFileSink(path);
        world.Audio.sink = sink;
        var s = new GameObject(world, "s").AddComponent<AudioSource>();
        // The clip is two frames long, so sound is expected in the first two frames and silence
        // from the third on.
        s.clip = new AudioClip("c", new[] { 0.25f, 0.25f }, 1, 8000);
        s.Play();
        world.Audio.Advance(0.5f);
        Assert.Equal(4000, sink.framesWritten);

        world.Audio.sampleRate = 44100;
        // A WAV header holds one sample rate for the whole file. The refused advance must add no
        // frames, which the length check below confirms with 4000 still in the file.
        var e = Assert.Throws<InvalidOperationException>(() => world.Audio.Advance(0.1f));
        Assert.Contains(path, e.Message);
        sink.Close();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(44 + 4000 * 4, bytes.Length);
        // 0.25 × 32767 = 8191.75, which rounds to 8192. The mono clip appears equally in left and
        // right.
        Assert.Equal(8192, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
        Assert.Equal(8192, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
        // At four bytes a frame, offset 8 is the left sample of the third frame, just past the end
        // of the clip.
        Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 8)));
    }
}
