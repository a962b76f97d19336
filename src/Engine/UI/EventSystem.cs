/*
 * Keeps the world passed at construction; processing changes no state.
 */
namespace Stripeclaw.Engine;

public sealed class EventSystem
{
    readonly World _world;
    internal EventSystem(World world) => _world = world;
    internal void Process() { _ = _world; }
}
