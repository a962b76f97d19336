using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// The skill panel: the skill slots, the description block, buying and upgrading with gems, and
// equipping by pointing at one of the in-battle skill buttons.
public sealed partial class UIManager
{
    GameObject? _equipHint;

    /// <summary>"EquipHint" of the skill panel: the line telling the player to pick a slot while equip mode is on.</summary>
    GameObject? EquipHint => _equipHint ??= PanelCom.Count > 0 ? PanelCom[(int)DisplayPanelType.Skill].transform.Find("EquipHint")?.gameObject : null;

    public void SkillSlotDefault()
    {
        var skills = gm.SkillDataList;
        for (int i = 0; i < SkillSlotList.Count && i < skills.Count; i++)
            SkillSlotList[i].Default(skills[i], !gm.ReturnPlayerSkillData(skills[i]).SkillUnlock);
    }

    /// <summary>Selects <paramref name="slot"/> (leaving equip mode) and fills the description block with its skill.</summary>
    public void SkillSlotDown(SkillSlot slot, SkillData targetSkill, bool _isLock, bool AniEffect)
    {
        EquipInfoDefault();
        bool purchased = gm.ReturnPlayerSkillPurhcase(targetSkill);
        string description = SkillReDescriptionText(targetSkill);
        int level = gm.ReturnPlayerSkillData(targetSkill).SkillLv;
        int element = (int)targetSkill.skillType;
        var concept = (uint)element < (uint)gm.skillConceptList.Count ? gm.skillConceptList[element] : null;
        skillDescription.DescriptionCtrl(targetSkill, slot, _isLock, purchased, description, level, gm.SkillMaxLv, concept);
        RefreshPressLooks();
        for (int i = 0; i < SkillSlotList.Count; i++) SkillSlotList[i].SelectCtrl(false, false);
        slot.SelectCtrl(true, AniEffect);
    }

    /// <summary>Gems to raise a skill from the 0-based <paramref name="level"/> to the next.</summary>
    public static long SkillUpgradePrice(SkillData skill, int level) => Rules.Prices.SkillLevel(skill, level);

    /// <summary>The description's buy button: pays the skill's price in gems and marks it bought.</summary>
    public void SkillPurchase()
    {
        var skill = skillDescription.nowSkill;
        if (skill == null) return;
        // the button is hidden for a locked or bought skill, but a second press in the same frame must not pay twice
        if (!Done(gm.progress.BuySkill(skill))) return;
        skillDescription.SelectSlot?.SlotUpdate();
        GemUseSound();
    }

    /// <summary>The description's upgrade button: pays the price of the next level in gems; nothing at the top level.</summary>
    public void SkillUpgrade()
    {
        var skill = skillDescription.nowSkill;
        if (skill == null) return;
        if (!Done(gm.progress.UpgradeSkill(skill))) return;
        skillDescription.SelectSlot?.SlotUpdate();
        GemUseSound();
    }

    /// <summary>The description's equip button: the shown skill waits for the player to press a skill button.</summary>
    public void EquipReadyButton()
    {
        EquipInfoDefault();
        var skill = skillDescription.nowSkill;
        if (skill == null) return;
        if (!gm.ReturnPlayerSkillPurhcase(skill)) { Done(Outcome.Refused(Refusal.SkillNotBought)); return; }
        EquipCtrl(skill);
        SkillEquipSound();
    }

    /// <summary>Enters equip mode for <paramref name="selectSkill"/>: every skill button that can take it shows its marker.</summary>
    public void EquipCtrl(SkillData selectSkill)
    {
        equipInfo.SelectSkill = selectSkill;
        equipInfo.EquipReady = true;
        ShowEquipMarkers(true);
    }

    /// <summary>Leaves equip mode: nothing waits to be placed and the equip markers go off.</summary>
    public void EquipInfoDefault()
    {
        equipInfo.SelectSkill = null;
        equipInfo.EquipReady = false;
        ShowEquipMarkers(false);
    }

    void ShowEquipMarkers(bool show)
    {
        for (int i = 0; i < SkillButtonList.Count; i++)
            if (SkillButtonList[i].slotState != SlotSkillData.SlotState.Lock) SkillButtonList[i].EquipReadyObject.SetActive(show);
        EquipHint?.SetActive(show);
    }

    /// <summary>The button can take the selected skill: it is not locked and does not hold that skill already.</summary>
    public bool CheckEquipPossible(PlayerSkillButton targetButton, SkillData? targetSkill) =>
        targetSkill != equipInfo.SelectSkill && targetButton.slotState != SlotSkillData.SlotState.Lock;

