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
        world.Step(1 / 60f);
        Assert.Equal(new[] { "a:wake", "a:enable", "b:wake", "b:enable", "a:first", "b:first", "a:frame", "b:frame" }, Recorder.Calls);
    }
}
