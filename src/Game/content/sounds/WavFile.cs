/*
 * Writes a 44-byte RIFF header and then the samples as 16-bit little-endian PCM; the path overload
 * creates the file and hands its stream to the other.
 */
namespace Stripeclaw.Game.Content;

/// <summary>Writes PCM as a 16-bit WAV file, for listening to and measuring the generated sounds.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        Write(stream, samples, channels, sampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a WAV file needs at least one channel");
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // This size leaves out the first eight bytes, so 100 samples give 236 here and a 244-byte
        // file.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first keeps loud samples from wrapping; 1 becomes 32767 and -1 becomes -32767.
        foreach (float s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
