/*
 * Shows one skill's picture as locked or unlocked and reports presses to UIManager, which decides
 * what a selection does. Default must run before the slot reacts, since it stores the skill and
 * lock state that SlotDown and SlotUpdate pass on; until then both do nothing. SelectCtrl only
 * changes the frame's look and reports nothing back.
 */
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

    public void UIDefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        SkillSprite = UiLookup.Need<Image>(transform, "Flame/SkillSprite");
        LockSprite = UiLookup.Need<Image>(transform, "Flame/LockSprite");
        LockIcon = UiLookup.Obj(transform, "Lock_Icon");
        SelectOb = UiLookup.Obj(transform, "Select");
        SelectAni = SelectOb.GetComponent<UiPulse>();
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
