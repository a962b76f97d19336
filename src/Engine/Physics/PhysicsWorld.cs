namespace Stripeclaw.Engine;

/// <summary>The physics layer. (Filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    internal PhysicsWorld(World world) => _world = world;
    internal void Step(float dt) { _ = _world; _ = dt; }
    internal void LayerChanged(GameObject go) { _ = go; }
}
