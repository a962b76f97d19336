using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The reward buffs (the strip in the top bar and its detail panel) and the shop.
public sealed partial class UIManager
{
    /// <summary>Gems one meat exchange costs.</summary>
    public const int ExchangeGemPrice = 30;
    /// <summary>How long the shop's buttons show their loading look (after one frame).</summary>
    public const float ShopLoadingSeconds = 1f;

    static readonly WaitForSeconds ShopLoadingWait = new(ShopLoadingSeconds);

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

    /// <summary>The shop at stage start: the exchange rate, the slots' texts in their loading look,
    /// and the routine that enables them.</summary>
    public void ShopPanelDefault()
    {
        exchangeFood = gm.ReturnGemWorth() * ExchangeGemPrice;
        for (int i = 0; i < IAPSlotList.Count; i++)
        {
            // a slot without texts in the game manager's list keeps working with empty ones
            var data = i < gm.iapDataList.Count ? gm.iapDataList[i] : EmptyShopTexts;
            IAPSlotList[i].Default(i, data, exchangeFood);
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
    }

    /// <summary>A shop slot's action. What cannot be paid or has no grants left changes nothing and saves nothing.</summary>
    public void IapPurchase(int targetType)
    {
        if (targetType == (int)IAPSlot.IAPType.FreeGem)
        {
            if (gm.ReturnPlayerIapInfo().MaximumFreeGemCount <= 0)
            {
                Debug.Log("오늘의 무료 보석을 모두 받았습니다");
                return;
            }
            gm.RequestRewardVideo((int)GameManager.AdRewardType.FreeGem);
            gm.PlayerSave();
        }
        else if (targetType == (int)IAPSlot.IAPType.MeatExchange)
        {
            if (!gm.PlayerGemWealthCheck(ExchangeGemPrice))
            {
                Debug.Log("보석이 부족합니다");
                return;
            }
            gm.PlayerGetDia(-ExchangeGemPrice);
            gm.PlayerGetFood(exchangeFood);
            GemUseSound();
            gm.PlayerSave();
        }
    }

    /// <summary>Redraws the free-gem counter after a grant.</summary>
    public void PlayerGetFreeGem()
    {
        if (IAPSlotList.Count > (int)IAPSlot.IAPType.FreeGem)
            IAPSlotList[(int)IAPSlot.IAPType.FreeGem].FreegemButtonUpdate(gm.ReturnPlayerIapInfo().MaximumFreeGemCount);
    }
}
