using Quiverline.Desktop.Replay;
using Quiverline.Desktop.Reporting;

namespace Quiverline.Desktop.Hosting;

/// <summary>What every run does at its end, with or without a window: the report and a one-line summary.</summary>
public static class RunEnd
{
    /// <summary>Writes the report when asked for and prints the summary (headless, --report or --verbose); 1 when the run faulted, else 0.</summary>
    public static int Finish(GameHost host, TextWriter output, TextWriter diagnostics)
    {
        int recorded = WriteRecording(host, output, diagnostics);
        RunReport report;
        var path = host.Options.ReportFile;
        if (path is null) report = host.BuildReport();
        else
        {
            try
            {
                report = host.WriteReport(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                diagnostics.WriteLine($"quiverline: cannot write the report to '{path}': {e.Message}");
                return 1;
            }
        }

        // The figures are for whoever asked for them, or runs without a window; a player quitting sees none.
        if (path is null && !host.Options.Verbose && !host.Options.Headless) return host.Faulted ? 1 : recorded;
        output.WriteLine(
            $"{report.FramesSimulated} frames, {report.Errors} errors, {report.Warnings} warnings; " +
            $"frame time p50 {report.FrameTimeMs.P50:0.####} ms, p99 {report.FrameTimeMs.P99:0.####} ms, max {report.FrameTimeMs.Max:0.###} ms; " +
            $"{report.AllocatedBytesPerFrame:0} bytes allocated per frame; {report.SimulatedFramesPerSecond:0} frames/s" +
            (path is null ? "" : $"; report in {path}"));
        return host.Faulted ? 1 : recorded;
    }

    /// <summary>--record FILE: the whole session, whatever ended it.</summary>
    private static int WriteRecording(GameHost host, TextWriter output, TextWriter diagnostics)
    {
        if (host.Options.RecordFile is not { } file || host.Recorder is not { } recorder) return 0;
        try
        {
            var bytes = recorder.ToFile(host.World);
            ReplayFile.Save(file, bytes);
            output.WriteLine($"replay saved: {file} ({recorder.Frames} frames, {bytes.Length} bytes)");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.WriteLine($"quiverline: cannot write the replay to '{file}': {e.Message}");
            return 1;
        }
    }
}
