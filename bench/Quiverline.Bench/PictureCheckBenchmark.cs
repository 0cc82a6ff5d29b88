using BenchmarkDotNet.Attributes;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;

namespace Quiverline.Bench;

/// <summary>
/// Headless autoplayed frames of the first level through the host, plain and with the picture check, side by side in
/// one run: the checked frame's time over the plain one is what the check costs (the goal is at most twice).
/// </summary>
[MemoryDiagnoser]
public class PictureCheckBenchmark
{
    private const int Frames = 120;

    private string folder = null!;
    private GameHost host = null!;

    [Params(false, true)]
    public bool Checked { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quiverline-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Headless = true, Frames = int.MaxValue, DataDir = folder, Autoplay = true, CheckPicture = Checked };
        host = new GameHost(options, GameSetup.Installer(options), TextWriter.Null);
        GameSetup.Configure(host);
        // Past the start panel, running down the track.
        for (int i = 0; i < 300; i++) host.Frame(HeadlessRunner.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Per frame; the level goes on (and on to the next) from one invocation to the next.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void AutoplayFrame()
    {
        for (int i = 0; i < Frames; i++) host.Frame(HeadlessRunner.FrameSeconds);
    }
}
