/*
 * Drives the archer with pointer and key input and checks steering, the camera target, the poses
 * and an obstacle hit. Running builds a world already in play with a band of 4 units to each side,
 * and by default without forward speed, so that only sideways movement shows. Drag and Wall add
 * the input and the obstacles to it. Input is set first and takes effect in the frame stepped
 * after it.
 */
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
        // One frame runs per pointer position, so each x after the first is a separate move from
        // the one before.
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

    /// <summary>
    /// A drag of 270 units moves the archer by 2, so 1080 would be 8, the whole band from -4 to 4.
    /// The first touch only sets the reference. In the last case the archer stops at 4 and the way
    /// back counts from there: 4 - 2 = 2.
    /// </summary>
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

    /// <summary>
    /// The first drag reaches x = 2. After a release in play, the touch at 900 is a new start and
    /// nothing moves. Otherwise it counts as 530 units from 370, almost 4 more, and the clamp gives
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 4f)]
    public void OnlyAReleaseSeenInPlayForgetsTheDrag(bool releasedInPlay, float expectedX)
    {
        using var g = Running();
        Drag(g, 100f, 370f);
        if (!releasedInPlay) g.Gm.SetState(7);
        g.World.Input.SetPointer(false, new Vector2(370, 900));
        g.Frames(1);
        g.Gm.SetState(1);
        // Out of play the old x is kept, so the next drag's first frame jumps from it (clamped to the band).
        Drag(g, 900f);
        Assert.Equal(expectedX, g.Archer.Position.X, 3);
    }

    /// <summary>
    /// Walls stand on both sides, yet only the right one stops the archer, at 1.5 for a wall
    /// centred on 2. The left drag passes its wall to the band edge at -4, and a right wall at 6
    /// lies beyond the band.
    /// </summary>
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
        // The target's z starts at 0, so its first step is just the smoothing share of the
        // archer's z. Its x and y go to 0 at once, without smoothing.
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
        // Ten frames are a sixth of a second at the key speed; the following 120 frames take the
        // archer to the band edge. Opposite keys cancel out.
        Assert.Equal(direction * new Tuning().KeySteerSpeed * 10f / 60f, g.Archer.Position.X, 3);
        g.Frames(120);
        Assert.Equal(direction * 4f, g.Archer.Position.X, 3);
    }

    private static readonly string[] PoseTriggers = { "idle", "run", "shoot", "die", "turn", "fall", "fall2" };

    [Theory]
    [InlineData("IdleAnim", true, 1f, "idle", 0.4f)]
    [InlineData("RunAnim", true, 1f, "run", 0.7f)]
    [InlineData("ShootAnim", true, 0.3f, "shoot", 0.7f)]
    [InlineData("ShootAnim", false, 0.3f, "", 0.7f)]
    [InlineData("DieAnim", true, 1f, "die", 0.7f)]
    [InlineData("TurnAnim", false, 1f, "turn", 0.7f)]
    [InlineData("FallAnim", true, 1f, "fall,fall2", 1f)]
    public void EachPoseSetsItsSpeedTriggersAndUpperBodyWeight(string method, bool inPlay, float speed, string triggers, float weight)
    {
        using var g = Running();
        if (!inPlay) g.Gm.SetState(7);
        var animator = PlayerAnimation.Instance.PlayerAnimator;
        foreach (var t in PoseTriggers) animator.ResetTrigger(t);
        // Speed 0.3 and weight 0.7 are markers that no pose sets: where an expected value equals
        // one of them, the pose must leave that setting alone.
        animator.Speed = 0.3f;
        animator.SetLayerWeight(1, 0.7f);
        // The poses are called by name through reflection, so renaming one breaks this test only
        // when it runs.
        typeof(PlayerAnimation).GetMethod(method)!.Invoke(PlayerAnimation.Instance, null);
        Assert.Equal(speed, animator.Speed);
        Assert.Equal(triggers, string.Join(",", PoseTriggers.Where(animator.IsTriggerSet)));
        Assert.Equal(weight, animator.GetLayerWeight(1));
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
        // Half a second at speed 10 covers about 5 units, enough to pass the obstacle at z = 3.
        // The rate must rise by 0.15 once, not once per frame of contact.
        g.Seconds(0.5);
        Assert.Equal(rate + 0.15f, g.Shooter.shootingRate, 4);
        Assert.Equal(GameManager.GameState.InGame, g.Gm.gameState);
    }
}
