using BenchmarkDotNet.Attributes;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>The largest level the rules allow (every list at its cap): reading and checking its file, and building its scene at once.</summary>
[MemoryDiagnoser]
public class LevelBuildBenchmark
{
    private byte[] file = null!;
    private LevelFile level = null!;

    [GlobalSetup]
    public void Setup()
    {
        file = LevelAtTheCaps.File();
        level = LevelReader.Read("caps.json", file).Level!;
    }

    [Benchmark]
    public LevelReadResult ReadAndCheck() => LevelReader.Read("caps.json", file);

    [Benchmark]
    public int BuildAtOnce()
    {
        using var world = new World();
        world.Scenes.SetBuildList([new SceneEntry("Main", static (_, _) => { }), new SceneEntry("Caps", (w, s) => LevelSceneBuilder.Build(w, s, level))]);
        world.Scenes.LoadNow(0);
        return world.Scenes.LoadNow(1).Roots.Count;
    }
}
