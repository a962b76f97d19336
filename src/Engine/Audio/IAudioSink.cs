namespace Stripeclaw.Engine;

/// <summary>Where mixed sound goes when the mixer is advanced by time rather than pulled by a
/// device: nowhere, or a WAV file.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate);
    void Close();
}
