using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One slot of the shop: slot 0 exchanges gems for meat, slot 1 grants free gems.</summary>
public sealed class IAPSlot : Component
{
    public enum IAPType { MeatExchange = 0, FreeGem = 1 }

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

    /// <summary>Resolves the children and shows the loading look (not pressable).</summary>
    public void UIdefault()
    {
        gm ??= FindObjectOfType<GameManager>(includeInactive: true);
        ui ??= FindObjectOfType<UIManager>();
        GemButton = UiLookup.Obj(transform, "GemButton");
        AdWatchButton = UiLookup.Obj(transform, "AdWatchButton");
        LoadingButton = UiLookup.Obj(transform, "LoadingButton");
        ButtonLockPanel = UiLookup.Obj(transform, "ButtonLockPanel");
        title = UiLookup.Need<Text>(transform, "Title");
        description = UiLookup.Need<Text>(transform, "Description");
        UiLookup.Need<Text>(transform, "AdWatchButton/Title");
        GemButton.SetActive(true);
        AdWatchButton.SetActive(true);
        LoadingButton.SetActive(true);
        ButtonLockPanel.SetActive(true);
        PurchasePossible = false;
    }
}
