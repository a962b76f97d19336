using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A contact between two solid colliders, seen from one side: everything here describes the other
/// side. The engine keeps one instance per side for as long as the contact lasts and refreshes it
/// every step, so a component may hold it during the contact but should copy what it needs later.
/// </summary>
public sealed class Collision
{
    ContactPoint _contact;

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;
    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to this one (other minus this), before the contact was resolved.</summary>
    public Vector3 relativeVelocity { get; private set; }
    /// <summary>1 while touching; 0 in OnCollisionExit.</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {contactCount} contact points");
        return _contact;
    }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relative, in ContactPoint contact, int count)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relative;
        _contact = contact;
        contactCount = count;
    }
}
