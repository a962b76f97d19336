namespace Stripeclaw.Engine;

public sealed class ParticleSystems
{
    readonly World _world;
    internal ParticleSystems(World world) => _world = world;
    internal void Update(float dt) { _ = _world; _ = dt; }
}
