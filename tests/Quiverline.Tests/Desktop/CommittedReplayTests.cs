using Quiverline.Desktop.Replay;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// The recorded runs under tests/replays (the bot's and a real player's, across the level kinds) still play
/// to the same state at every checkpoint: a change that alters play shows here with its frame.
/// </summary>
public class CommittedReplayTests
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "replays");

    private static string[] Names() =>
        Directory.GetFiles(Folder, "*" + ReplayFormat.Extension).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> Files() => new(Names());

    [Theory]
    [MemberData(nameof(Files))]
    public void ACommittedReplayMatchesAtEveryCheckpoint(string name)
    {
        string path = Path.Combine(Folder, name);
        Assert.True(ReplayFile.TryLoad(path, out var file, out var problem), problem);

        var (replay, _, code) = ReplayKit.Replay(path);

        Assert.Equal(0, code);
        Assert.Equal(file!.Frames, replay.GetProperty("frames").GetInt32());
        Assert.Equal(file.Checkpoints, replay.GetProperty("checkpoints").GetInt32());
        Assert.True(file.Checkpoints > 10, $"{name} has only {file.Checkpoints} checkpoints");
        int matched = replay.GetProperty("matched").GetInt32();
        Assert.True(matched == file.Checkpoints,
            $"tests/replays/{name}: {matched} of {file.Checkpoints} checkpoints match; first difference at {replay.GetProperty("divergence").GetString()}. " +
            "If the change is meant to alter play, record the replays again: scripts/record-replays");
    }

    [Fact]
    public void TheReplaysCoverTheBotAndARealPlayer()
    {
        var names = Names();
        Assert.Contains(names, n => n.StartsWith("bot-", StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith("real-", StringComparison.Ordinal));
    }
}
