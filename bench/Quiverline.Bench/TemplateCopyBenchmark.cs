using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>Copying a 20-object template (a block of the final wall, a devil's money), then destroying the copies.</summary>
[MemoryDiagnoser]
public class TemplateCopyBenchmark
{
    private const int CopiesPerFrame = 50;

    private readonly SceneObject[] copies = new SceneObject[CopiesPerFrame];
    private World world = null!;
    private SceneObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Scenes.SetBuildList(new[] { new SceneEntry("Bench", (w, _) => template = BuildTemplate(w)) });
        world.Scenes.LoadNow(0);
        world.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Per copy: the copy itself plus its share of the end-of-frame destroy.</summary>
    [Benchmark(OperationsPerInvoke = CopiesPerFrame)]
    public void CopyTemplate()
    {
        for (int i = 0; i < CopiesPerFrame; i++) copies[i] = template.Copy(new Vector3(i, 0, 0), Quaternion.Identity);
        for (int i = 0; i < CopiesPerFrame; i++) copies[i].Destroy();
        world.Step(1f / 60f);
    }

    /// <summary>A root with four rows of four, each with a child: 1 + 4 + 16 = 21, less one leaf = 20 objects.</summary>
    private static SceneObject BuildTemplate(World w)
    {
        var material = new Material("Block", new Colour(0.9f, 0.4f, 0.3f));
        var root = new SceneObject(w, "Template");
        root.AddComponent<RigidBody>();
        int count = 1;
        for (int row = 0; row < 4; row++)
        {
            var r = new SceneObject(w, "Row " + row, root.Transform);
            count++;
            for (int col = 0; col < 4 && count < 20; col++, count++)
            {
                var block = new SceneObject(w, "Block " + col, r.Transform);
                block.Transform.LocalPosition = new Vector3(col, row, 0);
                block.AddComponent<MeshRenderer>().SharedMaterial = material;
                block.AddComponent(new BoxCollider { IsTrigger = true });
                block.AddComponent<WorldLabel>().Text = "12";
            }
        }
        return root;
    }
}
