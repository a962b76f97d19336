using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One item of the item panel: name, picture, owned count, description, equip and merge.
/// Pressing the slot merges at once; holding it keeps merging, and the hold is not cancelled when
/// merging becomes impossible (the repeats then do nothing until release).</summary>
public sealed class ItemSlot : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldDelay = 0.5f;

    public static readonly Color LockedTint = Rgb(188, 188, 188);
    public static readonly Color EquipAvailable = Rgb(116, 183, 61), EquipUnavailable = Rgb(75, 106, 48);
    public static readonly Color EquipTextUnavailable = Rgb(40, 58, 36);
    public static readonly Color MergeAvailable = Rgb(255, 133, 44), MergeUnavailable = Rgb(128, 78, 25);
    public static readonly Color MergeTextUnavailable = Rgb(89, 45, 21);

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

    /// <summary>The merge hold: 0.5 s, then every 0.08 s.</summary>
    public readonly HoldRepeat hold = new(HoldDelay, 0.08f);
    public bool m_IsButtonDowning => hold.held;
    public float FirstDelay => hold.heldTime;
    public float gabTime => hold.sinceRepeat;
    public float targetGabTime
    {
        get => hold.interval;
        set => hold.interval = value;
    }

    Image _mergeImage = null!, _equipImage = null!;
    Button? _equipPress;
    ItemData? _item;
    ItemData? _described;
    // kept per slot: the texts belong to one world, and tests run worlds side by side

    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>The builder hands the widgets it made for the slot; the equip button is wired here.</summary>
    public void Hand(Text title, Text description, Text count, Image sprite, GameObject lockCover, Image mergeLook, Text mergeText,
        Image equipLook, Button equipPress, Text equipText, Outline? outline)
    {
        ItemTitle = title;
        Description = description;
        CountText = count;
        ItemSprite = sprite;
        LockObject = lockCover;
        _mergeImage = mergeLook;
        MergeButton = mergeLook.gameObject;
        MergeText = mergeText;
        _equipImage = equipLook;
        EquipButton = equipLook.gameObject;
        EquipText = equipText;
        outLine = outline;
        if (equipPress != _equipPress)
        {
            equipPress.onClick.AddListener(SlotDown_EquipButton);
            _equipPress = equipPress;
        }
    }

    /// <summary>The panel and the game the slot reports to (the interface root attaches them).</summary>
    public void Attach(UIManager owner, GameManager game)
    {
        ui = owner;
        gm = game;
    }

    public void UIDefault()
    {
        if (_equipPress == null)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its widgets (BattleCanvas hands them to the item slot)");
    }

    /// <summary>Look-ups, outline off.</summary>
    public void Default()
    {
        UIDefault();
        EquipCtrl(false);
    }

    /// <summary>Shows <paramref name="targetItem"/>: a never-owned one greyed under its lock, an owned
    /// one with its count and the looks of its two buttons.</summary>
    public void ItemSlotUpdate(ItemData targetItem, bool _isLock, int _itemCount)
    {
        UIDefault();
        isLock = _isLock;
        ItemIndex = targetItem.ItemIndex;
        _item = targetItem;

        ItemTitle.text = targetItem.ItemName;
        NumberLabels.ShowWrapped(CountText, "X", _itemCount, "");
        ItemSprite.sprite = targetItem.itemSprite;
        if (_described != targetItem)
        {
            Description.text = ReDescriptionText(targetItem.Description);
            _described = targetItem;
        }

        LockObject.SetActive(_isLock);
        EquipButton.SetActive(!_isLock);
        MergeButton.SetActive(!_isLock);
        CountText.gameObject.SetActive(!_isLock);
        ItemTitle.gameObject.SetActive(!_isLock);
        Description.gameObject.SetActive(!_isLock);

        if (_isLock)
        {
            ItemSprite.color = LockedTint;
            return;
        }
        ItemSprite.color = Color.white;
        ButtonCtrl(_itemCount);
    }

    /// <summary>The description with the item's bonus in place of "@", as the gain its factor gives
    /// ("+20 %" for a factor of 1.2).</summary>
    public string ReDescriptionText(string OriginDescription) =>
        DescriptionText.FillGain(OriginDescription, _item?.Variable ?? 1f);

    /// <summary>Equip and merge look available when the progress model would do them (any item
    /// owned; two or more and a better class to become); without a game, by the count alone.</summary>
    public void ButtonCtrl(int _itemCount)
    {
        var progress = gm?.progress;
        EquipButtonAvailbeCtrl(progress != null ? progress.CanEquipItem(ItemIndex).done : _itemCount != 0);
        MergeButtonAvailbeCtrl(progress != null ? progress.CanMergeItem(ItemIndex).done : _itemCount >= 2);
    }

    public void EquipButtonAvailbeCtrl(bool Availbe)
    {
        _equipImage.color = Availbe ? EquipAvailable : EquipUnavailable;
        EquipText.color = Availbe ? Color.white : EquipTextUnavailable;
    }

    public void MergeButtonAvailbeCtrl(bool Availbe)
    {
        _mergeImage.color = Availbe ? MergeAvailable : MergeUnavailable;
        MergeText.color = Availbe ? Color.white : MergeTextUnavailable;
    }

    public const string EquipLabel = "<b>EQUIP</b>", WornLabel = "<b><size=80%>EQUIPPED</size></b>";
    public static readonly Color WornLook = Rgb(58, 52, 74), WornText = Rgb(255, 204, 77);

    /// <summary>The outline and an "EQUIPPED" mark on the button (which takes no press then) show
    /// the item worn for its type.</summary>
    public void EquipCtrl(bool equip)
    {
        if (outLine != null) outLine.enabled = equip;
        EquipText.text = equip ? WornLabel : EquipLabel;
        if (_equipPress != null) _equipPress.interactable = !equip;
        if (!equip) return;
        _equipImage.color = WornLook;
        EquipText.color = WornText;
    }

    public void SlotDown_EquipButton()
    {
        if (!isLock) ui?.ItemEquip(ItemIndex);
    }

    public void SlotDown_MergeButton()
    {
        if (!isLock) ui?.ItemMerge(ItemIndex);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        hold.Press();
        SlotDown_MergeButton();
    }

    public void OnPointerUp(PointerEventData eventData) => hold.Release();

    protected override void Update()
    {
        if (hold.Step(Time.unscaledDeltaTime)) SlotDown_MergeButton();
    }

    /// <summary>A hidden slot (panel closed) ends its hold: the release may never reach it.</summary>
    protected override void OnDisable() => hold.Release();

    public int ReturnItemIndex() => ItemIndex;
}
