/*
 * Checks the order in which behaviours wake, get their first frame and run each frame, including
 * when some are added or destroyed along the way. The small behaviours here write to one static
 * list, Recorder.Calls, and each test compares that list with the full expected sequence. Because
 * the list outlives a test, each test clears it before building its world.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Label = "";

        protected override void OnWake() => Calls.Add(Label + ":wake");
        protected override void OnEnabled() => Calls.Add(Label + ":enable");
        protected override void OnFirstFrame() => Calls.Add(Label + ":first");
        protected override void EachFrame() => Calls.Add(Label + ":frame");
    }

    [Fact]
    public void ObjectsBuiltTogetherAllWakeBeforeAnyFirstFrame()
    {
        Recorder.Calls.Clear();
        using var world = new World();
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (w, s) =>
            {
                new SceneObject(w, "a").AddComponent(new Recorder { Label = "a" });
                new SceneObject(w, "b").AddComponent(new Recorder { Label = "b" });
            }),
        });
        world.Scenes.LoadNow(0);
        // A single step is enough to show the phases: the waking happened during LoadNow, and this
        // step gives both objects their first frame before either gets an ordinary one.
        world.Step(1 / 60f);
        Assert.Equal(new[] { "a:wake", "a:enable", "b:wake", "b:enable", "a:first", "b:first", "a:frame", "b:frame" }, Recorder.Calls);
    }

    private sealed class Early : Behaviour
    {
        /// <summary>
        /// Lower numbers run first, so this belongs ahead of the spawner that creates it.
        /// </summary>
        public override int ExecutionOrder => -10;

        protected override void EachFrame() => Recorder.Calls.Add("early");
    }

    private sealed class Spawner : Behaviour
    {
        private bool spawned;

        protected override void EachFrame()
        {
            Recorder.Calls.Add("spawner");
            // Without this guard every frame would add another Early and the expected sequence
            // would grow.
            if (spawned) return;
            spawned = true;
            // Added while the frame's walk is under way, at a place the walk has already passed.
            // Making room there moves the spawner and those behind it, which is where a walk by
            // position could repeat or skip one.
            new SceneObject(World, "early").AddComponent<Early>();
        }
    }

    private sealed class Named : Behaviour
    {
        public string Label = "";

        protected override void EachFrame() => Recorder.Calls.Add(Label);
    }

    [Fact]
    public void ABehaviourAddedDuringAFrameTakesItsPlaceByExecutionOrder()
    {
        Recorder.Calls.Clear();
        using var world = new World();
        new SceneObject(world, "spawner").AddComponent<Spawner>();
        // Behind the spawner in the same walk: none runs twice and the last is not skipped.
        new SceneObject(world, "b").AddComponent(new Named { Label = "b" });
        new SceneObject(world, "c").AddComponent(new Named { Label = "c" });
        world.StepFrames(3);
        // Early is absent from the first frame, since its turn had passed, and leads the second
        // and third.
        Assert.Equal(new[] { "spawner", "b", "c", "early", "spawner", "b", "c", "early", "spawner", "b", "c" }, Recorder.Calls);
    }

    private sealed class Ordered : Behaviour
    {
        public string Label = "";
        /// <summary>
        /// Set in the object initialiser, so it already has its value when AddComponent receives
        /// the component.
        /// </summary>
        public int Order;

        public override int ExecutionOrder => Order;

        protected override void EachFrame() => Recorder.Calls.Add(Label);
    }

    [Fact]
    public void BehavioursLeavingTogetherKeepTheOthersInOrderAndOneAddedAfterTakesItsPlace()
    {
        Recorder.Calls.Clear();
        using var world = new World();
        SceneObject Add(string label, int order)
        {
            var o = new SceneObject(world, label);
            o.AddComponent(new Ordered { Label = label, Order = order });
            return o;
        }
        Add("x", 0);
        Add("a", 5);
        var b = Add("b", 5);
        var c = Add("c", 5);
        Add("d", 5);
        world.StepFrames(1);
        // Two neighbours leave from the middle of a group with equal order, so a and d must close
        // up without changing places.
        b.Destroy();
        c.Destroy();
        world.StepFrames(1);
        // Added between frames, while the places of the two that left are still open.
        Add("e", 3);
        Recorder.Calls.Clear();
        world.StepFrames(1);
        // The 3 of e falls between the 0 of x and the 5 of a and d, which keep the order they were
        // added in.
        Assert.Equal(new[] { "x", "e", "a", "d" }, Recorder.Calls);
    }
}
