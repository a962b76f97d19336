namespace Stripeclaw.Game;

/// <summary>
/// Where the sound manager reads the player's two mute switches (kept in the save game). The game
/// manager provides them; the sound manager finds it by this type when it is created.
/// </summary>
public interface IMuteSettings
{
    bool BGMMute { get; }
    bool SFXMute { get; }
}
