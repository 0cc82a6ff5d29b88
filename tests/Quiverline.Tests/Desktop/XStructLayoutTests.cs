/*
 * Compares the marshalled layout of the X structures with fixed byte offsets, since they are
 * shared with native code and a field out of place would be read as other data without any error.
 */
using System.Runtime.InteropServices;
using Quiverline.Desktop.Platform;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The X structures we read sit where the C headers put their fields (64-bit Linux).</summary>
public class XStructLayoutTests
{
    public static TheoryData<Type, string, int> Fields => new()
    {
        { typeof(XGenericEventCookie), nameof(XGenericEventCookie.Extension), 32 },
        { typeof(XGenericEventCookie), nameof(XGenericEventCookie.EventType), 36 },
        { typeof(XGenericEventCookie), nameof(XGenericEventCookie.Data), 48 },
        { typeof(XIRawEvent), nameof(XIRawEvent.EventType), 36 },
        { typeof(XIRawEvent), nameof(XIRawEvent.DeviceId), 48 },
        { typeof(XIRawEvent), nameof(XIRawEvent.Detail), 56 },
        { typeof(XIEventMask), nameof(XIEventMask.Bits), 8 },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Fields_sit_at_their_C_offsets(Type type, string field, int offset)
    {
        // The offsets assume 8-byte pointers and longs, so a 32-bit process checks nothing.
        if (IntPtr.Size != 8) return;
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));
    }

    [Fact]
    public void An_event_is_24_longs()
    {
        if (IntPtr.Size != 8) return;
        // 24 longs of 8 bytes make 192. With a smaller struct, Xlib would write past its end when
        // it fills in an event.
        Assert.Equal(192, Marshal.SizeOf<XEvent>());
    }
}
