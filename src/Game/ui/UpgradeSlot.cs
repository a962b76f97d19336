using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One stat of the upgrade panel: name, icon, level, description and the meat price of the
/// next level; pressing buys a level and holding keeps buying.</summary>
public sealed class UpgradeSlot : Component
{
    public const float HoldDelay = 0.4f;

    public UIManager? ui;
    public GameManager? gm;
    public Text UpgradeTitle = null!;
    public Text Description = null!;
    public Text LvText = null!;
    public Text UpgradePriceText = null!;
    public Text NoUpgradePriceText = null!;
    public Image UpgradeSprite = null!;
    public GameObject LockObject = null!;
    public int Lv;
    public bool isLock;
    public int fixedPrice;
    public Button UpgradeButton = null!;
    public GameObject NoUpgradeButton = null!;
    public GameObject MaxButton = null!;
    public Text RequireText = null!;
    public StatData? thisStat;
    public StatData? requireUnlockStat;
    public bool m_IsButtonDowning;
    public float FirstDelay;
    public float gabTime;
    public float targetGabTime = 0.04f;

    /// <summary>Resolves the slot's children; the price buttons start as "UpgradeButton" shown.</summary>
    public void UIDefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        gm ??= FindObjectOfType<GameManager>(includeInactive: true);
        UpgradeTitle = UiLookup.Need<Text>(transform, "Title");
        Description = UiLookup.Need<Text>(transform, "Description");
        LvText = UiLookup.Need<Text>(transform, "Lv");
        UpgradePriceText = UiLookup.Need<Text>(transform, "UpgradeButton/Text");
        NoUpgradePriceText = UiLookup.Need<Text>(transform, "NoUpgradeButton/Text");
        UpgradeSprite = UiLookup.Need<Image>(transform, "Sprite");
        LockObject = UiLookup.Obj(transform, "Lock");
        UpgradeButton = UiLookup.Need<Button>(transform, "UpgradeButton");
        NoUpgradeButton = UiLookup.Obj(transform, "NoUpgradeButton");
        MaxButton = UiLookup.Obj(transform, "MaxButton");
        RequireText = UiLookup.Need<Text>(transform, "Lock/Text");
        UpgradeButton.gameObject.SetActive(true);
        NoUpgradeButton.SetActive(false);
        MaxButton.SetActive(false);
    }

    public int ReturnStatIndex() => thisStat?.Index ?? 0;
}
