/*
 * Plays one five-part sequence and checks its order, timing and killing. Build makes the world,
 * the sequence and a log that the steps' callbacks write to; each test then steps frames and
 * compares the log, the transform and the material. The caller of Build owns the world and must
 * dispose it.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class TweenSequenceTests
{
    private static readonly Vector3 WayA = new(0f, 3f, 0f);
    private static readonly Vector3 WayB = new(6f, 3f, 0f);

    private static (World World, Transform Heart, TweenSequence Sequence, TweenHandle LastMove, List<string> Log) Build(Material paint)
    {
        var world = new World();
        var heart = new SceneObject(world, "heart").Transform;
        heart.LocalScale = Vector3.Zero;
        var log = new List<string>();
        var tweens = world.Tweens;
        // Made before the sequence so that its handle can be returned and one test can kill the
        // sequence through this step. The callback logs the position at the moment the step
        // starts, which shows whether it begins where the previous one ended.
        var lastMove = tweens.Move(heart, WayB, 0.4f).WithEase(Ease.Linear).OnStart(() => log.Add($"to B from {heart.Position}"));
        var handle = lastMove.Handle;
        var sequence = tweens.Sequence(heart)
            .Append(tweens.Scale(heart, Vector3.One, 0.2f).OnStart(() => log.Add("scale")))
            .Append(tweens.Move(heart, WayA, 0.3f).WithEase(Ease.Linear).OnStart(() => log.Add($"to A from {heart.Position}")))
            .AppendInterval(0.1f)
            .Append(lastMove)
            .Append(tweens.Colour(paint, Colour.Red, 0.2f).OnComplete(() => log.Add("painted")))
            .OnComplete(() => log.Add($"done at {world.Clock.Time:0.00}"));
        return (world, heart, sequence, handle, log);
    }

    [Fact]
    public void StepsPlayInOrderEachFromWhereThePreviousLeftOff()
    {
        var paint = new Material("paint", Colour.White);
        var (world, heart, sequence, _, log) = Build(paint);
        using var _ = world;
        // The steps add up with the pause: 0.2 + 0.3 + 0.1 + 0.4 + 0.2 = 1.2 seconds, or 72
        // frames.
        Assert.Equal(1.2f, sequence.Duration, 5);

        world.StepFrames(12 + 9); // scale done, a half of the way to A
        Assert.Equal(Vector3.One, heart.LocalScale);
        Assert.Equal(1.5f, heart.Position.Y, 3);
        // Nine frames finish the move to A, six are the 0.1 s pause, and twelve are half of the
        // 0.4 s move, so X is 3 of 6.
        world.StepFrames(9 + 6 + 12); // at A, the pause, a half of the way to B
        Assert.Equal(3f, heart.Position.X, 4);
        Assert.Equal(WayA.Y, heart.Position.Y);
        world.StepFrames(12 + 12);

        Assert.Equal(new[] { "scale", $"to A from {Vector3.Zero}", $"to B from {WayA}", "painted", "done at 1.20" }, log);
        Assert.Equal(WayB, heart.Position);
        Assert.Equal(Colour.Red, paint.Colour);
        Assert.False(sequence.IsAlive);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData("heart", false)]
    [InlineData("heart", true)]
    [InlineData("paint", false)]
    [InlineData("sequence", false)]
    [InlineData("step", false)]
    public void KillingTheSequenceOrAnyTargetInItStopsEveryStep(string killVia, bool complete)
    {
        var paint = new Material("paint", Colour.White);
        var (world, heart, sequence, lastMove, log) = Build(paint);
        using var _ = world;
        // Thirty frames are 0.5 s, the end of the move to A, so the move to B and the painting
        // still lie ahead. Killing by paint or by step thus goes through a part that has not had
        // its turn.
        world.StepFrames(30);

        switch (killVia)
        {
            // The count is 1 although several steps move or scale the heart: the sequence is
            // killed as one unit.
            case "heart": Assert.Equal(1, world.Tweens.KillByTarget(heart, complete)); break;
            case "paint": Assert.Equal(1, world.Tweens.KillByTarget(paint, complete)); break;
            case "step": lastMove.Kill(complete); break;
            default: sequence.Kill(complete); break;
        }
        var at = heart.Position;
        world.StepFrames(60);

        Assert.False(sequence.IsAlive);
        Assert.Equal(0, world.Tweens.Count);
        if (complete)
        {
            // Completion also applies the steps that had not begun, so the heart lands at B and
            // the paint is red, while the clock still reads 0.50.
            Assert.Equal(WayB, heart.Position);
            Assert.Equal(Colour.Red, paint.Colour);
            Assert.Equal("done at 0.50", log[^1]);
        }
        else
        {
            Assert.Equal(at, heart.Position);
            Assert.Equal(Colour.White, paint.Colour);
            Assert.DoesNotContain(log, l => l.StartsWith("done", StringComparison.Ordinal));
        }
    }
}
