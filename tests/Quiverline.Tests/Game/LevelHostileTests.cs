using System.Diagnostics;
using System.Text;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>Level files made to hurt: bytes that are not text, control characters, special files, runs that cannot end.</summary>
public class LevelHostileTests
{
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>The valid fixture with one piece swapped for raw bytes.</summary>
    private static byte[] With(string find, byte[] replace)
    {
        var valid = LevelFileTests.Valid;
        int at = valid.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        return [.. Bytes(valid[..at]), .. replace, .. Bytes(valid[(at + find.Length)..])];
    }

    public static TheoryData<byte[], string> HostileBytes => new()
    {
        // A byte that is not UTF-8 in a field name, a text value and a comment.
        { With("\"name\": \"Test run\"", [.. "\"n"u8, 0xff, .. "ame\": \"Test run\""u8]), "t.json: line 2 ($): a field name is not valid UTF-8" },
        { With("\"Test run\"", [.. "\"Test "u8, 0xc3, .. "run\""u8]), "t.json: line 2 ($.name): the text is not valid UTF-8" },
        { [.. "// caf"u8, 0xe9, .. "\n"u8, .. Bytes(LevelFileTests.Valid)], "t.json: line 1: not valid UTF-8 (byte 0xE9)" },
        { [0xff, .. Bytes(LevelFileTests.Valid)], "t.json: line 1 ($): not valid UTF-8 (byte 0xFF)" },
        // An escaped half of a character is text no reader can hold.
        { Bytes(LevelFileTests.Valid.Replace("\"Test run\"", "\"Test \\ud800run\"", StringComparison.Ordinal)), "t.json: line 2 ($.name): the text holds an escape of half a character (a lone \\uD800-\\uDFFF)" },
        // Control characters from the file are escaped, so the message stays one line.
        { Bytes(LevelFileTests.Valid.Replace("\"name\": \"Test run\"", "\"na\\nme\": \"Test run\"", StringComparison.Ordinal)), "t.json: line 2 ($['na\\nme']): unknown field 'na\\nme'" },
        { Bytes(LevelFileTests.Valid.Replace("[\"right\"]", "[\"ri\\r\\u2028ght\"]", StringComparison.Ordinal)), "t.json: line 7 ($.gates[0].doubleDoors[0]): no gate is named 'ri\\r\\u2028ght'" },
        { Bytes("{\n  \"name\": \"a\tb\" }"), "t.json: line 2 ($): not valid JSON: " },
    };

    [Theory]
    [MemberData(nameof(HostileBytes))]
    public void BytesThatAreNotTextAreRefusedOnOneLineNamingThePlace(byte[] file, string message)
    {
        var result = LevelReader.Read("t.json", file);
        Assert.False(result.IsValid);
        Assert.StartsWith(message, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Error!);
        Assert.DoesNotContain('\r', result.Error!);
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        var result = LevelReader.Read("t.json", [0xef, 0xbb, 0xbf, .. Bytes(LevelFileTests.Valid)]);
        Assert.True(result.IsValid, result.Error);
    }

    public static TheoryData<string, string, string> UnfinishableRuns => new()
    {
        // One barrier across the band, then two that together close it.
        { "\"size\": [4, 2, 1]", "\"size\": [9, 2, 1]", "t.json: line 4 ($.obstacles[0]): this barrier (with any beside it) leaves no gap free in the steering band (x -4 to 4); the archer needs 2 (its width 1.4 plus 0.6), or it is knocked back forever" },
        { "\"obstacles\": [ { \"position\": [0, 0, 60], \"size\": [4, 2, 1] } ]", "\"obstacles\": [ { \"position\": [-2, 0, 60], \"size\": [5, 2, 1] }, { \"position\": [2.6, 0, 60.8], \"size\": [4, 2, 0.5] } ]", "t.json: line 4 ($.obstacles[0]): this barrier (with any beside it) leaves at most 0.1 free in the steering band (x -4 to 4); the archer needs 2 (its width 1.4 plus 0.6), or it is knocked back forever" },
        { "\"x\": 3.4 }", "\"x\": 7 }", "t.json: line 14 ($.lovemeter.doors[2].x): this door stands at x 7, outside the steering band (x -4 to 4): the archer cannot run through it" },
        { "\"position\": [0, 0, 170], \"scaleX\": 2", "\"position\": [0.8, 0, 170], \"scaleX\": 2", "t.json: line 14 ($.lovemeter.doors[2].x): this door stands at x 4.2, outside the steering band (x -4 to 4): the archer cannot run through it" },
        { "\"finalWall\": { \"position\": [0, 0, 200]", "\"finalWall\": { \"position\": [0, 0, -5]", "t.json: line 19 ($.finalWall.position): the final wall stands at z -5, behind the start (the archer starts at z 0 and runs toward +z)" },
        { "\"finalWall\": { \"position\": [0, 0, 200]", "\"finalWall\": { \"position\": [0, 0, 9999]", "t.json: line 19 ($.finalWall.position): the finish line lies at z 10081, past the greatest track length of 1500" },
    };

