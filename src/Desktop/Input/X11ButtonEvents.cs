using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiverline.Desktop.Input;

/// <summary>
/// Sees left-button presses and releases that raylib cannot: it keeps only the button's state, so a press
/// and its release inside one event poll (a touchpad tap, a synthetic click) leave no trace in it. On X11
/// a second connection of ours asks the server for its raw button events, which any client may have;
/// those count while the pointer is over our window. Where there is no X server (or no XInput 2), nothing
/// is counted and the button's state alone is read.
/// </summary>
internal static unsafe partial class X11ButtonEvents
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int LeftButton = 1;

    private static nint display;
    private static int opcode;
    private static bool tried;
    private static int presses;
    private static int releases;

    public static bool Attached => display != 0;

    /// <summary>Opens the connection once; safe to call every frame.</summary>
    public static void Attach()
    {
        if (tried) return;
        tried = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
    }

    /// <summary>Whether a press and a release came since the last call, while the pointer was on the window.</summary>
    public static (bool pressed, bool released) Take()
    {
        if (display == 0) return (false, false);
        presses = releases = 0;
        Drain();
        if (!Raylib.IsCursorOnScreen()) return (false, false);
        return (presses > 0, releases > 0);
    }

    private static void Open()
    {
        nint d = XOpenDisplay(0);
        if (d == 0) return;
        int major = 2, minor = 0;
        // A u8 literal ends in a zero byte past its span, as C wants.
        if (XQueryExtension(d, "XInputExtension"u8, out opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
        {
            _ = XCloseDisplay(d);
            return;
        }
        // XI_LASTEVENT / 8 + 1 bytes of mask, one bit per event type.
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllDevices, Length = 4, Bits = bits };
        _ = XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
        _ = XFlush(d);
        display = d;
    }

    private static void Drain()
    {
        // An XEvent is a union of 24 longs; the generic cookie and the raw event are read at their C offsets.
        byte* ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            int type = *(int*)(ev + 36);
            byte* data = *(byte**)(ev + 48);
            if (data != null && *(int*)(data + 56) == LeftButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            XFreeEventData(display, ev);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
