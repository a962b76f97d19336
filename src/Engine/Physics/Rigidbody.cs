using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// Moves its object by velocity each physics step and lets contacts push it. Each step:
/// gravity (if <see cref="useGravity"/>) and queued forces change the velocity, drag damps it
/// (v × 1/(1 + drag·dt), the same for turning), frozen axes are zeroed, then the object moves.
/// A kinematic body ignores all of that and is only moved by code or <see cref="MovePosition"/>;
/// it pushes others but is never pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;
    public Vector3 velocity;
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    internal int physicsId;
    internal Vector3 queuedVelocityChange, queuedAcceleration;
    internal bool moveQueued, turnQueued;
    internal Vector3 queuedPosition;
    internal Quaternion queuedRotation;
    internal float groundShift;
    internal Vector3 push;

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Queues a force for the next physics step (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: queuedAcceleration += force * InverseMass; break;
            case ForceMode.Acceleration: queuedAcceleration += force; break;
            case ForceMode.Impulse: queuedVelocityChange += force * InverseMass; break;
            case ForceMode.VelocityChange: queuedVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>Places the body at <paramref name="target"/> in the next physics step, after its own movement.</summary>
    public void MovePosition(Vector3 target)
    {
        queuedPosition = target;
        moveQueued = true;
    }

    public void MoveRotation(Quaternion target)
    {
        queuedRotation = target;
        turnQueued = true;
    }

    /// <summary>A mass of 0 or less counts as a tiny positive mass rather than dividing by zero.</summary>
    internal float InverseMass => 1f / MathF.Max(mass, 1e-7f);

    internal bool Frozen(RigidbodyConstraints axis) => (constraints & axis) != 0;

    /// <summary>Zeroes the frozen axes of a movement or velocity.</summary>
    internal Vector3 MaskPosition(Vector3 v) => new(
        Frozen(RigidbodyConstraints.FreezePositionX) ? 0f : v.X,
        Frozen(RigidbodyConstraints.FreezePositionY) ? 0f : v.Y,
        Frozen(RigidbodyConstraints.FreezePositionZ) ? 0f : v.Z);

    internal Vector3 MaskRotation(Vector3 w) => new(
        Frozen(RigidbodyConstraints.FreezeRotationX) ? 0f : w.X,
        Frozen(RigidbodyConstraints.FreezeRotationY) ? 0f : w.Y,
        Frozen(RigidbodyConstraints.FreezeRotationZ) ? 0f : w.Z);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (!isKinematic)
        {
            var v = velocity + queuedVelocityChange + queuedAcceleration * dt;
            if (useGravity) v += gravity * dt;
            v *= 1f / (1f + MathF.Max(drag, 0f) * dt);
            velocity = MaskPosition(v);
            angularVelocity = MaskRotation(angularVelocity * (1f / (1f + MathF.Max(angularDrag, 0f) * dt)));

            var t = transform;
            if (velocity != Vector3.Zero) t.position += velocity * dt;
            float turn = angularVelocity.Length();
            if (turn > 1e-9f)
                t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(angularVelocity / turn, turn * dt) * t.rotation);
        }
        queuedVelocityChange = queuedAcceleration = Vector3.Zero;
        if (moveQueued) { transform.position = queuedPosition; moveQueued = false; }
        if (turnQueued) { transform.rotation = queuedRotation; turnQueued = false; }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
