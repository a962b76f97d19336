using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

/// <summary>The whole library, generated once for the tests that inspect it (read only).</summary>
public sealed class SoundLibraryFixture
{
    public readonly GameSounds sounds = GameSounds.Generate();
    public SoundLibrary library => sounds.library;
}
