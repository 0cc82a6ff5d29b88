/*
 * Checks which points a trail keeps as its object moves, stands still, or is switched off and on.
 * Each test moves the object's transform, steps the world and then reads the trail's points, where
 * index 0 is the newest.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class TrailRendererTests
{
    /// <summary>
    /// At 60 frames a second, 0.21 s spans 12.6 frames, so ages of 0 to 12 frames leave 13 points.
    /// Steps of 0.06 need two frames to exceed the 0.1 spacing, which leaves 6. Thirty still frames
    /// age out all but one, unless a time scale of 0 stops the ageing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 1f, 13)]
    [InlineData(0.06f, 0, 1f, 6)]
    [InlineData(0.5f, 30, 1f, 1)]
    [InlineData(0.5f, 30, 0f, 13)]
    public void KeepsOnlyPointsYoungerThanItsTime(float stepPerFrame, int stillFrames, float stillTimeScale, int expectedPoints)
    {
        using var world = new World();
        var arrow = new SceneObject(world, "Arrow");
        var trail = arrow.AddComponent(new TrailRenderer { Time = 0.21f, MinVertexDistance = 0.1f });
        for (int i = 0; i < 30; i++)
        {
            arrow.Transform.Position += new Vector3(0, 0, stepPerFrame);
            world.Step(1 / 60f);
        }
        world.Clock.TimeScale = stillTimeScale;
        world.StepFrames(stillFrames);

        Assert.Equal(expectedPoints, trail.PointCount);
        Assert.True(Vector3.Distance(arrow.Transform.Position, trail.GetPoint(0)) < trail.MinVertexDistance);
        for (int i = 0; i < trail.PointCount; i++) Assert.True(trail.GetPointAge(i) <= trail.Time);
    }

    [Fact]
    public void ReactivatedObjectStartsAFreshTrailWhereItIsPlaced()
    {
        using var world = new World();
        var arrow = new SceneObject(world, "Arrow");
        var trail = arrow.AddComponent(new TrailRenderer { Time = 1f });
        for (int i = 0; i < 10; i++)
        {
            arrow.Transform.Position += new Vector3(0, 0, 1);
            world.Step(1 / 60f);
        }
        arrow.SetActive(false);
        arrow.Transform.Position = new Vector3(0, -50, 0);
        world.StepFrames(2);

        // The old points are far younger than the one-second limit, so only a reset can remove
        // them.
        arrow.SetActive(true);
        arrow.Transform.Position = new Vector3(3, 1, 0);
        world.Step(1 / 60f);

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(3, 1, 0), trail.GetPoint(0));
    }
}
