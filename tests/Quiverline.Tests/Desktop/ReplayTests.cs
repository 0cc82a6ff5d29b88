/*
 * Records a bot's run into a temporary folder, plays the file back and compares the two at
 * checkpoints. ReplayKit.Replay hands back a JSON report, the diagnostics text and a result code,
 * and the assertions read those rather than the game's own state. Tests that need a divergence
 * pass a hook built by After, which alters live play at a chosen frame of the playback, so the
 * recording itself stays untouched. The others alter the save folder or the file's header between
 * recording and playback, and expect every checkpoint to match still.
 */
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>A recorded run plays back to the same state at every checkpoint, from the save it began on; a change to play is named with its frame.</summary>
public class ReplayTests
{
    [Fact]
    public void ABotRunReplaysToTheSameStateAtEveryCheckpoint()
    {
        using var temp = new TempFolder();
        ReplayKit.RecordBot(temp.File("run.qlreplay"), temp.File("data"), 1500);

        var (replay, diagnostics, code) = ReplayKit.Replay(temp.File("run.qlreplay"));

        Assert.Equal(0, code);
        Assert.Equal(1500, replay.GetProperty("frames").GetInt32());
        // One checkpoint a second, and one at the last frame.
        Assert.Equal(25, replay.GetProperty("checkpoints").GetInt32());
        // 1500 frames at 60 a second make 25 checkpoints, and frame 1500 is itself on a second, so
        // the last frame adds no extra one.
        Assert.Equal(25, replay.GetProperty("matched").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, replay.GetProperty("firstDivergentFrame").ValueKind);
        Assert.Equal("", diagnostics);
    }

