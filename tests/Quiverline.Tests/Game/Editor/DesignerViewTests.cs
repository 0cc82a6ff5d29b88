/*
 * Compares two ways of working out where a road point falls on the screen: the editor view's own
 * formula and the camera the renderer draws with. The point goes through both to the screen, and
 * the drawn position then goes back through the view to the ground.
 */
using System.Numerics;
using Quiverline.Desktop.Rendering;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

/// <summary>A click picks what the window shows under it: the editor's view agrees with the renderer's eye.</summary>
public class DesignerViewTests
{
    [Theory]
    [InlineData(false, 1f, 0f, 40f, 30f)]
    [InlineData(false, 2.5f, -3f, 80f, 60f)]
    [InlineData(true, 1f, 2f, 200f, 190f)]
    [InlineData(true, 0.5f, -4f, 12f, 15f)]
    public void The_view_puts_a_road_point_where_the_window_draws_it_and_reads_it_back(bool top, float zoom, float x, float z, float viewZ)
    {
        using var s = new EditorSession("01-green-gates.json", File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json")));
        s.Editor.View.TopView = top;
        s.Editor.View.Zoom = zoom;
        s.Editor.View.Z = viewZ;
        // The view's new settings reach the world's camera in a frame; without this step the
        // renderer's eye would still be the old one.
        s.Step();
        var point = new Vector3(x, 0, z);
        var eye = FrameCamera.From(s.World, 540, 960);
        Assert.True(eye.Project(point, out var drawn));
        var screen = s.Editor.View.Screen(point, 540, 960, s.World.MainCamera!.FieldOfView);
        Assert.Equal(drawn.X, screen.X, 0.5f);
        Assert.Equal(drawn.Y, screen.Y, 0.5f);
        var back = s.Editor.View.Ground(drawn, 540, 960, s.World.MainCamera!.FieldOfView)!.Value;
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }
}
