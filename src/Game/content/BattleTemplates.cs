using System.Runtime.CompilerServices;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Every template of a battle, made once per world, and the game manager's template fields
/// pointed at them: the skill effects (one per skill index), the slash, the hit object, the
/// follow-up lightning strike, the loot pickup, the health bar, the damage number, the loot text,
/// the pictures the records carry, and the tiger, enemy and boss templates with their frozen look.
/// </summary>
public static class BattleTemplates
{
    /// <summary>The templates of one world.</summary>
    public sealed class Set
    {
        public required IReadOnlyList<Prefab> skills;
        public required IReadOnlyList<int> skillElements;
        public required Prefab slash, extraCollision, subLightning, loot, hpBar, damageText, lootText;
        /// <summary>The tiger and the enemies, with their frozen look.</summary>
        public required UnitTemplates units;
    }

    static readonly ConditionalWeakTable<World, Set> sets = new();

    /// <summary>The world's templates, made on first use.</summary>
    public static Set For(World world) => sets.GetValue(world, static w => Make(SkillElements(w)));

    /// <summary>Points the manager's template and picture fields at the world's templates. Call it
    /// before the manager builds its records (the records take the templates by index).</summary>
    public static void Apply(GameManager gm)
    {
        var set = For(gm.World);
        gm.tables.ReadTypeSkillList = new List<Prefab>(set.skills);
        gm.tables.SlashPrefab = set.slash;
        gm.tables.ExtraCollisionObject = set.extraCollision;
        gm.tables.ExtraLightingPrefab = set.subLightning;
        gm.tables.LootPrefab = set.loot;
        gm.tables.HpbarObject = set.hpBar;
        gm.tables.DamageTextObject = set.damageText;
        gm.tables.LooTextObject = set.lootText;
        set.units.ApplyTo(gm);
        IconSet.Apply(gm, set.skillElements);
    }

    static Set Make(IReadOnlyList<int> elements)
    {
        // one template per skill index the save can hold, so a longer downloaded table still finds one
        var skills = new List<Prefab>(PlayerSkillData.Count);
        for (int i = 0; i < PlayerSkillData.Count; i++)
            skills.Add(SkillEffects.Template(i, (SkillData.SkillType)IconSet.ElementOf(elements, i)));
        return new Set
        {
            skills = skills,
            skillElements = elements,
            slash = BattleEffects.Slash(),
            extraCollision = BattleEffects.ExtraCollisionObject(),
            subLightning = SkillEffects.SubLightningTemplate(),
            loot = BattleEffects.Loot(),
            hpBar = BattleEffects.HpBar(),
            damageText = BattleEffects.DamageText(),
            lootText = BattleEffects.LootText(),
            units = new UnitTemplates(),
        };
    }

    /// <summary>The element of each skill of the shipped Skill table; the designed order when the
    /// table cannot be read (the boot reports the table itself).</summary>
    static IReadOnlyList<int> SkillElements(World world)
    {
        var elements = new List<int>();
        try
        {
            foreach (var row in CSVReader.Read(world.Platform.Resources, TableSource.Tables[2].resource))
                elements.Add(row.TryGetValue("SkillType", out var cell) ? cell.intValue : elements.Count % 4);
        }
        catch (Exception e) when (e is MissingObjectException or InvalidDataException)
        {
            elements.Clear();
        }
        if (elements.Count == 0)
            foreach (var d in SkillEffects.Designs) elements.Add((int)d.element);
        return elements;
    }
}
