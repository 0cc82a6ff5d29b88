using System.Collections;
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

/// <summary>
/// The whole order of a frame, held by one recorder: a behaviour that logs every moment it is given, a
/// body that walks through its trigger, and a script of what the test does between frames. Each row is
/// one frame: what the test did before it and everything logged up to the frame's end.
/// </summary>
public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log = null!;
        public string Label = "";
        public bool Quiet;

        private void Add(string what) => Log.Add(Label + ":" + what);

        protected override void OnWake() => Add("wake");
        protected override void OnEnabled() => Add("enable");
        protected override void OnDisabled() => Add("disable");
        protected override void OnDestroyed() => Add("destroyed");

        protected override void OnFirstFrame()
        {
            Add("first");
            if (Quiet) return;
            StartRoutine(EveryPhysicsStep());
            StartRoutine(NextFrame());
            StartRoutine(Seconds());
            After(0f, static r => ((Recorder)r!).Add("timer"), this);
            World.Tweens.To(static () => 0f, static _ => { }, 1f, 0f).OnComplete(() => Add("tween"));
            // A wait and a tween of the same length, started together: the tween ends first.
            World.Tweens.To(static () => 0f, static _ => { }, 1f, 0.04f).OnComplete(() => Add("tween-0.04"));
        }

        private IEnumerator EveryPhysicsStep()
        {
            while (true)
            {
                yield return Wait.NextPhysicsStep;
                Add("physics-wait");
            }
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            Add("routine");
        }

        private IEnumerator Seconds()
        {
            yield return new WaitSeconds(0.04f);
            Add("routine-0.04");
        }

        protected override void EachPhysicsStep()
        {
            if (!Quiet) Add("physics");
        }

        protected override void EachFrame()
        {
            if (!Quiet) Add("frame");
        }

        protected override void AfterEachFrame()
        {
            if (!Quiet) Add("after");
        }

        protected override void OnTriggerEntered(Collider other) => Add("enter");
        protected override void OnTriggerStays(Collider other) => Add("stay");
        protected override void OnTriggerExited(Collider other) => Add("exit");
    }

    /// <summary>Puts its body at the next z of its path on every physics step; the last one is placed far away, not flown.</summary>
    private sealed class Walker : Behaviour
    {
        private static readonly float[] Path = [-3f, 0f, 0f, 30f];
        private int step;

        protected override void EachPhysicsStep()
        {
            float z = Path[Math.Min(step++, Path.Length - 1)];
            SceneObject.RequireComponent<RigidBody>().MovePosition(new Vector3(0f, 0f, z));
        }
    }

    public static TheoryData<int, string, string> Frames => new()
    {
        // Added between frames: woken and enabled at once; the first frame comes with the next frame,
        // before its physics step. Waits for a physics step go on after that step's contacts.
        { 1, "add", "R:wake R:enable C:wake C:enable | R:first C:first R:physics R:physics-wait R:frame R:after" },
        // Tweens, then routines, then timers. The walker enters the trigger in this step.
        { 2, "", "| R:physics R:enter R:physics-wait R:frame R:tween R:routine R:timer R:after" },
        { 3, "", "| R:physics R:stay R:physics-wait R:frame R:tween-0.04 R:routine-0.04 R:after" },
        { 4, "", "| R:physics R:exit R:physics-wait R:frame R:after" },
        // Switched off: disabled at once, parent first, and its routines end with it.
        { 5, "deactivate", "R:disable C:disable |" },
        // Switched on again: enabled, no second first frame, and the routines stay ended.
        { 6, "activate", "R:enable C:enable | R:physics R:frame R:after" },
        // Destroyed during the frame: it still has this frame; at its end it goes, children first, and
        // only then does the scene asked for complete (its objects wake after the destroys).
        { 7, "destroy and load", "| R:physics R:frame R:after C:disable C:destroyed R:disable R:destroyed scene:built S:wake S:enable scene:loaded" },
        { 8, "", "| S:first" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void OneFrameInOrder(int frame, string before, string expected)
    {
        var log = new List<string>();
        using var world = new World();
        world.Scenes.SetBuildList(
        [
            new SceneEntry("main", (_, _) => { }),
            new SceneEntry("level", (w, _) =>
            {
                log.Add("scene:built");
                new SceneObject(w, "S").AddComponent(new Recorder { Log = log, Label = "S", Quiet = true });
            }),
        ]);
        world.Scenes.LoadNow(0);
        world.Scenes.Loaded += _ => log.Add("scene:loaded");
        Recorder? r = null;

        var actions = new Dictionary<int, Action>
        {
            [1] = () =>
            {
                var target = new SceneObject(world, "R");
                target.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
                r = target.AddComponent(new Recorder { Log = log, Label = "R" });
                new SceneObject(world, "C", target.Transform).AddComponent(new Recorder { Log = log, Label = "C", Quiet = true });
                var walker = new SceneObject(world, "walker");
                walker.Transform.Position = new Vector3(0f, 0f, -3f);
                walker.AddComponent<RigidBody>();
                walker.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
                walker.AddComponent<Walker>();
            },
            [5] = () => r!.SceneObject.SetActive(false),
            [6] = () => r!.SceneObject.SetActive(true),
            [7] = () =>
            {
                r!.SceneObject.Destroy();
                world.Scenes.LoadAdditiveAsync(1);
            },
        };

        for (int f = 1; f <= frame; f++)
        {
            log.Clear();
            if (actions.TryGetValue(f, out var act)) act();
            log.Add("|");
            // One physics step of 0.02 s in every frame.
            world.Step(world.Clock.FixedStep);
        }

        // The row's "before" names what the script does before that frame; the script itself is above.
        Assert.False(string.IsNullOrEmpty(before) && actions.ContainsKey(frame));
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void EveryBehaviourOfTheGameRunsAtAPlaceFromTheTable()
    {
        var places = typeof(RunOrder).GetFields().Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        var assemblies = new[] { typeof(Behaviour).Assembly, typeof(GameManager).Assembly, typeof(Quiverline.Desktop.GameSetup).Assembly };
        var types = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
            .ToList();
        Assert.Contains(typeof(GameManager), types);
        foreach (var t in types)
        {
            var order = ((Behaviour)Activator.CreateInstance(t)!).ExecutionOrder;
            Assert.True(places.Contains(order), $"{t.Name} runs at {order}, which is not in RunOrder.");
        }
    }
}
