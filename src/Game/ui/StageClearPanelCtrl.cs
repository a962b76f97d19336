using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The stage result view ("StageClear_Panel"): the victory or defeat layout, the two reward
/// counters (meat, gems) and the triple-reward button with its check mark. It is handed its
/// widgets by the builder that made them (<see cref="Hand"/>), shows the reward the progress model
/// offers, and its buttons call the model and the stage flow; it computes no reward itself.
/// </summary>
public sealed class StageClearPanelCtrl : Component
{
    public GameObject RewardGrid = null!;
    public List<GameObject> RewardSlotList = new();
    public GameObject VictorUi = null!;
    public GameObject DefeatUi = null!;
    public GameObject WinButtonPanel = null!;
    public GameObject DefeatButtonPanel = null!;
    public Button AdRewradButton = null!;
    public Button VictoryContinueButton = null!, DefeatContinueButton = null!;
    public Button RetryButton = null!;
    public Text DefeatReportText = null!, DefeatAdviceText = null!;

    readonly List<Text> _rewardTexts = new();
    GameObject _check = null!;
    GameObject? _rewardCaption;
    GameManager? _gm;
    bool _handed;

    /// <summary>The triple reward was granted for the panel shown now.</summary>
    public bool adRewardTaken { get; private set; }

    /// <summary>The builder hands the widgets it made; the view wires its buttons to itself.</summary>
    public void Hand(GameObject rewardGrid, IReadOnlyList<(GameObject slot, Text amount)> rewards, GameObject victory, GameObject defeat,
        GameObject winButtons, GameObject defeatButtons, Button triple, GameObject tripleCheck, Button victoryContinue, Button defeatContinue)
    {
        RewardGrid = rewardGrid;
        RewardSlotList.Clear();
        _rewardTexts.Clear();
        foreach (var (slot, amount) in rewards)
        {
            RewardSlotList.Add(slot);
            _rewardTexts.Add(amount);
        }
        VictorUi = victory;
        DefeatUi = defeat;
        WinButtonPanel = winButtons;
        DefeatButtonPanel = defeatButtons;
        AdRewradButton = triple;
        _check = tripleCheck;
        VictoryContinueButton = victoryContinue;
        DefeatContinueButton = defeatContinue;
        triple.onClick.AddListener(Triple);
        victoryContinue.onClick.AddListener(ContinueAfterWin);
        defeatContinue.onClick.AddListener(ContinueAfterLoss);
        _handed = true;
    }

    /// <summary>The lost fight's widgets: the report of the boss's health, the suggested purchase, RETRY.
    /// BACK is <see cref="DefeatContinueButton"/>.</summary>
    public void HandDefeat(Text report, Text advice, Button retry, GameObject rewardCaption)
    {
        _rewardCaption = rewardCaption;
        DefeatReportText = report;
        DefeatAdviceText = advice;
        RetryButton = retry;
        retry.onClick.AddListener(Retry);
    }

    /// <summary>The game the view reads and calls (the interface root attaches it).</summary>
    public void Attach(GameManager gm) => _gm = gm;

    GameManager Gm => _gm ?? throw new MissingObjectException("The stage result panel is not attached to the game (UIManager attaches it on creation)");

    /// <summary>Back to the first look: reward slots hidden, the triple button pressable and unchecked.</summary>
    public void UIDefault()
    {
        if (!_handed)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its widgets (BattleCanvas hands them to the stage result view)");
        for (int i = 0; i < RewardSlotList.Count; i++) RewardSlotList[i].SetActive(false);
        _check.SetActive(false);
        AdRewradButton.interactable = true;
        adRewardTaken = false;
    }

    /// <summary>The result of a boss clear of <paramref name="stage"/>: the reward the progress model offers.</summary>
    public void ShowClear(StageInfo stage)
    {
        gameObject.SetActive(true);
        var reward = Gm.progress.OfferStageReward(stage);
        Default(true, reward.meat, reward.gems);
    }

    public void Default(bool Win, long TargetFood, long TargetGem)
    {
        UIDefault();
        RewardGrid.SetActive(Win);
        _rewardCaption?.SetActive(Win);
        VictorUi.SetActive(Win);
        WinButtonPanel.SetActive(Win);
        DefeatUi.SetActive(!Win);
        DefeatButtonPanel.SetActive(!Win);
        if (!Win) return;
        ShowReward(0, TargetFood);
        ShowReward(1, TargetGem);
    }

    /// <summary>The result of a lost boss fight of <paramref name="stage"/>: how much health the boss
    /// kept, the purchase that would have helped most, RETRY and BACK.</summary>
    public void ShowLoss(StageInfo stage, long bossHpLeft, long bossHpFull)
    {
        if (DefeatReportText == null)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its defeat widgets (BattleCanvas hands them)");
        gameObject.SetActive(true);
        Default(false, 0, 0);
        var world = DefeatReportText.World;
        DefeatReportText.text = ReportText(stage.bossInfo.BossUnitData.UnitName, bossHpLeft, bossHpFull,
            AmountNotations.Text(world, bossHpLeft), AmountNotations.Text(world, bossHpFull));
        var tip = DefeatAdvice.Suggest(Gm, stage.StageIndex);
        DefeatAdviceText.text = tip is { } t
            ? AdviceText(t, AmountNotations.Text(world, t.price), AmountNotations.Text(world, Gm.player.info.Food))
            : NoAdviceText;
    }

    public const string NoAdviceText = "Hunt for more meat, then raise your stats and try again.";

    public static string ReportText(string boss, long left, long full, string leftText, string fullText) =>
        $"The {boss} had {NumberLabels.PercentLeft(left, full)} % of its health left ({leftText} / {fullText})";

    public static string AdviceText(DefeatTip tip, string priceText, string meatText) => tip.affordable
        ? $"Best buy: one more {tip.statName} level for {priceText} meat. Of the stat levels you can buy, it helps most per meat against this boss."
        : $"Best buy: one more {tip.statName} level for {priceText} meat (you have {meatText}). Of the stat levels nearly in reach, it helps most per meat against this boss.";

    /// <summary>RETRY: the same boss fight again.</summary>
    public void Retry() => Gm.stageFlow.StartBossFight();

    /// <summary>The model's change notice: a tripled reward shows, once.</summary>
    public void RefreshReward()
    {
        if (!_handed || adRewardTaken || Gm.progress.stageReward is not { tripled: true } reward) return;
        UpdateAdButtonCompleted(reward.meat, reward.gems);
    }

    public void UpdateAdButtonCompleted(long TargetFood, long TargetGem)
    {
        ShowReward(0, TargetFood);
        ShowReward(1, TargetGem);
        AdRewradButton.interactable = false;
        _check.SetActive(true);
        adRewardTaken = true;
    }

    public void Triple() => Gm.RequestRewardVideo((int)GameManager.AdRewardType.StageClearReward);

    public void ContinueAfterWin() => Gm.stageFlow.LeaveAfterClear();

    public void ContinueAfterLoss() => Gm.stageFlow.LeaveAfterLoss();

    void ShowReward(int slot, long amount)
    {
        if (slot >= RewardSlotList.Count) return;
        RewardSlotList[slot].SetActive(true);
        NumberLabels.ShowAmount(_rewardTexts[slot], amount);
    }
}
