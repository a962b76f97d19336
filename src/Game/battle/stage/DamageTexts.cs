using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>
/// The coloured texts of damage numbers, each made once per battle and reused: a busy battle lends
/// a hundred numbers a second, and a battle's hits come in few distinct amounts. Shared by the
/// scene's damage numbers through the <see cref="MemoryPoolManager"/>.
/// </summary>
public sealed class DamageTexts
{
    /// <summary>Beyond this many distinct amounts of a colour new texts are made but no longer kept.</summary>
    const int MaxKept = 4096;

    readonly Dictionary<int, string> _normal = new(), _critical = new();

    public string Text(int damage, bool critical)
    {
        var kept = critical ? _critical : _normal;
        if (kept.TryGetValue(damage, out var text)) return text;
        text = "<color=" + (critical ? DamageTextCtrl.CriticalColor : DamageTextCtrl.NormalColor) + ">"
            + damage.ToString(CultureInfo.InvariantCulture) + "</color>";
        if (kept.Count < MaxKept) kept[damage] = text;
        return text;
    }
}
