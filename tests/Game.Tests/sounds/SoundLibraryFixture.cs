using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

/// <summary>The whole library, generated once for the tests that inspect it (read only).</summary>
public sealed class SoundLibraryFixture
{
    public readonly SoundLibrary library;
    public readonly GameSounds sounds;

    public SoundLibraryFixture()
    {
        library = SoundLibrary.Generate();
        sounds = new GameSounds(library);
    }
}
