using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The battle's authored content as the boot needs it: the sound manager, the templates
/// and pictures the game manager points at, and the battle scenes.</summary>
public static class BattleContent
{
    /// <summary>Creates the persistent sound manager (once per world) and fills the manager's templates.</summary>
    public static void Apply(World world, GameManager gm)
    {
        var templates = BattleTemplates.For(world);
        if (SoundManager.InstanceIn(world) == null)
            world.Instantiate(ContentWarmup.Sounds(world, templates.skillElements).SoundManagerPrefab());
        BattleTemplates.Apply(gm);
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        BattleScenes.Register(scenes);
        UnitPreviewScene.Register(scenes);
        PreviewScenes.Register(scenes);
    }
}
