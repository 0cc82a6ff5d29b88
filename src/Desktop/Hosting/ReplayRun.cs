using System.Text.Json.Nodes;
using Quiverline.Desktop.Replay;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// A --replay run: the file read and checked before anything starts, the recorded save put in a scratch data
/// folder of its own (the player's save, lock and window settings are never touched), the recorded seed and
/// level choice, and the report's "replay" section.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private ReplayRun(ReplayFile file, string scratch)
    {
        File = file;
        ScratchFolder = scratch;
    }

    public ReplayFile File { get; }
    public string ScratchFolder { get; }

    /// <summary>Loads the replay and sets the options up for it; null after one line on <paramref name="diagnostics"/> when the file cannot be played.</summary>
    public static ReplayRun? Prepare(HostOptions options, TextWriter diagnostics)
    {
        string path = options.ReplayFile!;
        if (!ReplayFile.TryLoad(path, out var file, out var problem))
        {
            diagnostics.WriteLine($"quiverline: {problem}");
            return null;
        }
        var header = file!.Header;
        var scratch = Directory.CreateTempSubdirectory("quiverline-replay-").FullName;
        // The save is put where the store looks, and read by the store as any save is.
        if (header.Save is { } save) System.IO.File.WriteAllBytes(Path.Combine(scratch, KeyValueStore.FileName), save);
        options.DataDir = scratch;
        options.Seed = header.Seed;
        options.OnlyLevel = header.OnlyLevel;
        options.InputSource = header.Source;
        return new ReplayRun(file, scratch);
    }

    /// <summary>Puts the player into the host, says once what differs from the recording's game, and adds the report section.</summary>
    public void Attach(GameHost host, TextWriter diagnostics)
    {
        var player = new ReplayPlayer(File);
        host.Replay = player;
        var header = File.Header;
        string name = host.Options.ReplayFile!;
        // The build's commit after the '+' changes with every commit; a version is what comes before it.
        if (Release(header.GameVersion) != Release(ReplayRecorder.GameVersion))
        {
            diagnostics.WriteLine($"replay: {name} was recorded by version {header.GameVersion}, this is {ReplayRecorder.GameVersion}; playing on");
        }
        if (ContentHashes.Difference(header.Content, ContentHashes.Take()) is { } changed)
        {
            diagnostics.WriteLine($"replay: {name} was recorded with other level files or tuning ({changed}); playing on");
        }
        player.Diverged += what => diagnostics.WriteLine($"replay: {what}");
        host.AddReportField("replay", _ => new JsonObject
        {
            ["frames"] = player.Played,
            ["checkpoints"] = player.Compared,
            ["matched"] = player.Matched,
            ["firstDivergentFrame"] = player.FirstDivergentFrame,
            ["divergence"] = player.Divergence,
        });
    }

    private static string Release(string version)
    {
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(ScratchFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temp folder harms nothing.
        }
    }
}
