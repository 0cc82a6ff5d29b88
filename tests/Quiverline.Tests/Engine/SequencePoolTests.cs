using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

/// <summary>A sequence's steps go back to the tween pool once, whatever way the sequence ends.</summary>
public class SequencePoolTests
{
    [Theory]
    [InlineData("played out")]
    [InlineData("killed")]
    [InlineData("killed before it ran")]
    public void EveryStepReturnsToThePoolWhenItsSequenceEnds(string how)
    {
        using var world = new World();
        var box = new SceneObject(world, "box").Transform;
        var tweens = world.Tweens;
        var sequence = tweens.Sequence(box)
            .Append(tweens.MoveAxis(box, Axis.X, 1f, 0.1f))
            .Append(tweens.MoveAxis(box, Axis.Y, 1f, 0.1f))
            .Append(tweens.MoveAxis(box, Axis.Z, 1f, 0.1f));
        if (how == "killed before it ran") sequence.Kill();
        world.StepFrames(3);
        if (how == "killed") sequence.Kill();
        world.StepFrames(30);

        Assert.False(sequence.IsAlive);
        Assert.Equal(0, tweens.Count);
        Assert.Equal(3, tweens.PooledCount);
        // What comes out of the pool plays as a tween of its own.
        float from = box.Position.X;
        Assert.Equal(how == "played out" ? 1f : from, from);
        tweens.MoveAxis(box, Axis.X, 5f, 0.5f).WithEase(Ease.Linear);
        world.StepFrames(15);
        Assert.Equal(2, tweens.PooledCount);
        Assert.Equal(from + (5f - from) / 2f, box.Position.X, 3);
    }

    [Fact]
    public void AStepTakenFromARunningTweenIsPooledOnceWhenItsSequenceDiesUnplayed()
    {
        using var world = new World();
        var tweens = world.Tweens;
        var a = new SceneObject(world, "a").Transform;
        var c = new SceneObject(world, "c").Transform;
        var n = new SceneObject(world, "n").Transform;
        var stray = tweens.MoveAxis(a, Axis.X, 5f, 1f);
        // Ends in the frame after the sequence dies, and makes a new tween from the pool right then.
        tweens.MoveAxis(c, Axis.X, 1f, 1.5f / 60f).OnComplete(() => tweens.MoveAxis(n, Axis.X, 10f, 1f).WithEase(Ease.Linear));
        world.StepFrames(1);

        // The running tween moves into a sequence that is killed before it ever runs.
        tweens.Sequence(a).Append(stray).Kill();
        world.StepFrames(1);
        world.StepFrames(30);
        Assert.Equal(5f, n.Position.X, 1);

        world.StepFrames(60);
        Assert.Equal(10f, n.Position.X);
        Assert.Equal(0, tweens.Count);
        Assert.Equal(3, tweens.PooledCount);
    }
}
