namespace Stripeclaw.Game;

// The stat upgrade panel and the stat information pop-up opened by the tiger portrait.
public sealed partial class UIManager
{
    public void UpgradeSlotDefault()
    {
        for (int i = 0; i < UpgradeSlotList.Count; i++) UpgradeSlotList[i].UIDefault();
        PlayerStatInfoDefault();
    }

    public void UpgradeSlotUpdate() => PlayerStatInfoDefault();

    public void PlayerStatInfoDefault()
    {
        for (int i = 0; i < StatInfoSlots.Count; i++) StatInfoSlots[i].UIDefault();
    }

    public void PlayerStatInfoUpdate() { }

    public void StatInfoPanelCtrl(bool Active)
    {
        PlayerStatInfoPanel.SetActive(Active);
        if (Active) PlayerStatInfoUpdate();
    }
}
