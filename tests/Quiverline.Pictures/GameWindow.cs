using System.Diagnostics;

namespace Quiverline.Pictures;

/// <summary>
/// Draws moments in a 540x960 window, each on a virtual display of its own (xvfb-run; two windows on one display
/// would take the focus from each other, and a window that loses it pauses), with the game built beside them: every
/// frame a 1/60 s step (so frame N is the same frame on any machine), a set seed, a fresh save and a fixed quality.
/// </summary>
public static class GameWindow
{
    public const int Width = 540;
    public const int Height = 960;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    /// <summary>Draws each moment into the folder as NAME.png, all at once (one window each); the failures, by name.</summary>
    public static Dictionary<string, string> DrawAll(IReadOnlyList<Moment> moments, string folder)
    {
        Directory.CreateDirectory(folder);
        var failures = new Dictionary<string, string>();
        var runs = new Task<string?>[moments.Count];
        for (int i = 0; i < moments.Count; i++)
        {
            var moment = moments[i];
            runs[i] = Task.Run(() => Draw(moment, folder));
        }
        Task.WaitAll(runs);
        for (int i = 0; i < moments.Count; i++)
        {
            if (runs[i].Result is { } why) failures[moments[i].Name] = why;
        }
        return failures;
    }

    /// <summary>Draws one moment; null when its picture was written, else what went wrong.</summary>
    public static string? Draw(Moment moment, string folder)
    {
        string data = Path.Combine(folder, "data-" + moment.Name);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        // The window's size and place come from its settings file: the same on every machine.
        File.WriteAllText(Path.Combine(data, "window.json"), $$"""{ "width": {{Width}}, "height": {{Height}}, "x": 0, "y": 0, "fullscreen": false }""");
        string picture = Path.Combine(folder, moment.Name + ".png");
        File.Delete(picture);
        string? why = null;
        // Two displays started at once can pick the same number: a few tries at other numbers.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (attempt > 0) Thread.Sleep(500 + Random.Shared.Next(1500));
            why = Run(moment, data, picture, 100 + Random.Shared.Next(800));
            if (why is null) break;
        }
        if (why is null) Directory.Delete(data, true);
        return why;
    }

    private static string? Run(Moment moment, string data, string picture, int display)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var option in new[] { "-a", "-n", display.ToString(), "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(option);
        // A few rasteriser threads each, so the windows share the machine; the picture is the same with any number.
        start.Environment["LP_NUM_THREADS"] = "3";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quiverline.dll"));
        foreach (var option in new[]
        {
            "--fixed-step", "--fps", "0", "--seed", "1", "--quality", "high", "--data-dir", data,
            "--frames", (moment.Frame + 1).ToString(), "--screenshot", picture, "--screenshot-frame", moment.Frame.ToString(),
        })
        {
            start.ArgumentList.Add(option);
        }
        foreach (var option in moment.Options) start.ArgumentList.Add(option);
        Process game;
        try
        {
            game = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"xvfb-run could not be started ({e.Message}): apt-get install xvfb xauth";
        }
        using var _ = game;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(Limit))
        {
            game.Kill(true);
            return $"still running after {Limit.TotalMinutes} minutes";
        }
        if (game.ExitCode != 0 || !File.Exists(picture)) return $"exit code {game.ExitCode}, no picture: {output.Result} {errors.Result}".Trim();
        return null;
    }
}
