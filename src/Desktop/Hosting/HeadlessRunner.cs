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
        using (new StopOnCtrlC(host)) Run(host);
        return RunEnd.Finish(host, output, diagnostics);
    }
}
