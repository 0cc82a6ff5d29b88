using System.Reflection;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// A run in a window. The window front end is reached by name so that the host builds and runs
/// headless on its own; everything window-side stays out of the headless path.
/// </summary>
public static class WindowMode
{
    private const string RunnerTypeName = "Quiverline.Desktop.Window.WindowRunner";
    private const string OptionsTypeName = "Quiverline.Desktop.Window.WindowOptions";

    public static int Run(HostOptions options, Action<World> installer, TextWriter output, TextWriter diagnostics)
    {
        if (!DisplayAvailable())
        {
            diagnostics.WriteLine(NoDisplayMessage);
            return 1;
        }
        var assembly = typeof(WindowMode).Assembly;
        var runnerType = assembly.GetType(RunnerTypeName);
        var optionsType = assembly.GetType(OptionsTypeName);
        if (runnerType is null || optionsType is null)
        {
            diagnostics.WriteLine("quiverline: this build has no window front end; run it with --headless.");
            return 1;
        }

        using var host = new GameHost(options, installer, diagnostics);
        if (host.Faulted) return RunEnd.Finish(host, output, diagnostics);

        var windowOptions = Activator.CreateInstance(optionsType)!;
        Set(windowOptions, "ScreenshotFile", options.ScreenshotFile);
        Set(windowOptions, "ScreenshotFrame", options.ScreenshotFrame);
        Set(windowOptions, "AssetsFolder", Path.Combine(AppContext.BaseDirectory, "assets"));

        var runner = (IDisposable)Activator.CreateInstance(runnerType, windowOptions)!;
        try
        {
            Func<float, bool> update = host.Frame;
            Action<double> renderMs = host.ReportRenderTime;
            var run = runnerType.GetMethod("Run", new[] { typeof(World), typeof(Func<float, bool>), typeof(Action<double>) })!;
            int code = (int)run.Invoke(runner, new object?[] { host.World, update, renderMs })!;
            // A window that never opened has said why; a summary of no frames would only bury it.
            if (code != 0 && host.FramesSimulated == 0) return code;
            int end = RunEnd.Finish(host, output, diagnostics);
            return code != 0 ? code : end;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            diagnostics.WriteLine($"quiverline: the window failed: {e.InnerException.Message}");
            RunEnd.Finish(host, output, diagnostics);
            return 1;
        }
        finally
        {
            runner.Dispose();
        }
    }

    public static string NoDisplayMessage => """
        quiverline: no display found (DISPLAY and WAYLAND_DISPLAY are not set), so no window can open.
          On a virtual display:  xvfb-run -a dotnet run --project src/Desktop
          Without a window:      dotnet run --project src/Desktop -- --headless
        """;

    /// <summary>Whether a window could open here; without the front end, judged from the environment.</summary>
    public static bool DisplayAvailable()
    {
        var runnerType = typeof(WindowMode).Assembly.GetType(RunnerTypeName);
        return runnerType is not null ? DisplayAvailable(runnerType) : EnvironmentHasDisplay();
    }

    private static bool DisplayAvailable(Type runnerType) =>
        runnerType.GetMethod("DisplayAvailable", BindingFlags.Public | BindingFlags.Static)?.Invoke(null, null) as bool? ?? EnvironmentHasDisplay();

    private static bool EnvironmentHasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static void Set(object target, string name, object? value)
    {
        var type = target.GetType();
        if (type.GetField(name) is { } field) field.SetValue(target, value);
        else type.GetProperty(name)?.SetValue(target, value);
    }
}
