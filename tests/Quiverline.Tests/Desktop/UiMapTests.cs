/*
 * Checks how UiMap turns canvas coordinates into window pixels. One test sends a point out and
 * back through UiSystem.ScreenToCanvas, so the two must agree on scale and side bars; the other
 * nests a scale with Then and measures the result in pixels.
 */
using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class UiMapTests
{
    [Theory]
    [InlineData(540, 960, 100f, 1800f)]
    [InlineData(700, 960, 540f, 960f)]  // wider than portrait: the canvas sits between side bars
    [InlineData(540, 1200, 0f, 0f)]
    public void Canvas_points_land_where_the_pointer_maps_back_to_them(int width, int height, float cx, float cy)
    {
        var reference = new Vector2(1080, 1920);
        var map = UiMap.ForCanvas(reference, 0, 0, width, height);
        var pixels = map.ToPixels(new Vector2(cx, cy));
        var back = UiSystem.ScreenToCanvas(pixels, width, height, reference);
        Assert.InRange(Vector2.Distance(back, new Vector2(cx, cy)), 0f, 0.01f);
    }

    [Fact]
    public void A_scaled_parent_shrinks_its_children_about_its_pivot()
    {
        var map = UiMap.ForCanvas(new Vector2(1080, 1920), 0, 0, 540, 960);
        var pivot = new Vector2(540, 960);
        var child = map.Then(pivot, new Vector2(0.5f, 0.5f));
        // The map scales by 540 / 1080 = 0.5 and the parent by another 0.5, so 200 units become 50
        // pixels. The box is centred on the pivot, which stays at (270, 480).
        var rect = child.ToPixels(new UiBox(440, 860, 200, 200));
        Assert.Equal(270f, rect.X + rect.Width / 2, 3);
        Assert.Equal(480f, rect.Y + rect.Height / 2, 3);
        Assert.Equal(50f, rect.Width, 3);
        Assert.Equal(25f, child.Pixels(100), 3);
    }
}
