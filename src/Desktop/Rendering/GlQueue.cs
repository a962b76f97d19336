using System.Runtime.InteropServices;

namespace Stripeclaw.Desktop.Rendering;

/// <summary>glFlush, which raylib does not expose: hands the draws queued so far to the driver to
/// start on. Under a software rasteriser (Mesa's llvmpipe) nothing is rasterised until a flush,
/// so without one the raster threads sit idle while this thread submits the rest of the frame,
/// and the first interface draw then waits for the whole 3D scene.</summary>
static unsafe class GlQueue
{
    static readonly delegate* unmanaged<void> FlushGl = Find();

    static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            // the second is GLVND's GL without GLX, on desktops that reach GL through EGL only
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        // without it the frame is only drawn a little later, never wrongly
        return null;
    }

    public static void Flush()
    {
        if (FlushGl != null) FlushGl();
    }
}
