/*
 * Checks how active state, waking and destruction travel down a tree of scene objects. Probe
 * components record their lifecycle moments and count frames, routine steps and timer calls; the
 * tests hide, show, destroy or unload part of the tree between calls to StepFrames and compare the
 * records. Time moves only through StepFrames, so the counts can be predicted. Seeker covers a
 * separate point: waking is held back until the scene has been built.
 */
using System.Collections;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

/// <summary>An object's active state reaches everything below it, and its end ends everything it runs.</summary>
public class ActiveAndTeardownTests
{
    /// <summary>Logs its moments and counts what it runs: frames, a routine's steps, a repeating timer's calls.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Moments = new();
        public int Frames;
        public int RoutineSteps;
        public int Ticks;

        protected override void OnWake() => Moments.Add("wake");
        protected override void OnEnabled() => Moments.Add("enable");
        protected override void OnDisabled() => Moments.Add("disable");
        protected override void OnFirstFrame()
        {
            Moments.Add("first");
            // Both start in the first frame, a moment that does not come again after a hide and
            // show, so nothing here restarts them.
            StartRoutine(Counting());
            RepeatCall(nameof(Tick), 0f, 1f / 60f);
        }

        protected override void EachFrame() => Frames++;

        public void Tick() => Ticks++;

        private IEnumerator Counting()
        {
            while (true)
            {
                // Counted before the yield, so the step taken when the routine starts is included.
                RoutineSteps++;
                yield return Wait.NextFrame;
            }
        }

        public string Counts => $"{Frames}/{RoutineSteps}/{Ticks}";
    }

    /// <summary>
    /// The parent has no probe of its own, and the grandchild sits two levels down, so a change to
    /// the parent must pass through the child's object to reach it.
    /// </summary>
    private static (SceneObject Parent, Probe Child, Probe Grandchild) Family(World world)
    {
        var parent = new SceneObject(world, "parent");
        var child = new SceneObject(world, "child", parent.Transform).AddComponent<Probe>();
        var grandchild = new SceneObject(world, "grandchild", child.Transform).AddComponent<Probe>();
        return (parent, child, grandchild);
    }

    [Fact]
    public void HidingAParentStopsItsChildrenAndShowingItWakesThemWithoutTheirOldRoutines()
    {
        using var world = new World();
        var (parent, child, grandchild) = Family(world);
        var off = new SceneObject(world, "off", parent.Transform);
        off.SetActive(false);
        // Added while its own object is off, so it must not wake, and the parent's later hide and
        // show must leave it asleep.
        var switchedOff = off.AddComponent<Probe>();
        world.StepFrames(5);
        // Five frames give five updates and five routine steps but four ticks: the timer is set up
        // during the first frame and its first call comes in the next.
        Assert.Equal("5/5/4", child.Counts);

        parent.SetActive(false);
        world.StepFrames(10);
        foreach (var p in new[] { child, grandchild })
        {
            Assert.Equal(new[] { "wake", "enable", "first", "disable" }, p.Moments);
            Assert.Equal("5/5/4", p.Counts);
            Assert.False(p.IsActiveAndEnabled);
        }

        parent.SetActive(true);
        world.StepFrames(10);
        foreach (var p in new[] { child, grandchild })
        {
            Assert.Equal(new[] { "wake", "enable", "first", "disable", "enable" }, p.Moments);
            // Frames go on; the routine and the timer ended with the hiding and are not restarted.
            Assert.Equal("15/5/4", p.Counts);
        }
        // A child switched off by its own flag stays off when its parent shows again.
        Assert.Empty(switchedOff.Moments);
    }

    [Fact]
    public void ChildrenBuiltUnderAnInactiveParentWakeWhenItIsShown()
    {
        using var world = new World();
        var parent = new SceneObject(world, "parent");
        parent.SetActive(false);
        var child = new SceneObject(world, "child", parent.Transform).AddComponent<Probe>();
        var grandchild = new SceneObject(world, "grandchild", child.Transform).AddComponent<Probe>();
        world.StepFrames(3);
        Assert.Empty(child.Moments);
        Assert.Empty(grandchild.Moments);

        parent.SetActive(true);
        world.StepFrames(3);
        foreach (var p in new[] { child, grandchild })
        {
            Assert.Equal(new[] { "wake", "enable", "first" }, p.Moments);
            // Only the three frames after showing count; the three stepped while hidden left no
            // trace.
            Assert.Equal(3, p.Frames);
            Assert.True(p.RoutineSteps > 0);
        }
    }

    [Fact]
    public void ABehaviourSwitchedOffStaysOffWhenItsParentIsShownAgain()
    {
        using var world = new World();
        var (parent, child, _) = Family(world);
        var off = child.SceneObject.AddComponent<Probe>();
        // Switched off after waking but before any frame, so "first" never enters its record, and
        // the parent's hide and show add no second disable or enable.
        off.Enabled = false;
        world.StepFrames(2);
        parent.SetActive(false);
        parent.SetActive(true);
        world.StepFrames(3);
        Assert.Equal(new[] { "wake", "enable", "disable" }, off.Moments);
        Assert.Equal(0, off.Frames);
        Assert.Equal(new[] { "wake", "enable", "first", "disable", "enable" }, child.Moments);
    }

    /// <summary>On wake, looks for the partner that its scene builds after it.</summary>
    private sealed class Seeker : Behaviour
    {
        public bool FoundPartner;

        /// <summary>
        /// The parent must exist, so a Seeker's object cannot be a root.
        /// </summary>
        protected override void OnWake() => FoundPartner = SceneObject.Transform.Parent!.Find("partner") is not null;
    }

    [Fact]
    public void AnObjectShownWhileItsSceneIsBuiltWakesWithTheRestOfTheScene()
    {
        using var world = new World();
        Seeker seeker = null!;
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (w, _) =>
            {
                var root = new SceneObject(w, "root");
                var hidden = new SceneObject(w, "hidden", root.Transform);
                hidden.SetActive(false);
                seeker = hidden.AddComponent<Seeker>();
                // Shown before the partner exists. Waking at this call would leave FoundPartner
                // false; waking once the builder has returned makes it true.
                hidden.SetActive(true);
                new SceneObject(w, "partner", root.Transform);
            }),
        });
        world.Scenes.LoadNow(0);
        Assert.True(seeker.FoundPartner);
    }

    [Theory]
    [InlineData("object destroyed")]
    [InlineData("level unloaded")]
    public void ADestroyedObjectsRoutinesAndTimersEndWithIt(string how)
    {
        using var world = new World();
        Probe child = null!, grandchild = null!;
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (_, _) => { }),
            new SceneEntry("level", (w, _) => { var family = Family(w); child = family.Child; grandchild = family.Grandchild; }),
        });
        world.Scenes.LoadNow(0);
        world.Scenes.LoadNow(1);
        world.StepFrames(5);
        Assert.Equal("5/5/4", grandchild.Counts);

        if (how == "object destroyed") child.SceneObject.Destroy();
        else world.Scenes.UnloadAsync(1);
        world.StepFrames(30);

        Assert.True(child.IsDestroyed);
        foreach (var p in new[] { child, grandchild })
        {
            // One frame beyond the five already counted is allowed, in case the current work still
            // finishes; anything left running would have reached about 35 after 30 more frames.
            Assert.InRange(p.Frames, 5, 6);
            Assert.InRange(p.RoutineSteps, 5, 6);
            Assert.InRange(p.Ticks, 4, 5);
        }
        // Both probes had a repeating timer; a count of zero shows the timers themselves were
        // removed, not merely silenced.
        Assert.Equal(0, world.Timers.Count);
    }
}
