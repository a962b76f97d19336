using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The battle's pace: pause (Space or P, a "PAUSED" cover) and the speed ×1, ×2, ×4 (the HUD
// button and the keys [ and ]), kept in the preferences. Pause stops the game clock; a faster
// speed runs more game frames per real frame, each one as at ×1, so the results per game second
// are exactly those of ×1.
public sealed partial class UIManager
{
    public const string SpeedPreference = "BattleSpeed";

    /// <summary>The speeds the button and the keys step through.</summary>
    public static readonly int[] BattleSpeeds = { 1, 2, 4 };
    public const string PlayerPauseHint = "Press Space or P to go on", WindowPauseHint = "The hunt goes on when you come back";
    static readonly string[] SpeedCaptions = { "<b>×1</b>", "<b>×2</b>", "<b>×4</b>" };

    public GameObject PauseCover = null!;
    public Button SpeedButton = null!;
    Text _speedText = null!;
    Text _pauseHint = null!;
    bool _paused;
    // held while the window is left, apart from the player's own pause, which outlasts it
    bool _focusPaused;

    public bool battlePaused => _paused;

    /// <summary>The stored speed's place in <see cref="BattleSpeeds"/>; an unknown value is ×1.</summary>
    int speedIndex
    {
        get
        {
            int stored = World.Platform.Prefs.GetInt(SpeedPreference, 1);
            int i = Array.IndexOf(BattleSpeeds, stored);
            return i < 0 ? 0 : i;
        }
    }

    public int battleSpeed => BattleSpeeds[speedIndex];

    void PaceAwake(Transform canvas)
    {
        PauseCover = Obj(canvas, "PauseCover");
        _pauseHint = Need<Text>(PauseCover.transform, "Band/Hint");
        SpeedButton = Need<Button>(canvas, "SpeedButton");
        _speedText = Need<Text>(SpeedButton.transform, "Text");
        SpeedButton.onClick.AddListener(SpeedButtonCtrl);
        SpeedButton.onClick.AddListener(ButtonSound);
        // a new battle scene starts running, at the chosen speed
        _paused = false;
        _focusPaused = false;
        ApplyPace();
    }

    public void PauseToggle()
    {
        _paused = !_paused;
        ApplyPace();
    }

    /// <summary>The HUD button: ×1 → ×2 → ×4 → ×1.</summary>
    public void SpeedButtonCtrl() => SetSpeedIndex((speedIndex + 1) % BattleSpeeds.Length);

    /// <summary>The keys: one step slower or faster, held at the ends.</summary>
    public void SpeedStep(int by) => SetSpeedIndex(Math.Clamp(speedIndex + by, 0, BattleSpeeds.Length - 1));

    void SetSpeedIndex(int index)
    {
        if (index == speedIndex) return;
        var prefs = World.Platform.Prefs;
        prefs.SetInt(SpeedPreference, BattleSpeeds[index]);
        prefs.Save();
        ApplyPace();
    }

    void ApplyPace()
    {
        int index = speedIndex;
        bool held = _paused || _focusPaused;
        Time.timeScale = held ? 0f : gm.TagetTimeScale;
        Time.framesPerStep = BattleSpeeds[index];
        PauseCover.SetActive(held);
        // only the player's own pause is undone by a key; the window's own comes back by itself
        _pauseHint.text = _paused ? PlayerPauseHint : WindowPauseHint;
        _speedText.text = SpeedCaptions[index];
    }
}
