using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One item: a row of the Item table. Indices 0–19 are health items, 20–39 attack items,
/// 40–59 skill-damage items; within a type, index + 1 is the next better class.</summary>
public sealed class ItemData
{
    public enum ItemType { HP = 0, ATK = 1, SkillDamage = 2 }
    public enum ItemClass { E = 0, D = 1, C = 2, B = 3, A = 4, S = 5 }

    /// <summary>Index distance between the same class of two neighbouring item types.</summary>
    public const int TypeStride = 20;

    public string ItemName = "";
    public ItemClass itemClass;
    public int ItemIndex;
    public int ItemTypeIndex;
    public float Variable;
    public string Description = "";
    public Sprite? itemSprite;
    public bool ShowInfo;
}
