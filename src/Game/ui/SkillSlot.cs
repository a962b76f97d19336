using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One skill of the skill panel's "SkillList": its picture, lock and selection frame.</summary>
public sealed class SkillSlot : Component
{
    public UIManager? ui;
    public SkillData? thisSkill;
    public Image SkillSprite = null!;
    public Image LockSprite = null!;
    public GameObject LockIcon = null!;
    public bool isLock;
    public GameObject SelectOb = null!;
    /// <summary>
    /// Null when the "Select" object has no UiPulse; the frame then works without animation.
    /// </summary>
    public UiPulse? SelectAni;

    // the slot's press is bound here rather than in the scene data
    protected override void Awake() => gameObject.RequireComponent<Button>().onClick.AddListener(SlotDown);

    bool _handed;

    /// <summary>The builder hands the widgets it made for the slot.</summary>
    public void Hand(Image skillSprite, Image lockSprite, GameObject lockIcon, GameObject selection, UiPulse? selectionPulse)
    {
        SkillSprite = skillSprite;
        LockSprite = lockSprite;
        LockIcon = lockIcon;
        SelectOb = selection;
        SelectAni = selectionPulse;
        _handed = true;
    }

    /// <summary>The panel the slot reports to (the interface root attaches it).</summary>
    public void Attach(UIManager owner) => ui = owner;

    public void UIDefault()
    {
        if (!_handed)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its widgets (BattleCanvas hands them to the skill slot)");
    }

    public void Default(SkillData _thisSkill, bool _isLock)
    {
        UIDefault();
        SelectOb.SetActive(false);
        if (SelectAni != null) SelectAni.enabled = false;
        thisSkill = _thisSkill;
        isLock = _isLock;
        SkillSprite.sprite = _thisSkill.SkillSprite;
        // Both images get the same picture, and the lock state picks which one is shown.
        LockSprite.sprite = _thisSkill.SkillSprite;
        SkillSprite.gameObject.SetActive(!_isLock);
        LockSprite.gameObject.SetActive(_isLock);
        LockIcon.SetActive(_isLock);
    }

    public void SelectCtrl(bool Select, bool IncludeAniEffect)
    {
        // The two flags are independent: the frame can be shown without its pulse.
        if (SelectAni != null) SelectAni.enabled = IncludeAniEffect;
        SelectOb.SetActive(Select);
    }

    public void SlotDown()
    {
        if (thisSkill != null) ui?.SkillSlotDown(this, thisSkill, isLock, true);
    }

    /// <summary>
    /// Sends the same report as a press but with false as the last argument, so UIManager can tell
    /// the two apart.
    /// </summary>
    public void SlotUpdate()
    {
        if (thisSkill != null) ui?.SkillSlotDown(this, thisSkill, isLock, false);
    }
}
