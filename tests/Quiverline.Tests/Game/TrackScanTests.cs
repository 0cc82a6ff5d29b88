using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>What the built-in player sees of a level: its live money and obstacle volumes, nothing else.</summary>
public class TrackScanTests
{
    // The final wall's blocks hold money of their own; these checks look at the track before it.
    private const float FinalWallZ = 900f;

    [Fact]
    public void TheScanListsTheLevelsLiveMoneyAndObstacleTriggersOnly()
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Obstacles = [new LevelBox { Name = "Block", Position = [2, 0, 20], Size = [2, 2, 1] }],
            Money = [new LevelMoney { Position = [0, 0, 30] }, new LevelMoney { Position = [1, 0, 36] }, new LevelMoney { Position = [-1, 0, 42] }],
        });
        var world = track.World;
        var levelRoot = world.Scenes.Find(1)!.Roots[0].Transform;
        // Money-tagged volumes the bot must not chase: a solid one on the track, a trigger in the main scene.
        var solid = new SceneObject(world, "SolidMoney", levelRoot) { Tag = "Money" };
        solid.AddComponent<BoxCollider>();
        var mainRoot = world.Scenes.Find(0)!.Roots[0].Transform;
        var inMain = new SceneObject(world, "MainMoney", mainRoot) { Tag = "Money" };
        inMain.AddComponent<BoxCollider>().IsTrigger = true;
        Assert.Equal(0, inMain.Scene!.BuildIndex);
        var scan = new TrackScan();

        string Seen()
        {
            scan.Refresh(world);
            return string.Join(",", scan.Money.Select(c => c.Transform.Position.Z).Where(z => z < FinalWallZ)) + "|" + string.Join(",", scan.Obstacles.Select(c => c.SceneObject.Name));
        }

        Assert.Equal("30,36,42|Block", Seen());
        track.Touch(new Vector3(0, 0, 30));
        Assert.Equal("36,42|Block", Seen());
        var moneys = levelRoot.Children.Where(c => c.SceneObject.Name == "Money").ToList();
        moneys[1].SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("42|Block", Seen());
        levelRoot.SceneObject.SetActive(false);
        Assert.Equal("|", Seen());
        levelRoot.SceneObject.SetActive(true);
        Assert.Equal("42|Block", Seen());
        // A level on its way out is no longer the track.
        world.Scenes.UnloadAsync(1);
        Assert.Equal("|", Seen());
    }
}
