/*
 * Builds small levels from a LevelFile and plays them frame by frame to see that walls, obstacles
 * and money act on the archer. The tests share one layout whose side wall position varies, so a
 * test can bring the wall within reach or keep it out of the way.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>What a level file puts on the track, played through: walls stop the steering, obstacles knock, money pays.</summary>
public class LevelBuildTests
{
    /// <summary>
    /// The wall is 1 wide, so its inner face lies half a unit from wallX: a wall at -3 stops the
    /// archer at -2.5. At -8 it stands outside the usual band of 4 either way.
    /// </summary>
    private static LevelFile Level(float wallX) => TrackWorld.EmptyLevel() with
    {
        SideWalls = [new LevelBox { Name = "Wall", Position = [wallX, 0, 0], Size = [1, 3, 400] }],
        Obstacles = [new LevelBox { Name = "Block", Position = [0, 0, 20], Size = [4, 2, 1] }],
        Money = [new LevelMoney { Position = [0, 0, 30] }, new LevelMoney { Position = [0, 0, 36] }],
    };

    /// <summary>
    /// Holds the pointer down and steps a frame per position, so the first value sets where the
    /// drag begins and later ones move it.
    /// </summary>
    private static void Drag(TrackWorld track, params float[] xs)
    {
        foreach (var x in xs)
        {
            track.World.Input.SetPointer(true, new Vector2(x, 900));
            track.World.StepFrames(1);
        }
    }

    [Theory]
    // A wall within reach on one side bounds that side half a unit short of its centre; the other side keeps the band.
    [InlineData(-3f, -1080f, -2.5f)]
    [InlineData(-3f, 1080f, 4f)]
    [InlineData(3f, 1080f, 2.5f)]
    [InlineData(3f, -1080f, -4f)]
    public void ALevelsSideWallBoundsTheSteeringOnItsSide(float wallX, float drag, float expectedX)
    {
        using var track = TrackWorld.Create(Level(wallX));
        track.Game.SetState(1);
        // Starts well short of the block at z 20, so the knock-back does not disturb the steering.
        track.Archer.Transform.Position = new Vector3(0, 0, -60);
        Drag(track, 540f, 540f + drag);
        Assert.Equal(expectedX, track.Archer.Transform.Position.X, 3);
        var movement = PlayerMovement.GetInstance()!;
        Assert.Equal(wallX < 0 ? -2.5f : -4f, movement.LeftBound, 3);
        Assert.Equal(wallX > 0 ? 2.5f : 4f, movement.RightBound, 3);
    }

    [Fact]
    public void ALevelsObstacleSlowsTheShotsWhenTheArcherRunsIntoIt()
    {
        using var track = TrackWorld.Create(Level(-8f));
        float rate = track.Shooter.shootingRate;
        // Puts the archer right on the block, so the stepped frames produce the hit.
        track.Archer.Transform.Position = new Vector3(0, 0, 20);
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            track.World.StepFrames(1);
            heights.Add(track.Archer.Transform.Position.Y);
        }
        Assert.Equal(rate + 0.15f, track.Shooter.shootingRate, 4);

        // The knock-back is one smooth hop, five high, that lands thirty back.
        Assert.InRange(heights.Max(), 4.9f, 5.0001f);
        // The per-frame limit catches a sudden jump or drop that the peak and the landing place
        // alone would miss.
        for (int i = 1; i < heights.Count; i++) Assert.InRange(heights[i] - heights[i - 1], -0.6f, 0.6f);
        // Thirty back from z 20 is z -10, with the height returned to 0.
        Assert.Equal(new Vector3(0, 0, -10), track.Archer.Transform.Position);
    }

    [Fact]
    public void EveryMoneyALevelPlacesIsOnTheTrackAndPaysWhenTouched()
    {
        using var track = TrackWorld.Create(Level(-8f));
        var placed = track.World.Scenes.Find(1)!.Roots[0].Transform.Children
            .Where(c => c.SceneObject.Name == "Money").Select(c => c.SceneObject).ToList();
        Assert.Equal(new[] { 30f, 36f }, placed.Select(m => m.Transform.Position.Z));

        track.Touch(new Vector3(0, 0, 30));
        Assert.Equal(GameManager.PickupValue, track.World.Store.GetInt("money"));
        Assert.False(placed[0].ActiveSelf);
        // The second piece must stay active, which shows that a touch collects just the money it
        // meets.
        Assert.True(placed[1].ActiveSelf);
        track.Touch(new Vector3(0, 0, 36));
        Assert.Equal(2 * GameManager.PickupValue, track.World.Store.GetInt("money"));
    }
}
