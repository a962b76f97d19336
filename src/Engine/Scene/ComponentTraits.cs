using System.Collections.Concurrent;
using System.Reflection;

namespace Stripeclaw.Engine;

/// <summary>Which per-frame callbacks a component type overrides, found once per type so the loop
/// only visits components that do something in a pass.</summary>
internal sealed class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, ComponentTraits> cache = new();

    public readonly bool update, fixedUpdate, lateUpdate, gui;

    ComponentTraits(Type t)
    {
        update = Overrides(t, nameof(Component.Update));
        fixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        lateUpdate = Overrides(t, nameof(Component.LateUpdate));
        gui = Overrides(t, nameof(Component.OnGUI));
    }

    public static ComponentTraits Of(Type t) => cache.GetOrAdd(t, static t => new ComponentTraits(t));

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
