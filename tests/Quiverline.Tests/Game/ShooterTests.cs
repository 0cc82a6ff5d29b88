/*
 * Drives the player's shooter in a small GameWorld and checks its repeating shot timer, its double
 * shot and its upgrade steps. Each test builds its own world, runs at least one frame, then sets
 * the game state or the shooter's fields directly. Results are read from arrowsFired, the stored
 * values or the objects taken from the pool. UpdateShootStats restarts the timer, and a changed
 * shootingRate has no effect on the running timer until then.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class ShooterTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(7, 0)]
    [InlineData(1, 4)]
    public void ShotTimerTicksInEveryStateButShootsOnlyInPlay(int state, int expectedShots)
    {
        // With a 0.5 second interval and a first shot about 0.1 seconds after the restart, 1.7
        // seconds hold shots near 0.1, 0.6, 1.1 and 1.6, hence four in state 1.
        using var g = new GameWorld(tuning: new Tuning { Speed = 0f, RateList = new[] { 0.5f } });
        g.Frames(1);
        if (state != 0) g.Gm.SetState(1);
        g.Gm.SetState(state);
        g.Shooter.UpdateShootStats();
        g.Seconds(1.7);
        Assert.Equal(expectedShots, g.Shooter.arrowsFired);
        // A call still pending in the zero-shot states shows that the timer runs on and the shot
        // itself is held back.
        Assert.True(g.Shooter.IsCallPending(nameof(PlayerShooter.Shoot)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(0.02f)]
    public void ShotIntervalNeverFallsBelowAFloor(float rate)
    {
        using var g = new GameWorld(tuning: new Tuning { Speed = 0f });
        g.Frames(1);
        g.Gm.SetState(1);
        // Written straight to the field, so the limit must come from the timer restart. Rates of
        // 0, -1 and 0.02 all end up near ten shots a second, an interval of about 0.1.
        g.Shooter.shootingRate = rate;
        g.Shooter.UpdateShootStats();
        int before = g.Shooter.arrowsFired;
        g.Seconds(1.0);
        Assert.InRange(g.Shooter.arrowsFired - before, 9, 11);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void DoubleShotTakesASecondPairOneUnitToTheRight(bool doubleShot, int arrows)
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Shooter.isDoubleShoot = doubleShot;
        var taken = SingletonPool.Instance()!.Taken!.Transform;
        g.Shooter.ShootArrow();
        var from = g.Shooter.shootingTransform.Position;
        var shots = new List<SceneObject>();
        for (int i = 0; i < taken.ChildCount; i++) shots.Add(taken.GetChild(i).SceneObject);
        Assert.Equal(arrows, shots.Count(o => o.Name == PlayerShooter.arrowName));
        Assert.Equal(arrows, shots.Count(o => o.Name == PlayerShooter.shootingVFX));
        // Each shot adds an arrow and a flash under the pool's Taken object, so children 0 and 1
        // are the first pair and 2 and 3 the second. With a single shot the Skip(2) check below
        // has nothing to look at and passes.
        Assert.All(shots.Take(2), o => Assert.Equal(from, o.Transform.Position));
        Assert.All(shots.Skip(2), o => Assert.Equal(from + Vector3.UnitX, o.Transform.Position));
    }

    [Fact]
    public void ObstacleContactMakesAShotDueAtOnce()
    {
        using var g = new GameWorld(tuning: new Tuning { Speed = 0f, RateList = new[] { 5f } });
        g.Frames(1);
        g.Gm.SetState(1);
        g.Seconds(1);
        int before = g.Shooter.arrowsFired;
        // With a 5 second interval the running timer has no shot due in the next 0.3 seconds, so
        // one extra arrow can come only from this restart.
        g.Shooter.UpdateShootStats();
        g.Seconds(0.3);
        Assert.Equal(before + 1, g.Shooter.arrowsFired);
    }

    [Theory]
    [InlineData(2f, -5f, 0f)]
    [InlineData(2f, 200f, 99f)]
    [InlineData(2f, 0.5f, 2.5f)]
    public void RateStepsStayWithinTheirLimits(float last, float step, float expected)
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Shooter.lastRate = last;
        // The sum is clamped before it goes to both fields: 2 - 5 gives 0, 2 + 200 gives 99, and 2
        // + 0.5 stays 2.5.
        g.Shooter.rateUp(step);
        Assert.Equal(expected, g.Shooter.shootingRate);
        Assert.Equal(expected, g.Shooter.lastRate);
    }

    [Theory]
    [InlineData(-60f, false, 50f)]
    [InlineData(70f, true, 100f)]
    [InlineData(10f, true, 60f)]
    public void PowerStepsGoToTheStoreOnly(float step, bool stored, float lastPower)
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Shooter.lastPower = 50f;
        float power = g.Shooter.powerValue;
        // Starting from 50, a step of -60 would go below zero and is refused, leaving the store
        // without the key. A step of 70 is cut to 100, and 10 gives 60. The powerValue in use does
        // not change in any case.
        g.Shooter.powerUp(step);
        Assert.Equal(stored, g.World.Store.HasKey("powerValue"));
        if (stored) Assert.Equal(lastPower, g.World.Store.GetFloat("powerValue"));
        Assert.Equal(lastPower, g.Shooter.lastPower);
        Assert.Equal(power, g.Shooter.powerValue);
    }

    [Fact]
    public void RangeStepLooksUpTheTruncatedIndex()
    {
        var table = Enumerable.Range(0, 40).Select(i => 100f + i).ToArray();
        using var g = new GameWorld(tuning: new Tuning { RangeList = table });
        g.Frames(1);
        g.Shooter.lastRange = 30f;
        // 30 + 2.7 is 32.7, which reads entry 32 and so 132; rounding would have read 133. The
        // fraction stays in lastRange, so later steps can add up.
        g.Shooter.rangeUp(2.7f);
        Assert.Equal(132f, g.Shooter.shootingRange);
        Assert.Equal(32.7f, g.Shooter.lastRange, 4);
    }

    [Fact]
    public void RateUpgradeWaitsForTheNextTimerRestart()
    {
        using var g = new GameWorld(tuning: new Tuning { Speed = 0f, RateList = new[] { 1f, 0.6f, 0.4f, 0.25f } });
        g.Frames(1);
        g.Gm.SetState(1);
        g.Seconds(0.5);
        g.Shooter.rateUpdate(3);
        Assert.Equal(g.Gm.RateList[3], g.Shooter.shootingRate);
        Assert.Equal(g.Gm.RateList[3], PlayerAnimation.Instance.PlayerAnimator.Speed);
        PlayerAnimation.Instance.PlayerAnimator.Speed = 1f;
        int before = g.Shooter.arrowsFired;
        g.Seconds(2.1);
        // Still one shot a second: the timer keeps its interval until it is restarted.
        Assert.InRange(g.Shooter.arrowsFired - before, 2, 3);
        g.Shooter.UpdateShootStats();
        before = g.Shooter.arrowsFired;
        g.Seconds(1.05);
        // At 0.25 seconds, shots near 0.1, 0.35, 0.6 and 0.85 fit into the 1.05 seconds, with room
        // in the range for a fifth.
        Assert.InRange(g.Shooter.arrowsFired - before, 4, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void BoughtRateAppliesFromTheFirstShotOfTheRun(int level)
    {
        var rates = new[] { 1f, 0.8f, 0.6f, 0.4f };
        using var g = new GameWorld(tuning: new Tuning { Speed = 0f, RateList = rates }, seed: s => s.SetInt("incremental1", level));
        g.Frames(1);
        g.Seconds(3);
        g.Gm.SetState(1);
        g.Seconds(2.2);
        // The count includes the three seconds before play, which must add nothing. After a first
        // shot at about 0.1 seconds, 2.1 remain: level 0 gives 1 + 2 = 3 and level 3 gives 1 + 5 =
        // 6.
        Assert.Equal(1 + (int)(2.1f / rates[level]), g.Shooter.arrowsFired);
    }
}
