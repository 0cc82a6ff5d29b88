using BenchmarkDotNet.Attributes;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>One saved write, as after every pickup or purchase: the store writes through to its file at once.</summary>
[MemoryDiagnoser]
public class StoreWriteBenchmark
{
    private string folder = null!;
    private KeyValueStore store = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quiverline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new KeyValueStore(folder, new GameLog());
        store.SetFloat("soundVolume", 0.8f);
        store.SetInt("incremental1", 3);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void SetInt() => store.SetInt("money", ++value);
}
