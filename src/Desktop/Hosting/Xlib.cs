/*
 * Binds native X11 and XInput2 functions by P/Invoke, each resolved at its first call, so a
 * missing library surfaces there as DllNotFoundException, which both callers catch while opening
 * their connection.
 */
using System.Runtime.InteropServices;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>The few calls of the X libraries the window host makes on connections of its own
/// (<see cref="X11Visibility"/>, <see cref="X11TapWatch"/>): what GLFW, inside raylib, does not tell.</summary>
static unsafe class Xlib
{
    public const string Library = "libX11.so.6";
    /// <summary>
    /// Needed only by XIQueryVersion and XISelectEvents, so X11Visibility works without it.
    /// </summary>
    const string Xi = "libXi.so.6";

    [DllImport(Library)] public static extern nint XOpenDisplay(byte* name);
    [DllImport(Library)] public static extern int XCloseDisplay(nint display);
    /// <summary>
    /// The handler is process-wide and errors arrive late, so FindOwnWindow calls XSync before
    /// putting the returned previous handler back.
    /// </summary>
    [DllImport(Library)] public static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport(Library)] public static extern int XSync(nint display, int discard);
    [DllImport(Library)] public static extern nuint XDefaultRootWindow(nint display);
    [DllImport(Library)] public static extern int XSelectInput(nint display, nuint window, nint mask);
    [DllImport(Library)] public static extern int XFlush(nint display);
    [DllImport(Library)] public static extern int XPending(nint display);
    /// <summary>
    /// Blocks on an empty queue, hence the XPending check before each call; e needs room for 24
    /// longs.
    /// </summary>
    [DllImport(Library)] public static extern int XNextEvent(nint display, long* e);
    [DllImport(Library)] public static extern int XFree(void* data);
    [DllImport(Library, CharSet = CharSet.Ansi)] public static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Library)] public static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    /// <summary>
    /// Length counts 32-bit units, so HasPid's 1 reads one value; the caller releases data with
    /// XFree.
    /// </summary>
    [DllImport(Library)] public static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    /// <summary>
    /// Nonzero means the cookie's data was fetched and must be released with XFreeEventData.
    /// </summary>
    [DllImport(Library)] public static extern int XGetEventData(nint display, void* cookie);
    [DllImport(Library)] public static extern void XFreeEventData(nint display, void* cookie);
    [DllImport(Library, CharSet = CharSet.Ansi)] public static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    /// <summary>
    /// Takes the wanted version and overwrites it with the server's; 0 is success here, but means
    /// absent from XQueryExtension.
    /// </summary>
    [DllImport(Xi)] public static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] public static extern int XISelectEvents(nint display, nuint window, void* masks, int count);
}
