namespace Stripeclaw.Game;

/// <summary>
/// The coloured texts of the floating numbers (damage, critical damage, loot), each made once per
/// battle and reused: a busy battle lends a hundred numbers a second, and a battle's hits and drops
/// come in few distinct amounts. Shared by the scene's floating numbers through the
/// <see cref="MemoryPoolManager"/>.
/// </summary>
public sealed class FloatingTexts
{
    const string Normal = "<color=" + DamageTextCtrl.NormalColor + ">", Critical = "<color=" + DamageTextCtrl.CriticalColor + ">",
        Loot = "<color=#FFFFFF>+", Close = "</color>";

    /// <summary>Room for 4,096 distinct texts of each of the three kinds.</summary>
    readonly NumberTexts _texts = new(3 * 4096);

    public string Damage(int amount, bool isCritical) => _texts.Wrapped(isCritical ? Critical : Normal, amount, Close);

    public string LootAmount(int amount) => _texts.Wrapped(Loot, amount, Close);
}
