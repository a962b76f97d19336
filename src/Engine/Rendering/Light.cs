using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>The scene's directional light: it shines along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.97f, 0.9f);
    public float intensity = 1f;

    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => World.Rendering.lights.Add(this);
    protected internal override void OnDisable() => World.Rendering.lights.Remove(this);
}
