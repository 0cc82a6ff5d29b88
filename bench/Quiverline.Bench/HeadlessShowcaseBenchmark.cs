/*
 * Setup builds a headless host on a new temporary folder name and runs 120 frames unmeasured; the
 * benchmark then steps that same host 60 frames per invocation, so the showcase carries on between
 * measurements instead of restarting.
 */
using BenchmarkDotNet.Attributes;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Showcase;

namespace Quiverline.Bench;

/// <summary>Headless frames of the showcase through the host, the way --headless runs them; frames per second = 1 / time.</summary>
[MemoryDiagnoser]
public class HeadlessShowcaseBenchmark
{
    private const int Frames = 60;

    private string folder = null!;
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quiverline-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Headless = true, Frames = int.MaxValue, DataDir = folder };
        host = new GameHost(options, ShowcaseScene.Install, TextWriter.Null);
        for (int i = 0; i < 120; i++) host.Frame(HeadlessRunner.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, so it is disposed before its folder is deleted; the check is there
        // because Directory.Delete throws on a missing folder.
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void ShowcaseFrame()
    {
        for (int i = 0; i < Frames; i++) host.Frame(HeadlessRunner.FrameSeconds);
    }
}
