using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The reward buffs (the strip in the top bar and its detail panel) and the shop.
public sealed partial class UIManager
{
    /// <summary>Gems one meat exchange costs.</summary>
    public const int ExchangeGemPrice = Rules.Prices.ExchangeGems;
    /// <summary>How long the shop's buttons show their loading look (after one frame).</summary>
    public const float ShopLoadingSeconds = 1f;

    static readonly WaitForSeconds ShopLoadingWait = new(ShopLoadingSeconds);

    // ---- reward buffs (redrawn on the progress model's change notice)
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

    /// <summary>The shop at stage start: the exchange rate, the slots' texts in their loading look,
    /// and the routine that enables them.</summary>
    public void ShopPanelDefault()
    {
        long meat = exchangeFood;
        for (int i = 0; i < IAPSlotList.Count; i++)
        {
            // a slot without texts in the game manager's list keeps working with empty ones
            var data = i < gm.iapDataList.Count ? gm.iapDataList[i] : EmptyShopTexts;
            IAPSlotList[i].Default(i, data, meat);
        }
        StartCoroutine(IapButtonLoadingC());
    }

    static readonly IapData EmptyShopTexts = new();

    public IEnumerator IapButtonLoadingC()
    {
        yield return null;
        yield return ShopLoadingWait;
        if (IAPSlotList.Count > 0) IAPSlotList[(int)IAPSlot.IAPType.MeatExchange].ButtonUpdate_TypeIngameAction(true);
        if (IAPSlotList.Count > 1) IAPSlotList[(int)IAPSlot.IAPType.FreeGem].ButtonUpdate_TypeIngameAction(false);
        RefreshPressLooks();
    }

    /// <summary>Meat one exchange pays (the progress model's figure).</summary>
    public long exchangeFood => gm.progress.exchangeMeat;

    /// <summary>A shop slot's action. What cannot be paid or has no grants left changes nothing and saves nothing.</summary>
    public void IapPurchase(int targetType)
    {
        if (targetType == (int)IAPSlot.IAPType.FreeGem)
        {
            if (Done(gm.progress.CanClaimFreeGems())) gm.RequestRewardVideo((int)GameManager.AdRewardType.FreeGem);
        }
        else if (targetType == (int)IAPSlot.IAPType.MeatExchange && Done(gm.progress.ExchangeGems()))
            GemUseSound();
    }

    /// <summary>Redraws the free-gem counter after a grant.</summary>
    public void PlayerGetFreeGem()
    {
        if (IAPSlotList.Count > (int)IAPSlot.IAPType.FreeGem)
            IAPSlotList[(int)IAPSlot.IAPType.FreeGem].FreegemButtonUpdate(gm.ReturnPlayerIapInfo().MaximumFreeGemCount);
    }
}
