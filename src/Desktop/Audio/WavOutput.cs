using Stripeclaw.Desktop.Hosting;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Audio;

/// <summary><c>--audio-wav FILE</c>: the engine mix advanced by each frame's time and written to a WAV file.</summary>
public sealed class WavOutput : IDisposable
{
    readonly World _world;

    WavOutput(World world) => _world = world;

    public static WavOutput? Create(string? path, World world)
    {
        if (path == null) return null;
        // TODO(lead): world.Audio writes into new WavFileSink(path) once the mixer is in main.
        _ = world;
        throw new UsageException($"--audio-wav '{path}': the sound mixer is not part of this build yet");
    }

    public void Advance(float frameSeconds) => _ = (_world, frameSeconds);

    public void Dispose() { }
}
