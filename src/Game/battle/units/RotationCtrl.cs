using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Spins its object about its own forward axis at a constant rate.</summary>
public sealed class RotationCtrl : Component
{
    /// <summary>Degrees per second (template value); the spin goes the negative way about forward.</summary>
    public float RotationSpeed = 90f;

    protected override void Update() => transform.Rotate(0f, 0f, -RotationSpeed * Time.deltaTime);
}
