/*
 * Exercises the final wall: its rows of blocks, the damage arrows do to them, and the two ways a
 * run ends there. WithWall builds a level whose wall has one row for each health given, and Blocks
 * reads the blocks back from the generator's parent object. A run ends in Succedd either when the
 * archer touches a standing block or when he reaches the line past the wall.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TrackWallTests
{
    private const float WallZ = 40f;

    private static TrackWorld WithWall(params int[] rows) => TrackWorld.Create(TrackWorld.EmptyLevel() with
    {
        FinalWall = new LevelFinalWall { Position = [0, 0, WallZ], HexHealths = rows },
    });

    /// <summary>
    /// Keeps the order of the parent's children, three to a row, which the index sums in the tests
    /// rely on. Every child must carry a HexaCube.
    /// </summary>
    private static List<HexaCube> Blocks(TrackWorld track)
    {
        var parent = track.Find<FinalGenerator>("FinalWall").HexParent!;
        var blocks = new List<HexaCube>();
        foreach (var child in parent.Children) blocks.Add(child.SceneObject.GetComponent<HexaCube>()!);
        return blocks;
    }

    [Theory]
    [InlineData(new[] { 5, 10, 20 })]
    [InlineData(new int[0])]
    public void EachRowMakesThreeBlocksThirtyApartWithTheirHealth(int[] rows)
    {
        using var track = WithWall(rows);
        var blocks = Blocks(track);
        Assert.Equal(3 * rows.Length, blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            // The remainder gives the column and the quotient the row: block 4 is in column 1 of
            // row 1, at x = 0 and z = 30. With no rows there are no blocks and the loop does not
            // run.
            var expected = new Vector3(-7 + 7 * (i % 3), 0, 30 * (i / 3));
            Assert.Equal(expected, blocks[i].Transform.LocalPosition);
            Assert.True(blocks[i].SceneObject.ActiveSelf);
            Assert.Equal("+" + rows[i / 3], blocks[i].hexHealthText!.Text);
        }
    }

    /// <summary>
    /// Power is cut to a whole number towards zero: 3.9 takes 3 off 10, 0.5 takes nothing, and -2
    /// adds 2. A block breaks when a hit leaves it at zero or less, so rows of 0 and -3 break on
    /// the first arrow, even at power 0.
    /// </summary>
    [Theory]
    [InlineData(10, 3.9f, "+7", false)]
    [InlineData(10, 0.5f, "+10", false)]
    [InlineData(10, -2f, "+12", false)]
    [InlineData(2, 5f, "+0", true)]
    [InlineData(0, 1f, "+0", true)]
    [InlineData(-3, 0f, "+0", true)]
    public void ArrowTakesTruncatedPowerOffAndTheHealthNeverShowsBelowZero(int row, float power, string shown, bool broken)
    {
        using var track = WithWall(row);
        var block = Blocks(track)[1];
        // A row at or below zero shows +0 from the start but stands until it is hit.
        Assert.Equal(row > 0 ? "+" + row : "+0", block.hexHealthText!.Text);
        track.Shooter.powerValue = power;
        var moneys = block.moneys!.Transform.LocalPosition.Y;

        var arrow = track.Shoot(block.Transform.Position + new Vector3(0, 2f, 0));
        track.World.StepSeconds(0.4);

        Assert.True(track.IsIdleInPool(arrow));
        Assert.Equal(shown, block.hexHealthText.Text);
        Assert.Equal(broken, block.IsBroken);
        Assert.Equal(!broken, block.hexTrigger!.SceneObject.ActiveSelf);
        // A broken block's money comes to rest at height 0.75, and an unbroken one's stays where
        // it was, which is why the height is read before the shot.
        Assert.Equal(broken ? 0.75f : moneys, block.moneys.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void TouchingAStandingBlockKnocksTheArcherBackAndRequestsSuccess()
    {
        using var track = WithWall(50);
        var block = Blocks(track)[1];
        // Starts from play, so the success state checked below must come from the contact.
        track.Game.gameState = GameManager.GameState.InGame;
        // Just inside the front of the block: its half depth plus part of the archer's.
        var at = block.Transform.Position + new Vector3(0, 0, -HexBlockModel.Width / 2 - 0.1f);
        track.Archer.Transform.Position = at;
        track.World.StepSeconds(0.3);

        Assert.Equal(GameManager.GameState.Succedd, track.Game.gameState);
        // The archer ends 5 units back along z from where he touched the block.
        Assert.Equal(at.Z - 5f, track.Archer.Transform.Position.Z, 3);
    }

    [Fact]
    public void WithEveryBlockBrokenTheLinePastTheWallEndsTheRun()
    {
        using var track = WithWall(1);
        // Five is more than the health of 1, so one arrow is enough for each block.
        track.Shooter.powerValue = 5;
        foreach (var block in Blocks(track)) track.Shoot(block.Transform.Position + new Vector3(0, 2f, 0));
        Assert.All(Blocks(track), b => Assert.True(b.IsBroken));
        track.Game.gameState = GameManager.GameState.InGame;

        track.Touch(track.Find<WallEnd>("WallEnd").Transform.Position);
        Assert.Equal(GameManager.GameState.Succedd, track.Game.gameState);
    }
}
