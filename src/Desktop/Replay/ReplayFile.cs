/*
 * Turns a recorded run into bytes and back, and moves those bytes to and from disk. Going out,
 * Pack joins header and frame stream into a payload, PackPayload compresses and seals it, and Save
 * writes the result. Coming in, TryLoad reads the bytes and Unpack tests them from the outside
 * inwards: preamble, checksum, compressed data, header, then each record. An instance exists only
 * once that walk reaches the end, so its counts agree with its payload.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>
/// A recorded run as a file: a preamble (magic, version, lengths), the payload (the header, then the frame
/// stream) packed with Brotli, and a SHA-256 of all before it. Read whole, checked whole, then walked.
/// </summary>
public sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header, byte[] payload, int streamStart, int frames, int checkpoints)
    {
        Header = header;
        Payload = payload;
        StreamStart = streamStart;
        Frames = frames;
        Checkpoints = checkpoints;
    }

    public ReplayHeader Header { get; }
    public byte[] Payload { get; }
    /// <summary>
    /// Offset in Payload of the first byte after the header, found by reading the header, as the
    /// file stores no header length.
    /// </summary>
    public int StreamStart { get; }
    public int Frames { get; }
    public int Checkpoints { get; }

    /// <summary>
    /// Each call starts again at the first record, with its own position over the shared payload
    /// array.
    /// </summary>
    public FrameReader Reader() => new(Payload, StreamStart, Payload.Length);

    public static byte[] Pack(ReplayHeader header, ReadOnlySpan<byte> stream)
    {
        var payload = new ByteSink(stream.Length + 1024);
        header.Write(payload);
        payload.Raw(stream);
        return PackPayload(payload.Written);
    }

    /// <summary>A file around a payload as it stands (tests pack damaged payloads with a good checksum).</summary>
    public static byte[] PackPayload(ReadOnlySpan<byte> body)
    {
        // Room for the worst case, since data that does not compress comes out slightly larger
        // than it went in.
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(body.Length)];
        if (!BrotliEncoder.TryCompress(body, packed, out int packedLength, quality: 9, window: 22)) throw new InvalidOperationException("Brotli could not pack a replay.");

        // With 100 packed bytes the file is 18 + 100 + 32 = 150 bytes, and the hash covers the
        // first 118.
        var file = new byte[ReplayFormat.PreambleBytes + packedLength + ReplayFormat.ChecksumBytes];
        ReplayFormat.Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), ReplayFormat.Version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), (uint)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(14), (uint)packedLength);
        packed.AsSpan(0, packedLength).CopyTo(file.AsSpan(ReplayFormat.PreambleBytes));
        int summed = ReplayFormat.PreambleBytes + packedLength;
        // Must come last: the hash covers the preamble too, so a field written after it would make
        // Unpack refuse the file.
        SHA256.HashData(file.AsSpan(0, summed), file.AsSpan(summed));
        return file;
    }

    /// <summary>Checks and opens a whole file's bytes; what is wrong is a <see cref="ReplayFormatException"/>.</summary>
    public static ReplayFile Unpack(byte[] file)
    {
        // The length test comes first, so the fixed offsets read below lie inside the array.
        if (file.Length < ReplayFormat.PreambleBytes || !file.AsSpan(0, 8).SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayFormatException("it is not a replay of this game (no QLREPLAY at its start)");
        }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(8));
        // Tested before lengths and checksum, so a newer layout is reported as newer and not as
        // damage.
        if (version > ReplayFormat.Version) throw new ReplayFormatException($"it was written by a later version of the game (replay format {version}; this one reads up to {ReplayFormat.Version})");
        if (version == 0) throw new ReplayFormatException("its format version is 0");
        uint bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(10));
        uint packedLength = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(14));
        // Summed as long because a packed length of 4294967295 plus 50 would wrap to 49 in 32
        // bits. Equality with the array's length also proves that packedLength fits the int casts
        // below.
        if ((long)ReplayFormat.PreambleBytes + packedLength + ReplayFormat.ChecksumBytes != file.Length)
        {
            throw new ReplayFormatException($"it is {file.Length} bytes where its preamble says {(long)ReplayFormat.PreambleBytes + packedLength + ReplayFormat.ChecksumBytes} (cut short or added to)");
        }
        int summed = ReplayFormat.PreambleBytes + (int)packedLength;
        Span<byte> sum = stackalloc byte[ReplayFormat.ChecksumBytes];
        SHA256.HashData(file.AsSpan(0, summed), sum);
        if (!sum.SequenceEqual(file.AsSpan(summed))) throw new ReplayFormatException("its checksum does not match (the file is damaged)");
        // The claimed length sizes the next allocation, so the limit is applied before it.
        if (bodyLength > ReplayFormat.MaxPayloadBytes) throw new ReplayFormatException($"it unpacks to {bodyLength} bytes, more than the {ReplayFormat.MaxPayloadBytes} allowed");

        var payload = new byte[bodyLength];
        // If 500 bytes are claimed, 520 overflow the buffer and return false, while 480 succeed
        // and are caught by the count.
        if (!BrotliDecoder.TryDecompress(file.AsSpan(ReplayFormat.PreambleBytes, (int)packedLength), payload, out int written) || written != bodyLength)
        {
            throw new ReplayFormatException("its packed data does not unpack to the length it claims");
        }
        var source = new ByteSource(payload, 0, payload.Length);
        var header = ReplayHeader.Read(source);
        int start = source.Position;

        // Walk every record once now, so a replay never meets a broken one halfway.
        var reader = new FrameReader(payload, start, payload.Length);
        // Reused for each checkpoint; here only the reading and the count matter, not the values.
        var checkpoint = new Checkpoint();
        int checkpoints = 0;
        // Peek leaves the record in place, so each pass must consume exactly one to move on.
        for (var next = reader.Peek(); next != ReplayRecord.End; next = reader.Peek())
        {
            if (next == ReplayRecord.Frame) reader.Frame(out _);
            else
            {
                reader.Checkpoint(checkpoint);
                checkpoints++;
            }
        }
        return new ReplayFile(header, payload, start, reader.Frames, checkpoints);
    }

    /// <summary>Reads and checks a replay at <paramref name="path"/>; false with one line of why (naming the file) when it cannot be played.</summary>
    public static bool TryLoad(string path, out ReplayFile? replay, out string problem)
    {
        replay = null;
        var status = SafeFile.Read(path, ReplayFormat.MaxFileBytes, out var bytes, out var why);
        if (status != SafeFileStatus.Read)
        {
            problem = $"the replay {path} {why}";
            return false;
        }
        try
        {
            // If Unpack throws, this assignment never happens and replay stays null; exceptions of
            // other types reach the caller.
            replay = Unpack(bytes);
            problem = "";
            return true;
        }
        catch (ReplayFormatException e)
        {
            problem = $"the replay {path} cannot be played: {e.Message}";
            return false;
        }
    }

    /// <summary>Writes atomically, as the save is: a fresh temporary file beside it, flushed, renamed over the old one.</summary>
    public static void Save(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Beside the target so the rename stays on one volume; the process id keeps two running
        // games off the same name.
        string temp = $"{full}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On disk before the rename, so the final name does not point to contents still
                // waiting in a cache.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left here; after a failure this removes the
            // partial file and the exception carries on.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
