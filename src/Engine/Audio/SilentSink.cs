namespace Stripeclaw.Engine;

/// <summary>Discards the sound; used when there is no audio device. Counts what it was given.</summary>
public sealed class SilentSink : IAudioSink
{
    public long framesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate) => framesWritten += interleavedStereo.Length / 2;

    public void Close() { }
}
