using BenchmarkDotNet.Attributes;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>
/// Saving one pickup: <see cref="FrameEnd"/> is what the frame pays (a change and the frame's end handing the
/// file to the writer); <see cref="Durable"/> also waits until the writer has it on disk.
/// </summary>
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
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void FrameEnd()
    {
        store.SetInt("money", ++value);
        store.EndFrame();
    }

    [Benchmark]
    public void Durable()
    {
        store.SetInt("money", ++value);
        store.Flush();
    }
}
