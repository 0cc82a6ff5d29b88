using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

/// <summary>Which behaviour of the animated object answers a clip event.</summary>
public class ClipEventReceiverTests
{
    private static readonly List<string> Heard = new();

    private abstract class Base : Behaviour
    {
        public void Inherited() => Heard.Add(GetType().Name + ":Inherited");
    }

    private sealed class First : Base
    {
        private void Hidden() => Heard.Add("First:Hidden");

        public int Counted()
        {
            Heard.Add("First:Counted");
            return 1;
        }
    }

    private sealed class Second : Behaviour
    {
        public void Rebind() => Heard.Add("Second:Rebind");

        public void Counted() => Heard.Add("Second:Counted");

        public void Hidden() => Heard.Add("Second:Hidden");

        public void Inherited() => Heard.Add("Second:Inherited");
    }

    [Theory]
    // event name: who answers, the first in component order with a parameterless method that returns nothing
    [InlineData("Hidden", "First:Hidden")]           // private methods answer too
    [InlineData("Inherited", "First:Inherited")]     // and methods of a base behaviour class
    [InlineData("Counted", "Second:Counted")]        // a method that returns a value does not
    [InlineData("Rebind", "Second:Rebind")]          // nor does the controller itself
    public void TheFirstBehaviourWithAMatchingMethodAnswersOncePerPass(string method, string heard)
    {
        Heard.Clear();
        using var world = new World();
        var hero = new SceneObject(world, "Hero");
        var clip = AnimationClip.Create("act", 1f).Event(0.5f, method);
        hero.AddComponent<AnimationController>().Setup(new AnimationLayer().State("act", clip));
        hero.AddComponent<First>();
        hero.AddComponent<Second>();

        world.StepFrames(90);

        Assert.Equal(new[] { heard }, Heard);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
