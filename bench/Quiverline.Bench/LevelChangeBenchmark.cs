using BenchmarkDotNet.Attributes;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>
/// The frame in which a level at every cap replaces another at every cap: the old one is unloaded and the one
/// built during the transition is switched on. Each measurement gets a fresh world stepped to the frame before.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LevelChangeBenchmark
{
    private string folder = null!;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quiverline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "01-caps.json"), LevelAtTheCaps.File());
        File.WriteAllBytes(Path.Combine(folder, "02-caps.json"), LevelAtTheCaps.File());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [IterationSetup]
    public void ToTheFrameBefore()
    {
        world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = LevelShelf.Open(folder, new GameLog()), Tuning = new Tuning() });
        world.StepFrames(3);
        GameManager.Instance.NextLevelButton();
        while (world.Scenes.Find(2) is null) world.Step(1f / 60f);
        // What staging left for the collector goes now, so the frame measured is the swap's own work.
        GC.Collect();
    }

    [IterationCleanup]
    public void Dispose() => world.Dispose();

    [Benchmark]
    public void SwapFrame() => world.Step(1f / 60f);
}
