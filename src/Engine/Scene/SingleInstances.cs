namespace Stripeclaw.Engine;

/// <summary>
/// The one live component of a kind in a world, for managers that outlive scene changes while every
/// scene carries a copy: the first claims the kind, later copies are refused. Claims belong to the
/// world, so worlds side by side (tests) each keep their own, and a destroyed holder frees its kind.
/// </summary>
public sealed class SingleInstances
{
    readonly Dictionary<Type, Component> _holders = new();

    /// <summary>The live holder of <typeparamref name="T"/>, if any.</summary>
    public T? Get<T>() where T : Component =>
        _holders.TryGetValue(typeof(T), out var c) && !c.IsDestroyed ? (T)c : null;

    /// <summary>Makes <paramref name="component"/> the holder of its kind; false (and nothing changes)
    /// when another live component already holds it.</summary>
    public bool Claim(Component component)
    {
        var kind = component.GetType();
        if (_holders.TryGetValue(kind, out var holder) && holder != component && !holder.IsDestroyed) return false;
        _holders[kind] = component;
        return true;
    }

    /// <summary>Frees the kind if <paramref name="component"/> holds it.</summary>
    public void Release(Component component)
    {
        var kind = component.GetType();
        if (_holders.TryGetValue(kind, out var holder) && holder == component) _holders.Remove(kind);
    }
}
