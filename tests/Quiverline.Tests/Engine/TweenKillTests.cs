/*
 * Kills a running tween halfway, through the tween or its handle, and checks that it stays
 * stopped. With completion it jumps to 10 and calls back once; without, it stays at 5 with no
 * callback.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class TweenKillTests
{
    [Theory]
    // through the tween or its handle; completing or not
    [InlineData(false, false, 5f, 0)]
    [InlineData(false, true, 10f, 1)]
    [InlineData(true, false, 5f, 0)]
    [InlineData(true, true, 10f, 1)]
    public void KillingAPlainTweenStopsItWhereItIsOrAtItsEnd(bool byHandle, bool complete, float x, int completions)
    {
        using var world = new World();
        var box = new SceneObject(world, "box").Transform;
        int completed = 0;
        var tween = world.Tweens.MoveAxis(box, Axis.X, 10f, 1f).WithEase(Ease.Linear).OnComplete(() => completed++);
        var handle = tween.Handle;
        world.StepFrames(30);
        Assert.Equal(5f, box.Position.X, 3);

        if (byHandle) handle.Kill(complete);
        else tween.Kill(complete);
        Assert.False(handle.IsAlive);
        Assert.Equal(x, box.Position.X, 3);

        // Sixty more frames would carry a tween that was still running to 10, or call back a
        // second time.
        world.StepFrames(60);
        Assert.Equal(x, box.Position.X, 3);
        Assert.Equal(completions, completed);
        Assert.Equal(new Vector3(x, 0, 0), box.Position);
    }
}
