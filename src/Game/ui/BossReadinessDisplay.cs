using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>
/// Shows how ready the tiger is for a boss, "Ready · 85 %", on the boss button (for the selected
/// stage) and on the map's slot of each stage that is open and not yet cleared. The estimate
/// (<see cref="BossReadiness"/>) is taken afresh a few times a second from the tiger as it stands —
/// stats, items, buffs and their time left, and the equipped skills switched on in the HUD — and
/// stepped a slice a frame, so no frame waits for it; a label is rewritten only when its text changes.
///
/// Scene contract: on the battle canvas beside the <see cref="UIManager"/>; the boss button holds a
/// "Readiness" badge (an image with a "Text" label), each stage slot a "Readiness" label.
/// </summary>
public sealed class BossReadinessDisplay : Component
{
    /// <summary>How often, in real seconds, the estimate starts again from the tiger as it stands.</summary>
    public const float RefreshSeconds = 0.4f;
    /// <summary>Estimate slices stepped a frame (a fight of a minute is 600).</summary>
    public const int StepsPerFrame = 400;

    UIManager? _ui;
    GameManager? _gm;
    GameObject? _badge;
    Image? _badgeBack;
    Text? _badgeText;

    /// <summary>One stage being estimated: the selected stage, and the furthest open one when the
    /// player hunts behind it.</summary>
    sealed class Watch
    {
        public readonly BossFightEstimate estimate = new();
        public int stage = -1, stepping = -1;
        public bool known;
        public Readiness shown;
    }

    readonly Watch _selected = new(), _furthest = new();
    readonly bool[] _switchedOn = new bool[BossReadiness.MaxSkills];
    float _sinceRefresh = RefreshSeconds;
    int _badgeKey = -1;
    readonly int[] _slotKeys = new int[64];

    /// <summary>The last finished estimate for the selected stage (null before the first).</summary>
    public Readiness? selected => _selected.known ? _selected.shown : null;

    /// <summary>The last finished estimate for <paramref name="stageIndex"/>, if it is one of those watched.</summary>
    public Readiness? For(int stageIndex)
    {
        if (_selected.known && _selected.stage == stageIndex) return _selected.shown;
        if (_furthest.known && _furthest.stage == stageIndex) return _furthest.shown;
        return null;
    }

    protected override void Start()
    {
        _ui = FindObjectOfType<UIManager>();
        _gm = FindObjectOfType<GameManager>(includeInactive: true);
        if (_ui == null) return;
        _badge = _ui.BossButton.transform.Find("Readiness")?.gameObject;
        _badgeBack = _badge?.GetComponent<Image>();
        _badgeText = _badge?.transform.Find("Text")?.GetComponent<Text>();
        _badge?.SetActive(false);
        Array.Fill(_slotKeys, -1);
    }

    protected override void Update()
    {
        if (_ui == null || _gm == null) return;
        var data = _gm.player.info.stageData;
        bool hunt = !_gm.BossStage;
        _sinceRefresh += Time.unscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds && hunt)
        {
            _sinceRefresh = 0f;
            ReadSwitches();
            Restart(_selected, Open(data.SelectStageIndex) ? data.SelectStageIndex : -1);
            Restart(_furthest, data.MaxStageIndex != data.SelectStageIndex && Open(data.MaxStageIndex) ? data.MaxStageIndex : -1);
        }
        Step(_selected, StepsPerFrame);
        Step(_furthest, StepsPerFrame);
        ShowBadge(hunt);
        if (_ui.MapPanel.activeInHierarchy) ShowSlots();
    }

    bool Open(int stage) =>
        (uint)stage < (uint)_gm!.StageList.Count && _gm.ReturnPlayerStageUnlock(stage) && !_gm.ReturnPlayerStageClear_StageIndex(stage);

    void ReadSwitches()
    {
        Array.Clear(_switchedOn);
        var buttons = _ui!.SkillButtonList;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            int slot = b.SystemData.SlotIndex;
            if ((uint)slot < (uint)_switchedOn.Length)
                _switchedOn[slot] = b.slotState == SlotSkillData.SlotState.In && b.SystemData.SkillActiving;
        }
    }

    void Restart(Watch w, int stage)
    {
        if (stage < 0)
        {
            w.stage = w.stepping = -1;
            w.known = false;
            return;
        }
        if (w.stage != stage) w.known = false;
        w.stage = stage;
        w.stepping = stage;
        w.estimate.Begin(ReadinessSheets.Tiger(_gm!, _switchedOn), ReadinessSheets.Boss(_gm!, stage));
    }

    static void Step(Watch w, int steps)
    {
        if (w.stepping < 0) return;
        if (!w.estimate.Advance(steps)) return;
        w.shown = w.estimate.Result;
        w.known = true;
        w.stepping = -1;
    }

    static int KeyOf(Readiness r) => (int)r.Band * 1000 + r.Percent;

    void ShowBadge(bool hunt)
    {
        if (_badge == null) return;
        bool show = hunt && _selected.known;
        if (_badge.activeSelf != show) _badge.SetActive(show);
        if (!show) return;
        int key = KeyOf(_selected.shown);
        if (key == _badgeKey) return;
        _badgeKey = key;
        if (_badgeText != null) Write(_badgeText, _selected.shown);
        if (_badgeBack != null) _badgeBack.color = BandColour(_selected.shown.Band);
    }

    void ShowSlots()
    {
        var slots = _ui!.StageSlotList;
        for (int i = 0; i < slots.Count && i < _slotKeys.Length; i++)
        {
            var slot = slots[i];
            if (!slot.gameObject.activeSelf) continue;
            var label = slot.readinessLabel;
            if (label == null) continue;
            var r = slot.isLock ? null : For(slot.StageIndex);
            bool show = r != null;
            if (label.gameObject.activeSelf != show) label.gameObject.SetActive(show);
            if (!show)
            {
                _slotKeys[i] = -1;
                continue;
            }
            int key = slot.StageIndex * 10_000 + KeyOf(r!.Value);
            if (key == _slotKeys[i]) continue;
            _slotKeys[i] = key;
            Write(label, r.Value);
            label.color = BandColour(r.Value.Band);
        }
    }

    static void Write(Text label, Readiness r)
    {
        Span<char> buffer = stackalloc char[32];
        label.SetText(buffer[..BossReadiness.Format(r, buffer)]);
    }

    /// <summary>Green when ready, orange when close, red before.</summary>
    public static Color BandColour(ReadinessBand band) => band switch
    {
        ReadinessBand.Ready => new Color(0.5f, 0.8f, 0.26f, 1f),
        ReadinessBand.Close => new Color(1f, 0.6f, 0.2f, 1f),
        _ => new Color(0.92f, 0.26f, 0.24f, 1f),
    };
}
