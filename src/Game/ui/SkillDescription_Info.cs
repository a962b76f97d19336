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
        RoleIconColor = Need<Image>(panel, "SkillNameText/RoleIcon");
        RoleIcon = Need<Image>(panel, "SkillNameText/RoleIcon/Icon");
    }

    static T Need<T>(Transform under, string path) where T : class =>
        under.Require(path).gameObject.RequireComponent<T>();
}
