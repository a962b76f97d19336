namespace Stripeclaw.Game;

/// <summary>The sound manager, as the game manager sees it: silenced before every immediate
/// scene change (music keeps playing).</summary>
public interface ISoundAllStop
{
    void SoundAllStop();
}
