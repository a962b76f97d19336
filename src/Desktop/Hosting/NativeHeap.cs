using System.Runtime.InteropServices;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>
/// glibc's allocator serves large blocks from their own mappings, returned to the system when
/// freed, but raises that threshold to the size of every such block freed (up to 32 MB): after the
/// boot frees its large images, the textures and buffers the renderer allocates next land in the
/// main heap instead, which keeps its memory when they go. Fixing the threshold at glibc's own
/// default keeps large blocks in their own mappings (some 10 MB less resident in a battle).
/// </summary>
static partial class NativeHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int DefaultThreshold = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    /// <summary>Fixes the threshold on glibc systems; elsewhere nothing changes.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { Mallopt(MmapThreshold, DefaultThreshold); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
