using System.Runtime.CompilerServices;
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

        using var host = new GameHost(options, installer, diagnostics);
        configure?.Invoke(host);
        if (host.Faulted) return RunEnd.Finish(host, output, diagnostics);

        var windowOptions = new WindowOptions
        {
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            Quality = options.Quality,
            FixedStep = options.FixedStep,
            PassCosts = options.PassCosts,
            SettingsFile = Path.Combine(host.DataFolder, WindowSettings.FileName),
            SettingsWritable = !host.FolderLock.OtherCopy,
            Notice = host.FolderLock.OtherCopy ? "Another copy of the game has this data folder:\nprogress here is not saved." : null,
        };
        int code;
        try
        {
            using var window = new WindowRunner(windowOptions);
            using var ctrlC = new StopOnSignal(host);
            code = window.Run(host.World, host.Frame, host.ReportRenderTime);
            host.Render = window.Costs.Summarise();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Drawing failed; the report still says how far the run got.
            diagnostics.WriteLine($"quiverline: the window failed: {e}");
            code = 1;
        }
        // A window that never opened has said why; a summary of no frames would only bury it.
        if (code != 0 && host.FramesSimulated == 0) return code;
        int end = RunEnd.Finish(host, output, diagnostics);
        return code != 0 ? code : end;
    }
}
