/*
 * Binds the battle interface to its scene objects once, then keeps it in step with the player's
 * progress. Awake finds the game manager, fills the element fields and slot lists, hides the
 * pop-ups and only then subscribes to the progress model, so a change notice meets a fully bound
 * interface. Each notice carries flags that choose which panels redraw. When a stage starts,
 * StageStartDefaults sets up the menu panels from current progress, and BuffPanelsDefault does the
 * same for the buff displays. The fields filled in Awake are shared by the class's panel methods,
 * which use most of them without a null check.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

/// <summary>
/// The single interface controller of a battle scene, on the object tagged "UIMANAGER". On creation
/// it resolves every element it drives by its fixed path under the root "Canvas", collects the
/// menu slots in child order, wires the buttons and hides every pop-up; then it owns the panel
/// navigation, the HUD, the stage information block and the stage result panel.
/// </summary>
public sealed partial class UIManager : Component, ITigerHud
{
    /// <summary>
    /// The numbers are positions, not just labels: Skill to Shop index the children of "PanelCom",
    /// and Boss also indexes the children of "PanelButtonGrid". Reordering either the enum or the
    /// scene children alone would bind the wrong panel. Close is 6, one past the last wired panel.
    /// </summary>
    public enum DisplayPanelType { Skill = 0, Upgrade = 1, Boss = 2, Map = 3, Item = 4, Shop = 5, Close = 6 }
    public enum DisplayItemType { Hp = 0, ATK = 1, ICE = 2, LIGHT = 3, FIRE = 4 }

    public const string CanvasName = "Canvas";

    // ---- collaborators
    public GameManager gm = null!;
    /// <summary>
    /// Null when neither the world's registry nor a scene search finds one.
    /// </summary>
    public UnlockManager? unlockManager;
    /// <summary>
    /// Null when the world holds no player unit; buying an Energy or Hp level then still succeeds
    /// and just skips the unit's own update.
    /// </summary>
    public PlayerUnitCtrl? unitCtrl;

    // ---- HUD
    public HudView hud = null!;
    public Slider PlayerHpSlider = null!, PlayerManaSlider = null!;
    public Text HpText = null!, FoodText = null!, DiaText = null!;
    public Button PortraitButton = null!;
    public Image TigerPortrait = null!;
    public GameObject StageSelectPanel = null!;
    public Text StageNameText = null!;
    public GameObject BossChallengePanel = null!;
    public Text BossNameText = null!;
    public Text BossHpText = null!;
    public Image BossProcessBar = null!;
    public Button BackToMainButton = null!;
    public Image DeathLock = null!;
    public Text DeathLockText = null!;
    public Image? DeathLockPlate;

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
    /// <summary>
    /// The item type that OnProgressChanged redraws when items change while the item panel is
    /// visible; Awake resets it to Hp.
    /// </summary>
    public DisplayItemType displayItemType;

    // ---- shop
    public GameObject ShopPanel = null!;
    public List<IAPSlot> IAPSlotList = new();

    // ---- reward buffs
    public GameObject AdBuffPanel = null!;
    public AdBuffPanelCtrl adBuffPanelCtrl = null!;
    public GameObject AdDetailBuffPanel = null!;
    public AdDetailBuffPanelCtrl adDetailBuffPanelCtrl = null!;
    public Button AdDetailCloseButton = null!;
    public List<Button> AdBuffButtonList = new();

    // ---- stage result
    public StageClearPanelCtrl stageResult = null!;
    public GameObject StageClearPanel = null!;
    public Button StageClear_VictoryContinueButton = null!, StageClear_DefeatContinueButton = null!, StageClear_AdRewardButton = null!;

    // ---- unlock pop-up
    public GameObject UnlockPanel = null!;
    public Text Unlock_TargetTitle_Text = null!, Unlock_TargetDescription_Text = null!;

    // ---- settings
    public SettingsView settings = null!;
    public Button SettingButton = null!;
    public GameObject SettingPanel = null!;
    public Button SettingCloseButton = null!;
    public Button musicButton = null!, sfxButton = null!, tailedAdButton = null!, moreInfoButton = null!;
    public Button awayButton = null!, autosaveButton = null!, renderScaleButton = null!, frameRateButton = null!;

    /// <summary>Content panels that get a close button wired (a seventh or later child gets none).</summary>
    public const int WiredPanelCount = 6;

    Transform _skillGridPos = null!;

    /// <summary>
    /// The order matters: gm must be found before the stage result view is attached to it,
    /// LookUpElements sets the roots that CollectSlots walks, and HideOnCreation loops over the
    /// panel list that CollectSlots fills. Subscribing comes last so that no notice reaches a field
    /// still null.
    /// </summary>
    protected override void Awake()
    {
        gm = FindObjectOfType<GameManager>(includeInactive: true)
             ?? throw new MissingObjectException("The battle interface needs a GameManager, and the world has none");
        // The registry is asked first because the registered manager outlives scene changes and
        // holds the skills queued for the pop-up, while a scene's own copy may be a duplicate
        // about to remove itself. The search covers the case where no manager has claimed the
        // single place yet.
        unlockManager = UnlockManager.InstanceIn(World) ?? FindObjectOfType<UnlockManager>(includeInactive: true);
        unitCtrl = FindObjectOfType<PlayerUnitCtrl>(includeInactive: true);

        var canvas = FindCanvas();
        LookUpElements(canvas);
        CollectSlots();
        ButtonOnClickCtrl(PanelButtonGrid);
        HideOnCreation();
        HelpAwake(canvas);
        StatisticsAwake(canvas);
        PaceAwake(canvas);
        SaveMoveAwake(canvas);
        FeedbackAwake(canvas);
        displayItemType = DisplayItemType.Hp;
        _onProgress = OnProgressChanged;
        gm.progress.changed += _onProgress;
    }

    /// <summary>
    /// Also marks that the subscription was made: if Awake throws before reaching it, this stays
    /// null and OnDestroy leaves gm alone, which may not have been found.
    /// </summary>
    Action<ProgressChange>? _onProgress;

    protected override void OnDestroy()
    {
        // the progress model outlives the scene; a destroyed interface must not hear it any more
        if (_onProgress != null) gm.progress.changed -= _onProgress;
        _onProgress = null;
    }

    /// <summary>The progress model's change notice: the panels that show what changed redraw.</summary>
    void OnProgressChanged(ProgressChange what)
    {
        // The flags are tested one by one, not as alternatives, because one notice can combine
        // several. Wallet together with Buffs, for example, redraws the buff panel, the badges and
        // the press looks in a single call.
        if ((what & ProgressChange.Buffs) != 0) UpdateAdBuffPanel();
        if ((what & ProgressChange.Shop) != 0) PlayerGetFreeGem();
        if ((what & ProgressChange.Reward) != 0) stageResult.RefreshReward();
        if ((what & BadgeChanges) != 0) RefreshBadges();
        if ((what & (ProgressChange.Wallet | ProgressChange.Skills)) != 0) RefreshPressLooks();
        // activeInHierarchy is needed here, since the item panel's own flag can be on while its
        // parent "PanelCom" is hidden. A hidden panel skips the redraw, but its badge was already
        // refreshed above.
        if ((what & ProgressChange.Items) != 0 && ItemPanel.activeInHierarchy) ItemSlotUpdate(displayItemType);
    }

    /// <summary>
    /// The changes that can alter an answer behind one of the three badges. A notice with only
    /// Buffs or Shop shares no bit with this mask, so the three model queries are skipped.
    /// </summary>
    const ProgressChange BadgeChanges = ProgressChange.Wallet | ProgressChange.Stats | ProgressChange.Skills | ProgressChange.Items | ProgressChange.Stages;

    /// <summary>The dots on the bottom bar's SKILL, UPGRADE and ITEM buttons.</summary>
    public GameObject SkillBadge = null!, UpgradeBadge = null!, ItemBadge = null!;

    /// <summary>Each dot shows while something on its panel can be done, as the model says.</summary>
    public void RefreshBadges()
    {
        // The model is asked afresh each time, so nothing here can go stale between notices.
        // SetActive is called only when a dot's state differs, as this runs on every wallet
        // change. The hints are not limited that way: each is offered again at every refresh while
        // its answer stays true, not just when the dot appears.
        var p = gm.progress;
        bool upgrade = p.CanBuyAnyStatLevel(), skill = p.CanBuyOrUpgradeAnySkill(), item = p.CanMergeAnyItem();
        if (UpgradeBadge.activeSelf != upgrade) UpgradeBadge.SetActive(upgrade);
        if (SkillBadge.activeSelf != skill) SkillBadge.SetActive(skill);
        if (ItemBadge.activeSelf != item) ItemBadge.SetActive(item);
        if (upgrade) OfferHint(Hint.Upgrade);
        if (skill) OfferHint(Hint.Skill);
        if (item) OfferHint(Hint.Merge);
    }

    /// <summary>The root object named "Canvas" of the loaded scenes.</summary>
    Transform FindCanvas()
    {
        // Searches only the roots of the active scene, not their children, and the first match
        // wins. A destroyed object still in the list is passed over, so an old canvas is not bound
        // in place of the live one.
        var roots = World.Scenes.activeScene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == CanvasName && !roots[i].IsDestroyed) return roots[i].transform;
        throw new MissingObjectException($"No root object named \"{CanvasName}\" in scene '{World.Scenes.activeScene.name}'");
    }

    static T Need<T>(Transform under, string path) where T : class => UiLookup.Need<T>(under, path);

    static GameObject Obj(Transform under, string path) => UiLookup.Obj(under, path);

    void LookUpElements(Transform canvas)
    {
        // the HUD's widgets, handed by the builder
        hud = canvas.gameObject.GetComponentInChildren<HudView>(includeInactive: true)
              ?? throw new MissingObjectException($"\"{canvas.gameObject.GetPath()}\" has no HUD ({nameof(HudView)})");
        // Checked before the copies below are taken. From here on the fields are second references
        // to the view's own widgets, so a change made through either name shows in both.
        hud.Check();
        PlayerHpSlider = hud.hpBar;
        PlayerManaSlider = hud.manaBar;
        HpText = hud.hpText;
        PortraitButton = hud.portraitButton;
        TigerPortrait = hud.portrait;
        FoodText = hud.meatText;
        DiaText = hud.gemText;
        StageSelectPanel = hud.stagePanel;
        StageNameText = hud.stageName;
        BossChallengePanel = hud.bossPanel;
        BossNameText = hud.bossName;
        BossProcessBar = hud.bossBar;
        BossHpText = hud.bossHp;
        BackToMainButton = hud.backToHunt;
        AdBuffPanel = hud.buffStrip;
        adBuffPanelCtrl = AdBuffPanel.RequireComponent<AdBuffPanelCtrl>();
        SettingButton = hud.settingsButton;
        settings = canvas.gameObject.GetComponentInChildren<SettingsView>(includeInactive: true)
                   ?? throw new MissingObjectException($"\"{canvas.gameObject.GetPath()}\" has no settings panel ({nameof(SettingsView)})");
        settings.Check();
        SettingPanel = settings.gameObject;
        SettingCloseButton = settings.close;
        musicButton = settings.music.button;
        sfxButton = settings.sound.button;
        tailedAdButton = settings.consent.button;
        moreInfoButton = settings.moreInfo;
        awayButton = settings.away.button;
        autosaveButton = settings.autosave;
        renderScaleButton = settings.renderScale;
        frameRateButton = settings.frameRate;

        PlayerStatInfoPanel = Obj(canvas, "PlayerStatInfoPanel");
        SkillButtonPanel = Obj(canvas, "SkillButtonPanel");
        SkillButtonGrid = Obj(SkillButtonPanel.transform, "SkillButtonGrid");


        // the views the builder handed their widgets
        stageResult = canvas.gameObject.GetComponentInChildren<StageClearPanelCtrl>(includeInactive: true)
                      ?? throw new MissingObjectException($"\"{canvas.gameObject.GetPath()}\" has no stage result view ({nameof(StageClearPanelCtrl)})");
        // Needs gm, which Awake has already found; the buttons copied below are the view's own.
        stageResult.Attach(gm);
        StageClearPanel = stageResult.gameObject;
        StageClear_VictoryContinueButton = stageResult.VictoryContinueButton;
        StageClear_DefeatContinueButton = stageResult.DefeatContinueButton;
        StageClear_AdRewardButton = stageResult.AdRewradButton;

        AdDetailBuffPanel = Obj(canvas, "AdBuffDetailPanel");
        adDetailBuffPanelCtrl = AdDetailBuffPanel.RequireComponent<AdDetailBuffPanelCtrl>();
        AdDetailCloseButton = Need<Button>(AdDetailBuffPanel.transform, "Content/CloseButton");

        PanelComParent = Obj(canvas, "PanelCom");
        PanelButtonGrid = Obj(canvas, "PanelButtonGrid");


        UnlockPanel = Obj(canvas, "UnlockPanel");
        Unlock_TargetTitle_Text = Need<Text>(UnlockPanel.transform, "Title");
        Unlock_TargetDescription_Text = Need<Text>(UnlockPanel.transform, "Description");

        DeathLock = Need<Image>(canvas, "DeathLock");
        DeathLockText = Need<Text>(DeathLock.transform, "Text");
        DeathLockPlate = Need<Image>(DeathLock.transform, "Plate");
    }

    void CollectSlots()
    {
        // List positions carry meaning throughout this method, because CollectChildren keeps the
        // child order and other methods look slots up by index.
        CollectChildren(PlayerStatInfoPanel.transform.Require("Content/Scroll/Content/Grid"), StatInfoSlots);
        CollectChildren(SkillButtonGrid.transform, SkillButtonList);

        var buffGrid = AdDetailBuffPanel.transform.Require("Content/Grid");
        AdBuffButtonList.Clear();
        for (int i = 0; i < buffGrid.childCount; i++) AdBuffButtonList.Add(Need<Button>(buffGrid.GetChild(i), "ADButton"));

        PanelCom.Clear();
        var panels = PanelComParent.transform;
        for (int i = 0; i < panels.childCount; i++) PanelCom.Add(panels.GetChild(i).gameObject);
        // Tested before the panels are indexed below, so a scene with 5 children fails with a
        // message naming the object instead of an index error at Shop, which is 5. More than 6
        // children are accepted.
        if (PanelCom.Count < WiredPanelCount)
            throw new MissingObjectException($"\"{panels.gameObject.GetPath()}\" holds {PanelCom.Count} content panels; the interface needs {WiredPanelCount}");
        BossButton = PanelButtonGrid.transform.GetChild((int)DisplayPanelType.Boss).gameObject.RequireComponent<Button>();

        var skillPanel = PanelCom[(int)DisplayPanelType.Skill].transform;
        CollectChildren(skillPanel.Require("SkillList"), SkillSlotList);
        foreach (var slot in SkillSlotList)
        {
            slot.Attach(this);
            slot.gameObject.RequireComponent<Button>().onClick.AddListener(ButtonSound);
        }
        skillDescription.Bind(skillPanel.Require("SkillDescription_Panel"));
        _skillGridPos = skillPanel.Require("SkillGridPos");

        CollectChildren(PanelCom[(int)DisplayPanelType.Upgrade].transform.Require("Scroll/Content/Grid"), UpgradeSlotList);
        // Must happen before UpgradeSlotDefault sets the slots up: a slot asks the panel for the
        // chosen bulk count and the game for the meat when it prices a level, and it ignores
        // presses while it has no panel.
        foreach (var slot in UpgradeSlotList) slot.Attach(this, gm);
        MapPanel = PanelCom[(int)DisplayPanelType.Map];
        CollectChildren(MapPanel.transform.Require("Scroll/Content/Grid"), StageSlotList);
        MapButtonLeft = Need<Button>(MapPanel.transform, "LeftButton");
        MapButtonRight = Need<Button>(MapPanel.transform, "RightButton");
        ItemPanel = PanelCom[(int)DisplayPanelType.Item];
        CollectChildren(ItemPanel.transform.Require("Scroll/Content/Grid"), ItemSlotList);
        foreach (var slot in ItemSlotList) slot.Attach(this, gm);
        ShopPanel = PanelCom[(int)DisplayPanelType.Shop];
        CollectChildren(ShopPanel.transform.Require("Scroll/Content/Grid"), IAPSlotList);
        foreach (var slot in IAPSlotList) slot.Attach(this, gm);

        SkillBadge = Obj(PanelButtonGrid.transform, "SkillButton/Badge");
        UpgradeBadge = Obj(PanelButtonGrid.transform, "UpgradeButton/Badge");
        ItemBadge = Obj(PanelButtonGrid.transform, "ItemButton/Badge");
        UpgradeBulkButton = Need<Button>(PanelCom[(int)DisplayPanelType.Upgrade].transform, "BulkButton");
        UpgradeBulkText = Need<Text>(UpgradeBulkButton.transform, "Text");
        MergeAllButton = Need<Button>(ItemPanel.transform, "MergeAllButton");
        EquipBestButton = Need<Button>(ItemPanel.transform, "EquipBestButton");

        var typeButtons = ItemPanel.transform.Require("TypeSelectButtons");
        ItemTypeSelectButtonList.Clear();
        for (int i = 0; i < typeButtons.childCount; i++) ItemTypeSelectButtonList.Add(typeButtons.GetChild(i).gameObject.RequireComponent<Button>());
    }

    /// <summary>The component <typeparamref name="T"/> of every child, in child order; a child without one is a scene error.</summary>
    static void CollectChildren<T>(Transform parent, List<T> into) where T : class
    {
        // Clearing first means a repeated call replaces the entries instead of doubling them. Only
        // direct children are read, so an entry's index equals its child index.
        into.Clear();
        for (int i = 0; i < parent.childCount; i++) into.Add(parent.GetChild(i).gameObject.RequireComponent<T>());
    }

    void HideOnCreation()
    {
        // The parent and each panel are switched off separately; with the parent alone hidden,
        // showing it for one panel would reveal all that were left on. The map, item and shop
        // panels are covered by the loop.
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
        // Both panels are set up first, then drawn through the same method that a Buffs change
        // notice uses.
        adBuffPanelCtrl.Default();
        adDetailBuffPanelCtrl.Default();
        UpdateAdBuffPanel();
    }

    /// <summary>The menu panels' set-up when a stage starts (after the unlock checks), in this order.</summary>
    public void StageStartDefaults(StageInfo stage, StageManager.StageType type)
    {
        // UpgradeSlotDefault reads each stat's Unlock flag, so running this before the unlock
        // checks would draw a newly opened stat as locked. It also fills the stat information
        // lines. The badges are refreshed explicitly at the end because a stage can start without
        // a progress change to trigger them.
        SkillSlotDefault();
        UpgradeSlotDefault();
        MapDefault();
        ItemSlotDefault();
        StageStartPanelCtrl(stage, type);
        ShopPanelDefault();
        SettingDefault();
        RefreshBadges();
    }

    /// <summary>The in-battle skill button with list index <paramref name="SlotIndex"/>.</summary>
    public PlayerSkillButton ReturnTargeSkillSlot(int SlotIndex) => SkillButtonList[SlotIndex];
}
