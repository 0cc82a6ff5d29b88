using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>An upgrade bought on the start panel is what the next run shoots with.</summary>
public class UpgradeReachTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachBoughtUpgradeReachesTheShooterForTheNextRun(int id)
    {
        using var g = new GameWorld(seed: s => s.SetInt("money", 100000));
        g.Frames(1);
        float[] Stats() => [g.Shooter.shootingRate, g.Shooter.shootingRange, g.Shooter.powerValue];
        var before = Stats();
        float[] bought = [g.Gm.RateList[1], g.Gm.RangeList[1], g.Gm.PowerList[1]];

        Assert.True(g.Gm.upgradeType[id].UpgradeButton.Click());
        // The rate also paces the archer's animation on the start panel.
        if (id == 0) Assert.Equal(bought[0], PlayerAnimation.Instance.PlayerAnimator.Speed);
        g.Gm.SetState(1);
        g.Frames(2);

        var now = Stats();
        for (int i = 0; i < 3; i++) Assert.Equal(i == id ? bought[i] : before[i], now[i]);
        Assert.NotEqual(before[id], now[id]);
    }
}
