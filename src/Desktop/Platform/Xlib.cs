/*
 * Binds the X11 and XInput 2 calls by source-generated P/Invoke; a library is loaded at the first
 * call into it, so a missing one surfaces there as a DllNotFoundException. XOpenDisplay gives the
 * connection that the server calls take, and XCloseDisplay ends it. Extension events need an
 * order: XIQueryVersion, XISelectEvents, then XNextEvent, and XGetEventData before a cookie's Data
 * is read.
 */
using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>The X library and its input extension: the calls our probe and our button reader make.</summary>
internal static unsafe partial class Xlib
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    /// <summary>The event type of extension events, whose data is fetched with <see cref="XGetEventData"/>.</summary>
    public const int GenericEvent = 35;

    /// <summary>
    /// A name of 0 makes Xlib read DISPLAY; a result of 0 means no connection.
    /// </summary>
    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    public static partial int XSelectInput(nint display, nuint window, nint eventMask);

    /// <summary>
    /// Xlib allocates the children array; a non-null one goes back through XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    /// <summary>
    /// Only a pointer crosses over, not the span's length, so the name must end in a zero byte, as
    /// a u8 literal does.
    /// </summary>
    [LibraryImport(X11)]
    public static partial nuint XInternAtom(nint display, ReadOnlySpan<byte> name, int onlyIfExists);

    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport(X11)]
    public static partial int XFree(void* data);

    [LibraryImport(X11)]
    public static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first where waiting is not wanted.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, XEvent* ev);

    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
