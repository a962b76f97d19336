/*
 * Lays out the stage result panel and tracks whether its extra reward has been taken. Default
 * starts each showing: it resets everything through UIDefault, then picks the victory or defeat
 * objects and fills the counters on a win. UpdateAdButtonCompleted comes afterwards, because it
 * relies on the slots and button that UIDefault resolved. The amounts are displayed as given;
 * nothing is multiplied or paid out here.
 */
using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The stage result panel ("StageClear_Panel"): the victory or defeat layout, the two
/// reward counters (slot 0 meat, slot 1 gems) and the triple-reward button with its check mark.</summary>
public sealed class StageClearPanelCtrl : Component
{
    public GameObject RewardGrid = null!;
    public List<GameObject> RewardSlotList = new();
    public GameObject VictorUi = null!;
    public GameObject DefeatUi = null!;
    public UIManager? ui;
    public GameObject WinButtonPanel = null!;
    public GameObject DefeatButtonPanel = null!;
    public Button AdRewradButton = null!;

    /// <summary>The triple reward was granted for the panel shown now.</summary>
    public bool adRewardTaken { get; private set; }

    public void UIDefault()
    {
        var content = transform.Require("Content");
        RewardGrid = content.Require("RewardGrid").gameObject;
        VictorUi = content.Require("VictoryUi").gameObject;
        DefeatUi = content.Require("DefeatUi").gameObject;
        WinButtonPanel = content.Require("WinButtonPanel").gameObject;
        DefeatButtonPanel = content.Require("DefeatButtonPanel").gameObject;
        AdRewradButton = WinButtonPanel.transform.Require("ADButton").gameObject.RequireComponent<Button>();
        ui ??= FindObjectOfType<UIManager>();

        // UIDefault runs for every result, so the list is emptied first; otherwise the slots would
        // be added again each time.
        RewardSlotList.Clear();
        var grid = RewardGrid.transform;
        for (int i = 0; i < grid.childCount; i++)
        {
            var slot = grid.GetChild(i).gameObject;
            RewardSlotList.Add(slot);
            // Slots start hidden and ShowReward turns on the ones in use, so further children of
            // the grid stay invisible.
            slot.SetActive(false);
        }
        // Undoes what UpdateAdButtonCompleted did for an earlier result, so the button can be
        // pressed again.
        AdRewradButton.transform.Require("Check").gameObject.SetActive(false);
        AdRewradButton.interactable = true;
        adRewardTaken = false;
    }

    public void Default(bool Win, int TargetFood, int TargetGem)
    {
        UIDefault();
        RewardGrid.SetActive(Win);
        VictorUi.SetActive(Win);
        WinButtonPanel.SetActive(Win);
        DefeatUi.SetActive(!Win);
        DefeatButtonPanel.SetActive(!Win);
        // After a defeat the counters are not written and their slots remain hidden.
        if (!Win) return;
        ShowReward(0, TargetFood);
        ShowReward(1, TargetGem);
    }

    /// <summary>
    /// Overwrites both counters with the new amounts and locks the button until the next UIDefault.
    /// </summary>
    public void UpdateAdButtonCompleted(int TargetFood, int TargetGem)
    {
        ShowReward(0, TargetFood);
        ShowReward(1, TargetGem);
        AdRewradButton.interactable = false;
        AdRewradButton.transform.Require("Check").gameObject.SetActive(true);
        adRewardTaken = true;
    }

    void ShowReward(int slot, int amount)
    {
        // The slot number is the child's position in the grid, so the grid needs at least two
        // children in meat, gem order; a missing one throws here.
        var go = RewardSlotList[slot];
        go.SetActive(true);
        go.transform.Require("Text").gameObject.RequireComponent<Text>().text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
