using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The coloured texts of the floating numbers (damage, critical damage, loot), written into the
/// number's label without making a string: a busy battle lends a hundred numbers a second.
/// </summary>
public static class FloatingTexts
{
    const string Normal = "<color=" + DamageTextCtrl.NormalColor + ">", Critical = "<color=" + DamageTextCtrl.CriticalColor + ">",
        Loot = "<color=#FFFFFF>+", Close = "</color>";

    public static void ShowDamage(Text label, int amount, bool isCritical) =>
        NumberLabels.ShowAmountWrapped(label, isCritical ? Critical : Normal, amount, Close);

    public static void ShowLootAmount(Text label, long amount) => NumberLabels.ShowAmountWrapped(label, Loot, amount, Close);
}
