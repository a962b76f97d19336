namespace Stripeclaw.Engine;

/// <summary>Base of the interface components: they live on objects with a <see cref="RectTransform"/>
/// and register themselves there when they awake, so the canvas pass finds them without searching.
/// Subclasses that override Awake or OnDestroy call the base.</summary>
public abstract class UiBehaviour : Component
{
    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException(
            $"{GetType().Name} on '{gameObject.GetPath()}' needs a RectTransform (create the object with rectTransform: true)");

    protected internal override void Awake() => Register(rectTransform);

    protected internal override void OnDestroy()
    {
        if (transform is RectTransform rt) Unregister(rt);
    }

    internal abstract void Register(RectTransform rt);
    internal abstract void Unregister(RectTransform rt);

    /// <summary>Refuses a second component of the same role on one object.</summary>
    internal T Claim<T>(T? current, T self) where T : UiBehaviour
    {
        if (current != null && current != self && !current.IsDestroyed)
            throw new InvalidOperationException(
                $"'{gameObject.GetPath()}' already has a {current.GetType().Name}; it cannot also take a {self.GetType().Name}");
        return self;
    }
}
