using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>An extension event as it comes off the queue; <see cref="Data"/> is filled by XGetEventData.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XGenericEventCookie
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public uint Cookie;
    public void* Data;
}
