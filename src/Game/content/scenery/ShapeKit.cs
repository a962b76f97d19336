using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The few organic shapes the primitive factory lacks: double-sided leaves and blades
/// that bend along their length, and tubes that follow a curve (ribs, tusks, palm trunks, bolts).
/// All are flat-shaded for the low-poly look and meant to be merged with
/// <see cref="MeshFactory.Combine"/> into one mesh per prop.</summary>
public static class ShapeKit
{
    /// <summary>A leaf lying along +Z from the origin, <paramref name="length"/> long, widest at
    /// <paramref name="widest"/> of its length, its tip sinking by <paramref name="droop"/>.
    /// Both faces are built, so it shows from above and below.</summary>
    public static Mesh Leaf(float length, float width, float droop, int segments = 5, float widest = 0.35f, string name = "leaf")
    {
        var b = new MeshBuilder();
        var left = new Vector3[segments + 1];
        var right = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float w = t < widest ? t / widest : 1f - (t - widest) / (1f - widest);
            w = MathF.Sqrt(Mathx.Clamp01(w)) * width * 0.5f;
            var spine = new Vector3(0f, -droop * t * t, length * t);
            // a slight fold along the spine catches the light differently on each half
            left[i] = spine + new Vector3(-w, w * 0.25f, 0f);
            right[i] = spine + new Vector3(w, w * 0.25f, 0f);
        }
        for (int i = 0; i < segments; i++)
        {
            Facet(b, left[i], right[i], right[i + 1], Vector3.UnitY);
            Facet(b, left[i], right[i + 1], left[i + 1], Vector3.UnitY);
            Facet(b, left[i], right[i + 1], right[i], -Vector3.UnitY);
            Facet(b, left[i], left[i + 1], right[i + 1], -Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    /// <summary>A grass blade: a thin double-sided triangle strip rising along +Y and bending
    /// towards +Z by <paramref name="bend"/> at its tip.</summary>
    public static Mesh Blade(float height, float width, float bend, string name = "blade")
    {
        var b = new MeshBuilder();
        const int segments = 3;
        Vector3 prevL = new(-width * 0.5f, 0f, 0f), prevR = new(width * 0.5f, 0f, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float t = (float)i / segments;
            float w = width * 0.5f * (1f - t);
            var spine = new Vector3(0f, height * t, bend * t * t);
            Vector3 l = spine + new Vector3(-w, 0f, 0f), r = spine + new Vector3(w, 0f, 0f);
            Facet(b, prevL, prevR, r, -Vector3.UnitZ);
            Facet(b, prevL, r, l, -Vector3.UnitZ);
            Facet(b, prevL, r, prevR, Vector3.UnitZ);
            Facet(b, prevL, l, r, Vector3.UnitZ);
            prevL = l; prevR = r;
        }
        return b.ToMesh(name);
    }

    /// <summary>A faceted tube through <paramref name="points"/>, its radius running from
    /// <paramref name="radiusStart"/> to <paramref name="radiusEnd"/>, with a cap at each end.</summary>
    public static Mesh Tube(ReadOnlySpan<Vector3> points, float radiusStart, float radiusEnd, int sides = 5, string name = "tube")
    {
        if (points.Length < 2) throw new ArgumentException("a tube needs at least two points", nameof(points));
        var b = new MeshBuilder();
        var rings = new Vector3[points.Length][];
        var side = Vector3.UnitX;
        for (int i = 0; i < points.Length; i++)
        {
            var dir = i == 0 ? points[1] - points[0] : i == points.Length - 1 ? points[i] - points[i - 1] : points[i + 1] - points[i - 1];
            dir = Mathx.NormalizeSafe(dir);
            // keep the ring's orientation steady along the curve
            var u = Vector3.Cross(dir, side);
            if (u.LengthSquared() < 1e-6f) u = Vector3.Cross(dir, Vector3.UnitZ);
            u = Vector3.Normalize(u);
            side = Vector3.Normalize(Vector3.Cross(u, dir));
            float r = Mathx.LerpUnclamped(radiusStart, radiusEnd, (float)i / (points.Length - 1));
            rings[i] = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = MathF.PI * 2f * s / sides;
                rings[i][s] = points[i] + (side * MathF.Cos(a) + u * MathF.Sin(a)) * r;
            }
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var mid = (points[i] + points[i + 1]) * 0.5f;
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                FacetOut(b, rings[i][s], rings[i][n], rings[i + 1][n], mid);
                FacetOut(b, rings[i][s], rings[i + 1][n], rings[i + 1][s], mid);
            }
        }
        Cap(b, rings[0], points[0], points[0] - points[1]);
        Cap(b, rings[^1], points[^1], points[^1] - points[^2]);
        return b.ToMesh(name);
    }

    /// <summary>Points on a circular arc in the YZ plane from angle <paramref name="from"/> to
    /// <paramref name="to"/> (degrees, 0 = +Z, 90 = +Y) about <paramref name="centre"/>.</summary>
    public static Vector3[] Arc(Vector3 centre, float radius, float from, float to, int segments)
    {
        var pts = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = Mathx.LerpUnclamped(from, to, (float)i / segments) * Mathx.Deg2Rad;
            pts[i] = centre + new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * radius;
        }
        return pts;
    }

    static void Cap(MeshBuilder b, Vector3[] ring, Vector3 centre, Vector3 outward)
    {
        var n = Mathx.NormalizeSafe(outward);
        for (int s = 0; s < ring.Length; s++)
        {
            int i0 = b.AddVertex(centre, n, Vector2.Zero);
            int i1 = b.AddVertex(ring[s], n, Vector2.Zero);
            int i2 = b.AddVertex(ring[(s + 1) % ring.Length], n, Vector2.Zero);
            b.AddTriangle(i0, i1, i2);
        }
    }

    /// <summary>A flat triangle whose normal faces away from <paramref name="inside"/>.</summary>
    static void FacetOut(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - inside) < 0f) n = -n;
        b.AddTriangle(b.AddVertex(p0, n, Vector2.Zero), b.AddVertex(p1, n, Vector2.Zero), b.AddVertex(p2, n, Vector2.Zero));
    }

    /// <summary>A flat triangle whose front faces the side <paramref name="facing"/> points to.</summary>
    static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 facing)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, facing) < 0f) n = -n;
        b.AddTriangle(b.AddVertex(p0, n, Vector2.Zero), b.AddVertex(p1, n, Vector2.Zero), b.AddVertex(p2, n, Vector2.Zero));
    }
}
