using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The picture lists the game manager's records index into, painted once per process and
/// shared: entries that show the same picture share one sprite. Making the lists is cheap: each
/// picture is painted when first read.</summary>
public static class IconSet
{
    static readonly Lazy<Sprite[]> stats = new(() => Paint(StatKinds, GameIcons.Stat));
    static readonly Lazy<Sprite[]> statIcons = new(() => Paint(StatKinds, GameIcons.StatIcon));
    static readonly Lazy<Sprite[][]> items = new(() =>
    {
        var all = new Sprite[3][];
        for (int type = 0; type < 3; type++)
        {
            int t = type;
            all[type] = Paint(ItemData.TypeStride, i => GameIcons.Item(t, i, Math.Min(i, GameIcons.ClassColors.Length - 1)));
        }
        return all;
    });
    static readonly Lazy<Sprite[]> maps = new(() => Paint(3, GameIcons.Map));
    static readonly Lazy<Sprite[]> elements = new(() => Paint(4, GameIcons.ElementEmblem));
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), Sprite> skills = new();

    /// <summary>Stat kinds with a picture of their own; the rest share a plain one.</summary>
    const int StatKinds = 17;

    static Sprite[] Paint(int count, Func<int, Sprite> paint)
    {
        var list = new Sprite[count];
        for (int i = 0; i < count; i++) list[i] = paint(i);
        return list;
    }

    public static Sprite Stat(int kind) => stats.Value[kind < StatKinds ? kind : 0];
    public static Sprite StatIcon(int kind) => statIcons.Value[kind < StatKinds ? kind : 0];
    public static Sprite Item(int type, int indexInType) => items.Value[type][indexInType];
    public static Sprite Map(int campaign) => maps.Value[campaign % 3];
    public static Sprite Element(int element) => elements.Value[element & 3];
    public static Sprite Skill(int skillIndex, int element) =>
        skills.GetOrAdd((skillIndex, element & 3), static k => GameIcons.Skill(k.Item1, k.Item2));

    /// <summary>Fills every picture list of the game manager (and the skill types' pictures) with
    /// room for every index the save can hold; <paramref name="skillElements"/> gives each skill
    /// index its element.</summary>
    public static void Apply(GameManager gm, IReadOnlyList<int> skillElements)
    {
        gm.tables.ReadType_StatsSprites = List(PlayerStatData.Count, Stat);
        gm.tables.ReadType_StatIconSprites = List(PlayerStatData.Count, StatIcon);
        gm.tables.ReadType_HpItemSprites = List(ItemData.TypeStride, i => Item(0, i));
        gm.tables.ReadType_ATKItemSprites = List(ItemData.TypeStride, i => Item(1, i));
        gm.tables.ReadType_SkillItemSprites = List(ItemData.TypeStride, i => Item(2, i));
        gm.tables.ReadType_SkillSprites = List(PlayerSkillData.Count, i => Skill(i, ElementOf(skillElements, i)));
        gm.tables.ReadType_MapSpriteIcons = List(50, Map);
        for (int i = 0; i < gm.tables.skillConceptList.Count; i++) gm.tables.skillConceptList[i].TargetSprite = Element(i);
    }

    /// <summary>Paints every picture <see cref="Apply"/> hands out, for a worker thread to do ahead.</summary>
    public static void Warm(IReadOnlyList<int> skillElements)
    {
        PaintAll(stats.Value);
        PaintAll(statIcons.Value);
        foreach (var type in items.Value) PaintAll(type);
        PaintAll(maps.Value);
        PaintAll(elements.Value);
        for (int i = 0; i < PlayerSkillData.Count; i++) _ = Skill(i, ElementOf(skillElements, i)).texture.pixels;
    }

    static void PaintAll(Sprite[] list)
    {
        foreach (var s in list) _ = s.texture.pixels;
    }

    public static int ElementOf(IReadOnlyList<int> skillElements, int skillIndex) =>
        skillIndex < skillElements.Count ? skillElements[skillIndex] & 3 : skillIndex % 4;

    static List<Sprite> List(int count, Func<int, Sprite> at)
    {
        var list = new List<Sprite>(count);
        for (int i = 0; i < count; i++) list.Add(at(i));
        return list;
    }
}
