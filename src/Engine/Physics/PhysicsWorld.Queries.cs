using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// Queries over the enabled colliders of active objects, as they stand at the moment of the call.
/// Order of results: ray hits by distance, equal distances by collider id; overlaps by collider id.
/// A collider's id is given when it is first enabled, so the order is that of first enabling.
/// A ray that starts inside a collider does not hit that collider. The NonAlloc variants allocate
/// nothing: a ray keeps the nearest hits that fit, an overlap the first colliders that fit.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<RaycastHit> _hitScratch = new();
    readonly List<Collider> _colliderScratch = new();

    bool Accepts(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (!c.isTrigger) return true;
        return q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    // ---------------------------------------------------------------- rays

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, queryTriggerInteraction)) continue;
            // strictly nearer only: on a tie the lower id, met first, stays
            if (!c.WorldShape().Raycast(ray.origin, ray.direction, best, out float t, out var n) || (found && t >= best)) continue;
            hitInfo = new RaycastHit(ray.GetPoint(t), n, t, c);
            best = t;
            found = true;
        }
        return found;
    }

    /// <summary>Hit of the segment from <paramref name="start"/> to <paramref name="end"/> nearest to the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(start, end - start), out hitInfo, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first (a new array).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _hitScratch.Clear();
        if (ray.direction != Vector3.Zero && maxDistance >= 0f)
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (!Accepts(c, layerMask, queryTriggerInteraction)) continue;
                if (!c.WorldShape().Raycast(ray.origin, ray.direction, maxDistance, out float t, out var n)) continue;
                var hit = new RaycastHit(ray.GetPoint(t), n, t, c);
                // insertion after every equal distance keeps the id order of ties
                int at = _hitScratch.Count;
                while (at > 0 && _hitScratch[at - 1].distance > t) at--;
                _hitScratch.Insert(at, hit);
            }
        }
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hits that fit into <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = 0, cap = results.Length;
        if (cap == 0 || ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, queryTriggerInteraction)) continue;
            if (!c.WorldShape().Raycast(ray.origin, ray.direction, maxDistance, out float t, out var n)) continue;
            int at = count;
            while (at > 0 && results[at - 1].distance > t) at--;
            if (at == cap) continue;
            int last = count < cap ? count : cap - 1;
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = new RaycastHit(ray.GetPoint(t), n, t, c);
            if (count < cap) count++;
        }
        return count;
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders touching a ball, in id order (a new array).</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Collect(Shape.Round(position, radius, 0f), layerMask, queryTriggerInteraction);

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Collect(Shape.Round(position, radius, 0f), results, layerMask, queryTriggerInteraction);

    public bool CheckSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Any(Shape.Round(position, radius, 0f), layerMask, queryTriggerInteraction);

    /// <summary>
    /// Colliders touching a box, in id order (a new array). Only the box's turn about the vertical
    /// axis counts (default: no turn), as for box colliders.
    /// </summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Collect(Shape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Collect(Shape.Box(center, halfExtents, orientation), results, layerMask, queryTriggerInteraction);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Any(Shape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction);

    Collider[] Collect(in Shape query, int layerMask, QueryTriggerInteraction q)
    {
        _colliderScratch.Clear();
        var b = query.bounds;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, q) && Touches(query, b, c)) _colliderScratch.Add(c);
        }
        var result = _colliderScratch.ToArray();
        _colliderScratch.Clear();
        return result;
    }

    int Collect(in Shape query, Collider[] results, int layerMask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = 0;
        var b = query.bounds;
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, q) && Touches(query, b, c)) results[count++] = c;
        }
        return count;
    }

    bool Any(in Shape query, int layerMask, QueryTriggerInteraction q)
    {
        var b = query.bounds;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, q) && Touches(query, b, c)) return true;
        }
        return false;
    }

    static bool Touches(in Shape query, in Bounds queryBounds, Collider c)
    {
        var shape = c.WorldShape();
        return queryBounds.Intersects(shape.bounds) && Shape.Overlaps(query, shape);
    }
}
