using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>Which XInput 2 events a client wants from which devices: one bit per event type.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XIEventMask
{
    public int DeviceId;
    public int Length;
    public byte* Bits;
}
