using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The keyboard: each key does what pressing its button does, and only when that button could be
// pressed (not under a pop-up, the stage result or the defeat cover).
public sealed partial class UIManager
{

    static readonly (KeyCode key, DisplayPanelType panel)[] PanelKeys =
    {
        (KeyCode.U, DisplayPanelType.Upgrade),
        (KeyCode.K, DisplayPanelType.Skill),
        (KeyCode.I, DisplayPanelType.Item),
        (KeyCode.M, DisplayPanelType.Map),
        (KeyCode.S, DisplayPanelType.Shop),
    };

    static readonly KeyCode[] SkillKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3 };

    /// <summary>A pop-up, the stage result or the defeat cover is up: the battle keys wait.</summary>
    bool PopupOpen =>
        UnlockPanel.activeSelf || SettingPanel.activeSelf || AdDetailBuffPanel.activeSelf || PlayerStatInfoPanel.activeSelf
        || HelpPanel.activeSelf || StatisticsPanel.activeSelf || SaveFilePanel.activeSelf || StageClearPanel.activeSelf || DeathLock.gameObject.activeSelf;

    void KeysCtrl()
    {
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape)) CloseTopmost();
        if (input.GetKeyDown(KeyCode.F1) || input.GetKeyDown(KeyCode.Question)) ShowHelp();
        if (input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.P)) PauseToggle();
        if (input.GetKeyDown(KeyCode.LeftBracket)) SpeedStep(-1);
        if (input.GetKeyDown(KeyCode.RightBracket)) SpeedStep(1);
        if (PopupOpen) return;
        for (int i = 0; i < SkillKeys.Length && i < SkillButtonList.Count; i++)
            if (input.GetKeyDown(SkillKeys[i])) PressIfShown(SkillButtonList[i].ButtonActive);
        for (int i = 0; i < PanelKeys.Length; i++)
            if (input.GetKeyDown(PanelKeys[i].key)) OpenPanelByKey(PanelKeys[i].panel);
    }

    // A content panel hides the button row under it; its key still opens it, as closing the
    // panel and pressing the button would.
    void OpenPanelByKey(DisplayPanelType panel)
    {
        if (equipInfo.EquipReady) EquipInfoDefault();
        var button = PanelButtonGrid.transform.GetChild((int)panel).gameObject.RequireComponent<Button>();
        if (!PanelButtonGrid.activeSelf && PanelComParent.activeSelf) ClosePanels();
        PressIfShown(button);
    }

    static void PressIfShown(Button? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy || !button.interactable) return;
        button.onClick.Invoke();
    }
}
