using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// The leading fields of an XInput 2 raw device event, up to the button it names. Only ever read through the
/// pointer the library hands out, so the valuator fields after these are left undeclared.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIRawEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public nuint Time;
    public int DeviceId;
    public int SourceId;

    /// <summary>The button, for button events.</summary>
    public int Detail;
    public int Flags;
}