    /// <summary>
    /// Each case holds a label, the change to plant and the start of the expected message. The
    /// frame named is the next multiple of 60 after the change: 400 gives 420, 100 gives 120 and
    /// 630 gives 660. The gate goes from 30 to 32. The last case moves a float to its neighbouring
    /// bit pattern, so a comparison with any tolerance would miss it.
    /// </summary>
    public static TheoryData<string, Action<GameHost>, string> PlantedChanges => new()
    {
        { "money", After(400, () => SaveLoadManager.AddMoney(10)), "frame 420: money " },
        { "power", After(400, () => PlayerShooter.Instance.powerValue += 1), "frame 420: shooter power " },
        { "steering", After(400, () => PlayerMovement.GetInstance()!.Transform.Position += new System.Numerics.Vector3(0.001f, 0, 0)), "frame 420: archer x " },
        { "a gate's value", After(100, () => FirstGate().GateValue += 2), "frame 120: gate Rate1 value 32, recorded 30" },
        { "a bit of a float", After(630, () => PlayerShooter.Instance.shootingRange = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(PlayerShooter.Instance.shootingRange) + 1)), "frame 660: shooter range " },
    };

    [Theory]
    [MemberData(nameof(PlantedChanges))]
    public void AChangeToPlayIsSeenAtTheFirstCheckpointAfterIt(string what, Action<GameHost> plant, string expected)
    {
        using var temp = new TempFolder();
        ReplayKit.RecordBot(temp.File("run.qlreplay"), temp.File("data"), 900);

        var (replay, diagnostics, _) = ReplayKit.Replay(temp.File("run.qlreplay"), plant);

        // A replay without divergence reports null here; the substitute text makes the failure
        // message readable.
        Assert.StartsWith(expected, replay.GetProperty("divergence").GetString() ?? "(none)");
        Assert.Contains(", recorded ", replay.GetProperty("divergence").GetString());
        // Splitting "frame 420: money " at spaces and colons leaves "420" at index 1, so the
        // number in the report must agree with the one in the message.
        Assert.Equal(int.Parse(expected.Split(' ', ':')[1]), replay.GetProperty("firstDivergentFrame").GetInt32());
        Assert.True(replay.GetProperty("matched").GetInt32() < replay.GetProperty("checkpoints").GetInt32(), what);
        // Said once, however many checkpoints differ after it.
        Assert.Single(diagnostics.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("replay: frame ", StringComparison.Ordinal));
        // Without stopOnDivergence the replay runs on to its last frame after a mismatch.
        Assert.Equal(900, replay.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void StopOnDivergenceEndsTheReplayAtThatCheckpoint()
    {
        using var temp = new TempFolder();
        ReplayKit.RecordBot(temp.File("run.qlreplay"), temp.File("data"), 900);

        var (replay, _, _) = ReplayKit.Replay(temp.File("run.qlreplay"), After(400, () => SaveLoadManager.AddMoney(10)), stopOnDivergence: true);

        // The change comes at frame 400 but is only noticed at the checkpoint at 420, so that is
        // where the 900-frame replay ends.
        Assert.Equal(420, replay.GetProperty("frames").GetInt32());
        Assert.Equal(420, replay.GetProperty("firstDivergentFrame").GetInt32());
    }

    [Fact]
    public void AReplayPlaysFromTheRecordedSaveAndNeverTouchesThePlayersFolder()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, KeyValueStore.FileName);
        File.WriteAllText(prefs, """{ "ints": { "money": 5000, "incremental1": 4, "incremental3": 6 } }""");
        ReplayKit.RecordBot(temp.File("run.qlreplay"), data, 900);
        // The player plays on after recording: the replay still starts where the recording did.
        File.WriteAllText(prefs, """{ "ints": { "money": 3 } }""");
        // Contents and write times are both kept, so even a rewrite with identical text would show
        // up as a touched file.
        var before = Directory.GetFiles(data).Select(f => (f, File.ReadAllText(f), File.GetLastWriteTimeUtc(f))).ToArray();

        var (replay, _, _) = ReplayKit.Replay(temp.File("run.qlreplay"));

        // Starting from the 3 coins now on disk instead of the recorded 5000 would make
        // checkpoints differ.
        Assert.Equal(replay.GetProperty("checkpoints").GetInt32(), replay.GetProperty("matched").GetInt32());
        Assert.Equal(before, Directory.GetFiles(data).Select(f => (f, File.ReadAllText(f), File.GetLastWriteTimeUtc(f))).ToArray());
    }

    [Fact]
    public void AFileFromAnotherVersionOrWithOtherLevelFilesPlaysOnAndSaysSoOnce()
    {
        using var temp = new TempFolder();
        ReplayKit.RecordBot(temp.File("run.qlreplay"), temp.File("data"), 300);
        var file = Quiverline.Desktop.Replay.ReplayFile.Unpack(File.ReadAllBytes(temp.File("run.qlreplay")));
        var h = file.Header;
        // One listed level file gets a different hash and one that does not exist is added, which
        // gives both kinds of difference, changed and gone.
        var content = h.Content.Select(c => c.File == "levels/05-devils.json" ? (c.File, "0000000000000000") : c).Append(("levels/99-gone.json", "1")).ToList();
        var other = new Quiverline.Desktop.Replay.ReplayHeader { GameVersion = "0.9.0+abc", RecordedAt = h.RecordedAt, Source = h.Source, Seed = h.Seed, OnlyLevel = h.OnlyLevel, Content = content, Save = h.Save };
        // Only the header is replaced. The recorded stream after it is packed again as it was, so
        // play must still match at every checkpoint.
        var stream = file.Payload.AsSpan(file.StreamStart);
        File.WriteAllBytes(temp.File("other.qlreplay"), Quiverline.Desktop.Replay.ReplayFile.Pack(other, stream));

        var (replay, diagnostics, code) = ReplayKit.Replay(temp.File("other.qlreplay"));

        Assert.Equal(0, code);
        Assert.Equal(replay.GetProperty("checkpoints").GetInt32(), replay.GetProperty("matched").GetInt32());
        var lines = diagnostics.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line is for the version and one for the content; both differing level files share
        // the second.
        Assert.Equal(2, lines.Length);
        Assert.Contains("was recorded by version 0.9.0+abc, this is ", lines[0]);
        Assert.EndsWith("was recorded with other level files or tuning (levels/05-devils.json changed, levels/99-gone.json is gone); playing on", lines[1].TrimEnd());
    }

    /// <summary>
    /// Takes the first gate found in the running world's present scenes. With no gate there the
    /// index throws, so call it only at a frame when one exists.
    /// </summary>
    private static Gate FirstGate()
    {
        var found = new List<Gate>();
        foreach (var scene in RunningWorld.Current.Scenes.Present)
        {
            foreach (var root in scene.Roots) root.GetComponentsInChildren(found);
        }
        return found[0];
    }

    /// <summary>
    /// Builds a hook that subscribes to the host's AfterFrame and makes the change when the frame
    /// count equals the given number. Testing for equality, not "at least", keeps a change such as
    /// adding money from repeating on later frames.
    /// </summary>
    private static Action<GameHost> After(int frame, Action change) => host =>
    {
        host.AfterFrame += _ =>
        {
            if (host.FramesSimulated == frame) change();
        };
    };
}
