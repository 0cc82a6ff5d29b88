using Raylib_cs;
using static Quiverline.Desktop.Platform.Xlib;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// X11's button reader: a second connection of ours asks the server for its raw button events, which any
/// client may have; those count while the pointer is over our window. Null where there is no X server (or no
/// XInput 2). Disposing closes the connection.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IButtonEvents
{
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;

    // XI_LASTEVENT / 8 + 1 bytes of mask.
    private const int MaskBytes = 4;
    private const int AllDevices = 0;
    private const int LeftButton = 1;

    private nint display;
    private readonly int opcode;
    private int presses;
    private int releases;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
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
        return Raylib.IsCursorOnScreen() ? seen : (false, false);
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
        _ = XFlush(d);
        return new X11ButtonEvents(d, opcode);
    }

    private void Drain()
    {
        XEvent ev;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &ev);
            if (ev.Type != GenericEvent || ev.Cookie.Extension != opcode) continue;
            if (XGetEventData(display, &ev.Cookie) == 0) continue;
            var raw = (XIRawEvent*)ev.Cookie.Data;
            if (raw != null && raw->Detail == LeftButton)
            {
                if (ev.Cookie.EventType == RawButtonPress) presses++;
                else if (ev.Cookie.EventType == RawButtonRelease) releases++;
            }
            XFreeEventData(display, &ev.Cookie);
        }
    }
}
