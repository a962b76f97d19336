/*
 * Caches the widgets of the skill detail block and redraws them for one skill at a time. Bind has
 * to run first, because the widget fields are null until it fills them and DescriptionCtrl uses
 * them unchecked. DescriptionCtrl then remembers the skill and its slot, and derives texts,
 * colours and button visibility from the lock, purchase and level values its caller passes in.
 * UIManager reads the remembered skill when it fades the purchase and upgrade buttons.
 */
using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The skill panel's description block: the elements under "SkillDescription_Panel" and
/// the skill and slot it shows. Owned by <see cref="UIManager"/>.</summary>
public sealed class SkillDescription_Info
{
    public Text Title_Text = null!;
    public Text Description_Text = null!;
    public Text RequireText_Text = null!;
    public Text PurchasePrice_Text = null!;
    public Text UpgradePrice_Text = null!;
    /// <summary>
    /// Null until the first DescriptionCtrl call; UIManager.RefreshPressLooks leaves both skill
    /// buttons alone while it is.
    /// </summary>
    public SkillData? nowSkill;
    public SkillSlot? SelectSlot;
    public GameObject UpgradeButton = null!;
    public GameObject EquipButton = null!;
    public GameObject PurchaseButton = null!;
    public GameObject LvInfo = null!;
    public Text LvText = null!;
    public Image SliderFill = null!;
    public Text Slider_LvText = null!;
    public Image RoleIconColor = null!;
    public Image RoleIcon = null!;

    /// <summary>Fills the block for <paramref name="_targetSkill"/>: name in the element colour, element
    /// icon, description, and for a bought skill its level bar and the buttons that apply.
    /// <paramref name="nowLv"/> and <paramref name="maxLv"/> are 0-based.</summary>
    public void DescriptionCtrl(SkillData _targetSkill, SkillSlot _selectSlot, bool _isLock, bool _isPurchase,
        string targetDescription, int nowLv, int maxLv, SkillTypeConceptData? conceptData)
    {
        // Without concept data the title and icon backing turn white, and the icon's sprite is
        // cleared below.
        var color = conceptData?.TargetColor ?? Color.white;
        nowSkill = _targetSkill;
        Title_Text.text = _targetSkill.SkillName;
        Title_Text.color = color;
        Description_Text.text = targetDescription;
        SelectSlot = _selectSlot;

        Title_Text.gameObject.SetActive(true);
        RequireText_Text.gameObject.SetActive(_isLock);
        Description_Text.gameObject.SetActive(!_isLock);
        RoleIconColor.color = color;
        RoleIcon.sprite = conceptData?.TargetSprite;
        // Both prices are written in every state; they sit inside their buttons, so the visibility
        // set below decides which one is seen.
        NumberLabels.ShowAmount(PurchasePrice_Text, _targetSkill.SkillPrice);
        NumberLabels.ShowAmount(UpgradePrice_Text, UIManager.SkillUpgradePrice(_targetSkill, nowLv));

        if (_isLock)
        {
            // Both indexes are 0-based: campaign 0, stage 2 reads "CLEAR 1-3".
            RequireText_Text.text = "CLEAR " + (_targetSkill.UnlockCampainIndex + 1).ToString(CultureInfo.InvariantCulture)
                + "-" + (_targetSkill.UnlockStageIndex + 1).ToString(CultureInfo.InvariantCulture);
            UpgradeButton.SetActive(false);
            EquipButton.SetActive(false);
            PurchaseButton.SetActive(false);
        }
        else
        {
            // Provisional for a bought skill: the level check at the end hides the button again at
            // the top level.
            UpgradeButton.SetActive(_isPurchase);
            EquipButton.SetActive(_isPurchase);
            PurchaseButton.SetActive(!_isPurchase);
        }

        // a locked skill is never bought, so it shows no level either
        bool showLevel = _isPurchase && !_isLock;
        LvInfo.SetActive(showLevel);
        // The level texts and slider keep the previous skill's values here, unseen because they
        // are children of the hidden LvInfo.
        if (!showLevel) return;

        // Level 0 of maxLv 9 gives 1 / 10 = 0.1, shown as "1 / 10". The float cast matters:
        // integer division would leave the bar empty until the last level.
        SliderFill.fillAmount = (nowLv + 1) / (float)(maxLv + 1);
        Slider_LvText.text = (nowLv + 1).ToString(CultureInfo.InvariantCulture) + " / " + (maxLv + 1).ToString(CultureInfo.InvariantCulture);
        if (nowLv < maxLv)
        {
            LvText.text = "LV <#94aed0><size=150%>" + (nowLv + 1).ToString(CultureInfo.InvariantCulture);
            UpgradeButton.SetActive(true);
        }
        else
        {
            LvText.text = "<#94aed0>MAX";
            UpgradeButton.SetActive(false);
        }
    }

    /// <summary>Resolves the block's elements below <paramref name="panel"/>; a missing one names its path.</summary>
    public void Bind(Transform panel)
    {
        Title_Text = Need<Text>(panel, "SkillNameText");
        Description_Text = Need<Text>(panel, "DescriptionText");
        RequireText_Text = Need<Text>(panel, "RequireText");
        PurchasePrice_Text = Need<Text>(panel, "PurchaseButton/Text");
        UpgradePrice_Text = Need<Text>(panel, "UpgradeButton/Text");
        UpgradeButton = panel.Require("UpgradeButton").gameObject;
        EquipButton = panel.Require("EquipButton").gameObject;
        PurchaseButton = panel.Require("PurchaseButton").gameObject;
        LvInfo = panel.Require("Level_Info").gameObject;
        LvText = Need<Text>(panel, "Level_Info/Text");
        SliderFill = Need<Image>(panel, "Level_Info/Slider/Fill");
        Slider_LvText = Need<Text>(panel, "Level_Info/Slider/Text");
        // Both icon images hang below the title text, so hiding the title would hide them too.
        RoleIconColor = Need<Image>(panel, "SkillNameText/RoleIcon");
        RoleIcon = Need<Image>(panel, "SkillNameText/RoleIcon/Icon");
    }

    static T Need<T>(Transform under, string path) where T : class => UiLookup.Need<T>(under, path);
}
