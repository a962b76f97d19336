using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One slot of the shop: slot 0 exchanges gems for meat, slot 1 grants free gems. It shows a
/// loading look until the interface enables its action.</summary>
public sealed class IAPSlot : Component
{
    public enum IAPType { MeatExchange = 0, FreeGem = 1 }

    public const int DailyFreeGems = PlayerIAPinfo.DailyFreeGems;

    public GameManager? gm;
    public UIManager? ui;
    public GameObject GemButton = null!;
    public GameObject AdWatchButton = null!;
    public GameObject LoadingButton = null!;
    public GameObject ButtonLockPanel = null!;
    public bool PurchasePossible;
    public int targetIapType;
    public Text title = null!;
    public Text description = null!;

    Text _freeGemCounter = null!;
    Image? _freeGemLook;
    static readonly Color SpentLook = new(0.55f, 0.55f, 0.6f, 1f);

    bool _handed;

    /// <summary>The builder hands the widgets it made for the slot; both action buttons are wired here.</summary>
    public void Hand(Text titleText, Text descriptionText, Button gemButton, Button freeGemButton, Text freeGemCounter, GameObject loading, GameObject lockCover)
    {
        title = titleText;
        description = descriptionText;
        GemButton = gemButton.gameObject;
        AdWatchButton = freeGemButton.gameObject;
        _freeGemCounter = freeGemCounter;
        _freeGemLook = freeGemButton.GetComponent<Image>();
        LoadingButton = loading;
        ButtonLockPanel = lockCover;
        gemButton.onClick.AddListener(SlowDown);
        freeGemButton.onClick.AddListener(SlowDown);
        _handed = true;
    }

    /// <summary>The panel and the game the slot reports to (the interface root attaches them).</summary>
    public void Attach(UIManager owner, GameManager game)
    {
        ui = owner;
        gm = game;
    }

    /// <summary>Shows the loading look (not pressable).</summary>
    public void UIdefault()
    {
        if (!_handed)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its widgets (BattleCanvas hands them to the shop slot)");
        GemButton.SetActive(true);
        AdWatchButton.SetActive(true);
        LoadingButton.SetActive(true);
        ButtonLockPanel.SetActive(true);
        PurchasePossible = false;
    }

    /// <summary>Sets the slot up as shop slot <paramref name="_targetIapType"/> with its texts; the
    /// amount goes where the description has "@".</summary>
    public void Default(int _targetIapType, IapData _targetIapData, long _targetExchangeFood)
    {
        UIdefault();
        targetIapType = _targetIapType;
        title.text = _targetIapData.Title;
        bool freeGem = targetIapType == (int)IAPType.FreeGem;
        description.text = DescriptionText.FillAmount(_targetIapData.Description, freeGem ? GameManager.FreeGemAmount : _targetExchangeFood, AmountNotations.Of(World));
        if (freeGem) FreegemButtonUpdate(gm!.ReturnPlayerIapInfo().MaximumFreeGemCount);
    }

    /// <summary>The free-gem counter: grants used today out of three. A count outside 0..3 (an edited
    /// save) reads as the nearest end, never "-1 / 3" or "4 / 3".</summary>
    public void FreegemButtonUpdate(int TargetMaximumCount)
    {
        int left = Math.Clamp(TargetMaximumCount, 0, DailyFreeGems);
        _freeGemCounter.text = string.Create(CultureInfo.InvariantCulture, $"{DailyFreeGems - left} / {DailyFreeGems}");
        // still pressable when none are left (the press does nothing), but it looks spent
        if (_freeGemLook != null) _freeGemLook.color = left > 0 ? Color.white : SpentLook;
    }

    public void AllButtonInActive()
    {
        GemButton.SetActive(false);
        AdWatchButton.SetActive(false);
        LoadingButton.SetActive(false);
        ButtonLockPanel.SetActive(false);
    }

    /// <summary>Ends the loading look: the gem-price button (meat exchange) or the free-gem button, pressable.</summary>
    public void ButtonUpdate_TypeIngameAction(bool isMeatExchange)
    {
        AllButtonInActive();
        GemButton.SetActive(isMeatExchange);
        AdWatchButton.SetActive(!isMeatExchange);
        PurchasePossible = true;
    }

    public void SlowDown()
    {
        if (PurchasePossible) ui?.IapPurchase(targetIapType);
    }
}
