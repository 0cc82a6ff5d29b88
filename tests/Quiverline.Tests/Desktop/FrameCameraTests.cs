/*
 * Checks how FrameCamera maps world points to a 540 by 960 view, with a FollowCamera in the world
 * and without one. CameraBehind builds the followed scene and returns the view; the tests then ask
 * it for projections and depths.
 */
using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class FrameCameraTests
{
    private static FrameCamera CameraBehind(World world, Vector3 target)
    {
        // An empty scene is loaded first, then the player and camera are added, and two frames are
        // stepped before the view is read, so the camera has had its updates.
        world.Scenes.SetBuildList(new[] { new SceneEntry("Main", (w, s) => { }) });
        world.Scenes.LoadNow(0);
        var player = new SceneObject(world, "player");
        player.Transform.Position = target;
        var cam = new SceneObject(world, "camera").AddComponent<FollowCamera>();
        cam.Target = player.Transform;
        cam.Damping = 0;
        world.StepFrames(2);
        return FrameCamera.From(world, 540, 960);
    }

    [Theory]
    [InlineData(3f, true)]   // the game's +x is the right-hand side of the track
    [InlineData(-3f, false)]
    public void World_x_reads_left_to_right_on_screen(float x, bool right)
    {
        using var world = new World();
        var camera = CameraBehind(world, Vector3.Zero);
        Assert.True(camera.Project(new Vector3(x, 0, 10), out var screen));
        // 270 is half the 540 pixel width, so x = 3 must land right of the middle and x = -3 must
        // not.
        Assert.Equal(right, screen.X > 270);
    }

    [Fact]
    public void The_followed_point_projects_near_the_middle_and_points_behind_are_refused()
    {
        using var world = new World();
        var camera = CameraBehind(world, new Vector3(0, 0, 20));
        Assert.True(camera.Project(camera.Target, out var centre));
        // Half of 540 by 960 is (270, 480); one pixel of slack is allowed either way.
        Assert.InRange(centre.X, 269f, 271f);
        Assert.InRange(centre.Y, 479f, 481f);
        Assert.True(camera.Depth(camera.Position - camera.Forward * 2) < 0);
        Assert.False(camera.Project(camera.Position - camera.Forward * 2, out _));
    }

    [Fact]
    public void Without_a_camera_the_view_still_looks_down_the_track()
    {
        using var world = new World();
        var camera = FrameCamera.From(world, 540, 960);
        Assert.True(camera.Forward.Z > 0.5f);
        Assert.True(camera.Project(new Vector3(0, 0, 10), out _));
    }
}
