namespace Stripeclaw.Engine;

public sealed class AnimationSystem
{
    readonly World _world;
    internal AnimationSystem(World world) => _world = world;
    internal void Update(float dt) { _ = _world; _ = dt; }
}
