using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

// The "How to play" page (settings → HELP, F1 or "?") and the first-run hints: each hint is said
// once on the toast, remembered in the preferences, and none is said while SHOW HINTS is off.
public sealed partial class UIManager
{
    public const string HintsPreference = "ShowHints";

    public enum Hint { Loot, Upgrade, Boss, Merge, Skill }

    /// <summary>The preference that remembers each hint was said, by <see cref="Hint"/>.</summary>
    public static readonly string[] HintPreferences = { "HintSaidLoot", "HintSaidUpgrade", "HintSaidBoss", "HintSaidMerge", "HintSaidSkill" };

    /// <summary>What each hint says, by <see cref="Hint"/>.</summary>
    public static readonly string[] HintTexts =
    {
        "Loot! It comes to you, or tap it to grab it",
        "An upgrade is within reach: open UPGRADE",
        "The boss is ready for you: press BOSS",
        "Two alike items can merge: open ITEM",
        "A skill is within reach: open SKILL",
    };

    const float HintCheckSeconds = 0.5f;

    public GameObject HelpPanel = null!;
    public HelpView help = null!;

    // the hints already said (or found said in the preferences), one bit each
    int _hintsSaid;
    float _sinceHintCheck;
    BossReadinessDisplay? _readiness;

    void HelpAwake(Transform canvas)
    {
        help = canvas.gameObject.GetComponentInChildren<HelpView>(includeInactive: true)
               ?? throw new MissingObjectException($"\"{canvas.gameObject.GetPath()}\" has no help page ({nameof(HelpView)})");
        help.Check();
        HelpPanel = help.gameObject;
        help.close.onClick.AddListener(() => HelpPanel.SetActive(false));
        help.close.onClick.AddListener(CloseButtonSound);
        help.hints.button.onClick.AddListener(HintsButtonCtrl);
        settings.help.onClick.AddListener(ShowHelp);
        HelpPanel.SetActive(false);
        var prefs = World.Platform.Prefs;
        for (int i = 0; i < HintPreferences.Length; i++)
            if (prefs.GetInt(HintPreferences[i], 0) != 0) _hintsSaid |= 1 << i;
    }

    /// <summary>Hints are said unless the player switched them off.</summary>
    public bool HintsOn => World.Platform.Prefs.GetInt(HintsPreference, 1) != 0;

    void ShowHelp()
    {
        if (HelpPanel.activeSelf || StageClearPanel.activeSelf || DeathLock.gameObject.activeSelf) return;
        ButtonSound();
        help.hints.off.SetActive(!HintsOn);
        HelpPanel.SetActive(true);
    }

    /// <summary>SHOW HINTS on or off, kept in the preferences.</summary>
    public void HintsButtonCtrl() => FlipPreference(help.hints.off, HintsPreference);

    /// <summary>Says <paramref name="hint"/> on the toast the first time it applies; true when it was said now.
    /// A hint gives way to any other message on the toast (a refusal says more): it waits while one shows
    /// and is offered again the next time, and a message said while it shows replaces it.</summary>
    public bool OfferHint(Hint hint)
    {
        int bit = 1 << (int)hint;
        if ((_hintsSaid & bit) != 0 || toast.shown != null || !HintsOn) return false;
        toast.ShowMinor(HintTexts[(int)hint]);
        _hintsSaid |= bit;
        var prefs = World.Platform.Prefs;
        prefs.SetInt(HintPreferences[(int)hint], 1);
        if (!prefs.Save()) Debug.LogWarning("The hint could not be remembered: " + prefs.saveError);
        return true;
    }

    /// <summary>The boss hint: once the selected stage's readiness reads Ready while its BOSS button can be pressed.</summary>
    void HintsCtrl()
    {
        if ((_hintsSaid & (1 << (int)Hint.Boss)) != 0) return;
        _sinceHintCheck += Time.unscaledDeltaTime;
        if (_sinceHintCheck < HintCheckSeconds) return;
        _sinceHintCheck = 0f;
        _readiness ??= GetComponent<BossReadinessDisplay>();
        if (_readiness?.selected is not { } ready || ready.Band != ReadinessBand.Ready) return;
        if (!BossButton.interactable || !BossButton.gameObject.activeInHierarchy) return;
        OfferHint(Hint.Boss);
    }
}
