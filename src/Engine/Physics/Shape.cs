using System.Numerics;

namespace Stripeclaw.Engine;

internal enum ShapeKind : byte { Round, Box }

/// <summary>
/// A collider (or query volume) in world space. Everything stands upright on the ground, so two forms
/// cover all shapes: a "round" shape is a vertical core segment swept by a radius (a sphere has a
/// segment of length 0, a capsule a longer one), and a box is a prism turned about the vertical axis
/// only. Both are a product of a flat set and a height interval, which keeps every test exact and cheap.
/// </summary>
internal struct Shape
{
    public ShapeKind kind;
    public Vector3 center;
    public float radius;       // round
    public float halfSegment;  // round: half the length of the vertical core
    public Vector3 half;       // box: half-size along its own axes
    public float cos, sin;     // box: turn about the vertical axis

    public static Shape Round(Vector3 center, float radius, float halfSegment) =>
        new() { kind = ShapeKind.Round, center = center, radius = MathF.Abs(radius), halfSegment = MathF.Max(0f, halfSegment) };

    public static Shape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        Yaw(rotation, out float c, out float s);
        return new Shape { kind = ShapeKind.Box, center = center, half = Vector3.Abs(half), cos = c, sin = s };
    }

    /// <summary>The turn about the vertical axis of a rotation; tilt is dropped.</summary>
    static void Yaw(Quaternion q, out float c, out float s)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float len = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        if (len > 1e-4f) { s = f.X / len; c = f.Z / len; return; }
        // facing straight up or down: the sideways axis still tells the heading
        var r = Vector3.Transform(Vector3.UnitX, q);
        len = MathF.Sqrt(r.X * r.X + r.Z * r.Z);
        if (len > 1e-4f) { c = r.X / len; s = -r.Z / len; return; }
        c = 1f; s = 0f;
    }

    // box frame <-> world, in the ground plane
    readonly float LocalX(float dx, float dz) => dx * cos - dz * sin;
    readonly float LocalZ(float dx, float dz) => dx * sin + dz * cos;
    readonly float WorldX(float lx, float lz) => lx * cos + lz * sin;
    readonly float WorldZ(float lx, float lz) => -lx * sin + lz * cos;

    public readonly float Bottom => kind == ShapeKind.Round ? center.Y - halfSegment - radius : center.Y - half.Y;

    public readonly Bounds bounds
    {
        get
        {
            if (kind == ShapeKind.Round)
                return new Bounds { center = center, extents = new Vector3(radius, halfSegment + radius, radius) };
            float ac = MathF.Abs(cos), asn = MathF.Abs(sin);
            return new Bounds { center = center, extents = new Vector3(half.X * ac + half.Z * asn, half.Y, half.X * asn + half.Z * ac) };
        }
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (kind == ShapeKind.Round)
        {
            var core = new Vector3(center.X, Mathx.Clamp(p.Y, center.Y - halfSegment, center.Y + halfSegment), center.Z);
            var v = p - core;
            float d = v.Length();
            return d <= radius ? p : core + v * (radius / d);
        }
        float dx = p.X - center.X, dz = p.Z - center.Z;
        float lx = Mathx.Clamp(LocalX(dx, dz), -half.X, half.X);
        float lz = Mathx.Clamp(LocalZ(dx, dz), -half.Z, half.Z);
        float y = Mathx.Clamp(p.Y, center.Y - half.Y, center.Y + half.Y);
        return new Vector3(center.X + WorldX(lx, lz), y, center.Z + WorldZ(lx, lz));
    }

    /// <summary>Where a ray from outside first enters the shape. A ray that starts inside does not hit it.</summary>
    public readonly bool Raycast(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (kind == ShapeKind.Round) RaycastRound(o, d, ref distance, ref normal);
        else RaycastBox(o, d, ref distance, ref normal);
        return distance <= maxDistance && distance < float.PositiveInfinity;
    }

    readonly void RaycastRound(Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        float y0 = center.Y - halfSegment, y1 = center.Y + halfSegment;
        float r2 = radius * radius;
        var nearest = new Vector3(center.X, Mathx.Clamp(o.Y, y0, y1), center.Z);
        if ((o - nearest).LengthSquared() < r2) return;

        float ox = o.X - center.X, oz = o.Z - center.Z;
        float a = d.X * d.X + d.Z * d.Z;
        if (halfSegment > 0f && a > 1e-12f)
        {
            float b = ox * d.X + oz * d.Z;
            float c = ox * ox + oz * oz - r2;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + t * d.Y;
                if (t >= 0f && y >= y0 && y <= y1)
                {
                    best = t;
                    normal = new Vector3(ox + t * d.X, 0f, oz + t * d.Z) / radius;
                }
            }
        }
        CapHit(o, d, new Vector3(center.X, y0, center.Z), r2, ref best, ref normal);
        if (halfSegment > 0f) CapHit(o, d, new Vector3(center.X, y1, center.Z), r2, ref best, ref normal);
    }

    readonly void CapHit(Vector3 o, Vector3 d, Vector3 k, float r2, ref float best, ref Vector3 normal)
    {
        var m = o - k;
        float b = Vector3.Dot(m, d);
        float c = m.LengthSquared() - r2;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return;
        best = t;
        normal = Vector3.Normalize(o + d * t - k);
    }

    readonly void RaycastBox(Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        float dx = o.X - center.X, dz = o.Z - center.Z;
        Span<float> lo = stackalloc float[] { LocalX(dx, dz), o.Y - center.Y, LocalZ(dx, dz) };
        Span<float> ld = stackalloc float[] { LocalX(d.X, d.Z), d.Y, LocalZ(d.X, d.Z) };
        Span<float> h = stackalloc float[] { half.X, half.Y, half.Z };
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int k = 0; k < 3; k++)
        {
            if (MathF.Abs(ld[k]) < 1e-12f)
            {
                if (MathF.Abs(lo[k]) > h[k]) return;
                continue;
            }
            float t1 = (-h[k] - lo[k]) / ld[k], t2 = (h[k] - lo[k]) / ld[k];
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; axis = k; sign = ld[k] > 0f ? -1f : 1f; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return;
        }
        if (axis < 0 || tmin < 0f) return;
        best = tmin;
        normal = axis switch
        {
            0 => new Vector3(WorldX(sign, 0f), 0f, WorldZ(sign, 0f)),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(WorldX(0f, sign), 0f, WorldZ(0f, sign)),
        };
    }

    public static bool Overlaps(in Shape a, in Shape b) => Touch(a, b, 0f, out _, out _, out _);

    /// <summary>
    /// Whether two shapes are closer than <paramref name="skin"/> (0: overlapping). The normal (nx, nz)
    /// points in the ground plane from a to b; depth is how far they must move apart along it to stop
    /// overlapping (0 or less when they only touch within the skin).
    /// </summary>
    public static bool Touch(in Shape a, in Shape b, float skin, out float nx, out float nz, out float depth)
    {
        if (a.kind == ShapeKind.Round)
            return b.kind == ShapeKind.Round ? RoundRound(a, b, skin, out nx, out nz, out depth) : RoundBox(a, b, skin, out nx, out nz, out depth);
        if (b.kind == ShapeKind.Box) return BoxBox(a, b, skin, out nx, out nz, out depth);
        bool hit = RoundBox(b, a, skin, out nx, out nz, out depth);
        nx = -nx; nz = -nz;
        return hit;
    }

    // Signed gap between two height intervals (negative: they overlap).
    static float GapY(float a0, float a1, float b0, float b1) => MathF.Max(a0 - b1, b0 - a1);

    static bool RoundRound(in Shape a, in Shape b, float skin, out float nx, out float nz, out float depth)
    {
        nx = 1f; nz = 0f; depth = 0f;
        float dy = MathF.Max(0f, GapY(a.center.Y - a.halfSegment, a.center.Y + a.halfSegment, b.center.Y - b.halfSegment, b.center.Y + b.halfSegment));
        float dx = b.center.X - a.center.X, dz = b.center.Z - a.center.Z;
        float d2 = dx * dx + dz * dz;
        float r = a.radius + b.radius, reach = r + skin;
        if (d2 + dy * dy >= reach * reach) return false;
        float dxz = MathF.Sqrt(d2);
        if (dxz > 1e-6f) { nx = dx / dxz; nz = dz / dxz; }
        depth = (dy < r ? MathF.Sqrt(r * r - dy * dy) : 0f) - dxz;
        return true;
    }

    // Normal from the round shape towards the box.
    static bool RoundBox(in Shape a, in Shape b, float skin, out float nx, out float nz, out float depth)
    {
        nx = 1f; nz = 0f; depth = 0f;
        float dy = MathF.Max(0f, GapY(a.center.Y - a.halfSegment, a.center.Y + a.halfSegment, b.center.Y - b.half.Y, b.center.Y + b.half.Y));
        float r = a.radius, reach = r + skin;
        if (dy >= reach) return false;
        float px = a.center.X - b.center.X, pz = a.center.Z - b.center.Z;
        float lx = b.LocalX(px, pz), lz = b.LocalZ(px, pz);
        float ex = lx - Mathx.Clamp(lx, -b.half.X, b.half.X);
        float ez = lz - Mathx.Clamp(lz, -b.half.Z, b.half.Z);
        float e2 = ex * ex + ez * ez;
        float need = dy < r ? MathF.Sqrt(r * r - dy * dy) : 0f;
        float outX, outZ; // local direction from the box out to the round shape
        if (e2 > 0f)
        {
            if (e2 + dy * dy >= reach * reach) return false;
            float e = MathF.Sqrt(e2);
            outX = ex / e; outZ = ez / e;
            depth = need - e;
        }
        else
        {
            float fx = b.half.X - MathF.Abs(lx), fz = b.half.Z - MathF.Abs(lz);
            if (fx <= fz) { outX = lx < 0f ? -1f : 1f; outZ = 0f; depth = fx; }
            else { outX = 0f; outZ = lz < 0f ? -1f : 1f; depth = fz; }
            depth = dy < r ? depth + need : 0f;
        }
        nx = -b.WorldX(outX, outZ);
        nz = -b.WorldZ(outX, outZ);
        return true;
    }

    static bool BoxBox(in Shape a, in Shape b, float skin, out float nx, out float nz, out float depth)
    {
        nx = 1f; nz = 0f; depth = 0f;
        float gy = GapY(a.center.Y - a.half.Y, a.center.Y + a.half.Y, b.center.Y - b.half.Y, b.center.Y + b.half.Y);
        if (gy >= skin) return false;
        float tx = b.center.X - a.center.X, tz = b.center.Z - a.center.Z;
        float best = float.PositiveInfinity;
        for (int k = 0; k < 4; k++)
        {
            // the two own axes of each box, in the ground plane
            ref readonly Shape s = ref (k < 2 ? ref a : ref b);
            float ux = (k & 1) == 0 ? s.cos : s.sin;
            float uz = (k & 1) == 0 ? -s.sin : s.cos;
            float ra = a.half.X * MathF.Abs(a.cos * ux - a.sin * uz) + a.half.Z * MathF.Abs(a.sin * ux + a.cos * uz);
            float rb = b.half.X * MathF.Abs(b.cos * ux - b.sin * uz) + b.half.Z * MathF.Abs(b.sin * ux + b.cos * uz);
            float p = tx * ux + tz * uz;
            float o = ra + rb - MathF.Abs(p);
            if (o + skin <= 0f) return false;
            if (o < best)
            {
                best = o;
                float sg = p < 0f ? -1f : 1f;
                nx = ux * sg; nz = uz * sg;
            }
        }
        depth = gy < 0f ? best : MathF.Min(best, 0f);
        return true;
    }
}
