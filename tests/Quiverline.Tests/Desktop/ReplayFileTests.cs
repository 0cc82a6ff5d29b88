/*
 * Checks the replay format from both ends: a packed recording must unpack to the same frames and
 * checkpoints, and a damaged or unsuitable path must make the program stop with a single
 * diagnostic line. The round trip writes through FrameWriter, Pack and Unpack, then reads records
 * back in the order they were written. The failure cases start from a valid file built by Good,
 * which Make damages or replaces before Program.Run is called on the path.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Quiverline.Desktop.Replay;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The file keeps every frame's input exactly, and anything that is not a good replay gets one line and exit code 2.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Covers repeated input, fractional, negative and very large pointer positions, negative zero,
    /// combined key bits, a zero step, and window sizes from 1 to 65535.
    /// </summary>
    private static readonly (InputFrame Input, float Step)[] Frames =
    {
        (new InputFrame(false, Vector2.Zero, 0, 0f, true, 1080, 1920), 1f / 60f),
        (new InputFrame(false, Vector2.Zero, 0, 0f, true, 1080, 1920), 1f / 60f),
        (new InputFrame(true, new Vector2(270.5f, 480.25f), 0, 0f, true, 1080, 1920), 0.0171f),
        (new InputFrame(true, new Vector2(-3f, 1e6f), InputFrame.Bit(Key.D) | InputFrame.Bit(Key.Space), 0f, true, 1080, 1920), 0.1f),
        (new InputFrame(false, new Vector2(-3f, 1e6f), InputFrame.Bit(Key.Three), -0.75f, false, 541, 963), 0f),
        (new InputFrame(false, new Vector2(-0f, 0f), 0, 1f, true, 1, 65535), 1f / 60f),
    };

    [Fact]
    public void EveryFrameComesBackExactlyWithItsCheckpoints()
    {
        var writer = new FrameWriter();
        var values = new List<PlayValue> { new("money", null, PlayField.Value, 230), new("gate", "Rate2", PlayField.Value, 12.5f), new("archer", null, PlayField.X, -0.1f) };
        foreach (var (input, step) in Frames) writer.Frame(input, step);
        writer.Checkpoint(values);
        writer.Frame(Frames[0].Input, Frames[0].Step);
        // The list is changed after the first checkpoint was written, so that checkpoint must
        // still read 230 for money while the second reads 240. A writer that kept only a reference
        // to the list would fail here.
        values[0] = values[0] with { Value = 240 };
        writer.Checkpoint(values);
        var header = new ReplayHeader { GameVersion = "1.2.3", Seed = -7, OnlyLevel = "05-devils", Content = [("levels/05-devils.json", "abc")], Save = [1, 2, 3], Source = "window" };

        var file = ReplayFile.Unpack(ReplayFile.Pack(header, writer.Stream));

        Assert.Equal((-7, "05-devils", "1.2.3", "window"), (file.Header.Seed, file.Header.OnlyLevel, file.Header.GameVersion, file.Header.Source));
        Assert.Equal(new byte[] { 1, 2, 3 }, file.Header.Save);
        Assert.Equal((Frames.Length + 1, 2), (file.Frames, file.Checkpoints));
        var reader = file.Reader();
        // One Checkpoint object is filled twice, so the second read must replace everything left
        // by the first.
        var checkpoint = new Checkpoint();
        foreach (var (input, step) in Frames)
        {
            Assert.Equal(ReplayRecord.Frame, reader.Peek());
            Assert.Equal(input, reader.Frame(out float read));
            // Comparing the bits demands the identical float, with no rounding tolerance.
            Assert.Equal(BitConverter.SingleToInt32Bits(step), BitConverter.SingleToInt32Bits(read));
        }
        reader.Checkpoint(checkpoint);
        // The checkpoint's frame number is the count of frames written before it, here 6.
        Assert.Equal((Frames.Length, 230.0), (checkpoint.Frame, checkpoint.Values[0].Value));
        reader.Frame(out _);
        reader.Checkpoint(checkpoint);
        Assert.Equal(values, checkpoint.Values);
        Assert.Equal(PlayStateHash.Of(values), checkpoint.Hash);
        Assert.Equal(ReplayRecord.End, reader.Peek());
    }

    /// <summary>
    /// The second column is a fragment the diagnostic line must contain; "replay format 2" matches
    /// the version number Make writes for "future".
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "no QLREPLAY at its start" },
        { "json", "no QLREPLAY at its start" },
        { "truncated", "cut short" },
        { "flipped", "checksum does not match" },
        { "future", "later version of the game (replay format 2" },
        { "broken inside", "cannot be played" },
        { "huge", "larger than" },
        { "pipe", "not a regular file" },
        { "device link", "not a regular file" },
        { "folder", "is a folder" },
        { "missing", "is missing" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadReplayGetsOneLineAndExitCodeTwo(string kind, string said)
    {
        using var temp = new TempFolder();
        string path = temp.File("bad.qlreplay");
        Make(kind, path, temp);
        var output = new StringWriter();
        var diagnostics = new StringWriter();

        int code = Quiverline.Desktop.Program.Run(new[] { "--headless", "--replay", path }, output, diagnostics);

        Assert.Equal(2, code);
        // Empty entries are dropped, so the line's own trailing newline does not count as a second
        // line.
        var lines = diagnostics.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(path, lines[0]);
        Assert.Contains(said, lines[0]);
        Assert.Equal("", output.ToString());
    }

    private static void Make(string kind, string path, TempFolder temp)
    {
        var good = Good(temp);
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "json": File.WriteAllText(path, "{ \"frames\": [] }"); break;
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "flipped":
                // One flipped bit in the middle, with the checksum left as it was, so the two no
                // longer agree.
                good[good.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, good);
                break;
            case "future":
                // The version sits at offset 8, right after the eight characters of QLREPLAY. The
                // checksum is then renewed, so the version is the only thing left to refuse.
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(8), 2);
                Resum(good);
                File.WriteAllBytes(path, good);
                break;
            case "broken inside":
                // A good checksum around a payload whose frame stream stops inside a record.
                var file = ReplayFile.Unpack(good);
                File.WriteAllBytes(path, ReplayFile.PackPayload(file.Payload.AsSpan(0, file.Payload.Length - 3)));
                break;
            case "huge":
                // Sets the length one byte over the limit without writing any content.
                using (var stream = File.Create(path)) stream.SetLength(ReplayFormat.MaxFileBytes + 1L);
                break;
            case "pipe":
                // Waits up to five seconds for mkfifo to finish, so the pipe exists before the
                // program is pointed at it. Opening a pipe for reading normally blocks until a
                // writer appears, so the refusal has to come before that.
                Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExitAsync().Wait(5000) ? 0 : 1);
                break;
            // /dev/zero never ends, so reading it to the end would not return; the check has to
            // look at what the link leads to.
            case "device link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
        }
    }

    private static byte[] Good(TempFolder temp)
    {
        // 120 frames with a moving pointer and a press on every seventh, then one checkpoint, give
        // a stream long enough to cut or flip in the middle.
        var writer = new FrameWriter();
        for (int i = 0; i < 120; i++) writer.Frame(new InputFrame(i % 7 == 0, new Vector2(i, i), 0, 0, true, 540, 960), 1f / 60f);
        writer.Checkpoint(new List<PlayValue> { new("money", null, PlayField.Value, 1) });
        return ReplayFile.Pack(new ReplayHeader { GameVersion = "test", Seed = 1 }, writer.Stream);
    }

    private static void Resum(byte[] file)
    {
        // The checksum fills the file's last bytes and covers everything before them, so it is
        // computed over that part and written in place.
        int summed = file.Length - ReplayFormat.ChecksumBytes;
        SHA256.HashData(file.AsSpan(0, summed), file.AsSpan(summed));
    }
}
