using System.Runtime.InteropServices;
using static Stripeclaw.Desktop.Hosting.Xlib;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>
/// Whether another window covers the game's window entirely, as the X server reports it
/// (VisibilityNotify): GLFW tells a minimized window but not a covered one. It keeps a connection
/// of its own to the display and listens on the game's window, found by the process id GLFW
/// puts on it. Under a compositing manager, on Wayland or on Windows nothing is reported and the
/// window counts as seen. Polled once a frame; allocates nothing after it is set up.
/// </summary>
public sealed unsafe class X11Visibility : IDisposable
{
    const int VisibilityChangeMask = 1 << 16;
    const int VisibilityNotify = 15;
    const int VisibilityFullyObscured = 2;

    nint _display;
    nuint _window;
    bool _searched;
    int _searchTries;
    // an X event is 24 longs
    readonly long[] _event = new long[24];

    /// <summary>True while the server says the window is fully covered.</summary>
    public bool covered { get; private set; }

    public X11Visibility()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (!NativeLibrary.TryLoad(Xlib.Library, out _)) return;
        try { _display = XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _display = 0; }
    }

    /// <summary>Reads the events that came since the last call.</summary>
    public void Poll()
    {
        if (_display == 0) return;
        // the window appears on the server a little after it is created: a few tries, then give up
        if (!_searched)
        {
            _window = FindOwnWindow();
            if (_window != 0)
            {
                _searched = true;
                XSelectInput(_display, _window, VisibilityChangeMask);
                XFlush(_display);
            }
            else if (++_searchTries > 120) _searched = true;
            return;
        }
        fixed (long* e = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, e);
                // XVisibilityEvent: type, serial, send_event, display, window, state
                if ((int)e[0] == VisibilityNotify && (nuint)e[4] == _window)
                    covered = (int)e[5] == VisibilityFullyObscured;
            }
        }
    }

    /// <summary>The top-level window with this process's _NET_WM_PID, searched below the root.</summary>
    nuint FindOwnWindow()
    {
        nuint atom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (atom == 0) return 0;
        // a window that closes during the search answers with an error, which by default ends
        // the process: ignored for the search's length
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var found = Search(XDefaultRootWindow(_display), atom, (uint)Environment.ProcessId, 0);
            XSync(_display, 0);
            return found;
        }
        finally { XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int IgnoreError(nint display, nint error) => 0;

    nuint Search(nuint window, nuint atom, uint pid, int depth)
    {
        if (HasPid(window, atom, pid)) return window;
        // a window manager puts the game's window inside a frame or two
        if (depth >= 3) return 0;
        if (XQueryTree(_display, window, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        try
        {
            for (uint i = 0; i < count && found == 0; i++) found = Search(children[i], atom, pid, depth + 1);
        }
        finally { if (children != null) XFree(children); }
        return found;
    }

    bool HasPid(nuint window, nuint atom, uint pid)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(_display, window, atom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out byte* data) != 0)
            return false;
        try
        {
            // 32-bit properties come back as longs
            return data != null && format == 32 && items == 1 && (uint)*(ulong*)data == pid;
        }
        finally { if (data != null) XFree(data); }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

}
