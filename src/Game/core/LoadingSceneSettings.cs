using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game;

/// <summary>
/// The values the loading scene sets on its game manager: balance settings, map bounds, shop
/// texts, skill-type looks and the picture lists the tables index into. Templates of units,
/// skills and battle objects belong to the battle content and are set by the scene that has them.
/// </summary>
public static class LoadingSceneSettings
{
    public const bool ShippedReleaseMode = true;
    public const int BuffSeconds = 300;
    public const float BuffMultiplier = 1.5f;
    public const float GemDropPercent = 10f;
    public const int HighestSkillLevel = 9;
    public const int ItemClassesPerType = 6;
    public const float LootLifetimeSeconds = 5f;
    public const float MinX = -24f, MaxX = 24f, MinZ = -45f, MaxZ = 56f;

    // List lengths that fit any table the save can hold.
    const int StatPictures = PlayerStatData.Count, ItemPicturesPerType = ItemData.TypeStride,
        SkillPictures = PlayerSkillData.Count, MapPictures = 50;

    // the element colours are the icons' own, so a title, its emblem and its effects agree
    static readonly (string name, Color color)[] SkillConcepts =
    {
        ("Nature", GameIcons.ElementColors[0]),
        ("Ice", GameIcons.ElementColors[1]),
        ("Lightning", GameIcons.ElementColors[2]),
        ("Fire", GameIcons.ElementColors[3]),
    };

    /// <summary>Applies the settings; <paramref name="tableExportUrl"/> comes from the build or
    /// "--table-url", and a given address switches to downloading the tables.</summary>
    public static void Apply(GameManager gm, string? tableExportUrl = null)
    {
        gm.tables.ReleaseMode = ShippedReleaseMode;
        if (!string.IsNullOrEmpty(tableExportUrl))
        {
            gm.tables.tableExportUrl = tableExportUrl;
            gm.tables.ReleaseMode = false;
        }
        gm.TagetTimeScale = 1f;
        gm.ResoultionVariable = 1f;
        gm.tables.BuffTime = BuffSeconds;
        gm.tables.BuffVariable = BuffMultiplier;
        gm.tables.DiaDropPersentage = GemDropPercent;
        gm.tables.SkillMaxLv = HighestSkillLevel;
        gm.tables.MaximumItemIndex = ItemClassesPerType;
        gm.tables.LootDeleatTime = LootLifetimeSeconds;
        gm.tables.MinX = MinX; gm.tables.MaxX = MaxX; gm.tables.MinZ = MinZ; gm.tables.MaxZ = MaxZ;

        gm.tables.iapDataList = new List<IapData>
        {
            new() { Title = "MEAT EXCHANGE", Description = "Trade 30 gems for @ meat", TargetSprite = Icon("shop-meat", new Color(0.85f, 0.35f, 0.30f), 0) },
            new() { Title = "FREE GEMS", Description = "Take @ gems for free, up to three times a day", TargetSprite = Icon("shop-gem", new Color(0.35f, 0.75f, 0.95f), 1) },
        };

        gm.tables.skillConceptList = new List<SkillTypeConceptData>();
        for (int i = 0; i < SkillConcepts.Length; i++)
        {
            var (name, color) = SkillConcepts[i];
            gm.tables.skillConceptList.Add(new SkillTypeConceptData { Name = name, TargetColor = color, TargetSprite = Icon("type-" + name, color, i) });
        }

        gm.tables.ReadType_StatsSprites = Icons("stat", StatPictures, new Color(0.95f, 0.75f, 0.30f));
        gm.tables.ReadType_StatIconSprites = Icons("stat-icon", StatPictures, new Color(0.90f, 0.90f, 0.85f));
        gm.tables.ReadType_HpItemSprites = Icons("item-hp", ItemPicturesPerType, new Color(0.90f, 0.30f, 0.35f));
        gm.tables.ReadType_ATKItemSprites = Icons("item-atk", ItemPicturesPerType, new Color(0.95f, 0.60f, 0.20f));
        gm.tables.ReadType_SkillItemSprites = Icons("item-skill", ItemPicturesPerType, new Color(0.55f, 0.45f, 0.95f));
        gm.tables.ReadType_SkillSprites = new List<Sprite>(SkillPictures);
        for (int i = 0; i < SkillPictures; i++)
            gm.tables.ReadType_SkillSprites.Add(Icon("skill" + i, SkillConcepts[i % SkillConcepts.Length].color, i));
        gm.tables.ReadType_MapSpriteIcons = Icons("map", MapPictures, new Color(0.40f, 0.65f, 0.40f));
    }

    static List<Sprite> Icons(string name, int count, Color color)
    {
        var list = new List<Sprite>(count);
        for (int i = 0; i < count; i++) list.Add(Icon(name + i, color, i));
        return list;
    }

    /// <summary>A round badge in the given colour with <paramref name="marks"/> + 1 notches
    /// (up to six) around its rim, so neighbouring entries tell apart.</summary>
    public static Sprite Icon(string name, Color color, int marks)
    {
        const int size = 32;
        var tex = new Texture2D(name, size, size);
        int notches = marks % 6 + 1;
        var rim = Color.Lerp(color, Color.black, 0.35f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > size / 2f - 1f) { tex.SetPixel(x, y, Color.clear); continue; }
            float angle = MathF.Atan2(dy, dx) + MathF.PI;
            bool notch = r > size / 2f - 6f && (int)(angle / (2f * MathF.PI) * notches * 2f) % 2 == 0;
            tex.SetPixel(x, y, r > size / 2f - 3f || notch ? rim : color);
        }
        return new Sprite(name, tex);
    }
}
