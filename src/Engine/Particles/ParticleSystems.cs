namespace Stripeclaw.Engine;

/// <summary>Advances every enabled <see cref="ParticleSystem"/> once per frame, after the animators
/// and before LateUpdate, and lists them for the renderer.</summary>
public sealed class ParticleSystems
{
    readonly World _world;
    readonly DeferredList<ParticleSystem> _systems = new(Component.SystemSlot);

    internal ParticleSystems(World world) => _world = world;

    /// <summary>The enabled systems, in the order they were enabled (between frames).</summary>
    public IReadOnlyList<ParticleSystem> systems => _systems.members;

    internal void Register(ParticleSystem s) => _systems.Add(s);
    internal void Unregister(ParticleSystem s) => _systems.Remove(s);

    internal void Update(float dt)
    {
        _systems.BeginPass();
        try
        {
            int n = _systems.Count;
            for (int i = 0; i < n; i++)
            {
                var s = _systems[i];
                if (s == null) continue;
                try { s.Simulate(dt); }
                catch (Exception e) when (!_world.rethrowExceptions)
                {
                    _world.Log.LogError($"{s}: {e}");
                }
            }
        }
        finally { _systems.EndPass(); }
    }
}
