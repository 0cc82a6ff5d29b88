using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames as fast as the machine allows.
/// Nothing on this path touches the window library, so it runs where no native library can load.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps the host until it says stop.</summary>
    public static void Run(GameHost host)
    {
        while (host.Frame(FrameSeconds)) { }
    }

    /// <summary>A whole headless run: set up, frames, report; returns the exit code.</summary>
    public static int Run(HostOptions options, Action<World> installer, TextWriter output, TextWriter diagnostics, Action<GameHost>? configure = null)
    {
        // A run without a window is a script's: it must not play on unsaved behind a player's back.
        var folderLock = DataFolderLock.Take(options.ResolvedDataFolder);
        if (folderLock.OtherCopy)
        {
            diagnostics.WriteLine($"quiverline: another copy of the game is using the data folder '{options.ResolvedDataFolder}'; a headless run does not share it (give it its own with --data-dir).");
            return 1;
        }
        using var host = new GameHost(options, installer, diagnostics, folderLock);
        configure?.Invoke(host);
        using (new StopOnSignal(host)) Run(host);
        return RunEnd.Finish(host, output, diagnostics);
    }
}
