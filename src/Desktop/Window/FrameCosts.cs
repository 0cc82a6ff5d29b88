using System.Diagnostics;
using Quiverline.Desktop.Platform;
using Quiverline.Desktop.Reporting;
using Quiverline.Desktop.Screen;

namespace Quiverline.Desktop.Window;

/// <summary>
/// Gathers what each window frame cost: busy time, draw calls, triangles, texts and whether it was supersampled,
/// and the whole process's CPU time once loading is over. Records without allocating.
/// </summary>
public sealed class FrameCosts
{
    /// <summary>Frames left out of the CPU and speed figures: loading, shader compiles, the first level build.</summary>
    public const int SettleFrames = 60;

    private readonly Spread busy = new();
    private readonly Spread drawCalls = new();
    private readonly Spread triangles = new();
    private readonly Spread labels = new();
    private int supersampled;
    private TimeSpan cpuAtSettle;
    private long wallAtSettle;
    private TimeSpan cpuLast;
    private long wallLast;

    public bool Msaa { get; set; }

    /// <summary>The frames over the stutter line and what they spent their time on.</summary>
    public HitchLog Hitches { get; } = new();

    /// <summary>The per-pass timing of a <c>--pass-costs</c> run, if any.</summary>
    public PassClock? Passes { get; set; }

    /// <summary>From asking for the window to the first picture in it.</summary>
    public double FirstPictureMs { get; set; }

    /// <summary>From the process's start to the first picture in the window.</summary>
    public double LaunchToFirstPictureMs { get; set; }
    public int Frames => busy.Count;

    /// <summary>The part of the window drawn into, as of the last frame.</summary>
    public Viewport Viewport { get; set; }

    public void Record(double busyMs, int frameDrawCalls, long frameTriangles, int frameLabels, bool frameSupersampled)
    {
        busy.Record(busyMs);
        drawCalls.Record(frameDrawCalls);
        triangles.Record(frameTriangles);
        labels.Record(frameLabels);
        if (frameSupersampled) supersampled++;
        var cpu = Environment.CpuUsage.TotalTime;
        long wall = Stopwatch.GetTimestamp();
        if (busy.Count == SettleFrames)
        {
            cpuAtSettle = cpu;
            wallAtSettle = wall;
        }
        cpuLast = cpu;
        wallLast = wall;
    }

    public RenderSummary Summarise()
    {
        int measured = busy.Count - SettleFrames;
        double seconds = measured > 0 ? Stopwatch.GetElapsedTime(wallAtSettle, wallLast).TotalSeconds : 0;
        return new RenderSummary
        {
            Frames = busy.Count,
            Width = Viewport.Width,
            Height = Viewport.Height,
            BusyFrameMs = new FrameTimeSummary
            {
                P50 = Math.Round(busy.Percentile(0.50), 3),
                P99 = Math.Round(busy.Percentile(0.99), 3),
                Max = Math.Round(busy.Max, 3),
            },
            ProcessCpuMsPerFrame = measured > 0 ? Math.Round((cpuLast - cpuAtSettle).TotalMilliseconds / measured, 3) : 0,
            FramesPerSecond = seconds > 0 ? Math.Round(measured / seconds, 1) : 0,
            DrawCalls = Counts(drawCalls),
            Triangles = Counts(triangles),
            Labels = Counts(labels),
            Msaa = Msaa,
            FirstPictureMs = Math.Round(FirstPictureMs, 1),
            LaunchToFirstPictureMs = Math.Round(LaunchToFirstPictureMs, 1),
            SupersampledFrames = busy.Count > 0 ? Math.Round((double)supersampled / busy.Count, 4) : 0,
            PassMs = Passes?.Averages(),
            PassPixels = Passes?.Pixels(),
            Hitches = Hitches.Summarise(),
        };
    }

    private static CountSummary Counts(Spread spread) =>
        new() { P50 = Math.Round(spread.Percentile(0.50)), Max = Math.Round(spread.Max) };
}
