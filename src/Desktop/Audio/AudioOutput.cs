using Raylib_cs;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Audio;

/// <summary>
/// The sound card side of the engine mixer: a 48 kHz stereo float stream refilled on the main
/// thread whenever raylib has played a buffer (the mixer is main-thread only, so no audio-thread
/// callback). With a device the host pulls the mix and the world stops advancing it by itself;
/// without one (a server, Xvfb) the world keeps advancing it into its sink, so clips still end on
/// time, and this class does nothing.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 48000, Channels = 2;
    /// <summary>Frames per refill: 1/30 s, two buffers in flight.</summary>
    public const int BufferFrames = SampleRate / 30;

    readonly AudioStream _stream;
    readonly float[] _buffer = new float[BufferFrames * Channels];
    readonly AudioMixer _mixer;
    public readonly bool deviceReady;

    /// <summary>What the player is told when there is no sound device (the game runs on, silent).</summary>
    public const string NoDeviceLine = "No sound device: playing silently.";

    /// <param name="quiet">Hide what the sound libraries print while looking for a device
    /// (<c>--verbose</c> shows it).</param>
    public AudioOutput(AudioMixer mixer, bool quiet = true)
    {
        _mixer = mixer;
        if (quiet) NativeOutputMute.Run(Raylib.InitAudioDevice);
        else Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            deviceReady = false;
            return;
        }
        mixer.sampleRate = SampleRate;
        mixer.autoAdvance = false;
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Once per frame: tops up every buffer the device has finished with. A recording
    /// sink (<c>--audio-wav</c>) gets the same samples the device plays.</summary>
    public void Feed()
    {
        if (!deviceReady) return;
        // at most two buffers are queued; a long stall never spins here
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            _mixer.Mix(_buffer);
            _mixer.sink?.Write(_buffer, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (deviceReady)
        {
            Raylib.UnloadAudioStream(_stream);
            _mixer.autoAdvance = true;
        }
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
