using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>
/// The coloured texts of the floating numbers (damage, critical damage, loot), each made once per
/// battle and reused: a busy battle lends a hundred numbers a second, and a battle's hits and drops
/// come in few distinct amounts. Shared by the scene's floating numbers through the
/// <see cref="MemoryPoolManager"/>.
/// </summary>
public sealed class FloatingTexts
{
    public readonly KeptTexts damage = new("<color=" + DamageTextCtrl.NormalColor + ">", "</color>");
    public readonly KeptTexts critical = new("<color=" + DamageTextCtrl.CriticalColor + ">", "</color>");
    public readonly KeptTexts loot = new("<color=#FFFFFF>+", "</color>");

    public string Damage(int amount, bool isCritical) => (isCritical ? critical : damage).Text(amount);
}

/// <summary>Whole numbers between a fixed beginning and end, each text made once and reused.</summary>
public sealed class KeptTexts(string before, string after)
{
    /// <summary>Beyond this many distinct numbers new texts are made but no longer kept.</summary>
    const int MaxKept = 4096;

    readonly Dictionary<int, string> _kept = new();

    public string Text(int value)
    {
        if (_kept.TryGetValue(value, out var text)) return text;
        text = before + value.ToString(CultureInfo.InvariantCulture) + after;
        if (_kept.Count < MaxKept) _kept[value] = text;
        return text;
    }
}