    [Theory]
    [MemberData(nameof(UnfinishableRuns))]
    public void ALevelWhoseRunCannotEndIsRefused(string find, string replace, string message)
    {
        Assert.Contains(find, LevelFileTests.Valid, StringComparison.Ordinal);
        var result = LevelReader.Read("t.json", LevelFileTests.Valid.Replace(find, replace, StringComparison.Ordinal));
        Assert.Equal(message, result.Error);
    }

    [Theory]
    [InlineData("\"size\": [4, 2, 1]", "\"size\": [6, 2, 1]")] // 2 left on the right of the band
    [InlineData("\"size\": [4, 2, 1]", "\"size\": [4, 2, 0.4]")]
    [InlineData("\"finalWall\": { \"position\": [0, 0, 200]", "\"finalWall\": { \"position\": [0, 0, 1418]")] // finish exactly at 1500
    public void ARunWithJustEnoughRoomIsAccepted(string find, string replace)
    {
        var level = LevelFileTests.Valid.Replace(find, replace, StringComparison.Ordinal);
        if (replace.Contains("[6, 2, 1]", StringComparison.Ordinal)) level = level.Replace("[0, 0, 60], \"size\"", "[-1, 0, 60], \"size\"", StringComparison.Ordinal);
        var result = LevelReader.Read("t.json", level);
        Assert.True(result.IsValid, result.Error);
    }

    [Fact]
    public void SpecialFilesAndBadBytesLeaveTheOtherLevelsPlaying()
    {
        using var dir = new Quiverline.Tests.Desktop.TempFolder();
        File.WriteAllText(dir.File("01-good.json"), LevelFileTests.Valid);
        File.WriteAllBytes(dir.File("02-x.json"), [.. "{\"n"u8, 0xff, .. "ame\": 1}"u8]);
        MakeFifo(dir.File("03-pipe.json"));
        File.CreateSymbolicLink(dir.File("04-pipe-link.json"), dir.File("03-pipe.json"));
        File.CreateSymbolicLink(dir.File("05-zero.json"), "/dev/zero");
        File.WriteAllText(dir.File("06-also-good.json"), LevelFileTests.Valid);
        File.WriteAllText(dir.File("07-two\nlines.json"), LevelFileTests.Valid);

        var log = new GameLog();
        var catalog = LevelCatalog.Load(dir.Path, log);

        Assert.Equal(new[] { "01-good", "06-also-good" }, catalog.Levels.Select(l => l.Name));
        Assert.Equal(
            new[]
            {
                "02-x.json: line 1 ($): a field name is not valid UTF-8",
                "03-pipe.json: the file is not a regular file (a pipe, a device or a folder)",
                "04-pipe-link.json: the file is not a regular file (a pipe, a device or a folder)",
                "05-zero.json: the file is a link to somewhere outside the levels folder; it is not followed",
                "07-two\\nlines.json: the file name must look like NN-name.json (two digits, a dash, then lower-case letters, digits and dashes)",
            },
            catalog.Refused.Select(r => r.Error));
        var output = new StringWriter();
        Assert.Equal(1, LevelCheck.Run(dir.Path, output));
        Assert.EndsWith("2 valid, 5 refused" + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
        Assert.Equal(2 + 5 + 1, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length); // one line a file

        // The game starts with the good ones.
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Levels = catalog.Levels, Tuning = new Tuning() });
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    internal static void MakeFifo(string path)
    {
        using var mk = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }
}
