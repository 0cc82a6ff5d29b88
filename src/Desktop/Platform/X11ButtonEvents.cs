using Raylib_cs;
using static Quiverline.Desktop.Platform.Xlib;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// X11's button reader: a second connection of ours asks the server for its raw button events, which any
/// client may have, and for our window's enter and leave events, which tell which of them were pressed inside
/// it (<see cref="InsideClicks"/>). Null where there is no X server (or no XInput 2). Disposing closes the
/// connection.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IButtonEvents
{
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;

    // XI_LASTEVENT / 8 + 1 bytes of mask.
    private const int MaskBytes = 4;
    private const int AllDevices = 0;
    private const int LeftButton = 1;
    private const int EnterNotify = 7, LeaveNotify = 8;
    private const nint EnterWindowMask = 1 << 4, LeaveWindowMask = 1 << 5;
    // XA_CARDINAL, the type of _NET_WM_PID.
    private const nuint Cardinal = 6;

    private nint display;
    private readonly int opcode;
    // Without our window found (no _NET_WM_PID), events count while the cursor is over the window at the poll.
    private readonly bool windowFound;
    private InsideClicks clicks;
    private int presses;
    private int releases;

    private X11ButtonEvents(nint display, int opcode, bool windowFound)
    {
        this.display = display;
        this.opcode = opcode;
        this.windowFound = windowFound;
        clicks = new InsideClicks(Raylib.IsCursorOnScreen());
    }

    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Collect()
    {
        if (display != 0) Drain();
    }

    public (bool pressed, bool released) Take()
    {
        var seen = (presses > 0, releases > 0);
        presses = releases = 0;
        return !windowFound && !Raylib.IsCursorOnScreen() ? (false, false) : seen;
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    private static X11ButtonEvents? Open()
    {
        nint d = XOpenDisplay(0);
        if (d == 0) return null;
        int major = 2, minor = 0;
        // A u8 literal ends in a zero byte past its span, as C wants.
        if (XQueryExtension(d, "XInputExtension"u8, out int opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
        {
            _ = XCloseDisplay(d);
            return null;
        }
        byte* bits = stackalloc byte[MaskBytes];
        new Span<byte>(bits, MaskBytes).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = AllDevices, Length = MaskBytes, Bits = bits };
        _ = XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
        nuint ours = WindowOf(d, XDefaultRootWindow(d), Environment.ProcessId, 0);
        // Crossings may be watched by any number of clients, unlike presses, which only the window library may take.
        if (ours != 0) _ = XSelectInput(d, ours, EnterWindowMask | LeaveWindowMask);
        _ = XFlush(d);
        return new X11ButtonEvents(d, opcode, ours != 0);
    }

    /// <summary>Our process's window under <paramref name="parent"/>, by the _NET_WM_PID the window library sets; 0 if none.</summary>
    private static nuint WindowOf(nint d, nuint parent, int pid, int depth)
    {
        // A window manager puts our window inside a frame or two.
        const int Deepest = 3;
        if (depth > Deepest || XQueryTree(d, parent, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint atom = XInternAtom(d, "_NET_WM_PID"u8, 1);
        nuint found = 0;
        for (uint i = 0; i < count && found == 0 && atom != 0; i++)
        {
            if (PidOf(d, children[i], atom) == pid) found = children[i];
        }
        for (uint i = 0; i < count && found == 0; i++) found = WindowOf(d, children[i], pid, depth + 1);
        if (children != null) _ = XFree(children);
        return found;
    }

    private static long PidOf(nint d, nuint window, nuint atom)
    {
        if (XGetWindowProperty(d, window, atom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out byte* value) != 0) return -1;
        // Format 32 comes as C longs.
        long pid = format == 32 && items == 1 && value != null ? *(long*)value : -1;
        if (value != null) _ = XFree(value);
        return pid;
    }

    private void Drain()
    {
        XEvent ev;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &ev);
            if (ev.Type == EnterNotify) clicks.Enter();
            else if (ev.Type == LeaveNotify) clicks.Leave();
            if (ev.Type != GenericEvent || ev.Cookie.Extension != opcode) continue;
            if (XGetEventData(display, &ev.Cookie) == 0) continue;
            var raw = (XIRawEvent*)ev.Cookie.Data;
            if (raw != null && raw->Detail == LeftButton)
            {
                if (ev.Cookie.EventType == RawButtonPress && (clicks.Press() || !windowFound)) presses++;
                else if (ev.Cookie.EventType == RawButtonRelease && (clicks.Release() || !windowFound)) releases++;
            }
            XFreeEventData(display, &ev.Cookie);
        }
    }
}
