using System.Globalization;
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

    // the pop-up is refreshed after every purchase: a value that did not change keeps its text
    float _shownValue = float.NaN;
    bool _looked;

    /// <summary>Resolves the slot's children (once: the pop-up is set up again after every purchase).</summary>
    public void UIDefault()
    {
        if (_looked) return;
        ui ??= FindObjectOfType<UIManager>();
        title = UiLookup.Need<Text>(transform, "Title");
        Stat = UiLookup.Need<Text>(transform, "Stat");
        Icon = UiLookup.Need<Image>(transform, "Icon");
        IconImage = UiLookup.Need<Image>(transform, "Icon/Image");
        _looked = true;
    }

    public void Default(StatData targetStat, float targetValue)
    {
        UIDefault();
        if (thisStat != targetStat) _shownValue = float.NaN;
        thisStat = targetStat;
        title.text = targetStat.StatName;
        IconCtrl(targetStat);
        TextCtrl(targetValue);
    }

    /// <summary>One decimal below 100, none from 100 up; the critical stats are percentages.</summary>
    public void TextCtrl(float value)
    {
        if (value.Equals(_shownValue)) return;
        _shownValue = value;
        var text = value.ToString(value < 100f ? "N1" : "N0", CultureInfo.InvariantCulture);
        var kind = thisStat?.statKind;
        Stat.text = kind is StatData.StatKind.CRITrate or StatData.StatKind.CRITDamge ? text + "%" : text;
    }

    public void IconCtrl(StatData targeStat) => IconImage.sprite = targeStat.IconSprite;

    public void StatUpdate(float targetValue) => TextCtrl(targetValue);
}
