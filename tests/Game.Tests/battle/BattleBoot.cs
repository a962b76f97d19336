using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>Boots the game headless as the host does (consent agreed) and runs it into its first
/// battle scene, with a fixed clock and a portrait screen.</summary>
internal static class BattleBoot
{
    public const float Frame = 1f / 60f;

    public static World Boot(int seed, params string[] extraArgs)
    {
        var platform = Platform.CreateHeadless();
        platform.Device.timeZone = TimeZoneInfo.Utc;
        platform.Device.utcClock = static () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var world = new World(seed, platform);
        world.Screen.SetSize(450, 975);
        var args = new List<string> { GameOptions.AcceptConsentFlag };
        args.AddRange(extraArgs);
        GameInstaller.Install(world, args.ToArray());
        for (int i = 0; i < 600 && !InBattle(world); i++) world.Step(Frame);
        Assert.StartsWith(GameManager.BattleScenePrefix, world.Scenes.activeScene.name);
        return world;
    }

    public static bool InBattle(World world) =>
        world.Scenes.activeScene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal);

    /// <summary>How many copies of a pool are lent out.</summary>
    public static int Occupied(MemoryPoolTable table) => table.LentCount;
}
