using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One stage of the map panel, with the go button that loads its hunt.</summary>
public sealed class StageSlot : Component
{
    public UIManager? ui;
    public Text StageNameText = null!;
    public int StageIndex;
    public Button StageGoButton = null!;
    public GameObject NowStageLock = null!;
    public bool isLock;
    /// <summary>The "Readiness" label, filled by <see cref="BossReadinessDisplay"/> (none in an older layout).</summary>
    public Text? readinessLabel;

    Button? _wired;
    Button? _lockPress;

    public void UIdefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        StageNameText = UiLookup.Need<Text>(transform, "StageName");
        StageGoButton = UiLookup.Need<Button>(transform, "GoButton");
        NowStageLock = UiLookup.Obj(transform, "GoButton/NowStage");
        readinessLabel = transform.Find("Readiness")?.GetComponent<Text>();
        if (_wired != StageGoButton)
        {
            StageGoButton.onClick.AddListener(StageGo);
            _wired = StageGoButton;
            // the padlock of a locked stage answers a press with what opens the stage
            _lockPress = transform.Find("LockIcon")?.GetComponent<Button>();
            _lockPress?.onClick.AddListener(StageGo);
        }
    }

    public void Default() => UIdefault();

    /// <summary>Shows <paramref name="targetStage"/>; <paramref name="nowStage"/> is the stage being played.</summary>
    public void StageSlotUpdate(StageInfo targetStage, bool _isLock, int nowStage)
    {
        if (_wired == null) UIdefault();
        isLock = _isLock;
        StageIndex = targetStage.StageIndex;
        StageNameText.text = _isLock && ui != null
            ? targetStage.StageName + "\n<size=75%><color=#C9C2D6>" + ui.StageLockLine(StageIndex) + "</color></size>"
            : targetStage.StageName;
        GoButtonCtrl(_isLock, nowStage);
    }

    /// <summary>Locked: no go button, the padlock behind it shows (a press on it says what opens the
    /// stage). The stage being played: the "NOW" marker, not pressable. Otherwise a pressable go button.</summary>
    public void GoButtonCtrl(bool _isLock, int nowStage)
    {
        StageGoButton.gameObject.SetActive(!_isLock);
        if (_isLock) return;
        bool now = StageIndex == nowStage;
        NowStageLock.SetActive(now);
        StageGoButton.interactable = !now;
    }

    /// <summary>The go button and the padlock: the stage flow loads an open stage and refuses a locked one (the refusal says why).</summary>
    public void StageGo() => ui?.StageChange(StageIndex);
}
