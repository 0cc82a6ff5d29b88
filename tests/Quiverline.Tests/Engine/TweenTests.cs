/*
 * Checks tweens through the world that runs them: time scale, loops, jumps, delays, owners,
 * handles, callbacks and pooling. Each test starts tweens from world.Tweens, steps frames of a
 * sixtieth of a second, and compares the target with a value worked out from the frame count.
 * Finished tweens go back to a pool and may be handed out again, so tests hold a handle where they
 * need to ask later whether a tween is alive.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Takes its counter as state and captures nothing, so one delegate serves all calls; the
    /// allocation test depends on that.
    /// </summary>
    private static readonly Action<object?> CountCompletion = static state => ((int[])state!)[0]++;

    /// <summary>
    /// The caller owns the world and must dispose it, which the tests do by binding it to a using
    /// variable.
    /// </summary>
    private static (World World, Transform Box) Scene()
    {
        var world = new World();
        return (world, new SceneObject(world, "box").Transform);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void TimeScaleZeroFreezesGameTimeTweensUntilItReturns(bool unscaled, float afterFreeze)
    {
        var (world, box) = Scene();
        using var _ = world;
        var tween = world.Tweens.MoveAxis(box, Axis.X, 10f, 1f).WithEase(Ease.Linear);
        if (unscaled) tween.InUnscaledTime();
        var handle = tween.Handle;

        world.StepFrames(30);
        Assert.Equal(5f, box.Position.X, 3);
        world.Clock.TimeScale = 0f;
        // These thirty frames take the unscaled tween from 5 to its end at 10, while the scaled
        // one waits at 5 and needs the next thirty.
        world.StepFrames(30);
        Assert.Equal(afterFreeze, box.Position.X, 3);
        world.Clock.TimeScale = 1f;
        world.StepFrames(30);
        Assert.Equal(10f, box.Position.X);
        Assert.False(handle.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTargetCompletesOnlyWhenAsked(bool complete)
    {
        var (world, box) = Scene();
        using var _ = world;
        var completed = new int[1];
        world.Tweens.Scale(box, new Vector3(3f), 1f).WithEase(Ease.Linear).OnComplete(CountCompletion, completed);
        // A tween on another target, so a count of 1 from KillByTarget shows that it was passed
        // over.
        world.Tweens.MoveAxis(new SceneObject(world, "other").Transform, Axis.Y, 1f, 1f);
        world.StepFrames(30);

        Assert.Equal(1, world.Tweens.KillByTarget(box, complete));
        float x = box.LocalScale.X;
        world.StepFrames(40);

        Assert.Equal(complete ? 1 : 0, completed[0]);
        // Halfway from scale 1 to 3 is 2, which is where a kill without completion leaves it.
        Assert.Equal(complete ? 3f : 2f, x, 3);
        Assert.Equal(x, box.LocalScale.X);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(2, LoopStyle.BackAndForth, 0f)]
    [InlineData(3, LoopStyle.BackAndForth, 4f)]
    [InlineData(2, LoopStyle.Restart, 4f)]
    public void LoopsTakeLoopsTimesDurationAndEndByStyle(int loops, LoopStyle style, float end)
    {
        var (world, box) = Scene();
        using var _ = world;
        var handle = world.Tweens.MoveAxis(box, Axis.Z, 4f, 0.5f).WithEase(Ease.Linear).WithLoops(loops, style).Handle;

        world.StepFrames(40); // a third into the second loop: on the way back, or round again
        // Forty frames are ten into the second loop of thirty. Going back, two thirds of 4 are
        // left, 8/3; starting again, one third is done, 4/3.
        Assert.Equal(style == LoopStyle.BackAndForth ? 8f / 3f : 4f / 3f, box.Position.Z, 3);
        // Brings the total to one frame short of the end (60 − 1 for two loops), so the next step
        // shows the exact frame on which it finishes.
        world.StepFrames(30 * loops - 41);
        Assert.True(handle.IsAlive);
        world.Step(Frame);
        Assert.False(handle.IsAlive);
        Assert.Equal(end, box.Position.Z);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void JumpArcsAboveTheLineAndLandsExactly(int jumps)
    {
        var (world, box) = Scene();
        using var _ = world;
        box.Position = new Vector3(1f, 1f, 10f);
        var to = new Vector3(4f, 2f, 4f);
        var handle = world.Tweens.Jump(box, to, 2f, jumps, 0.5f).WithEase(Ease.Linear).Handle;

        var arcs = new List<float>();
        for (int i = 1; handle.IsAlive; i++)
        {
            world.Step(Frame);
            float t = Math.Min(1f, i / 30f);
            var line = Vector3.Lerp(new Vector3(1f, 1f, 10f), to, t);
            Assert.Equal(line.X, box.Position.X, 4);
            Assert.Equal(line.Z, box.Position.Z, 4);
            arcs.Add(box.Position.Y - line.Y);
        }

        Assert.Equal(to, box.Position);
        // With two jumps each hop lasts 15 frames and its top falls between two of them, so the
        // highest sample is a little under 2.
        Assert.InRange(arcs.Max(), 1.95f, 2.0001f);
        Assert.All(arcs, a => Assert.InRange(a, -1e-4f, 2.0001f));
        // Index 14 is the fifteenth frame, half of the thirty, where the first hop ends.
        if (jumps == 2) Assert.Equal(0f, arcs[14], 3); // touches down between the hops
    }

    public static TheoryData<string> Kinds() => new() { "move", "float", "material", "sequence" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DestroyedOwnerStopsItsTweenSilently(string kind)
    {
        var (world, box) = Scene();
        using var _ = world;
        var owner = box.SceneObject;
        float value = 0f;
        int touchesAfterDestroy = 0;
        int completions = 0;
        // Counts calls made after the owner is gone, which a check of the final value alone could
        // miss.
        Action<float> setter = v =>
        {
            if (owner.IsDestroyed) touchesAfterDestroy++;
            value = v;
        };
        var material = new Material("paint", Colour.Black);
        Tween tween = kind switch
        {
            "move" => world.Tweens.Move(box, Vector3.One, 1f),
            "material" => world.Tweens.Colour(material, Colour.White, 1f, owner),
            _ => world.Tweens.To(() => value, setter, 10f, 1f, owner: owner),
        };
        tween.OnComplete(() => completions++);
        // Wraps the same tween in a sequence, so both completion callbacks feed one counter and
        // neither may fire.
        if (kind == "sequence") world.Tweens.Sequence(box).Append(tween).OnComplete(() => completions++);

        world.StepFrames(20);
        owner.Destroy();
        world.StepFrames(2); // the frame it is destroyed in still runs its tweens; the next one stops them
        // The material outlives the owner, so its colour can be compared after the stop to show
        // that nothing changes it any more.
        var frozenColour = material.Colour;
        world.StepFrames(60);

        Assert.Equal(0, completions);
        Assert.Equal(0, touchesAfterDestroy);
        Assert.Equal(frozenColour, material.Colour);
        Assert.Equal(0, world.Tweens.Count);
        Assert.Equal(0, world.Tweens.SequenceCount);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void InactiveOwnerKeepsItsTweenToTheEnd()
    {
        var (world, box) = Scene();
        using var _ = world;
        int completions = 0;
        world.Tweens.MoveAxis(box, Axis.Z, 6f, 0.5f).OnComplete(() => completions++);
        world.StepFrames(5);
        box.SceneObject.SetActive(false);
        // Five frames and these thirty exceed the 30 frames of the tween, so it must have finished
        // while its owner was inactive.
        world.StepFrames(30);
        Assert.Equal(1, completions);
        Assert.Equal(6f, box.Position.Z);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        using var world = new World();
        float value = 1f;
        var events = new List<string>();
        world.Tweens.To(() => value, v => value = v, 10f, 1f)
            .WithDelay(0.5f).WithEase(Ease.Linear)
            .OnStart(() => events.Add($"start at {value}"))
            .OnComplete(() => events.Add("complete"));

        world.StepFrames(20);
        Assert.Empty(events);
        value = 6f; // moved by someone else during the delay
        // Ten frames end the delay and thirty are half of the tween, so the value is 6 + (10 − 6)
        // / 2 = 8. Reading the start at creation would give 5.5.
        world.StepFrames(10 + 30);
        Assert.Equal(new[] { "start at 6" }, events);
        Assert.Equal(8f, value, 3);
        world.StepFrames(30);
        Assert.Equal(new[] { "start at 6", "complete" }, events);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void ColourWithAStartColourIgnoresWhatIsShown()
    {
        using var world = new World();
        var material = new Material("skin", Colour.Black);
        world.Tweens.Colour(material, Colour.White, Colour.Red, 0.5f).WithEase(Ease.Linear);
        world.StepFrames(15);
        // The midpoint of red and white. Starting from the black on show would give 0.5 in all
        // three channels.
        Assert.Equal(new Colour(1f, 0.5f, 0.5f), material.Colour);
    }

    [Fact]
    public void StaleHandleAfterReuseLeavesTheNewTweenAlone()
    {
        var (world, box) = Scene();
        using var _ = world;
        var first = world.Tweens.MoveAxis(box, Axis.X, 1f, 0.1f);
        var stale = first.Handle;
        // A 0.1 s tween takes six frames; the seventh leaves no doubt that it has finished and
        // gone back to the pool.
        world.StepFrames(7);
        Assert.False(stale.IsAlive);

        var second = world.Tweens.MoveAxis(box, Axis.X, 5f, 0.1f);
        Assert.Same(first, second); // the pool handed the same tween out again
        // If the handle still matched the reused tween, this would finish the new one at once and
        // the next check would fail.
        stale.Kill(complete: true);
        Assert.True(second.Handle.IsAlive);
        world.StepFrames(7);
        Assert.Equal(5f, box.Position.X);
    }

    [Fact]
    public void CallbacksMayMakeAndKillTweensMidUpdate()
    {
        var (world, box) = Scene();
        using var _ = world;
        var log = new List<string>();
        Tween? selfKiller = null;
        selfKiller = world.Tweens.ScaleAxis(box, Axis.Y, 2f, 1f).OnUpdate(() => selfKiller!.Kill());
        Tween? selfFinisher = null;
        selfFinisher = world.Tweens.ScaleAxis(box, Axis.Z, 2f, 0.05f)
            .OnUpdate(() => selfFinisher!.Kill(complete: true))
            .OnComplete(() => log.Add("finisher done"));
        world.Tweens.MoveAxis(box, Axis.X, 1f, 0.1f).OnComplete(() =>
        {
            log.Add("first done");
            // Comes before the chained tween is made, which would otherwise be completed here too.
            // The tween whose callback is running must not complete a second time, so "first done"
            // appears once in the log.
            world.Tweens.KillByTarget(box, complete: true);
            world.Tweens.MoveAxis(box, Axis.Z, 3f, 0.1f).OnComplete(() => log.Add("chained done"));
        });
        var victim = world.Tweens.MoveAxis(box, Axis.Y, 9f, 1f).OnComplete(() => log.Add("victim completed")).Handle;

        world.StepFrames(30);

        Assert.Equal(new[] { "finisher done", "first done", "victim completed", "chained done" }, log);
        Assert.Equal(2f, box.LocalScale.Z);
        Assert.False(victim.IsAlive);
        Assert.Equal(new Vector3(1f, 9f, 3f), box.Position);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void PooledTweensWithCachedCallbacksAllocateNothing()
    {
        var (world, box) = Scene();
        using var _ = world;
        var completed = new int[1];
        void Flights(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                world.Tweens.MoveAxis(box, Axis.Z, i, 0.1f).WithEase(Ease.Linear).OnComplete(CountCompletion, completed);
                world.Step(Frame);
            }
        }

        // Warms up the pool and other first-time allocations, so the 600 measured frames run on
        // reused tweens.
        Flights(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Flights(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One tween starts per frame and takes six, so 120 + 600 starts less the five unfinished
        // ones gives 715.
        Assert.Equal(715, completed[0]); // the last five are still in flight
    }
}
