namespace Stripeclaw.Game;

// The reward buffs (the strip in the top bar and its detail panel) and the shop.
public sealed partial class UIManager
{
    // ---- reward buffs (the game manager calls these through IRewardPanels)
    public void UpdateAdBuffPanel()
    {
        if (adBuffPanelCtrl.SlotListInActived.Count == 0) adBuffPanelCtrl.UIDefault();
        adBuffPanelCtrl.ButtonUpdate(gm.ReturnPlayerIapInfo());
    }

    public void OpenADBuffDetailPanel()
    {
        ButtonSound();
        AdDetailBuffPanel.SetActive(true);
        AddListenerPanelActiveButton(DisplayPanelType.Close);
    }

    public void CloseAdBuffDetailPanel()
    {
        ButtonSound();
        AdDetailBuffPanel.SetActive(false);
    }

    // ---- shop
    public void ShopPanelDefault()
    {
        for (int i = 0; i < IAPSlotList.Count; i++) IAPSlotList[i].UIdefault();
    }

    public void PlayerGetFreeGem() { }
}
