using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The battle's authored content as the boot needs it: the sound manager, the templates
/// and pictures the game manager points at, and the battle scenes.</summary>
public static class BattleContent
{
    /// <summary>Creates the persistent sound manager (once per world) and fills the manager's templates.</summary>
    public static void Apply(World world, GameManager gm)
    {
        if (SoundManager.InstanceIn(world) == null)
        {
            var sounds = GameSounds.Generate(SkillElements(world));
            world.Instantiate(sounds.SoundManagerPrefab());
        }
        new UnitTemplates().ApplyTo(gm);
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        UnitPreviewScene.Register(scenes);
    }

    /// <summary>The element of every skill in the shipped Skill table, so each skill sounds like its element.</summary>
    static List<int>? SkillElements(World world)
    {
        try
        {
            var rows = CSVReader.Read(world.Platform.Resources, TableSource.Tables[2].resource);
            var elements = new List<int>(rows.Count);
            foreach (var row in rows) elements.Add(row.TryGetValue("SkillType", out var cell) ? cell.intValue : elements.Count % 4);
            return elements;
        }
        catch (Exception e) when (e is MissingObjectException or InvalidDataException)
        {
            return null; // the boot reports the table; the sounds take turns by index meanwhile
        }
    }
}
