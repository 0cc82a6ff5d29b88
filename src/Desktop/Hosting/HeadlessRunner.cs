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
        using var host = new GameHost(options, installer, diagnostics);
        configure?.Invoke(host);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // First Ctrl+C ends the run cleanly so the report is still written; a second one kills.
            if (host.IsStopped) return;
            e.Cancel = true;
            host.RequestStop();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            Run(host);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        return RunEnd.Finish(host, output, diagnostics);
    }
}
