namespace Stripeclaw.Game;

// Seams through which the game manager calls into subsystems it does not own. The other side
// implements them on its component; the manager finds that component when it needs it.

/// <summary>The sound manager: silenced before every immediate scene change (music keeps playing).</summary>
public interface ISoundAllStop
{
    void SoundAllStop();
}

/// <summary>The loading scene's progress slider on the object tagged "LOADINGBAR" (value 0 to 1).</summary>
public interface ILoadingBar
{
    float value { get; set; }
}
