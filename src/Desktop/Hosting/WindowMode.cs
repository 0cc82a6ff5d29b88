using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Quiverline.Desktop.Replay;
using Quiverline.Desktop.Window;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// A run in a window. Kept apart from <see cref="HeadlessRunner"/> so the headless path never
/// loads a window type, and with it the native library.
/// </summary>
public static class WindowMode
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(HostOptions options, Action<World> installer, TextWriter output, TextWriter diagnostics, Action<GameHost>? configure = null)
    {
        if (!WindowRunner.DisplayAvailable())
        {
            diagnostics.WriteLine(WindowRunner.NoDisplayMessage);
            return 1;
        }

        var windowOptions = new WindowOptions
        {
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            Quality = options.Quality,
            FixedStep = options.FixedStep,
            PassCosts = options.PassCosts,
        };
        using var window = new WindowRunner(windowOptions);
        // The game is set up while the window opens (hidden); the first picture shows the game's sky, so it waits for both.
        var setup = new SetupThread<GameHost>("Game setup", () =>
        {
            var made = new GameHost(options, installer, diagnostics);
            try
            {
                configure?.Invoke(made);
            }
            catch
            {
                made.Dispose();
                throw;
            }
            return made;
        });
        bool opened = false;
        Exception? openFailed = null;
        try
        {
            opened = window.OpenWindow();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            openFailed = e;
        }
        using var host = setup.Join();
        if (host.Faulted) return RunEnd.Finish(host, output, diagnostics);

        // A replay keeps the player's window settings as they are.
        windowOptions.SettingsFile = host.Replay is null ? Path.Combine(host.DataFolder, WindowSettings.FileName) : null;
        windowOptions.SettingsWritable = !host.FolderLock.OtherCopy;
        windowOptions.Notice = host.FolderLock.OtherCopy ? "Another copy of the game has this data folder:\nprogress here is not saved." : null;
        windowOptions.Replay = host.Replay is { } player ? new ReplayDeck(player) : null;
        var replays = host.Replay is null && host.Recorder is not null ? new SessionReplays(host, output, diagnostics) : null;
        windowOptions.SaveReplay = replays is null ? null : replays.Ask;
        int code;
        try
        {
            if (openFailed is not null) ExceptionDispatchInfo.Throw(openFailed);
            if (opened)
            {
                using var ctrlC = new StopOnSignal(host);
                code = window.Run(host.World, host.Frame, host.ReportRenderTime, host.ReportBusyTime);
                host.Render = window.Costs.Summarise();
            }
            else code = 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Drawing failed; the report still says how far the run got.
            diagnostics.WriteLine($"quiverline: the window failed: {e}");
            code = 1;
        }
        replays?.Finish();
        // A window that never opened has said why; a summary of no frames would only bury it.
        if (code != 0 && host.FramesSimulated == 0) return code;
        int end = RunEnd.Finish(host, output, diagnostics);
        return code != 0 ? code : end;
    }
}
