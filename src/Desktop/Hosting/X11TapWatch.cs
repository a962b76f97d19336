using System.Runtime.InteropServices;
using static Stripeclaw.Desktop.Hosting.Xlib;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>
/// Sees left-button presses that raylib misses. Raylib keeps only the button's state at each
/// event poll, so a press and its release that arrive between two frames (a touchpad tap, an
/// automated click, a quick finger) leave it "up" at both and the click is lost. On X11 this
/// listens, on a connection of its own, to the X input extension's raw button events on the root
/// window (which any number of clients may receive, beside the window's own events) and counts
/// the presses and releases between frames. Where there is no X server or no input extension it
/// reports nothing and the game works as before.
/// </summary>
sealed unsafe class X11TapWatch : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15, XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;

    nint _display;
    readonly int _opcode;
    // XEvent is a union of 24 longs
    readonly long* _event = (long*)NativeMemory.AllocZeroed(24 * sizeof(long));

    X11TapWatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the X server the window is on, or null (no X server, no raw events).</summary>
    public static X11TapWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // raw events reach the root window whatever is grabbed from version 2.1 on
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var em = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 3, mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &em, 1);
            XFlush(display);
            return new X11TapWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button went down and up again since the last call, by the device's own
    /// events. Reads without waiting.</summary>
    public bool TakeTap()
    {
        if (_display == 0) return false;
        int presses = 0, releases = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->data;
            if (raw->detail == 1)
            {
                if (cookie->evtype == XiRawButtonPress) presses++;
                else if (cookie->evtype == XiRawButtonRelease && presses > 0) releases++;
            }
            XFreeEventData(_display, cookie);
        }
        return presses > 0 && releases > 0;
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public nuint time; public int deviceid; public int sourceid;
        public int detail;
    }

}
