/*
 * Steps through the range from start to end of an array it shares with its caller, moving Position
 * past each value read. Reads check the remaining length first and throw when it is too short.
 * Count adds an upper limit, which Text and Bytes rely on for their length prefixes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quiverline.Desktop.Replay;

/// <summary>Reads what <see cref="ByteSink"/> wrote; running past the end or a number out of bounds is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ByteSource
{
    private readonly byte[] data;
    private readonly int end;

    public ByteSource(byte[] data, int start, int end)
    {
        this.data = data;
        Position = start;
        this.end = end;
    }

    public int Position { get; private set; }
    public bool AtEnd => Position >= end;

    public byte Peek() => AtEnd ? throw Cut() : data[Position];

    public byte Byte() => AtEnd ? throw Cut() : data[Position++];

    public ulong Varint()
    {
        ulong value = 0;
        // Allows ten bytes at most. AC 02 gives 0x2C plus 2 shifted by 7, which is 300.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new ReplayFormatException("a number in it is too long");
    }

    public int Count(int max, string what)
    {
        ulong n = Varint();
        // Compared while still unsigned, so a huge number cannot turn into a negative int and
        // pass.
        if (n > (ulong)max) throw new ReplayFormatException($"it claims {n} {what}, more than the {max} allowed");
        return (int)n;
    }

    public float Float()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(Position));
        Position += 4;
        return v;
    }

    public ulong UInt64()
    {
        Need(8);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(Position));
        Position += 8;
        return v;
    }

    public string Text()
    {
        int n = Count(ReplayFormat.MaxTextBytes, "bytes of text");
        Need(n);
        string s;
        try
        {
            // The second argument makes invalid bytes throw; the decoder's exception derives from
            // ArgumentException.
            s = new UTF8Encoding(false, true).GetString(data, Position, n);
        }
        catch (ArgumentException)
        {
            throw new ReplayFormatException("a text in it is not UTF-8");
        }
        Position += n;
        return s;
    }

    public byte[] Bytes(int max, string what)
    {
        int n = Count(max, what);
        // Checked before the copy, so a false length fails without allocating.
        Need(n);
        var bytes = data.AsSpan(Position, n).ToArray();
        Position += n;
        return bytes;
    }

    private void Need(int bytes)
    {
        // Subtracting avoids the overflow that adding to Position could cause.
        if (end - Position < bytes) throw Cut();
    }

    private static ReplayFormatException Cut() => new("it ends in the middle of a record");
}
