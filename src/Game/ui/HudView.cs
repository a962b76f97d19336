using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The heads-up display's widgets ("TopPanel"), handed by the builder that made them
/// (content/ui/BattleCanvas.Hud.cs): the health and mana bars, the portrait, the wealth labels,
/// the stage and boss blocks, the buff strip and the settings button. The interface root takes
/// them from here instead of looking them up by path.</summary>
public sealed class HudView : Component
{
    public Slider hpBar = null!, manaBar = null!;
    public Text hpText = null!;
    public Button portraitButton = null!;
    public Image portrait = null!;
    public Text meatText = null!, gemText = null!;
    public GameObject buffStrip = null!;
    public GameObject stagePanel = null!;
    public Text stageName = null!;
    public GameObject bossPanel = null!;
    public Text bossName = null!;
    public Image bossBar = null!;
    public Text bossHp = null!;
    public Button backToHunt = null!;
    public Button settingsButton = null!;

    /// <summary>Every widget was handed; a missing one names itself.</summary>
    public void Check()
    {
        Need(hpBar, nameof(hpBar)); Need(manaBar, nameof(manaBar)); Need(hpText, nameof(hpText));
        Need(portraitButton, nameof(portraitButton)); Need(portrait, nameof(portrait));
        Need(meatText, nameof(meatText)); Need(gemText, nameof(gemText)); Need(buffStrip, nameof(buffStrip));
        Need(stagePanel, nameof(stagePanel)); Need(stageName, nameof(stageName)); Need(bossPanel, nameof(bossPanel));
        Need(bossName, nameof(bossName)); Need(bossBar, nameof(bossBar)); Need(bossHp, nameof(bossHp)); Need(backToHunt, nameof(backToHunt));
        Need(settingsButton, nameof(settingsButton));
    }

    void Need(object? widget, string name)
    {
        if (widget == null)
            throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its {name} (BattleCanvas hands the HUD its widgets)");
    }
}
