namespace Stripeclaw.Game.Content;

/// <summary>The enemy kinds in the order of the Enemy table's rows (its "Index" column): three per
/// campaign, forest, ice age, then dinosaurs. Each kind also has a boss.</summary>
public enum UnitKind
{
    Rabbit = 0,
    Deer = 1,
    Boar = 2,
    SabreTooth = 3,
    CaveBear = 4,
    Mammoth = 5,
    Raptor = 6,
    Triceratops = 7,
    TRex = 8,
}

public static class UnitKinds
{
    public const int Count = 9;

    static readonly (string word, UnitKind kind)[] words =
    {
        ("rabbit", UnitKind.Rabbit), ("hare", UnitKind.Rabbit),
        ("deer", UnitKind.Deer), ("stag", UnitKind.Deer),
        ("boar", UnitKind.Boar),
        ("sabre", UnitKind.SabreTooth), ("saber", UnitKind.SabreTooth), ("smilodon", UnitKind.SabreTooth),
        ("bear", UnitKind.CaveBear),
        ("mammoth", UnitKind.Mammoth),
        ("raptor", UnitKind.Raptor),
        ("triceratops", UnitKind.Triceratops),
        ("tyrannosaurus", UnitKind.TRex), ("t-rex", UnitKind.TRex), ("tyrant", UnitKind.TRex),
    };

    /// <summary>The kind an enemy or boss name from the Enemy table is, by the animal it names
    /// ("Wild Rabbit", "Great Stag", "Tyrant King"); null when it names none of them.</summary>
    public static UnitKind? FromEnemyName(string name)
    {
        foreach (var (word, kind) in words)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return kind;
        return null;
    }
}
