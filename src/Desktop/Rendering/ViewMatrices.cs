using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>A camera's view and projection (System.Numerics, row-vector convention, right-handed).</summary>
public static class ViewMatrices
{
    // TODO(lead): switch to Camera.viewMatrix / projectionMatrix once they are in main; these
    // build the same matrices from the transform so the picture will not change.
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.transform;
        var p = t.position;
        return Matrix4x4.CreateLookAt(p, p + t.forward, t.up);
    }

    public static Matrix4x4 Projection(Camera camera, float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(camera.fieldOfView, 1f, 179f) * Mathx.Deg2Rad,
            aspect,
            MathF.Max(camera.nearClipPlane, 1e-3f),
            MathF.Max(camera.farClipPlane, camera.nearClipPlane + 1e-2f));

    /// <summary>System.Numerics projections map depth to [0, 1]; OpenGL clips to [-1, 1].
    /// Remapping keeps the near plane where the camera puts it and uses the whole depth range.</summary>
    public static Matrix4x4 ToOpenGlDepth(Matrix4x4 projection)
    {
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        return projection * remap;
    }
}
