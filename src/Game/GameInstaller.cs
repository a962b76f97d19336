using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game;

/// <summary>The game's entry into a host: names the layers, registers the scenes and loads the
/// first one (the consent scene).</summary>
public static class GameInstaller
{
    public const string FirstScene = ConsentScene.Name;

    /// <summary>The window's icon: the tiger's face of the HUD portrait.</summary>
    public static Texture2D WindowIcon() => Content.Ui.UiArt.TigerFace().texture;

    public static void Install(World world, string[] args)
    {
        var options = GameOptions.Parse(args);
        GameLayers.Define();
        world.Platform.Resources.AddAssembly(typeof(GameInstaller).Assembly);

        ConsentScene.Register(world.Scenes);
        LoadingScene.Register(world.Scenes, gm =>
        {
            if (options.tableUrl != null) LoadingSceneSettings.Apply(gm, options.tableUrl);
            gm.boot.overrides = options.ApplyTo;
            BattleContent.Apply(world, gm);
        });
        BattleContent.RegisterScenes(world.Scenes);
        Content.Ui.BattleUiPreview.Register(world.Scenes);

        if (options.busyBattle) BusyBattle.AddDriverToBattles(world, options.busyEnemies);
        // before anything writes: a second copy on this data folder writes nothing
        world.Platform.ClaimDataFolder();
        if (options.acceptConsent) PrivacyManager.RecordConsent(world);
        ContentWarmup.Start(world);
        world.Scenes.LoadSceneImmediate(FirstScene);
    }
}
