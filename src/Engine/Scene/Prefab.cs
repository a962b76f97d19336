using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>A named template: a function that builds a fresh object tree with its components and
/// their authored values. Creating a copy calls it; nothing is cloned by reflection.</summary>
public sealed class Prefab(string name, Func<World, GameObject> build)
{
    public string name { get; } = name;

    internal GameObject Build(World world)
    {
        var go = build(world);
        if (go.transform.parent != null)
            throw new InvalidOperationException($"Template '{name}' must return the root of its tree");
        return go;
    }

    public override string ToString() => name;
}

public sealed partial class World
{
    public GameObject Instantiate(Prefab prefab) => Instantiate(prefab, null);

    public GameObject Instantiate(Prefab prefab, Transform? parent)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = prefab.Build(this);
            if (parent != null) go.transform.SetParent(parent, false);
        }
        finally { EndBuild(); }
        return go;
    }

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = prefab.Build(this);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
        }
        finally { EndBuild(); }
        return go;
    }
}
