using System.Numerics;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>Conversions from the engine camera's matrices to what OpenGL expects.</summary>
public static class ViewMatrices
{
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
