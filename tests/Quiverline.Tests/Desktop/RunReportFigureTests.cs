using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Reporting;
using Quiverline.Desktop.Showcase;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The report's frame times and allocations say what the frames did.</summary>
public class RunReportFigureTests
{
    [Theory]
    // frames at 1 ms, frames at 3 ms, frames at 40 ms: p50, p99, max (percentiles within the 1 % buckets)
    [InlineData(150, 48, 2, 1.0, 3.0, 40.0)]
    [InlineData(40, 160, 0, 3.0, 3.0, 3.0)]
    [InlineData(0, 0, 1, 40.0, 40.0, 40.0)]
    [InlineData(0, 0, 0, 0.0, 0.0, 0.0)]
    [InlineData(1, 0, 99, 40.0, 40.0, 40.0)]
    [InlineData(99, 0, 1, 1.0, 1.0, 40.0)]
    [InlineData(1, 0, 2, 40.0, 40.0, 40.0)]
    public void PercentilesAndMaximumComeFromTheFrameTimes(int fast, int middling, int slow, double p50, double p99, double max)
    {
        var stats = new FrameStats();
        for (int i = 0; i < fast; i++) stats.Record(1.0, 0);
        for (int i = 0; i < slow; i++) stats.Record(40.0, 0);
        for (int i = 0; i < middling; i++) stats.Record(3.0, 0);
        Assert.Equal(fast + middling + slow, stats.Frames);
        Assert.InRange(stats.Percentile(0.50), p50 * 0.99, p50 * 1.0101);
        Assert.InRange(stats.Percentile(0.99), p99 * 0.99, p99 * 1.0101);
        Assert.Equal(max, stats.MaxMs);
    }

    [Theory]
    // frames, bytes each warm-up frame, bytes each later frame: the average
    [InlineData(200, 5000, 40, 40.0)]
    [InlineData(121, 5000, 7, 7.0)]
    [InlineData(120, 300, 7, 300.0)]
    [InlineData(60, 300, 7, 300.0)]
    [InlineData(0, 300, 7, 0.0)]
    public void AllocationsAverageOverTheFramesAfterTheWarmUp(int frames, long warmUpBytes, long laterBytes, double average)
    {
        var stats = new FrameStats();
        for (int i = 0; i < frames; i++) stats.Record(1.0, i < FrameStats.WarmUpFrames ? warmUpBytes : laterBytes);
        Assert.Equal(average, stats.AllocatedBytesPerFrame, 6);
    }

    [Fact]
    public void AHostRunReportsWhatItsFramesCostInTimeAndMemory()
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Frames = 200, DataDir = temp.Path };
        var driver = new Allocating();
        using var host = new GameHost(options, ShowcaseScene.Install, TextWriter.Null) { InputDriver = driver };

        // A window adds its drawing time to each frame: 5 ms each, and three frames (1.5 %) that stall for a second.
        for (int frame = 1; host.Frame(1f / 60f); frame++) host.ReportRenderTime(frame is 150 or 170 or 190 ? 1000 : 5);
        var report = host.BuildReport();

        Assert.Equal(200, report.FramesSimulated);
        Assert.InRange(report.FrameTimeMs.P50, 5.0, 999.0);
        Assert.InRange(report.FrameTimeMs.P99, 1000.0, report.FrameTimeMs.Max);
        Assert.True(report.FrameTimeMs.Max >= 1000, $"max {report.FrameTimeMs.Max}");
        // The driver's own garbage: a megabyte a frame while warming up (left out), then 100 kB a frame.
        Assert.InRange(report.AllocatedBytesPerFrame, Allocating.Later, Allocating.Later * 1.2);
    }

    private sealed class Allocating : IInputDriver
    {
        public const int Later = 100_000;
        private int frames;
        private byte[] kept = [];

        public void Drive(World world)
        {
            frames++;
            kept = new byte[frames <= FrameStats.WarmUpFrames ? 1_000_000 : Later];
            GC.KeepAlive(kept);
        }
    }
}
