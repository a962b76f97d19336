using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The physics layers and tags of a battle. Tags and layers share names where both exist.</summary>
public static class GameLayers
{
    public const string PLAYER = "PLAYER";
    public const string ENEMY = "ENEMY";
    public const string DEATH = "DEATH";
    public const string SKILL = "SKILL";
    public const string ENVIORMENT = "ENVIORMENT";
    public const string BLOCKEDAREA = "BLOCKEDAREA";
    public const string LOOT = "LOOT";

    // tags without a layer
    public const string TEXT = "TEXT";
    public const string REMOVE = "REMOVE";
    public const string MainCamera = "MainCamera";
    public const string UIMANAGER = "UIMANAGER";
    public const string LOADINGBAR = "LOADINGBAR";

    static readonly string[] layerNames = { PLAYER, ENEMY, DEATH, SKILL, ENVIORMENT, BLOCKEDAREA, LOOT };
    const int FirstLayer = 8;

    /// <summary>Names layers 8.. once per process; repeating it is harmless.</summary>
    public static void Define()
    {
        for (int i = 0; i < layerNames.Length; i++) LayerMask.Define(FirstLayer + i, layerNames[i]);
    }

    public static int Layer(string name)
    {
        Define();
        int layer = LayerMask.NameToLayer(name);
        return layer >= 0 ? layer : throw new MissingObjectException($"No layer named '{name}'");
    }
}
