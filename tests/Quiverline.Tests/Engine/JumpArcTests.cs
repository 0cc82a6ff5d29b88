/*
 * Samples a linear Jump tween in mid-flight and compares both its travel and its height with the
 * expected arc.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class JumpArcTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    // jumps, frame of 30, height above the line (2 high): one sine hump per hop, sampled mid-flight
    [InlineData(1, 15, 2f)]
    [InlineData(1, 10, 1.7320508f)]
    [InlineData(1, 25, 1f)]
    [InlineData(2, 15, 0f)]
    [InlineData(2, 5, 1.7320508f)]
    [InlineData(2, 8, 1.9890438f)]
    [InlineData(3, 5, 2f)]
    public void AJumpTracesItsArcMidFlight(int jumps, int frame, float height)
    {
        using var world = new World();
        var box = new SceneObject(world, "box").Transform;
        box.Position = new Vector3(0f, 1f, 0f);
        world.Tweens.Jump(box, new Vector3(0f, 1f, 30f), 2f, jumps, 0.5f).WithEase(Ease.Linear);
        world.StepFrames(frame);
        // The 0.5 s jump takes 30 frames over 30 units, so z equals the frame number. With two
        // jumps, frame 5 is a third into a 15-frame hop: 2 * sin(60°) = 1.732.
        Assert.Equal(frame, box.Position.Z, 3);
        Assert.Equal(1f + height, box.Position.Y, 3);
    }
}
