using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Playthrough;

/// <summary>Boots the game headless as the host does (consent agreed) and runs it into its first
/// battle scene, with a fixed clock and a portrait screen.</summary>
public static class HeadlessGame
{
    public const float Frame = 1f / 60f;
    const int BootFrameLimit = 600;

    /// <summary>A booted world in its first battle; <paramref name="dataDir"/> keeps its save (a
    /// fresh temporary folder when null).</summary>
    public static World Boot(int seed, string? dataDir = null, params string[] extraArgs)
    {
        var platform = Platform.CreateHeadless(dataDir);
        platform.Device.timeZone = TimeZoneInfo.Utc;
        platform.Device.utcClock = static () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var world = new World(seed, platform);
        world.Screen.SetSize(450, 975);
        var args = new List<string> { GameOptions.AcceptConsentFlag };
        args.AddRange(extraArgs);
        GameInstaller.Install(world, args.ToArray());
        for (int i = 0; i < BootFrameLimit && !InBattle(world); i++) world.Step(Frame);
        if (!InBattle(world))
            throw new InvalidOperationException($"the game did not reach a battle in {BootFrameLimit} frames; it is on '{world.Scenes.activeScene.name}'");
        return world;
    }

    public static bool InBattle(World world) =>
        world.Scenes.activeScene.name.StartsWith(GameManager.BattleScenePrefix, StringComparison.Ordinal);
}
