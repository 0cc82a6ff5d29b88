/*
 * Samples tweened motion at chosen times: partway, where a value must lie between its ends, and
 * after the end, where it must have settled. Contacts come from trigger volumes that the archer
 * runs into, while other tests call GameManager, the shooter or the pool directly. An arrow's
 * parent tells its state: under the pool's Taken object while in use, under its sub-pool when
 * idle. Most times are tied to tween lengths, so changing a duration in the game means changing
 * them here.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>What the game moves with tweens: the knock-back and flash, the camera's final rise, the arrows.</summary>
public class TweenedMotionTests
{
    /// <summary>
    /// The tag decides what a contact does. The box is 10 wide and 0.5 deep, so it spans the
    /// archer's path and its near face lies 0.25 before z.
    /// </summary>
    private static SceneObject Volume(GameWorld g, string tag, float z)
    {
        var obj = new SceneObject(g.World, tag) { Tag = tag };
        obj.Transform.Position = new Vector3(0, 1, z);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10, 4, 0.5f);
        return obj;
    }

    [Fact]
    public void ObstacleKnocksBackFlashesRedAndShowsTheRateLostPopUp()
    {
        using var g = new GameWorld(tuning: new Tuning { Speed = 10f });
        g.Frames(1);
        Volume(g, "Obstacle", 40f);
        g.Archer.Position = new Vector3(0, 0, 38f);
        g.Gm.SetState(1);
        var movement = PlayerMovement.GetInstance()!;
        var body = movement.erosSkinMaterial.Material;
        var rest = body.Colour;
        float rate = g.Shooter.shootingRate;
        // The drop in rate marks the contact. The cap of 60 frames ends the wait if no contact
        // comes, and the asserts below then fail instead of the test hanging.
        int frames = 0;
        while (g.Shooter.shootingRate == rate && frames++ < 60) g.Frames(1);
        g.Seconds(0.25);
        Assert.True(g.Archer.Position.Z < 38f, "knocked back");
        Assert.Equal(1.2f, movement.LostRateText.Transform.LocalScale.X, 2);
        Assert.True(body.Colour.G < rest.G, "turning red");
        g.Seconds(1.2);
        // A knock-back of 30 from the obstacle at 40 lands near 10. The upper bound adds 14
        // because the archer runs on at 10 a second during the 1.45 seconds since contact.
        Assert.InRange(g.Archer.Position.Z, 40f - 30f - 1f, 40f - 30f + 14f);
        Assert.Equal(0f, movement.LostRateText.Transform.LocalScale.X, 3);
        Assert.Equal(rest, body.Colour);
        Assert.Equal(GameManager.GameState.InGame, g.Gm.gameState);
    }

    [Fact]
    public void FinalZoneRaisesTheCameraAndEveryApproachRisesAgain()
    {
        using var g = new GameWorld();
        g.Frames(1);
        var camera = g.Gm.virtualCamera;
        var start = camera.FollowOffset;
        // The second pass shows that the reset leaves the rise able to start again from the same
        // offset.
        for (int approach = 0; approach < 2; approach++)
        {
            g.Gm.GetFinalCamAngle(true);
            g.Seconds(0.25);
            // At 0.25 seconds the camera must be at least 0.5 from both ends; by 0.55 it must rest
            // exactly at the final height.
            Assert.InRange(camera.FollowOffset.Y, start.Y + 0.5f, GameManager.FinalCameraHeight - 0.5f);
            g.Seconds(0.3);
            Assert.Equal(new Vector3(start.X, GameManager.FinalCameraHeight, start.Z), camera.FollowOffset);
            g.Gm.GetFinalCamAngle(false);
            Assert.Equal(start, camera.FollowOffset);
        }
    }

    [Fact]
    public void FinalVolumeContactRaisesTheCameraWithoutChangingTheState()
    {
        using var g = new GameWorld(tuning: new Tuning { Speed = 10f });
        g.Frames(1);
        Volume(g, "Final", 3f);
        g.Gm.SetState(1);
        // At speed 10 this covers 12 units, enough to meet the volume at 3 and let the rise
        // finish.
        g.Seconds(1.2);
        Assert.Equal(GameManager.FinalCameraHeight, g.Gm.virtualCamera.FollowOffset.Y);
        Assert.Equal(GameManager.GameState.InGame, g.Gm.gameState);
    }

    [Fact]
    public void ResetDuringTheRiseStopsIt()
    {
        using var g = new GameWorld();
        g.Frames(1);
        var start = g.Gm.virtualCamera.FollowOffset;
        g.Gm.GetFinalCamAngle(true);
        g.Seconds(0.2);
        g.Gm.GetFinalCamAngle(false);
        // Longer than the rest of the rise, so a tween still running would have moved the offset
        // away from its start.
        g.Seconds(0.5);
        Assert.Equal(start, g.Gm.virtualCamera.FollowOffset);
    }

    [Theory]
    [InlineData(30f, 60f, false)]
    [InlineData(45f, 30f, false)]
    [InlineData(30f, 60f, true)]
    public void ArrowFliesItsRangeInRangeOverSpeedAndGoesBack(float range, float speed, bool struckOnTheWay)
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Shooter.shootingRange = range;
        g.Shooter.arrowShootSpeed = speed;
        var from = g.Shooter.shootingTransform.Position;
        g.Shooter.ShootArrow();
        var pool = SingletonPool.Instance()!;
        var arrow = pool.Taken!.Transform.GetChild(0).SceneObject;
        // Range 30 at speed 60 flies for 0.5 seconds, range 45 at speed 30 for 1.5.
        float flight = range / speed;
        // A target gives the arrow back at once; its flight goes on moving it until its time is up.
        if (struckOnTheWay)
        {
            g.Seconds(flight / 2);
            pool.SendBack(arrow);
        }
        // Both paths stop 0.05 seconds before the flight ends; the struck arrow has already used
        // up half.
        g.Seconds(flight / (struckOnTheWay ? 2 : 1) - 0.05);
        var holder = struckOnTheWay ? pool.SubPoolDictionary[PlayerShooter.arrowName].Transform : pool.Taken.Transform;
        Assert.Same(holder, arrow.Transform.Parent);
        // For range 30 at speed 60, 0.45 seconds of flight gives about 27, inside 24 to 30.
        Assert.InRange(arrow.Transform.Position.Z, from.Z + range * 0.8f, from.Z + range);
        if (!struckOnTheWay) Assert.Equal(from.X, arrow.Transform.Position.X);
        g.Seconds(0.1);
        Assert.Same(pool.SubPoolDictionary[PlayerShooter.arrowName].Transform, arrow.Transform.Parent);
        Assert.Equal(pool.Transform.Position, arrow.Transform.Position);
        Assert.Equal(0, pool.Taken.Transform.ChildCount);
    }

    [Fact]
    public void ArrowHitEffectShowsWhereTheArrowStruck()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Shooter.ShootArrow();
        g.Seconds(0.2);
        var pool = SingletonPool.Instance()!;
        var arrow = pool.Taken!.Transform.GetChild(0).SceneObject;
        var struck = arrow.Transform.Position;
        ParticleManager.Instance.GetParticle("RoundHitRed", arrow.Transform);
        pool.SendBack(arrow);
        // The effect joins Taken after the arrow, so it is the last child. Its position is read
        // once the arrow has gone back, which shows that it does not follow the arrow.
        var effect = pool.Taken.Transform.GetChild(pool.Taken.Transform.ChildCount - 1).SceneObject;
        Assert.Equal("RoundHitRed", effect.Name);
        Assert.Equal(struck, effect.Transform.Position);
        g.Seconds(1);
        Assert.Equal(0, g.World.Log.ErrorCount);
    }

    [Fact]
    public void ShopButtonPopsOnPurchase()
    {
        // Seeded money pays for the upgrade, since the pop is expected on a purchase.
        using var g = new GameWorld(seed: s => s.SetInt("money", 500));
        g.Frames(1);
        var button = g.Gm.upgradeType[0].UpgradeButton;
        g.Gm.BuyIncremental(0);
        // Six frames land within the pop, while the button is still enlarged; the 0.4 seconds
        // after that let it shrink back to 1.
        g.Frames(6);
        Assert.True(button.Transform.LocalScale.X > 1.05f);
        g.Seconds(0.4);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
