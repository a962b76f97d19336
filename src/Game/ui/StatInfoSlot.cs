using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One line of the stat information pop-up: a stat's name, icon and current value.</summary>
public sealed class StatInfoSlot : Component
{
    public UIManager? ui;
    public Text title = null!;
    public Text Stat = null!;
    public Image Icon = null!;
    public Image IconImage = null!;
    public StatData? thisStat;

    /// <summary>Resolves the slot's children.</summary>
    public void UIDefault()
    {
        ui ??= FindObjectOfType<UIManager>();
        title = UiLookup.Need<Text>(transform, "Title");
        Stat = UiLookup.Need<Text>(transform, "Stat");
        Icon = UiLookup.Need<Image>(transform, "Icon");
        IconImage = UiLookup.Need<Image>(transform, "Icon/Image");
    }
}
