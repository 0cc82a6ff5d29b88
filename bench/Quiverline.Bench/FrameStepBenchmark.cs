/*
 * Times one World.Step of a sixtieth of a second on a scene laid out by Build. Setup registers
 * Build as the only scene, loads it, warms the world up and throws unless the crossers have
 * counted contacts. The same world carries over from one measured step to the next, so movers and
 * tweens keep advancing until Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiverline.Engine;

namespace Quiverline.Bench;

/// <summary>
/// One frame of a busy scene: 200 objects, of which 40 are trigger bodies crossing 20 static triggers,
/// and 50 of the rest are moved by looping tweens. The steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private const int Objects = 200;
    private const int Crossers = 40;
    private const int StaticTriggers = 20;
    private const int Tweened = 50;

    /// <summary>
    /// Static because Build is called from a static lambda; Build clears it first, so it holds only
    /// the latest scene's crossers.
    /// </summary>
    private static readonly List<Crosser> Movers = new();
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Scenes.SetBuildList(new[] { new SceneEntry("Bench", static (w, _) => Build(w)) });
        world.Scenes.LoadNow(0);
        // Past first frames, pools filling and the first contacts.
        world.StepFrames(120);
        int contacts = 0;
        foreach (var m in Movers) contacts += m.Contacts;
        if (contacts == 0) throw new InvalidOperationException("The crossers never met a trigger; the benchmark would measure nothing.");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void StepFrame() => world.Step(1f / 60f);

    private static void Build(World w)
    {
        Movers.Clear();
        var shared = new Material("Bench", new Colour(0.5f, 0.6f, 0.7f));
        int made = 0;
        for (int i = 0; i < Crossers; i++, made++)
        {
            var o = new SceneObject(w, "Crosser " + i) { Tag = "Arrow" };
            // 37 and 40 share no factor, so the 40 crossers start at 40 different z values from
            // -20 to 19: i = 1 gives 17, i = 2 gives 14.
            o.Transform.LocalPosition = new Vector3(i % 8 - 4, 0.5f, i * 37 % 40 - 20);
            o.AddComponent<RigidBody>();
            o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.25f });
            Movers.Add(o.AddComponent(new Crosser { Speed = 8f + i % 5 }));
            o.AddComponent<MeshRenderer>().SharedMaterial = shared;
        }
        for (int i = 0; i < StaticTriggers; i++, made++)
        {
            var o = new SceneObject(w, "Gate " + i);
            // Gates stand at z = -19, -17 and so on up to 19, across the crossers' path.
            o.Transform.LocalPosition = new Vector3(0, 0.5f, -19 + i * 2f);
            o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 1, 0.3f) });
        }
        // made is already 60 here, so this adds 140 props.
        for (int i = 0; made < Objects; i++, made++)
        {
            var o = new SceneObject(w, "Prop " + i);
            o.Transform.LocalPosition = new Vector3(i % 10 * 2 - 10, 0, i / 10 * 2);
            o.AddComponent<MeshRenderer>().SharedMaterial = shared;
            if (i < Tweened)
            {
                w.Tweens.MoveAxis(o.Transform, Axis.Y, 2f, 0.5f + i % 7 * 0.1f)
                    .WithEase(Ease.InOutSine)
                    .WithLoops(-1, LoopStyle.BackAndForth);
            }
        }
    }
}
