using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class LevelStatsTests
{
    [Fact]
    public void ARowRunsFromTheTapToSuccessLeavesPausesOutKeepsTheShoppingAfterItAndARestartAddsNone()
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            FinalWall = new LevelFinalWall { Position = [0, 0, 40], HexHealths = [1, 50] },
            Money = [new LevelMoney { Position = [0, 0, 10] }],
        });
        var log = new LevelStatsLog();
        var world = track.World;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                world.StepFrames(1);
                log.Observe(world);
            }
        }

        track.Game.SetState((int)GameManager.GameState.InGame);
        Step(60);
        track.Game.RestartButton();
        Step(120);
        Assert.Empty(log.Entries);
        Assert.Equal(GameManager.GameState.Start, track.Game.gameState);

        track.Game.SetState((int)GameManager.GameState.InGame);
        Step(60);
        // A pause in the settings is not play time.
        track.Game.OpenSettingPanel();
        Step(120);
        track.Game.CloseSettingPanel();
        Step(60);
        track.Touch(new Vector3(0, 0, 10));
        var wall = track.Find<FinalGenerator>("FinalWall").HexParent!;
        track.Shoot(wall.Children[1].Position + new Vector3(0, 2f, 0));
        // Into a standing block of the second row: the run ends in success.
        track.Archer.Transform.Position = wall.Children[4].Position + new Vector3(0, 0, -HexBlockModel.Width / 2 - 0.1f);
        Step(30);

        var row = Assert.Single(log.Entries);
        Assert.Equal(1, row.Level);
        // Two seconds of play, and the frames the touch and the shot stepped; not the pause.
        Assert.InRange(row.Seconds, 2.0, 2.3);
        Assert.Equal(10, row.MoneyEarned);
        Assert.Equal(1, row.BlocksBroken);
        Assert.Equal(6, row.BlocksTotal);
        Assert.Equal(0, row.UpgradeLevelsAfter);

        // The shopping on the next start panel belongs to the finished level; the next tap closes it.
        SaveLoadManager.AddMoney(1000);
        track.Game.BuyIncremental(2);
        Step(1);
        Assert.Equal(1, row.UpgradeLevelsAfter);
        track.Game.SetState((int)GameManager.GameState.InGame);
        Step(1);
        track.Game.BuyIncremental(0);
        Step(1);
        Assert.Equal(1, row.UpgradeLevelsAfter);
        Assert.Single(log.Entries);
    }
}
