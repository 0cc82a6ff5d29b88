/*
 * Gathers replay bytes in memory, always appending at Length. Each write reserves space through
 * Room before it touches the array, then moves Length on. Text and Bytes put a varint byte count
 * first, which is how ByteSource knows where they end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quiverline.Desktop.Replay;

/// <summary>A growing byte buffer with the replay file's little-endian numbers and varints; grows by doubling, so a frame's record seldom allocates.</summary>
public sealed class ByteSink
{
    private byte[] buffer;

    public ByteSink(int capacity = 4096) => buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }
    /// <summary>
    /// A view of the current array: growth replaces that array, so take the span again after
    /// writing more.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public void Byte(byte value)
    {
        Room(1);
        buffer[Length++] = value;
    }

    public void Varint(ulong value)
    {
        // Ten bytes hold any 64-bit value at seven bits each.
        Room(10);
        while (value >= 0x80)
        {
            // Low seven bits go first, and a set top bit means more follow: 300 becomes AC 02.
            buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[Length++] = (byte)value;
    }

    public void Float(float value)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(Length), value);
        Length += 4;
    }

    public void UInt64(ulong value)
    {
        Room(8);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(Length), value);
        Length += 8;
    }

    public void Text(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        Varint((ulong)count);
        // Must follow the varint, which has already moved Length.
        Room(count);
        Length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(Length));
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Varint((ulong)value.Length);
        Room(value.Length);
        value.CopyTo(buffer.AsSpan(Length));
        Length += value.Length;
    }

    /// <summary>Bytes as they are, with no length before them.</summary>
    public void Raw(ReadOnlySpan<byte> value)
    {
        Room(value.Length);
        value.CopyTo(buffer.AsSpan(Length));
        Length += value.Length;
    }

    public ByteSink Copy()
    {
        var copy = new ByteSink(Length + 1024);
        Written.CopyTo(copy.buffer);
        copy.Length = Length;
        return copy;
    }

    private void Room(int bytes)
    {
        if (Length + bytes <= buffer.Length) return;
        // The second term covers a single write too big for doubling.
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + bytes));
    }
}
