using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// The stat upgrade panel and the stat information pop-up opened by the tiger portrait.
public sealed partial class UIManager
{
    /// <summary>Sets every upgrade slot up for its stat at stage start; a slot shows only for an upgradable stat.</summary>
    public void UpgradeSlotDefault()
    {
        var stats = gm.StatList;
        for (int i = 0; i < UpgradeSlotList.Count; i++)
        {
            var slot = UpgradeSlotList[i];
            if (i >= stats.Count)
            {
                slot.gameObject.SetActive(false);
                continue;
            }
            var stat = gm.ReturnStatData((StatData.StatKind)i);
            var required = UnlockManager.RequiredStat(gm, stat);
            slot.Default(stat, gm.ReturnPlayerStatLv(stat.statKind), !gm.ReturnPlayerStat(stat).Unlock, required);
            slot.gameObject.SetActive(stat.UpgradePossible);
        }
        PlayerStatInfoDefault();
    }

    /// <summary>How many levels a press on an upgrade card buys: 1, 10, or as many as the meat covers.</summary>
    public static readonly int[] UpgradeBulkCounts = { 1, 10, PlayerProgress.AffordableLevels };
    static readonly string[] UpgradeBulkCaptions = { "<b>×1</b>", "<b>×10</b>", "<b>MAX</b>" };

    public Button UpgradeBulkButton = null!;
    public Text UpgradeBulkText = null!;
    int _upgradeBulk;

    /// <summary>The levels a press buys now (<see cref="UpgradeBulkCounts"/>).</summary>
    public int upgradeBulkCount => UpgradeBulkCounts[_upgradeBulk];

    /// <summary>×1 → ×10 → MAX → ×1: the cards show the new total price and level gain at once.</summary>
    public void UpgradeBulkButtonCtrl()
    {
        ButtonSound();
        _upgradeBulk = (_upgradeBulk + 1) % UpgradeBulkCounts.Length;
        UpgradeBulkText.text = UpgradeBulkCaptions[_upgradeBulk];
        UpgradeSlotUpdate();
    }

    /// <summary>Refreshes level, price, lock, buttons and description of every set-up slot.</summary>
    public void UpgradeSlotUpdate()
    {
        var stats = gm.StatList;
        for (int i = 0; i < UpgradeSlotList.Count && i < stats.Count; i++)
        {
            var slot = UpgradeSlotList[i];
            var stat = slot.thisStat;
            if (stat == null) continue;
            slot.SlotUpdate(gm.ReturnPlayerStatLv(stat.statKind), !gm.ReturnPlayerStat(stat).Unlock);
            slot.gameObject.SetActive(stat.UpgradePossible);
        }
        PlayerStatInfoDefault();
    }

    /// <summary>The slot's press: buys the chosen number of levels of <paramref name="targetStat"/> in
    /// one operation (the progress model prices, checks and charges them) and redraws.</summary>
    public void UpgradeStatLv(UpgradeSlot targetSlot, StatData targetStat)
    {
        int statIndex = targetSlot.ReturnStatIndex();
        if (!Done(gm.progress.BuyStatLevels(statIndex, upgradeBulkCount))) return;
        UpgradeSlotUpdate();
        EachStatInfoUpdate(statIndex);
        if (targetStat.statKind is StatData.StatKind.Energy or StatData.StatKind.Hp)
            unitCtrl?.TigerUpgradeValueFxiedCtrl(targetStat);
        MeatUseSound();
    }

    /// <summary>Fills every line of the stat information pop-up; a line shows only for a stat marked for it.</summary>
    public void PlayerStatInfoDefault()
    {
        var stats = gm.StatList;
        for (int i = 0; i < StatInfoSlots.Count; i++)
        {
            var slot = StatInfoSlots[i];
            if (i >= stats.Count)
            {
                slot.gameObject.SetActive(false);
                continue;
            }
            var stat = stats[i];
            slot.Default(stat, gm.ReturnStatData(stat.statKind).ReadTypeValue);
            slot.gameObject.SetActive(stat.ShowInfo);
        }
    }

    public void PlayerStatInfoUpdate()
    {
        for (int i = 0; i < StatInfoSlots.Count && i < gm.StatList.Count; i++) EachStatInfoUpdate(i);
    }

    /// <summary>Refreshes the value of information line <paramref name="StatIndex"/>.</summary>
    public void EachStatInfoUpdate(int StatIndex)
    {
        if (StatIndex < 0 || StatIndex >= StatInfoSlots.Count || StatIndex >= gm.StatList.Count) return;
        var slot = StatInfoSlots[StatIndex];
        var stat = gm.StatList[StatIndex];
        if (slot.thisStat == null) slot.Default(stat, gm.ReturnStatData(stat.statKind).ReadTypeValue);
        else slot.StatUpdate(gm.ReturnStatData(stat.statKind).ReadTypeValue);
        slot.gameObject.SetActive(stat.ShowInfo);
    }

    /// <summary>True when the operation was done; a refusal goes to the toast and the log, said once
    /// while it repeats (a held button presses again and again).</summary>
    bool Done(Outcome outcome)
    {
        if (outcome.done)
        {
            _lastRefusal = default;
            return true;
        }
        bool repeated = outcome.refusal == _lastRefusal.refusal && outcome.have == _lastRefusal.have && outcome.need == _lastRefusal.need;
        _lastRefusal = outcome;
        SayRefusal(outcome, repeated);
        return false;
    }

    Outcome _lastRefusal;

    public void StatInfoPanelCtrl(bool Active)
    {
        PlayerStatInfoPanel.SetActive(Active);
        if (Active) PlayerStatInfoUpdate();
    }
}
