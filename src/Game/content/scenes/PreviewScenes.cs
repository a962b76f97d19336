using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Look-only scenes for checking the maps and effects by eye in the desktop build:
/// "preview-world-forest", "preview-world-prehistory", "preview-world-jurassic" show a map from
/// the battle camera.</summary>
public static class PreviewScenes
{
    public const string Prefix = "preview-world-";

    public static void Register(SceneManager scenes)
    {
        string[] names = ["forest", "prehistory", "jurassic"];
        for (int i = 0; i < names.Length; i++)
        {
            var look = MapLooks.All[i];
            scenes.Register(Prefix + names[i], w => Map(w, look));
        }
    }

    static void Map(World world, MapLook look)
    {
        MapScenery.Build(world, look);
        BattleCamera.Build(world, look.sky);
    }
}
