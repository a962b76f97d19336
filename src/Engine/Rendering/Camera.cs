namespace Stripeclaw.Engine;

/// <summary>A perspective camera looking along its transform's forward.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.62f, 0.8f);

    protected internal override void OnEnable() => World.Rendering.cameras.Add(this);
    protected internal override void OnDisable() => World.Rendering.cameras.Remove(this);
}
