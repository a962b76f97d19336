using Stripeclaw.Engine;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>Boots the game headless as the host does (consent agreed) and runs it into its first
/// battle scene, with a fixed clock and a portrait screen.</summary>
internal static class BattleBoot
{
    public const float Frame = HeadlessGame.Frame;

    public static World Boot(int seed, params string[] extraArgs)
    {
        var world = HeadlessGame.Boot(seed, null, extraArgs);
        Assert.StartsWith(GameManager.BattleScenePrefix, world.Scenes.activeScene.name);
        return world;
    }

    public static bool InBattle(World world) => HeadlessGame.InBattle(world);

    /// <summary>How many copies of a pool are lent out.</summary>
    public static int Occupied(MemoryPoolTable table) => table.LentCount;
}
