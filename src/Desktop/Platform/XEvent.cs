using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>X's event union: 24 longs, read as the member its type names.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
internal struct XEvent
{
    [FieldOffset(0)]
    public int Type;

    [FieldOffset(0)]
    public XGenericEventCookie Cookie;
}
