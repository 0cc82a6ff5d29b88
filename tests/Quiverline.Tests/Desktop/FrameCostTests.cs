/*
 * Checks the cost figures a run reports: bytes allocated per frame, overall and in play, the
 * absence of a render section when headless, and the percentiles kept by Spread. The allocation
 * test runs a real host with a Loader whose allocations are known by frame number.
 */
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Reporting;
using Quiverline.Desktop.Showcase;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class FrameCostTests
{
    [Fact]
    public void OnlyTheFramesOfPlayCountTowardsThePlayAllocationFigure()
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Frames = 300, DataDir = temp.Path };
        using var host = new GameHost(options, world =>
        {
            ShowcaseScene.Install(world);
            // Loading in frames 1-99 and 201-300 allocates; play in between allocates nothing.
            new SceneObject(world, "loader").AddComponent<Loader>();
        }, TextWriter.Null);
        // Set before the run, as it decides which frames count as play. It matches the gap in
        // Loader: 199 of the 300 frames allocate 2000 bytes, about 1327 a frame overall, which
        // clears the 1000 below, while play stays under 50.
        host.InPlay = static w => w.Clock.FrameCount is >= 100 and <= 200;
        HeadlessRunner.Run(host);

        var report = host.BuildReport();
        Assert.True(report.AllocatedBytesPerFrame > 1000, $"{report.AllocatedBytesPerFrame}");
        Assert.True(report.AllocatedBytesPerPlayFrame < 50, $"{report.AllocatedBytesPerPlayFrame}");
        Assert.Null(report.Render);
    }

    [Fact]
    public void AHeadlessReportHasNoRenderSection()
    {
        using var temp = new TempFolder();
        var args = new[] { "--headless", "--frames", "30", "--report", temp.File("r.json"), "--data-dir", temp.File("data") };
        Assert.Equal(0, Quiverline.Desktop.Program.Run(args, new StringWriter(), new StringWriter()));
        string json = File.ReadAllText(temp.File("r.json"));
        Assert.Contains("\"allocatedBytesPerPlayFrame\"", json);
        // The key itself must be missing; a null render value would fail here.
        Assert.DoesNotContain("\"render\"", json);
    }

    [Theory]
    [InlineData(new double[] { 3, 1, 2 }, 0.5, 2)]
    [InlineData(new double[] { 10, 10, 10, 40 }, 0.5, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 1000 }, 0.99, 1000)]
    [InlineData(new double[] { 0.5, 120.5, 0.5 }, 0.5, 0.5)]
    [InlineData(new double[] { 5000, 5000, 12 }, 0.5, 5000)]
    public void SpreadPercentiles(double[] values, double fraction, double expected)
    {
        var spread = new Spread();
        foreach (var v in values) spread.Record(v);
        // The percentile may be off by 1.1% of the expected value, so 5000 allows 55 either way,
        // while the maximum must be exact. Values arrive unsorted: 3, 1, 2 has its median at 2.
        Assert.Equal(expected, spread.Percentile(fraction), expected * 0.011);
        Assert.Equal(values.Max(), spread.Max);
    }

    private sealed class Loader : Behaviour
    {
        /// <summary>
        /// Holding the newest array in a field keeps it reachable, so the allocation is a real one
        /// on the heap.
        /// </summary>
        public byte[]? Last;

        protected override void EachFrame()
        {
            int frame = World.Clock.FrameCount;
            if (frame < 100 || frame > 200) Last = new byte[2000];
        }
    }
}
