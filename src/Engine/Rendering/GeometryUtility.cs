using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Tests against view-volume planes (see <see cref="Camera.CalculateFrustumPlanes(Span{Plane})"/>).</summary>
public static class GeometryUtility
{
    public static Plane[] CalculateFrustumPlanes(Camera camera) => camera.CalculateFrustumPlanes();

    public static void CalculateFrustumPlanes(Camera camera, Span<Plane> planes) => camera.CalculateFrustumPlanes(planes);

    /// <summary>True when the axis-aligned box (centre, half sizes) is inside or crosses every plane
    /// (conservative: a box near a corner of the volume may be reported visible).</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Vector3 center, Vector3 extents)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            float reach = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
            if (Vector3.Dot(n, center) + planes[i].D + reach < 0f) return false;
        }
        return true;
    }

    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds) => TestPlanesAABB(planes, bounds.center, bounds.extents);

    /// <summary>True when the point is on the inner side of (or on) every plane.</summary>
    public static bool TestPlanesPoint(ReadOnlySpan<Plane> planes, Vector3 point)
    {
        for (int i = 0; i < planes.Length; i++)
            if (Plane.DotCoordinate(planes[i], point) < 0f) return false;
        return true;
    }
}
