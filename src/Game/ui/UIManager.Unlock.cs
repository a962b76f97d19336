using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The unlock pop-up announcing a skill that a boss clear opened.
public sealed partial class UIManager
{
    /// <summary>Shows the unlock pop-up for a skill: its picture, its name in its element colour and its description.</summary>
    public void UnlockPanelCtrl(SkillData? targetSkillData)
    {
        if (targetSkillData == null) return;
        UnlockPanel.SetActive(true);
        var panel = UnlockPanel.transform;
        panel.Require("Sprite/UpgradeSprite").gameObject.SetActive(false);
        panel.Require("Sprite/SkillSprite").gameObject.SetActive(true);
        UiLookup.Need<Image>(panel, "Sprite/SkillSprite/Frame/SkillSprite").sprite = targetSkillData.SkillSprite;
        int element = (int)targetSkillData.skillType;
        Unlock_TargetTitle_Text.text = targetSkillData.SkillName;
        Unlock_TargetTitle_Text.color = element < gm.skillConceptList.Count ? gm.skillConceptList[element].TargetColor : Color.white;
        Unlock_TargetDescription_Text.text = SkillReDescriptionText(targetSkillData);
    }

    public void UnlockPanelClose() => UnlockPanel.SetActive(false);
}
