using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One stat of the upgrade panel: name, icon, level, description and the meat price of the
/// next level; pressing the slot buys a level and holding it keeps buying while meat lasts.</summary>
public sealed class UpgradeSlot : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldDelay = 0.4f;
    public const float RepeatInterval = 0.04f;
    public const string MaxText = "MAX";
    /// <summary>The lock text of a stat whose requirement names no stat of the table: it never unlocks.</summary>
    public const string LockedText = "LOCKED";
    /// <summary>The lock text names what opens the stat: "Opens at Attack Lv 5".</summary>
    public const string OpensAtPrefix = "Opens at ";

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
    /// <summary>The meat a press costs now: the next level's, or with ×10 / MAX the levels' in all.</summary>
    public long fixedPrice;
    /// <summary>The levels a press adds now (1, or with ×10 / MAX up to that many).</summary>
    public int levelGain = 1;
    public Button UpgradeButton = null!;
    public GameObject NoUpgradeButton = null!;
    public GameObject MaxButton = null!;
    public Text RequireText = null!;
    public StatData? thisStat;
    public StatData? requireUnlockStat;

    readonly HoldRepeat _hold = new(HoldDelay, RepeatInterval);

    /// <summary>The slot is being held.</summary>
    public bool m_IsButtonDowning { get => _hold.held; set => _hold.held = value; }
    /// <summary>Seconds held so far.</summary>
    public float FirstDelay { get => _hold.heldTime; set => _hold.heldTime = value; }
    /// <summary>Seconds since the last repeated purchase.</summary>
    public float gabTime { get => _hold.sinceRepeat; set => _hold.sinceRepeat = value; }
    /// <summary>Seconds between repeated purchases once the first delay is over.</summary>
    public float targetGabTime { get => _hold.interval; set => _hold.interval = value; }

    const string LvPrefix = "LV ";

    // the description is rebuilt only when the level it shows changes
    int _describedLv = -1;
    string _requireText = "";
    bool _looked;

    bool _handed;

    /// <summary>The builder hands the widgets it made for the slot.</summary>
    public void Hand(Text title, Text description, Text level, Image sprite, Button buy, Text buyPrice, GameObject noBuy, Text noBuyPrice,
        GameObject max, GameObject lockCover, Text requirement)
    {
        UpgradeTitle = title;
        Description = description;
        LvText = level;
        UpgradeSprite = sprite;
        UpgradeButton = buy;
        UpgradePriceText = buyPrice;
        NoUpgradeButton = noBuy;
        NoUpgradePriceText = noBuyPrice;
        MaxButton = max;
        LockObject = lockCover;
        RequireText = requirement;
        _handed = true;
    }

    /// <summary>The panel and the game the slot reports to (the interface root attaches them).</summary>
    public void Attach(UIManager owner, GameManager game)
    {
        ui = owner;
        gm = game;
    }

    /// <summary>Back to the first look: the price buttons start as "UpgradeButton" shown.</summary>
    public void UIDefault()
    {
        if (!_handed)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its widgets (BattleCanvas hands them to the upgrade slot)");
        UpgradeButton.gameObject.SetActive(true);
        NoUpgradeButton.SetActive(false);
        MaxButton.SetActive(false);
        _looked = true;
    }

    /// <summary>Full set-up for a stat at stage start. <paramref name="_requireUnlockStat"/> is null when
    /// the stat's requirement names no stat of the table.</summary>
    public void Default(StatData targetStat, int _lv, bool _isLock, StatData? _requireUnlockStat)
    {
        UIDefault();
        thisStat = targetStat;
        requireUnlockStat = _requireUnlockStat;
        UpgradeTitle.text = targetStat.StatName;
        UpgradeSprite.sprite = targetStat.StatSprite;
        _requireText = _requireUnlockStat == null
            ? LockedText
            : OpensAtPrefix + _requireUnlockStat.StatName + " Lv " + targetStat.RequireStatLv.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _describedLv = -1;
        Refresh(_lv, _isLock);
    }

    /// <summary>Refresh after a purchase or when the panel opens.</summary>
    public void SlotUpdate(int _lv, bool _isLock)
    {
        if (thisStat == null) return;
        Refresh(_lv, _isLock);
    }

    void Refresh(int level, bool locked)
    {
        isLock = locked;
        PriceAndLvCtrl(level);
        UpgradeButtonCtrl();
        LockObject.SetActive(locked);
        if (locked) RequireText.text = _requireText;
        else if (_describedLv != Lv)
        {
            Description.text = ReDescriptionText();
            _describedLv = Lv;
        }
    }

    /// <summary>The level and the meat price of the next level; at the maximum the price labels keep their last price.</summary>
    public void PriceAndLvCtrl(int TargetLv)
    {
        var stat = thisStat!;
        Lv = TargetLv;
        int bulk = ui?.upgradeBulkCount ?? 1;
        long meat = gm?.ReturnPlayerFood() ?? 0;
        var quote = Rules.Prices.BulkStatLevels(stat, TargetLv, bulk, meat);
        _quotedMeat = meat;
        _quotedBulk = bulk;
        levelGain = quote.levels;
        fixedPrice = quote.levels > 0 ? quote.price : Rules.Prices.StatLevel(stat, TargetLv);
        if (Lv >= stat.MaxUpgradeLv)
        {
            LvText.text = MaxText;
            return;
        }
        // a locked card offers nothing yet: its level shows without a gain
        if (bulk == 1 || isLock) NumberLabels.ShowWrapped(LvText, LvPrefix, Lv, "");
        else ShowLevelAndGain();
        NumberLabels.ShowAmount(UpgradePriceText, fixedPrice);
        NumberLabels.ShowAmount(NoUpgradePriceText, fixedPrice);
    }

    const string GainOpen = " " + DescriptionText.HighlightOpen + "+", GainClose = DescriptionText.HighlightClose;

    // "LV 12 +10", written without a string
    void ShowLevelAndGain()
    {
        Span<char> buffer = stackalloc char[64];
        int n = 0;
        LvPrefix.CopyTo(buffer);
        n += LvPrefix.Length;
        Lv.TryFormat(buffer[n..], out int a, default, System.Globalization.CultureInfo.InvariantCulture);
        n += a;
        GainOpen.CopyTo(buffer[n..]);
        n += GainOpen.Length;
        levelGain.TryFormat(buffer[n..], out int b, default, System.Globalization.CultureInfo.InvariantCulture);
        n += b;
        GainClose.CopyTo(buffer[n..]);
        n += GainClose.Length;
        LvText.SetText(buffer[..n]);
    }

    // what the price was worked out for: MAX follows the meat, a new choice re-prices
    long _quotedMeat;
    int _quotedBulk = 1;

    /// <summary>Which of the three state buttons shows; every state but "affordable" ends a hold.</summary>
    public void UpgradeButtonCtrl()
    {
        var stat = thisStat;
        if (stat == null) return;
        bool max = Lv >= stat.MaxUpgradeLv;
        bool affordable = !isLock && !max && gm!.PlayerMeatWealthCheck(fixedPrice);
        UpgradeButton.gameObject.SetActive(affordable);
        NoUpgradeButton.SetActive(!isLock && !max && !affordable);
        MaxButton.SetActive(!isLock && max);
        if (!affordable && _hold.held) _hold.Release();
    }

    /// <summary>The stat's description with its current bonus in place of every "@".</summary>
    public string ReDescriptionText()
    {
        var stat = thisStat!;
        float L = Lv, V = stat.Variable;
        var (value, format) = stat.statKind switch
        {
            StatData.StatKind.ATKSpd => (V * 100f * L, "N1"),
            StatData.StatKind.MovSpeed => (V * 35f * L, "N1"),
            StatData.StatKind.EnergyRecovery or StatData.StatKind.CRITrate or StatData.StatKind.DamageReduce
                or StatData.StatKind.SkillCoolTimeReduce or StatData.StatKind.SkillManaReduce => (V * L, "N1"),
            StatData.StatKind.CRITDamge or StatData.StatKind.SlashPersentage or StatData.StatKind.SlashDamage
                => (gm!.ReturnStatData(stat.statKind).ReadTypeValue, "N1"),
            StatData.StatKind.LifeStealValue => (gm!.ReturnStatData(stat.statKind).ReadTypeValue, "N2"),
            StatData.StatKind.JumpCooltime => (V * 20f * L, "N0"),
            _ => (V * L, "N0"),
        };
        return DescriptionText.Fill(stat.Description, value, format);
    }

    public void SlotDown()
    {
        if (isLock || thisStat == null || ui == null) return;
        ui.UpgradeStatLv(this, thisStat);
    }

    public int ReturnStatIndex() => thisStat?.Index ?? 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        _hold.Press();
        SlotDown();
    }

    public void OnPointerUp(PointerEventData eventData) => _hold.Release();

    protected override void Update()
    {
        if (!_looked) return;
        if (thisStat != null && ui != null)
        {
            int bulk = ui.upgradeBulkCount;
            if (bulk != _quotedBulk || (bulk == Progress.PlayerProgress.AffordableLevels && gm!.ReturnPlayerFood() != _quotedMeat))
                PriceAndLvCtrl(Lv);
        }
        UpgradeButtonCtrl();
        if (_hold.Step(Time.unscaledDeltaTime)) SlotDown();
    }

    protected override void OnDisable() => _hold.Release();
}
