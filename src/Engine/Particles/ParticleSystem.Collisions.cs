using System.Numerics;

namespace Stripeclaw.Engine;

// Particle hits against the physics layer's colliders, and the collision messages.
public sealed partial class ParticleSystem
{
    readonly List<ParticleCollisionEvent> _events = new();
    readonly List<GameObject> _eventObjects = new();
    readonly List<GameObject> _hitObjects = new();

    /// <summary>Copies this frame's hits on <paramref name="other"/> into <paramref name="events"/>
    /// (cleared first) and returns how many there are.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> events)
    {
        events.Clear();
        for (int i = 0; i < _events.Count; i++)
            if (_eventObjects[i] == other) events.Add(_events[i]);
        return events.Count;
    }

    /// <summary>How many hits the system had this frame, all objects together.</summary>
    public int GetSafeCollisionEventSize() => _events.Count;

    void ClearCollisionEvents()
    {
        _events.Clear();
        _eventObjects.Clear();
        _hitObjects.Clear();
    }

    /// <summary>Moves the particle's step from <paramref name="from"/> to its new position against
    /// the colliders; on a hit it bounces (or dies) and the hit is recorded. True: it died.</summary>
    bool CollideParticle(ref Particle p, Vector3 from, in Frame m)
    {
        var a = m.ToWorld(from);
        var step = m.ToWorld(p.simPosition) - a;
        float len = step.Length();
        if (len < 1e-7f) return false;
        var dir = step / len;
        float radius = MathF.Max(0f, p.size * 0.5f * collision.radiusScale);
        if (!World.Physics.Raycast(a, dir, out var hit, len + radius, collision.collidesWith, QueryTriggerInteraction.Ignore))
            return false;

        var v = m.DirectionToWorld(p.velocity);
        var n = hit.normal;
        float into = Vector3.Dot(v, n);
        var after = into < 0f ? v - (1f + collision.bounce) * into * n : v;
        after *= 1f - Mathx.Clamp01(collision.dampen);

        var other = hit.collider.gameObject;
        _events.Add(new ParticleCollisionEvent(hit.point, n, v, hit.collider));
        _eventObjects.Add(other);
        if (!_hitObjects.Contains(other)) _hitObjects.Add(other);

        // rest just off the surface so the next step does not start inside it
        var rest = hit.point + n * MathF.Max(radius, 1e-3f);
        p.simPosition = m.ToSim(rest);
        p.velocity = m.DirectionToSim(after);
        p.remainingLifetime -= collision.lifetimeLoss * p.startLifetime;
        return p.remainingLifetime <= 0f || after.Length() < collision.minKillSpeed;
    }

    void SendCollisionMessages()
    {
        if (!collision.sendCollisionMessages) return;
        var self = gameObject;
        // a handler may clear the system, which empties the list: recheck the bound every time
        for (int i = 0; i < _hitObjects.Count; i++)
        {
            var other = _hitObjects[i];
            Send(self, other);
            if (i < _hitObjects.Count) Send(other, self);
        }
    }

    void Send(GameObject target, GameObject other)
    {
        if (!target.activeInHierarchy) return;
        var list = target.components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || !c.isActiveAndEnabled) continue;
            try { c.OnParticleCollision(other); }
            catch (Exception e) when (!World.rethrowExceptions)
            {
                World.Log.LogError($"{c}: OnParticleCollision: {e}");
            }
        }
    }
}
