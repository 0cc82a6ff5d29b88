using System.Globalization;
using System.Reflection;
using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>
/// Keeps a run in memory as it is played: each frame's input as the game received it and the frame's time
/// step, and every <see cref="ReplayFormat.CheckpointEvery"/> frames the game's state. A file can be made of
/// it at any time (F9, the panels' button, an error, the end of a --record run).
/// </summary>
public sealed class ReplayRecorder
{
    private readonly FrameWriter writer = new();
    private readonly PlayState state = new();

    public ReplayRecorder(ReplayHeader header) => Header = header;

    public ReplayHeader Header { get; }
    public int Frames => writer.Frames;

    /// <summary>The header of a run about to start: call before the store opens the save, so it is the save as it was.</summary>
    public static ReplayHeader HeaderFor(string source, string? onlyLevel, int seed, string dataFolder)
    {
        byte[]? save = null;
        if (SafeFile.Read(Path.Combine(dataFolder, KeyValueStore.FileName), ReplayFormat.MaxSaveBytes, out var bytes, out _) == SafeFileStatus.Read) save = bytes;
        return new ReplayHeader
        {
            GameVersion = GameVersion,
            RecordedAt = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            Source = source,
            Seed = seed,
            OnlyLevel = onlyLevel,
            Content = ContentHashes.Take(),
            Save = save,
        };
    }

    public static string GameVersion =>
        typeof(ReplayRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public void Frame(in InputFrame input, float step) => writer.Frame(input, step);

    /// <summary>After each frame: a checkpoint when one is due.</summary>
    public void AfterFrame(World world)
    {
        if (writer.Frames % Header.CheckpointEvery != 0) return;
        state.Take(world);
        writer.Checkpoint(state.Values);
    }

    /// <summary>The run so far as a file's bytes, ending in a checkpoint of the latest frame.</summary>
    public byte[] ToFile(World world)
    {
        var w = writer;
        if (w.Frames > 0 && w.LastCheckpointFrame != w.Frames)
        {
            w = writer.Copy();
            state.Take(world);
            w.Checkpoint(state.Values);
        }
        return ReplayFile.Pack(Header, w.Stream);
    }
}
