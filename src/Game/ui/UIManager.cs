using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The single interface controller of a battle scene, on the object tagged "UIMANAGER". On creation
/// it resolves every element it drives by its fixed path under the root "Canvas", collects the
/// menu slots in child order, wires the buttons and hides every pop-up; then it owns the panel
/// navigation, the HUD, the stage information block and the stage result panel.
/// </summary>
public sealed partial class UIManager : Component, IRewardPanels, ITigerHud
{
    public enum DisplayPanelType { Skill = 0, Upgrade = 1, Boss = 2, Map = 3, Item = 4, Shop = 5, Close = 6 }
    public enum DisplayItemType { Hp = 0, ATK = 1, ICE = 2, LIGHT = 3, FIRE = 4 }

    public const string CanvasName = "Canvas";

    // ---- collaborators
    public GameManager gm = null!;
    public UnlockManager? unlockManager;
    public PlayerUnitCtrl? unitCtrl;

    // ---- HUD
    public Slider PlayerHpSlider = null!, PlayerManaSlider = null!;
    public Text HpText = null!, FoodText = null!, DiaText = null!;
    public Button PortraitButton = null!;
    public Image TigerPortrait = null!;
    public GameObject StageSelectPanel = null!;
    public Text StageNameText = null!;
    public GameObject BossChallengePanel = null!;
    public Text BossNameText = null!;
    public Image BossProcessBar = null!;
    public Button BackToMainButton = null!;
    public Image DeathLock = null!;
    public Text DeathLockText = null!;

    // ---- in-battle skill buttons
    public GameObject SkillButtonPanel = null!;
    public GameObject SkillButtonGrid = null!;
    public List<PlayerSkillButton> SkillButtonList = new();

    // ---- stat information pop-up
    public GameObject PlayerStatInfoPanel = null!;
    public List<StatInfoSlot> StatInfoSlots = new();

    // ---- navigation
    public GameObject PanelComParent = null!;
    public List<GameObject> PanelCom = new();
    public GameObject PanelButtonGrid = null!;
    public Button BossButton = null!;

    // ---- skill panel
    public List<SkillSlot> SkillSlotList = new();
    public SkillDescription_Info skillDescription = new();
    public EquipInfo equipInfo = new();
    public bool EquipReady => equipInfo.EquipReady;

    // ---- upgrade panel
    public List<UpgradeSlot> UpgradeSlotList = new();

    // ---- map panel
    public GameObject MapPanel = null!;
    public List<StageSlot> StageSlotList = new();
    public Button MapButtonLeft = null!, MapButtonRight = null!;
    public int SelectMapIndex;

    // ---- item panel
    public GameObject ItemPanel = null!;
    public List<ItemSlot> ItemSlotList = new();
    public List<Button> ItemTypeSelectButtonList = new();
    public DisplayItemType displayItemType;

    // ---- shop
    public GameObject ShopPanel = null!;
    public List<IAPSlot> IAPSlotList = new();
    public int exchangeFood;

    // ---- reward buffs
    public GameObject AdBuffPanel = null!;
    public AdBuffPanelCtrl adBuffPanelCtrl = null!;
    public GameObject AdDetailBuffPanel = null!;
    public AdDetailBuffPanelCtrl adDetailBuffPanelCtrl = null!;
    public Button AdDetailCloseButton = null!;
    public List<Button> AdBuffButtonList = new();

    // ---- stage result
    public GameObject StageClearPanel = null!;
    public Button StageClear_VictoryContinueButton = null!, StageClear_DefeatContinueButton = null!, StageClear_AdRewardButton = null!;
    public int GetFoodAmount, GetGemAmount;

    // ---- unlock pop-up
    public GameObject UnlockPanel = null!;
    public Text Unlock_TargetTitle_Text = null!, Unlock_TargetDescription_Text = null!;

    // ---- settings
    public Button SettingButton = null!;
    public GameObject SettingPanel = null!;
    public Button SettingCloseButton = null!;
    public Button musicButton = null!, sfxButton = null!, tailedAdButton = null!, moreInfoButton = null!;
    public Button awayButton = null!, autosaveButton = null!, renderScaleButton = null!, frameRateButton = null!;

    /// <summary>Content panels that get a close button wired (a seventh or later child gets none).</summary>
    public const int WiredPanelCount = 6;

    Transform _skillGridPos = null!;

    protected override void Awake()
    {
        gm = FindObjectOfType<GameManager>(includeInactive: true)
             ?? throw new MissingObjectException("The battle interface needs a GameManager, and the world has none");
        unlockManager = UnlockManager.InstanceIn(World) ?? FindObjectOfType<UnlockManager>(includeInactive: true);
        unitCtrl = FindObjectOfType<PlayerUnitCtrl>(includeInactive: true);

        var canvas = FindCanvas();
        LookUpElements(canvas);
        CollectSlots();
        ButtonOnClickCtrl(PanelButtonGrid);
        HideOnCreation();
        KeysAwake(canvas);
        StatisticsAwake(canvas);
        PaceAwake(canvas);
        SaveMoveAwake(canvas);
        displayItemType = DisplayItemType.Hp;
    }

