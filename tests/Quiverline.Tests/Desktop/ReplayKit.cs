using System.Text.Json;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Replay;

namespace Quiverline.Tests.Desktop;

/// <summary>Records and replays runs through the program as a player would call it, with a hook into the replay for planted changes.</summary>
internal static class ReplayKit
{
    /// <summary>A bot run of one level from the data folder given, written to <paramref name="file"/>.</summary>
    public static void RecordBot(string file, string dataDir, int frames, string level = "05-devils")
    {
        var args = new[] { "--headless", "--autoplay", "--only-level", level, "--frames", frames.ToString(), "--data-dir", dataDir, "--record", file };
        var output = new StringWriter();
        var diagnostics = new StringWriter();
        int code = Program.Run(args, output, diagnostics);
        if (code != 0) throw new InvalidOperationException($"recording failed ({code}): {diagnostics}");
    }

    /// <summary>Replays in-process; <paramref name="plant"/> may change the game after each frame. Returns the report's replay section and the diagnostics.</summary>
    public static (JsonElement Replay, string Diagnostics, int Code) Replay(string file, Action<GameHost>? plant = null, bool stopOnDivergence = false)
    {
        var options = new HostOptions { Headless = true, ReplayFile = file, StopOnDivergence = stopOnDivergence };
        var diagnostics = new StringWriter();
        using var run = ReplayRun.Prepare(options, diagnostics) ?? throw new InvalidOperationException(diagnostics.ToString());
        using var temp = new TempFolder();
        options.ReportFile = temp.File("r.json");
        int code = HeadlessRunner.Run(options, GameSetup.Installer(options), new StringWriter(), diagnostics, host =>
        {
            GameSetup.Configure(host);
            run.Attach(host, diagnostics);
            plant?.Invoke(host);
        });
        using var json = JsonDocument.Parse(File.ReadAllText(options.ReportFile));
        return (json.RootElement.GetProperty("replay").Clone(), diagnostics.ToString(), code);
    }
}
