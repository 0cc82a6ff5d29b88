using System.Globalization;
using Quiverline.Desktop.Replay;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// A window run's replays in the data folder's replays/: written when the player asks (F9, the panels'
/// "SAVE REPLAY") and once at the first error, named by date and level, and told where. The file is made on
/// the frame's thread (it reads the recording) and written on another, so no frame waits on the disk.
/// </summary>
public sealed class SessionReplays
{
    private readonly GameHost host;
    private readonly TextWriter output;
    private readonly TextWriter diagnostics;
    private ReplayRequests? buttons;
    private int buttonPresses;
    private bool keyPressed;
    private bool errorSeen;
    private bool errorDue;
    private Task writing = Task.CompletedTask;
    private volatile string? toTell;

    public SessionReplays(GameHost host, TextWriter output, TextWriter diagnostics)
    {
        this.host = host;
        this.output = output;
        this.diagnostics = diagnostics;
        host.World.Log.Written += entry =>
        {
            if (entry.Level != LogLevel.Error || errorSeen) return;
            errorSeen = true;
            errorDue = true;
        };
        host.AfterFrame += AfterFrame;
    }

    public string Folder => Path.Combine(host.DataFolder, ReplayFormat.FolderName);

    /// <summary>F9: written after the frame under way.</summary>
    public void Ask() => keyPressed = true;

    /// <summary>Waits for a write under way (the run's end).</summary>
    public void Finish()
    {
        writing.Wait();
        if (errorDue) Write(host.World, "the replay of this run up to its error", wait: true);
    }

    private void AfterFrame(World world)
    {
        if (toTell is { } told)
        {
            toTell = null;
            buttons?.Tell(told);
        }
        buttons ??= ReplayRequests.Find(world);
        bool asked = keyPressed || (buttons is not null && buttons.Count > buttonPresses);
        keyPressed = false;
        if (buttons is not null) buttonPresses = buttons.Count;
        if (errorDue)
        {
            errorDue = false;
            Write(world, "the replay of this run up to its error", wait: false);
        }
        else if (asked) Write(world, "replay saved", wait: false);
    }

    private void Write(World world, string what, bool wait)
    {
        if (host.Recorder is not { } recorder || !writing.IsCompleted) return;
        var bytes = recorder.ToFile(world);
        string path = NewPath(world);
        writing = Task.Run(() =>
        {
            try
            {
                ReplayFile.Save(path, bytes);
                output.WriteLine($"{what}: {path}");
                toTell = "SAVED: " + Path.Combine(ReplayFormat.FolderName, Path.GetFileName(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                diagnostics.WriteLine($"quiverline: cannot write the replay to '{path}': {e.Message}");
                toTell = "COULD NOT SAVE THE REPLAY";
            }
        });
        if (wait) writing.Wait();
    }

    // replays/20261226-074512-05-devils.qlreplay: the local date and time, and the level on screen.
    private string NewPath(World world)
    {
        string level = "start";
        var list = world.Scenes.BuildList;
        if (GameManager.Existing is { } gm && gm.CurrentLevelIndex > 0 && gm.CurrentLevelIndex < list.Count) level = list[gm.CurrentLevelIndex].Name;
        string stem = $"{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{level}";
        string path = Path.Combine(Folder, stem + ReplayFormat.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}-{n}{ReplayFormat.Extension}");
        return path;
    }
}
