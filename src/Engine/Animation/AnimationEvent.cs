namespace Stripeclaw.Engine;

/// <summary>A call made when a clip's play head passes <see cref="time"/> (normalized, 0..1).
/// Typed events call a component found once per animator on the animated object (or a parent).</summary>
public abstract class AnimationEvent
{
    public readonly float time;
    public readonly string name;

    private protected AnimationEvent(float time, string name)
    {
        this.time = time;
        this.name = name;
    }

    /// <summary>The component type the event calls; null for a call on the animator itself.</summary>
    public abstract Type? receiverType { get; }

    internal abstract object? FindReceiver(Animator animator);
    internal abstract void Invoke(object receiver);
}

internal sealed class AnimatorEvent(float time, string name, Action<Animator> callback) : AnimationEvent(time, name)
{
    public override Type? receiverType => null;
    internal override object? FindReceiver(Animator animator) => animator;
    internal override void Invoke(object receiver) => callback((Animator)receiver);
}

internal sealed class ComponentEvent<T>(float time, string name, Action<T> callback) : AnimationEvent(time, name) where T : class
{
    public override Type? receiverType => typeof(T);
    internal override object? FindReceiver(Animator animator) => animator.GetComponent<T>() ?? animator.GetComponentInParent<T>();
    internal override void Invoke(object receiver) => callback((T)receiver);
}
