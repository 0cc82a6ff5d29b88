/*
 * Shoots at a devil in an otherwise empty level and follows its health text, its collider and the
 * money it throws out. Each arrow takes one off, and in these cases the devil dies only when the
 * count lands exactly on zero. WithDevil builds the level, which also holds an emoji sign for the
 * last test, and MoneyCopies counts the money afterwards.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TrackDevilTests
{
    private static TrackWorld WithDevil(float health) => TrackWorld.Create(TrackWorld.EmptyLevel() with
    {
        Devils = [new LevelDevil { Name = "Imp", Position = [2, 0, 40], Health = health }],
        Emojis = [new LevelEmoji { Name = "Sign", Position = [8, 0, 20], Alternatives = ["cool"] }],
    });

    /// <summary>
    /// Counts active root objects of scene 1 only, so money nested under the level's root or
    /// switched off is left out.
    /// </summary>
    private static int MoneyCopies(TrackWorld track)
    {
        int n = 0;
        foreach (var root in track.World.Scenes.Find(1)!.Roots)
        {
            if (root.Name == "MoneyPrefab" && root.ActiveSelf && root.Tag == "Money") n++;
        }
        return n;
    }

    [Fact]
    public void ThirdArrowKillsTheDevilWhichThrowsOutExactlyOneMoney()
    {
        using var track = WithDevil(3);
        var devil = track.Find<DevilController>("Imp");
        Assert.Equal("3", devil.HealthText!.Text);

        track.Shoot(devil.SceneObject, 1);
        Assert.Equal("2", devil.HealthText.Text);
        track.Shoot(devil.SceneObject, 1);
        Assert.Equal("1", devil.HealthText.Text);
        Assert.True(devil.HealthParent!.ActiveSelf);

        track.Shoot(devil.SceneObject, 1);
        Assert.False(devil.HealthParent.ActiveSelf);
        Assert.False(devil.SceneObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, MoneyCopies(track));

        // The dead devil's collider is off, so a fourth arrow flies through and stays out of the
        // pool. The wait that follows shows that no second money appears later.
        var late = track.Shoot(devil.Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0));
        Assert.False(track.IsIdleInPool(late));
        track.World.StepSeconds(0.6);
        Assert.Equal(1, MoneyCopies(track));
        Assert.Equal("die", devil.animator!.GetStateName());
    }

    [Theory]
    [InlineData(2.5f, "-0.5")]
    [InlineData(0f, "-3")]
    [InlineData(-1f, "-4")]
    public void DevilWhoseHealthIsNotWholeOrNotPositiveCountsIntoNegativesAndNeverDies(float health, string shown)
    {
        using var track = WithDevil(health);
        var devil = track.Find<DevilController>("Imp");
        // Three hits step over zero or start at or below it: 2.5 goes 1.5, 0.5, -0.5, while 0 ends
        // at -3 and -1 at -4.
        track.Shoot(devil.SceneObject, 3);
        Assert.Equal(shown, devil.HealthText!.Text);
        Assert.True(devil.SceneObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, MoneyCopies(track));
    }

    [Fact]
    public void EmojiHolderWithOneAlternativeAlwaysShowsIt()
    {
        using var track = WithDevil(3);
        var holder = track.Find<EmojiManager>("Sign");
        // Assert.Single fails on none or several and returns the one emoji, which must be switched
        // on.
        Assert.True(Assert.Single(holder.Emojis).ActiveSelf);
    }
}
