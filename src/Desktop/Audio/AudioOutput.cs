using Raylib_cs;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Audio;

/// <summary>
/// The sound card side of the engine mixer: a 48 kHz stereo float stream refilled on the main
/// thread whenever raylib has played a buffer (the mixer is main-thread only, so no audio-thread
/// callback). Without a sound device (a server, Xvfb) everything here is a silent no-op.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 48000, Channels = 2;
    /// <summary>Frames per refill: 1/30 s, two buffers in flight.</summary>
    public const int BufferFrames = SampleRate / 30;

    readonly AudioStream _stream;
    readonly float[] _buffer = new float[BufferFrames * Channels];
    public readonly bool deviceReady;

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            deviceReady = false;
            return;
        }
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Once per frame: tops up every buffer the device has finished with.</summary>
    public void Feed(World world)
    {
        if (!deviceReady) return;
        // at most two buffers are queued; a long stall never spins here
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            Mix(world, _buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    static void Mix(World world, Span<float> interleaved)
    {
        // TODO(lead): world.Audio.Mix(interleaved) once the engine mixer is in main.
        _ = world;
        interleaved.Clear();
    }

    public void Dispose()
    {
        if (deviceReady) Raylib.UnloadAudioStream(_stream);
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
