using Stripeclaw.Engine;

namespace Stripeclaw.Game.Boot;

// The window's focus: by default the tiger hunts on and the game falls silent while the player is
// in another window; both are settings. Only a loss of a focus the window had counts: a window
// that never had it (a scripted run on a bare X server) is not taken as left alone. The battle
// interface drives this every frame: only a battle has anything to pause or a sound to make; what
// was seen is kept here, across the scene changes.
public sealed class WindowFocus
{
    readonly Component _host;

    /// <summary><paramref name="host"/>: the component whose world's window and mixer this follows.</summary>
    public WindowFocus(Component host) => _host = host;

    World World => _host.World;

    public const string HuntInBackgroundPreference = "HuntInBackground", MuteOnFocusLossPreference = "MuteOnFocusLoss";

    bool _hadFocus, _focusMuted;
    float _volumeBeforeMute = 1f;

    public bool huntInBackground => World.Platform.Prefs.GetInt(HuntInBackgroundPreference, 1) != 0;
    public bool muteOnFocusLoss => World.Platform.Prefs.GetInt(MuteOnFocusLossPreference, 1) != 0;

    /// <summary>The window had the focus and has lost it.</summary>
    public bool windowLeft { get; private set; }

    /// <summary>The battle waits while the window is left and the player chose so.</summary>
    public bool holdBattleForFocus => windowLeft && !huntInBackground;

    /// <summary>Follows the window's focus; mutes or unmutes on a change.</summary>
    public void FocusCtrl()
    {
        bool focused = World.Input.focused;
        if (focused) _hadFocus = true;
        windowLeft = _hadFocus && !focused;
        bool mute = windowLeft && muteOnFocusLoss;
        if (mute == _focusMuted) return;
        _focusMuted = mute;
        var mixer = World.Audio;
        if (mute)
        {
            _volumeBeforeMute = mixer.masterVolume;
            mixer.masterVolume = 0f;
        }
        else mixer.masterVolume = _volumeBeforeMute;
    }
}
