using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>A small strip that stays on screen while the save game or the preferences cannot be
/// written, so the player never goes on believing the game is saved; it goes away at the first
/// write that succeeds. On the loading screen and over the battle HUD.</summary>
public sealed class SaveErrorNotice : Component
{
    public GameObject panel = null!;
    public Text label = null!;

    GameManager? _gm;
    // the failure texts are made once per failure, so comparing references finds a change
    string? _saveShown, _prefsShown;

    protected override void Start()
    {
        _gm = FindObjectOfType<GameManager>(includeInactive: true);
        panel.SetActive(false);
    }

    protected override void Update()
    {
        string? save = _gm?.saveError;
        string? prefs = World.Platform.Prefs.saveError;
        if (ReferenceEquals(save, _saveShown) && ReferenceEquals(prefs, _prefsShown)) return;
        _saveShown = save;
        _prefsShown = prefs;
        string? shown = save ?? prefs;
        panel.SetActive(shown != null);
        if (shown != null) label.text = "<color=#FFD27A>NOT SAVED</color>  " + shown;
    }

    /// <summary>Builds the strip under <paramref name="canvas"/> between the given anchors.</summary>
    public static SaveErrorNotice Build(GameObject canvas, Vector2 anchorMin, Vector2 anchorMax)
    {
        // the holder stays active so the check runs while the strip is hidden
        var holder = BootUi.Rect(canvas, "SaveErrorNotice", anchorMin, anchorMax).gameObject;
        var strip = BootUi.Panel(holder, "Strip", Vector2.Zero, Vector2.One, new Color(0.45f, 0.08f, 0.06f, 0.92f), Ui.UiArt.Shape(980f, 150f, 28f));
        // it only informs: presses go through to what lies beneath
        strip.raycastTarget = false;
        var text = BootUi.Label(strip.gameObject, "Text", "", 30, Color.white, TextAnchor.MiddleCenter, 18f);
        var notice = holder.AddComponent<SaveErrorNotice>();
        notice.panel = strip.gameObject;
        notice.label = text;
        return notice;
    }
}
