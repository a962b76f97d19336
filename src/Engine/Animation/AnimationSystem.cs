namespace Stripeclaw.Engine;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, after Update and the
/// timed routines and before LateUpdate, in the order the animators were enabled.</summary>
public sealed class AnimationSystem
{
    readonly World _world;
    readonly DeferredList<Animator> _animators = new(Component.SystemSlot);

    internal AnimationSystem(World world) => _world = world;

    /// <summary>The enabled animators (between frames).</summary>
    public IReadOnlyList<Animator> animators => _animators.members;

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => _animators.Remove(a);

    internal void Update(float dt)
    {
        _animators.BeginPass();
        try
        {
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a == null) continue;
                try { a.Update(dt); }
                catch (Exception e) when (!_world.rethrowExceptions)
                {
                    _world.Log.LogError($"{a}: {e}");
                }
            }
        }
        finally { _animators.EndPass(); }
    }
}
