using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// One of the three skill buttons of the battle HUD: shows its slot locked, empty or holding a
/// skill, whether automatic casting is on (yellow) or off (white), the cooldown left (radial fill
/// and a countdown) and whether mana or a target is missing. Owns the slot's live data, which
/// <see cref="PlayerUnitCtrl"/> advances every frame.
///
/// Object layout (on the button's own object: a Button and an Image):
///   "SkillSpritePanel" { "SkillSprite" (Image), "CoolTimeCheck" (Image, radial fill) { "Time" (Text) }, "ManaCheck" },
///   "Lock", "Empty", "Auto" (the mark of casting switched on), "EquipReady".
/// </summary>
public sealed class PlayerSkillButton : Component
{
    public UIManager? ui;
    public GameManager? gm;
    public readonly SlotSkillData SystemData = new();
    public Button ButtonActive = null!;
    public GameObject SkillSpritePanel = null!;
    public GameObject LockObject = null!;
    public GameObject EmptyObject = null!;
    public GameObject EquipReadyObject = null!;
    /// <summary>Shown while automatic casting is on: a ring and an "AUTO" badge over the button.</summary>
    public GameObject AutoObject = null!;
    public Image ActivingImage = null!;
    public Image SkillSprite = null!;
    public GameObject CoolTimeObject = null!;
    public Image CoolTimeFill = null!;
    public Text CoolTimeText = null!;
    public GameObject ManaObject = null!;
    public SlotSkillData.SkillActivingState activingState = SlotSkillData.SkillActivingState.InActiving;
    public SlotSkillData.SlotState slotState = SlotSkillData.SlotState.Empty;

    static readonly Color CastingOn = new(1f, 1f, 0f, 1f);
    static readonly Color CastingOff = new(1f, 1f, 1f, 1f);

    protected override void Awake()
    {
        ui = FindObjectOfType<UIManager>();
        gm = FindObjectOfType<GameManager>(includeInactive: true);
        ButtonActive = gameObject.RequireComponent<Button>();
        ActivingImage = gameObject.RequireComponent<Image>();

        var t = transform;
        SkillSpritePanel = t.Require("SkillSpritePanel").gameObject;
        LockObject = t.Require("Lock").gameObject;
        EmptyObject = t.Require("Empty").gameObject;
        EquipReadyObject = t.Require("EquipReady").gameObject;
        AutoObject = t.Require("Auto").gameObject;
        SkillSprite = t.Require("SkillSpritePanel/SkillSprite").gameObject.RequireComponent<Image>();
        CoolTimeObject = t.Require("SkillSpritePanel/CoolTimeCheck").gameObject;
        CoolTimeFill = CoolTimeObject.RequireComponent<Image>();
        CoolTimeText = t.Require("SkillSpritePanel/CoolTimeCheck/Time").gameObject.RequireComponent<Text>();
        ManaObject = t.Require("SkillSpritePanel/ManaCheck").gameObject;

        CoolTimeText.gameObject.SetActive(false);
        EquipReadyObject.SetActive(false);
        AutoObject.SetActive(false);
    }

    /// <summary>Configures the slot from its equip entry; automatic casting is switched off.</summary>
    public void SkillButtonDefault(SkillData? targetData, bool isSlotLock, bool isSlotEmpty, int _SlotIndex) =>
        SlotStateCtrl(targetData, isSlotLock, isSlotEmpty, _SlotIndex);

    public void SlotStateCtrl(SkillData? targetData, bool isSlotLock, bool isSlotEmpty, int _SlotIndex)
    {
        // a slot said to hold a skill but given none is shown empty rather than broken
        var kind = isSlotLock ? SlotSkillData.SlotState.Lock
            : isSlotEmpty || targetData == null ? SlotSkillData.SlotState.Empty
            : SlotSkillData.SlotState.In;
        slotState = kind;
        bool holds = kind == SlotSkillData.SlotState.In;
        SkillSpritePanel.SetActive(holds);
        LockObject.SetActive(kind == SlotSkillData.SlotState.Lock);
        EmptyObject.SetActive(kind == SlotSkillData.SlotState.Empty);
        ButtonActive.interactable = kind != SlotSkillData.SlotState.Lock;
        ActivingImage.color = CastingOff;
        AutoObject.SetActive(false);
        if (holds)
        {
            skillSystemDefault(targetData!, _SlotIndex);
            SkillSprite.sprite = targetData!.SkillSprite;
        }
        else skillSystemEmpty(_SlotIndex);
        activingState = SlotSkillData.SkillActivingState.InActiving;
        UpdateSkillState(true, true, false);
    }

    void skillSystemDefault(SkillData skill, int slotIndex)
    {
        CoolTimeFill.fillAmount = 1f;
        var d = SystemData;
        d.SlotActivated = true;
        d.TargetSkillData = skill;
        d.NeedMana = skill.TargetDefaultMana;
        d.SkillCoolTime = 0f;
        d.GabTime = PlayerUnitCtrl.SkillGapTime;
        d.SkillAvailble = false;
        d.SkillActiving = false;
        d.SlotIndex = slotIndex;
    }

    void skillSystemEmpty(int slotIndex)
    {
        var d = SystemData;
        d.TargetSkillData = null;
        d.SlotActivated = false;
        d.NeedMana = 1f;
        d.SkillCoolTime = 1f;
        d.GabTime = PlayerUnitCtrl.SkillGapTime;
        d.SkillAvailble = false;
        d.SkillActiving = false;
        d.SlotIndex = slotIndex;
    }

    public void UpdateSkillActiving(bool isActving)
    {
        ActivingImage.color = isActving ? CastingOn : CastingOff;
        AutoObject.SetActive(isActving);
        activingState = isActving ? SlotSkillData.SkillActivingState.Activing : SlotSkillData.SkillActivingState.InActiving;
    }

    /// <summary>The cooldown overlay: <paramref name="value"/> seconds of <paramref name="TargetValue"/> elapsed.</summary>
    public void SkillCoolTimeCtrl(float value, float TargetValue)
    {
        if (value >= TargetValue)
        {
            CoolTimeText.gameObject.SetActive(false);
            NumberLabels.Show(CoolTimeText, TargetValue, default);
            CoolTimeFill.fillAmount = 1f;
            return;
        }
        float remaining = TargetValue - value;
        NumberLabels.Show(CoolTimeText, remaining, "N1");
        CoolTimeFill.fillAmount = remaining / TargetValue;
        CoolTimeText.gameObject.SetActive(true);
    }

    public void UpdateSkillState(bool ManaCheck, bool CoolTimeCheck, bool TargetCheck)
    {
        ManaObject.SetActive(!(ManaCheck && TargetCheck));
        CoolTimeObject.SetActive(!CoolTimeCheck);
    }

    public Button ReturnButton() => ButtonActive;
    public SlotSkillData ReturnSystemData() => SystemData;
    public SlotSkillData.SlotState ReturnSlotState() => slotState;
    public GameObject ReturnEquipReady() => EquipReadyObject;
}
