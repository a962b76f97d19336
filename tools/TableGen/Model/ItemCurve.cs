namespace Stripeclaw.TableGen.Model;

/// <summary>
/// Items: 20 rows per type (health, attack, skill damage), of which the first six are the classes
/// E to S. A class multiplies its value by <see cref="Multipliers"/>; each class is roughly a third
/// stronger than the one before and costs two of it to merge, so class S is 32 drops of class E.
/// The remaining 14 rows of each type are hidden and unreachable: neither drops nor merges lead
/// past class S.
/// </summary>
public static class ItemCurve
{
    public static readonly float[] Multipliers = [1.0f, 1.2f, 1.5f, 2.0f, 2.7f, 3.6f];

    private static readonly string[] ClassWords = ["Leather", "Studded", "Bronze", "Silver", "Golden", "Spirit"];
    private static readonly string[] ClawWords = ["Bone", "Flint", "Bronze", "Steel", "Obsidian", "Dragon"];
    private static readonly string[] CharmWords = ["Moss", "Amber", "Jade", "Crystal", "Star", "Moon"];

    public static List<ItemDesign> Build()
    {
        var rows = new List<ItemDesign>(Settings.ItemRows);
        for (int index = 0; index < Settings.ItemRows; index++)
        {
            var type = (ItemType)(index / Settings.ItemsPerType);
            int slot = index % Settings.ItemsPerType;
            rows.Add(slot < Settings.MaximumItemIndex ? Real(index, type, (ItemClass)slot) : Hidden(index, type, slot));
        }

        return rows;
    }

    private static ItemDesign Real(int index, ItemType type, ItemClass itemClass)
    {
        int c = (int)itemClass;
        (string name, string description) = type switch
        {
            ItemType.HP => (ClassWords[c] + " Collar", "Maximum health @"),
            ItemType.ATK => (ClawWords[c] + " Claws", "Bite and slash damage @"),
            _ => (CharmWords[c] + " Charm", "Skill damage @"),
        };
        return new ItemDesign(index, $"{name} ({itemClass})", itemClass, type, Multipliers[c], description, Shown: true);
    }

    private static ItemDesign Hidden(int index, ItemType type, int slot)
    {
        string word = type switch
        {
            ItemType.HP => "Collar",
            ItemType.ATK => "Claws",
            _ => "Charm",
        };
        return new ItemDesign(index, $"Sealed {word} {slot}", ItemClass.S, type, 1f, "Not found in the wild", Shown: false);
    }
}
