using System.Buffers.Binary;

namespace Stripeclaw.Engine;

/// <summary>
/// Records the mix as a 16-bit PCM stereo WAV file — and, through <see cref="Write(string, ReadOnlySpan{float}, int, int)"/>,
/// any clip with any number of channels: the game's one WAV writer. The sound goes to a temporary
/// file beside the target; <see cref="Close"/> fills in the header sizes and only then moves it
/// into place, so an interrupted run never leaves a truncated file under the requested name.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    const int HeaderBytes = 44;

    public readonly string path;
    public readonly int channels;
    readonly string _tempPath;
    FileStream? _stream;
    byte[] _buffer = new byte[8192];
    int _sampleRate;
    long _dataBytes;

    public WavFileSink(string path, int channels = 2)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a WAV file needs at least one channel");
        this.channels = channels;
        this.path = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _tempPath = AtomicFile.TempPathFor(this.path);
        _stream = new FileStream(_tempPath, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        _stream.Write(new byte[HeaderBytes]);
    }

    public long framesWritten => _dataBytes / (2 * channels);

    /// <summary>Writes a whole clip of <paramref name="channels"/> interleaved channels as a WAV file in one go.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        using var sink = new WavFileSink(path, channels);
        sink.Write(samples, sampleRate);
    }

    /// <summary>Loudest sample written, as a 16-bit magnitude over full scale (0 … 1).</summary>
    public float peak => _peak / (float)short.MaxValue;
    /// <summary>Samples written at full scale (±32767): clipped, or as good as.</summary>
    public long fullScaleSamples { get; private set; }
    /// <summary>Root mean square level of everything written (0 … 1).</summary>
    public float rms => _dataBytes == 0 ? 0f : (float)Math.Sqrt(_sumSquares / (_dataBytes / 2)) / short.MaxValue;

    int _peak;
    double _sumSquares;

    /// <summary>One line for the console: length, peak and loudness in dBFS, samples at full scale.</summary>
    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{framesWritten / (double)Math.Max(1, _sampleRate):0.0} s, peak {Decibels(peak):0.00} dBFS, {fullScaleSamples} samples at full scale, RMS {Decibels(rms):0.0} dBFS");

    public static double Decibels(float level) => level > 0f ? 20 * Math.Log10(level) : double.NegativeInfinity;

    /// <summary>Appends interleaved samples (stereo for the mix; the file's own channel count for a clip).</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        var stream = _stream ?? throw new ObjectDisposedException(nameof(WavFileSink), $"WAV file {path} is already closed");
        if (_sampleRate == 0) _sampleRate = sampleRate;
        else if (sampleRate != _sampleRate)
            throw new InvalidOperationException($"WAV file {path}: sample rate changed from {_sampleRate} to {sampleRate} mid-recording");

        int needed = interleavedStereo.Length * 2;
        if (_buffer.Length < needed) _buffer = new byte[needed];
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            short v = AudioClip.ToPcm16(interleavedStereo[i]);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), v);
            int a = Math.Abs((int)v);
            if (a > _peak) _peak = a;
            if (a >= short.MaxValue) fullScaleSamples++;
            _sumSquares += (double)v * v;
        }
        stream.Write(_buffer, 0, needed);
        _dataBytes += needed;
    }

    /// <summary>Completes the header and moves the file into place. Safe to call twice.</summary>
    public void Close()
    {
        var stream = _stream;
        if (stream == null) return;
        _stream = null;
        try
        {
            int rate = _sampleRate > 0 ? _sampleRate : 48000;
            uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - 36);
            Span<byte> h = stackalloc byte[HeaderBytes];
            "RIFF"u8.CopyTo(h);
            BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + data);
            "WAVE"u8.CopyTo(h[8..]);
            "fmt "u8.CopyTo(h[12..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
            BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
            BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
            BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)rate);
            BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(rate * 2 * channels));
            BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(2 * channels)); // bytes per frame
            BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
            "data"u8.CopyTo(h[36..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
            stream.Position = 0;
            stream.Write(h);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            stream.Dispose();
        }
        AtomicFile.Commit(_tempPath, path);
    }

    public void Dispose() => Close();
}
