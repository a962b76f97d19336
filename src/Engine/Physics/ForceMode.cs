namespace Stripeclaw.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step (mass matters).</summary>
    Force,
    /// <summary>A push that changes momentum at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>An acceleration over the next step (mass ignored).</summary>
    Acceleration,
}