    /// <summary>Puts the selected skill into the pressed skill button. A button that already held it
    /// takes the pressed button's previous skill (or becomes empty), so a skill is never in two
    /// slots; a skill that only moves keeps its casting switch and its cooldown.</summary>
    public void EquipTargetSkill(PlayerSkillButton targetButton)
    {
        var selected = equipInfo.SelectSkill;
        var current = targetButton.SystemData.TargetSkillData;
        if (selected == null || !CheckEquipPossible(targetButton, current) || !IsEquippable(selected))
        {
            EquipInfoDefault();
            return;
        }

        var pressedCasting = SlotCasting.Of(targetButton);
        PlayerSkillButton? holder = null;
        SlotCasting holderCasting = default;
        for (int i = 0; i < SkillButtonList.Count; i++)
        {
            var b = SkillButtonList[i];
            if (b == targetButton || b.slotState == SlotSkillData.SlotState.Lock || b.SystemData.TargetSkillData != selected) continue;
            if (holder == null)
            {
                holder = b;
                holderCasting = SlotCasting.Of(b);
                bool pressedEmpty = targetButton.slotState == SlotSkillData.SlotState.Empty;
                EquipSkill_New(pressedEmpty, b, current);
                if (!pressedEmpty) pressedCasting.ApplyTo(b, gm.progress);
            }
            // a save that held the skill twice keeps it only where the player put it now
            else EquipSkill_New(true, b, null);
        }
        EquipSkill_New(false, targetButton, selected);
        if (holder != null) holderCasting.ApplyTo(targetButton, gm.progress);
        EquipInfoDefault();
        SkillEquipSound();
    }

    /// <summary>A skill of the table that the player has bought.</summary>
    bool IsEquippable(SkillData skill)
    {
        var skills = gm.SkillDataList;
        return (uint)skill.SkillIndex < (uint)skills.Count && skills[skill.SkillIndex] == skill && gm.ReturnPlayerSkillPurhcase(skill);
    }

    /// <summary>Writes one slot into the save and redraws its button (casting off, a full cooldown ahead).</summary>
    public void EquipSkill_New(bool isEmpty, PlayerSkillButton targetedButton, SkillData? TargetSkill)
    {
        bool empty = isEmpty || TargetSkill == null;
        int slot = targetedButton.SystemData.SlotIndex;
        gm.progress.EquipSkill(slot, empty ? null : TargetSkill);
        targetedButton.SlotStateCtrl(TargetSkill, false, empty, slot);
    }

    /// <summary>Opens the skill panel without the button sound (an empty skill button was pressed).</summary>
    public void EmptySlotShowSkillPanel()
    {
        HideContentPanels();
        ShowContentPanel(DisplayPanelType.Skill);
        SkillButtonGridPosCtrl(true);
        RefreshSelectedSkillSlot();
    }

    /// <summary>The skill's description with its current damage in place of every "@".</summary>
    public string SkillReDescriptionText(SkillData skillData)
    {
        float value = Mathx.RoundToInt(gm.ReturnSkillDamage(skillData) * 10f) * 0.1f;
        return DescriptionText.Fill(skillData.SkillDescription, value, "N0");
    }

    /// <summary>The casting switch and cooldown progress of a held skill, carried along when the skill changes slot.</summary>
    readonly struct SlotCasting
    {
        readonly bool _held, _on;
        readonly float _coolTime, _gabTime;

        SlotCasting(bool held, bool on, float coolTime, float gabTime)
        {
            _held = held;
            _on = on;
            _coolTime = coolTime;
            _gabTime = gabTime;
        }

        public static SlotCasting Of(PlayerSkillButton b)
        {
            var d = b.SystemData;
            return new SlotCasting(b.slotState == SlotSkillData.SlotState.In, d.SkillActiving, d.SkillCoolTime, d.GabTime);
        }

        public void ApplyTo(PlayerSkillButton b, PlayerProgress progress)
        {
            if (!_held || b.slotState != SlotSkillData.SlotState.In) return;
            var d = b.SystemData;
            d.SkillActiving = _on;
            d.SkillCoolTime = _coolTime;
            d.GabTime = _gabTime;
            b.UpdateSkillActiving(_on);
            progress.SwitchSkillSlot(d.SlotIndex, _on);
        }
    }
}
