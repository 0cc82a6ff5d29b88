using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class PlayerTests
{
    private static GameWorld Running(float speed = 0f)
    {
        var g = new GameWorld(tuning: new Tuning { Speed = speed, SwerveRange = 4f, SwerveSpeed = 1f });
        g.Frames(1);
        g.Gm.SetState(1);
        return g;
    }

    private static void Drag(GameWorld g, params float[] xs)
    {
        foreach (var x in xs)
        {
            g.World.Input.SetPointer(true, new Vector2(x, 900));
            g.Frames(1);
        }
    }

    private static void Wall(GameWorld g, float x)
    {
        var wall = new SceneObject(g.World, "Wall") { Layer = GameLayers.Wall };
        wall.Transform.Position = new Vector3(x, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 400f);
    }

    [Theory]
    [InlineData(new[] { 500f }, 0f)]
    [InlineData(new[] { 500f, 770f }, 2f)]
    [InlineData(new[] { 0f, 1080f }, 4f)]
    [InlineData(new[] { 1080f, 0f }, -4f)]
    [InlineData(new[] { 540f, 810f, 540f }, 0f)]
    [InlineData(new[] { 0f, 2000f, 1730f }, 2f)]
    public void DragMovesByItsShareOfTheScreenWithinTheBand(float[] pointerXs, float expectedX)
    {
        using var g = Running();
        Drag(g, pointerXs);
        Assert.Equal(expectedX, g.Archer.Position.X, 3);
    }

    [Fact]
    public void ReleaseForgetsTheDragAndTheNextOneStartsStill()
    {
        using var g = Running();
        Drag(g, 100f, 370f);
        g.World.Input.SetPointer(false, new Vector2(370, 900));
        g.Frames(1);
        Drag(g, 900f);
        Assert.Equal(2f, g.Archer.Position.X, 3);
    }

    [Theory]
    [InlineData(2f, 1080f, 1.5f)]
    [InlineData(2f, -1080f, -4f)]
    [InlineData(6f, 1080f, 4f)]
    public void RightWallWithinReachBoundsTheRightSideOnly(float wallX, float drag, float expectedX)
    {
        using var g = Running();
        Wall(g, wallX);
        Wall(g, -wallX);
        g.Frames(1);
        Drag(g, 540f, 540f + drag);
        Assert.Equal(expectedX, g.Archer.Position.X, 3);
    }

    [Fact]
    public void CameraTargetStaysOnTheCentreLineAndCatchesUp()
    {
        using var g = Running(speed: 10f);
        g.Gm.CamTarget.Position = new Vector3(3, 2, 0);
        g.Frames(1);
        var target = g.Gm.CamTarget.Position;
        Assert.Equal(0f, target.X);
        Assert.Equal(0f, target.Y);
        float dt = 1f / 60f;
        Assert.Equal(g.Archer.Position.Z * new Tuning().CamSmooth[1] * dt, target.Z, 4);
        g.Frames(120);
        Assert.InRange(g.Archer.Position.Z - g.Gm.CamTarget.Position.Z, 0f, 1.5f);
    }

    [Fact]
    public void NothingMovesOutsideOfPlay()
    {
        using var g = Running(speed: 10f);
        g.Gm.SetState(2);
        g.Gm.CamTarget.Position = new Vector3(3, 2, 1);
        Drag(g, 100f, 900f);
        g.Frames(30);
        Assert.Equal(Vector3.Zero, g.Archer.Position);
        Assert.Equal(new Vector3(3, 2, 1), g.Gm.CamTarget.Position);
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.Right }, 1f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f)]
    public void KeysSteerInsideTheSameBand(Key[] keys, float direction)
    {
        using var g = Running();
        foreach (var k in keys) g.World.Input.SetKey(k, true);
        g.Frames(10);
        Assert.Equal(direction * new Tuning().KeySteerSpeed * 10f / 60f, g.Archer.Position.X, 3);
        g.Frames(120);
        Assert.Equal(direction * 4f, g.Archer.Position.X, 3);
    }

    [Fact]
    public void ObstacleSlowsTheShotsWithoutEndingTheRun()
    {
        using var g = Running(speed: 10f);
        var obstacle = new SceneObject(g.World, "Obstacle") { Tag = "Obstacle" };
        obstacle.Transform.Position = new Vector3(0, 1, 3);
        var box = obstacle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8, 2, 0.5f);
        float rate = g.Shooter.shootingRate;
        g.Seconds(0.5);
        Assert.Equal(rate + 0.15f, g.Shooter.shootingRate, 4);
        Assert.Equal(GameManager.GameState.InGame, g.Gm.gameState);
    }
}
