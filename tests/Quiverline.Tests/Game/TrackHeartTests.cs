/*
 * Follows a heart that counts arrow hits, hops onto the heart machine and is carried along by it.
 * The machine's machineVoxel list links the two: a hop adds the heart, and in play the machine
 * moves it once for every entry. Nothing removes duplicates, so a heart can be listed twice.
 * HeartLevel builds the level with or without a machine, and HitHeart sends one arrow at the
 * heart's current position, so it still hits after a hop.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TrackHeartTests
{
    private static LevelFile HeartLevel(bool withMachine, int total = 3) => TrackWorld.EmptyLevel() with
    {
        Hearts = [new LevelHeart { Name = "H", Position = [0, 0, 40], HeartTotalHP = total }],
        Machine = withMachine ? new LevelMachine { Position = [-8, 0, 100], Length = 100 } : null,
    };

    private static void HitHeart(TrackWorld track, Heart heart) => track.Shoot(heart.Transform.Position);

    [Fact]
    public void CountGoesPastTheTotalAndEveryLaterHitSendsTheHeartAgain()
    {
        using var track = TrackWorld.Create(HeartLevel(withMachine: true));
        var heart = track.Find<Heart>("H");
        var machine = machineAnim.GetInstance()!;
        // Taken before the first hit, as the fill is checked as a change from this offset.
        float fill = heart.SceneObject.GetComponent<MeshRenderer>()!.Material.TextureOffset.Y;

        HitHeart(track, heart);
        HitHeart(track, heart);
        Assert.Equal("2/3", heart.heartText!.Text);
        Assert.Empty(machine.machineVoxel);

        HitHeart(track, heart);
        Assert.Equal("3/3", heart.heartText.Text);
        Assert.False(heart.heartText.SceneObject.ActiveSelf);
        // Gives the hop time to land. The game is not in play, so the machine carries nothing and
        // the new position comes from the hop alone.
        track.World.StepSeconds(0.6);
        Assert.Equal(new Vector3(-8, 1.6f, 60), heart.Transform.Position);
        Assert.Single(machine.machineVoxel);

        HitHeart(track, heart);
        Assert.Equal("4/3", heart.heartText.Text);
        track.World.StepSeconds(0.6);
        // Each hop moves the heart 20 units on, from 40 to 60 and then to 80.
        Assert.Equal(80f, heart.Transform.Position.Z, 3);
        // The fourth hit adds the same heart again, which leaves two entries for one object.
        Assert.Equal(new[] { heart.SceneObject, heart.SceneObject }, machine.machineVoxel);
        // Every hit lowers the texture offset by 0.075, also the one past the total, so four hits
        // make 0.3.
        Assert.Equal(fill - 4 * 0.075f, heart.SceneObject.GetComponent<MeshRenderer>()!.Material.TextureOffset.Y, 4);
    }

    [Theory]
    // total, arrows, archer touches, text, hops
    [InlineData(1, 1, false, "1/1", true)]
    [InlineData(0, 1, false, "1/0", true)]
    [InlineData(-2, 1, false, "1/-2", true)]
    [InlineData(5, 1, false, "1/5", false)]
    [InlineData(5, 1, true, "1/5", true)]
    public void HeartHopsOnceItsCountReachesTheTotalOrTheArcherTouchesIt(int total, int arrows, bool touch, string text, bool hops)
    {
        using var track = TrackWorld.Create(HeartLevel(withMachine: true, total));
        var heart = track.Find<Heart>("H");
        // The count is compared after the hit, so totals of 0 and -2 are already met by the first
        // arrow, while 1 of 5 is not enough.
        for (int i = 0; i < arrows; i++) HitHeart(track, heart);
        // A touch makes the heart hop without counting as a hit, so the text stays 1/5.
        if (touch) track.Touch(heart.Transform.Position);
        track.World.StepSeconds(0.6);

        Assert.Equal(text, heart.heartText!.Text);
        Assert.Equal(!hops, heart.heartText.SceneObject.ActiveSelf);
        Assert.Equal(hops ? 1 : 0, machineAnim.GetInstance()!.machineVoxel.Count);
    }

    [Fact]
    public void MachineCarriesOnlyInPlayAndDropsAHeartThatWasDestroyed()
    {
        using var track = TrackWorld.Create(HeartLevel(withMachine: true));
        var heart = track.Find<Heart>("H");
        var machine = machineAnim.GetInstance()!;
        machine.machineAddVoxel(heart.SceneObject);
        machine.machineAddVoxel(heart.SceneObject);

        // The game is not in play yet, so even a listed heart must stay at 40.
        track.World.StepSeconds(0.5);
        Assert.Equal(40f, heart.Transform.Position.Z, 3);

        track.Game.gameState = GameManager.GameState.InGame;
        track.World.StepSeconds(0.5);
        // Listed twice, it is carried twice: 70 units a second per entry.
        Assert.Equal(40f + 2 * 0.5f * 70f, heart.Transform.Position.Z, 1);

        // The lovemeter takes one entry off and destroys the heart; the second entry is stale.
        machine.removeVoxel(heart.SceneObject);
        heart.SceneObject.Destroy();
        track.World.StepSeconds(0.1);
        // The machine has to drop the destroyed heart by itself on its next steps, and without
        // logging an error.
        Assert.Empty(machine.machineVoxel);
        Assert.Equal(0, track.World.Log.ErrorCount);
    }

    [Fact]
    public void HeartWithNoMachineLogsOneErrorAndStays()
    {
        using var track = TrackWorld.Create(HeartLevel(withMachine: false));
        var heart = track.Find<Heart>("H");
        var at = heart.Transform.Position;
        // With a total of 3, the third, fourth and fifth hits all ask for a hop, yet only one
        // error may be logged.
        for (int i = 0; i < 5; i++) HitHeart(track, heart);
        track.World.StepSeconds(0.6);
        Assert.Equal(at, heart.Transform.Position);
        Assert.Equal(1, track.World.Log.ErrorCount);
        Assert.Equal("Heart 'H' has no heart machine to hop into; it stays where it is.", track.World.Log.Entries[^1].Message);
    }
}
