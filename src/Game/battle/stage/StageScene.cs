using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Look-ups of the battle scene shared by the stage components.</summary>
public static class StageScene
{
    /// <summary>Mask with the single bit of the layer named <paramref name="layerName"/>.</summary>
    public static int LayerBit(string layerName) => 1 << GameLayers.Layer(layerName);

    /// <summary>
    /// A panel by its path "InGameCanvas/Name". The interface canvas may be a scene root or sit
    /// inside another root, so the first name is looked up anywhere, the rest below it.
    /// </summary>
    public static Transform RequirePanel(World world, string path)
    {
        var direct = world.Find(path);
        if (direct != null) return direct.transform;
        int slash = path.IndexOf('/');
        if (slash > 0)
        {
            var root = world.Find(path[..slash]);
            var below = root?.transform.Find(path[(slash + 1)..]);
            if (below != null) return below;
        }
        throw new MissingObjectException($"The battle scene has no interface panel '{path}'");
    }

    /// <summary>The game manager in charge (a refused second copy does not count).</summary>
    public static GameManager RequireGameManager(World world)
    {
        if (GameManager.InstanceIn(world) is { } inCharge) return inCharge;
        // a manager not yet awake (tests build scenes around one)
        GameManager? any = null;
        foreach (var m in world.FindObjectsOfType<GameManager>(includeInactive: true))
        {
            if (m.inCharge) return m;
            any ??= m;
        }
        return any ?? throw new MissingObjectException("The battle scene needs a GameManager (made in the loading scene)");
    }

    public static bool Exists(Component? c) => c != null && !c.IsDestroyed && !c.gameObject.IsDestroyed;
}
