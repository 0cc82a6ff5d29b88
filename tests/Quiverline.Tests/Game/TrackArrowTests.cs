/*
 * Puts a devil, a heart and a heart machine into an otherwise empty level, shoots at one target,
 * then reads the arrow's pool state and the texts of both targets.
 */
using System.Numerics;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>Targets that take an arrow hand it back to the pool at once, so it never flies on through them.</summary>
public class TrackArrowTests
{
    [Theory]
    [InlineData("devil")]
    [InlineData("heart")]
    public void AnArrowThatHitsATargetIsBackInThePoolTheFrameAfter(string target)
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Devils = [new LevelDevil { Name = "Imp", Position = [2, 0, 40], Health = 3 }],
            Hearts = [new LevelHeart { Name = "H", Position = [-2, 0, 60], HeartTotalHP = 3 }],
            Machine = new LevelMachine { Position = [-8, 0, 100], Length = 100 },
        });
        // The devil is aimed at 1.5 units above its ground position, the heart at its own
        // position.
        var at = target == "devil" ? new Vector3(2, 1.5f, 40) : track.Find<Heart>("H").Transform.Position;

        var arrow = track.Shoot(at);
        Assert.True(track.IsIdleInPool(arrow));
        Assert.False(arrow.ActiveInHierarchy);
        // A devil counts down from 3 and a heart counts up from 0, so the target not aimed at must
        // still show its starting text.
        Assert.Equal(target == "devil" ? "2" : "3", track.Find<DevilController>("Imp").HealthText!.Text);
        Assert.Equal(target == "heart" ? "1/3" : "0/3", track.Find<Heart>("H").heartText!.Text);
    }
}