    /// <summary>The root object named "Canvas" of the loaded scenes.</summary>
    Transform FindCanvas()
    {
        var roots = World.Scenes.activeScene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == CanvasName && !roots[i].IsDestroyed) return roots[i].transform;
        throw new MissingObjectException($"No root object named \"{CanvasName}\" in scene '{World.Scenes.activeScene.name}'");
    }

    static T Need<T>(Transform under, string path) where T : class => UiLookup.Need<T>(under, path);

    static GameObject Obj(Transform under, string path) => UiLookup.Obj(under, path);

    void LookUpElements(Transform canvas)
    {
        var top = canvas.Require("TopPanel");
        var portrait = top.Require("PortraitPanel");
        var stateBar = portrait.Require("PlayerStateBar");
        PlayerHpSlider = Need<Slider>(stateBar, "HpBar/FillArea");
        PlayerManaSlider = Need<Slider>(stateBar, "ManaBar/FillArea");
        HpText = Need<Text>(stateBar, "HpBar/FillArea/Text");
        PortraitButton = Need<Button>(portrait, "Portrait");
        TigerPortrait = Need<Image>(portrait, "Portrait/Frame/Image");
        FoodText = Need<Text>(top, "WealthPanel/Food_Panel/Text");
        DiaText = Need<Text>(top, "WealthPanel/Dia_Panel/Text");

        PlayerStatInfoPanel = Obj(canvas, "PlayerStatInfoPanel");
        SkillButtonPanel = Obj(canvas, "SkillButtonPanel");
        SkillButtonGrid = Obj(SkillButtonPanel.transform, "SkillButtonGrid");

        var stageInfo = top.Require("StageInfoPanel");
        StageSelectPanel = Obj(stageInfo, "StageSelectPanel");
        StageNameText = Need<Text>(StageSelectPanel.transform, "StageInfoText");
        BossChallengePanel = Obj(stageInfo, "BossProcess");
        BossNameText = Need<Text>(BossChallengePanel.transform, "BossNameText");
        BossProcessBar = Need<Image>(BossChallengePanel.transform, "Fill");
        BackToMainButton = Need<Button>(BossChallengePanel.transform, "BacktoHomeButton");

        StageClearPanel = Obj(canvas, "StageClear_Panel");
        StageClearPanel.RequireComponent<StageClearPanelCtrl>();
        var clearContent = StageClearPanel.transform.Require("Content");
        StageClear_VictoryContinueButton = Need<Button>(clearContent, "WinButtonPanel/VictoryContinueButton");
        StageClear_DefeatContinueButton = Need<Button>(clearContent, "DefeatButtonPanel/DefeatContinueButton");
        StageClear_AdRewardButton = Need<Button>(clearContent, "WinButtonPanel/ADButton");

        AdBuffPanel = Obj(top, "AdBuffPanel");
        adBuffPanelCtrl = AdBuffPanel.RequireComponent<AdBuffPanelCtrl>();
        AdDetailBuffPanel = Obj(canvas, "AdBuffDetailPanel");
        adDetailBuffPanelCtrl = AdDetailBuffPanel.RequireComponent<AdDetailBuffPanelCtrl>();
        AdDetailCloseButton = Need<Button>(AdDetailBuffPanel.transform, "Content/CloseButton");

        PanelComParent = Obj(canvas, "PanelCom");
        PanelButtonGrid = Obj(canvas, "PanelButtonGrid");

        SettingButton = Need<Button>(top, "SettingButton");
        SettingPanel = Obj(canvas, "SettingPanel");
        SettingCloseButton = Need<Button>(SettingPanel.transform, "CloseButton");
        var settings = SettingPanel.transform.Require("Content");
        musicButton = Need<Button>(settings, "Music_Group/ActiveButton");
        sfxButton = Need<Button>(settings, "Sound_Group/ActiveButton");
        tailedAdButton = Need<Button>(settings, "Agree_Group/ActiveButton");
        moreInfoButton = Need<Button>(settings, "MoreInfo_Group/MoreInfoButton");
        awayButton = Need<Button>(settings, "Away_Group/ActiveButton");
        autosaveButton = Need<Button>(settings, "Autosave_Group/IntervalButton");
        renderScaleButton = Need<Button>(settings, "RenderScale_Group/ScaleButton");
        frameRateButton = Need<Button>(settings, "FrameRate_Group/RateButton");

        UnlockPanel = Obj(canvas, "UnlockPanel");
        Unlock_TargetTitle_Text = Need<Text>(UnlockPanel.transform, "Title");
        Unlock_TargetDescription_Text = Need<Text>(UnlockPanel.transform, "Description");

        DeathLock = Need<Image>(canvas, "DeathLock");
        DeathLockText = Need<Text>(DeathLock.transform, "Text");
    }

    void CollectSlots()
    {
        CollectChildren(PlayerStatInfoPanel.transform.Require("Content/Scroll/Content/Grid"), StatInfoSlots);
        CollectChildren(SkillButtonGrid.transform, SkillButtonList);

        var buffGrid = AdDetailBuffPanel.transform.Require("Content/Grid");
        AdBuffButtonList.Clear();
        for (int i = 0; i < buffGrid.childCount; i++) AdBuffButtonList.Add(Need<Button>(buffGrid.GetChild(i), "ADButton"));

        PanelCom.Clear();
        var panels = PanelComParent.transform;
        for (int i = 0; i < panels.childCount; i++) PanelCom.Add(panels.GetChild(i).gameObject);
        if (PanelCom.Count < WiredPanelCount)
            throw new MissingObjectException($"\"{panels.gameObject.GetPath()}\" holds {PanelCom.Count} content panels; the interface needs {WiredPanelCount}");
        BossButton = PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Boss).gameObject.RequireComponent<Button>();

        var skillPanel = PanelCom[(int)DisplayPanelType.Skill].transform;
        CollectChildren(skillPanel.Require("SkillList"), SkillSlotList);
        foreach (var slot in SkillSlotList) slot.gameObject.RequireComponent<Button>().onClick.AddListener(ButtonSound);
        skillDescription.Bind(skillPanel.Require("SkillDescription_Panel"));
        _skillGridPos = skillPanel.Require("SkillGridPos");

        CollectChildren(PanelCom[(int)DisplayPanelType.Upgrade].transform.Require("Scroll/Content/Grid"), UpgradeSlotList);
        MapPanel = PanelCom[(int)DisplayPanelType.Map];
        CollectChildren(MapPanel.transform.Require("Scroll/Content/Grid"), StageSlotList);
        MapButtonLeft = Need<Button>(MapPanel.transform, "LeftButton");
        MapButtonRight = Need<Button>(MapPanel.transform, "RightButton");
        ItemPanel = PanelCom[(int)DisplayPanelType.Item];
        CollectChildren(ItemPanel.transform.Require("Scroll/Content/Grid"), ItemSlotList);
        ShopPanel = PanelCom[(int)DisplayPanelType.Shop];
        CollectChildren(ShopPanel.transform.Require("Scroll/Content/Grid"), IAPSlotList);

        var typeButtons = ItemPanel.transform.Require("TypeSelectButtons");
        ItemTypeSelectButtonList.Clear();
        for (int i = 0; i < typeButtons.childCount; i++) ItemTypeSelectButtonList.Add(typeButtons.GetChild(i).gameObject.RequireComponent<Button>());
    }

    /// <summary>The component <typeparamref name="T"/> of every child, in child order; a child without one is a scene error.</summary>
    static void CollectChildren<T>(Transform parent, List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < parent.childCount; i++) into.Add(parent.GetChild(i).gameObject.RequireComponent<T>());
    }

    void HideOnCreation()
    {
        PanelComParent.SetActive(false);
        for (int i = 0; i < PanelCom.Count; i++) PanelCom[i].SetActive(false);
        StageClearPanel.SetActive(false);
        UnlockPanel.SetActive(false);
        PlayerStatInfoPanel.SetActive(false);
        DeathLock.gameObject.SetActive(false);
        AdDetailBuffPanel.SetActive(false);
        SettingPanel.SetActive(false);
    }

    /// <summary>The buff strip and the buff detail panel at stage start, drawn from the player's buffs.</summary>
    public void BuffPanelsDefault()
    {
        adBuffPanelCtrl.Default();
        adDetailBuffPanelCtrl.Default();
        UpdateAdBuffPanel();
    }

    /// <summary>The menu panels' set-up when a stage starts (after the unlock checks), in this order.</summary>
    public void StageStartDefaults(StageInfo stage, StageManager.StageType type)
    {
        SkillSlotDefault();
        UpgradeSlotDefault();
        MapDefault();
        ItemSlotDefault();
        StageStartPanelCtrl(stage, type);
        ShopPanelDefault();
        SettingDefault();
    }

    /// <summary>The in-battle skill button with list index <paramref name="SlotIndex"/>.</summary>
    public PlayerSkillButton ReturnTargeSkillSlot(int SlotIndex) => SkillButtonList[SlotIndex];
}
