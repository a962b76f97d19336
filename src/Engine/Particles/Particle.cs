using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>One live particle. <see cref="position"/>, <see cref="size"/> and <see cref="color"/>
/// are what is drawn (world space, after the over-lifetime modules); <see cref="velocity"/> is in the
/// system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    public float remainingLifetime;
    internal Vector3 simPosition;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
}

/// <summary>One particle hit in the frame it happened: where, the surface normal, the particle's
/// velocity just before the hit (world space) and the collider that was hit.</summary>
public readonly struct ParticleCollisionEvent(Vector3 intersection, Vector3 normal, Vector3 velocity, Component colliderComponent)
{
    public readonly Vector3 intersection = intersection;
    public readonly Vector3 normal = normal;
    public readonly Vector3 velocity = velocity;
    public readonly Component colliderComponent = colliderComponent;
}
