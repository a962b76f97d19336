using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One item of the item panel: name, picture, owned count, description, equip and merge.</summary>
public sealed class ItemSlot : Component
{
    public const float HoldDelay = 0.5f;

    public UIManager? ui;
    public GameManager? gm;
    public Text ItemTitle = null!;
    public Text Description = null!;
    public Text CountText = null!;
    public Image ItemSprite = null!;
    public GameObject LockObject = null!;
    public bool isLock;
    public int ItemIndex;
    public GameObject MergeButton = null!;
    public GameObject EquipButton = null!;
    public Text EquipText = null!;
    public Text MergeText = null!;
    public Outline? outLine;
    public bool m_IsButtonDowning;
    public float FirstDelay;
    public float gabTime;
    public float targetGabTime = 0.08f;

    public void UIDefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        gm ??= FindObjectOfType<GameManager>(includeInactive: true);
        ItemTitle = UiLookup.Need<Text>(transform, "Title");
        Description = UiLookup.Need<Text>(transform, "Description");
        CountText = UiLookup.Need<Text>(transform, "ItemCount");
        ItemSprite = UiLookup.Need<Image>(transform, "Sprite");
        LockObject = UiLookup.Obj(transform, "Lock");
        MergeButton = UiLookup.Obj(transform, "MergeButton");
        EquipButton = UiLookup.Obj(transform, "EquipButton");
        EquipText = UiLookup.Need<Text>(transform, "EquipButton/Title");
        MergeText = UiLookup.Need<Text>(transform, "MergeButton/Title");
        outLine = GetComponent<Outline>();
    }

    /// <summary>Look-ups, outline off.</summary>
    public void Default()
    {
        UIDefault();
        EquipCtrl(false);
    }

    public void EquipCtrl(bool equip)
    {
        if (outLine != null) outLine.enabled = equip;
    }

    public int ReturnItemIndex() => ItemIndex;
}
