using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Quiverline.Tests.Game;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The rows the world is not drawn in are those the interface hides for certain, and only those.</summary>
public class UiCoverTests
{
    private const int Width = 1080, Height = 1920;

    [Theory]
    // strips as "top,height[,alpha][,corner][,fill][,width][,sprite][,shift right]" from the top of a 1080x1920 screen,
    // drawn in that order; covered rows
    [InlineData(new[] { "0,240" }, 240f, 0f)]                          // the top bar's band
    [InlineData(new[] { "0,240,0.92" }, 0f, 0f)]                       // the world shows through it a little
    [InlineData(new[] { "0,240,1,30" }, 0f, 0f)]                       // rounded corners show the world
    [InlineData(new[] { "0,240,1,0,0.5" }, 0f, 0f)]                    // filled half way
    [InlineData(new[] { "0,240,1,0,1,1000" }, 0f, 0f)]                 // not the whole width
    [InlineData(new[] { "0,240,1,0,1,1000,,40" }, 0f, 0f)]             // to the right edge but not from the left
    [InlineData(new[] { "0,240,1,0,1,1080,panel" }, 0f, 0f)]           // a picture: it may have see-through parts
    [InlineData(new[] { "100,240" }, 0f, 0f)]                          // a gap above it
    [InlineData(new[] { "200,300", "0,240" }, 500f, 0f)]               // strips that meet cover as one, in any order
    [InlineData(new[] { "0,240", "1720,200" }, 240f, 200f)]            // one at each edge
    [InlineData(new[] { "0,1200", "900,1020" }, 1920f, 0f)]            // together all of it: nothing shows
    public void Covered_rows_are_under_opaque_plain_strips_from_an_edge(string[] strips, float top, float bottom)
    {
        using var world = new World();
        var items = Strips(world, strips);
        Assert.Equal((top, bottom), UiCover.Rows(items, Width, Height));
    }

    [Theory]
    // strips as above, drawn in that order; how many at the head of the list are cleared rather than drawn
    [InlineData(new[] { "0,240" }, 1)]                                 // the top bar's band
    [InlineData(new[] { "0,240", "1720,200" }, 2)]                     // one at each edge
    [InlineData(new[] { "0,240", "0,1200" }, 2)]                       // one over the other: cleared in order
    [InlineData(new[] { "0,240,0.92" }, 0)]                            // see-through
    [InlineData(new[] { "0,240,1,0,1,1080,panel" }, 0)]                // a picture
    [InlineData(new[] { "100,240" }, 0)]                               // not in the covered rows: the world shows above it
    [InlineData(new[] { "0,240,1,0,1,1000", "0,240" }, 0)]             // something drawn before it, which it covers
    [InlineData(new[] { "0,240", "300,100,1,0,1,1000", "0,1920" }, 1)] // the curtain comes after the panels
    public void Opaque_strips_at_the_head_of_the_list_are_cleared(string[] strips, int cleared)
    {
        using var world = new World();
        var items = Strips(world, strips);
        var (top, bottom) = UiCover.Rows(items, Width, Height);
        Assert.Equal(cleared, UiCover.LeadingStrips(items, Width, Height, top, bottom));
    }

    [Theory]
    // strips as above, drawn in that order; the last that alone hides the whole view (-1: none)
    [InlineData(new[] { "0,1920" }, 0)]
    [InlineData(new[] { "0,240", "0,1920", "1700,220" }, 1)]   // a curtain down over the band, its ground over it
    [InlineData(new[] { "0,1920", "0,1920,1,0,1,1080,panel" }, 0)] // a picture may have see-through parts
    [InlineData(new[] { "0,1900" }, -1)]                        // the bottom rows show
    [InlineData(new[] { "0,1920,0.9" }, -1)]                    // see-through
    [InlineData(new[] { "0,1920", "500,300,1,0,1,1000", "0,1920" }, 2)] // the later of two, over what lies between
    [InlineData(new[] { "0,1200", "900,1020" }, -1)]            // two together cover it, neither alone
    public void The_last_opaque_rect_over_the_whole_view_hides_what_comes_before(string[] strips, int cover)
    {
        using var world = new World();
        var items = Strips(world, strips);
        Assert.Equal(cover, UiCover.LastFullCover(items, Width, Height));
    }

    [Theory]
    // a box's top and height; the rows whose centres it holds
    [InlineData(0f, 120f, 0, 120)]
    [InlineData(0f, 119.6f, 0, 120)]
    [InlineData(0f, 119.4f, 0, 119)]
    [InlineData(10.5f, 5f, 10, 15)]
    [InlineData(10.6f, 5f, 11, 16)]
    public void A_box_fills_the_rows_whose_centres_it_holds(float y, float height, int first, int end)
    {
        Assert.Equal((first, end), UiCover.RowsOf(y, height));
    }

    private static List<UiDrawItem> Strips(World world, string[] strips)
    {
        world.Input.ScreenWidth = Width;
        world.Input.ScreenHeight = Height;
        var canvas = new SceneObject(world, "canvas");
        canvas.AddComponent<Canvas>();
        foreach (string strip in strips)
        {
            var f = strip.Split(',');
            float y = float.Parse(f[0]), h = float.Parse(f[1]);
            float width = f.Length > 5 ? float.Parse(f[5]) : Width;
            var o = new SceneObject(world, "strip", canvas.Transform);
            float shift = f.Length > 7 ? float.Parse(f[7]) : 0f;
            o.AddComponent(new UiRect { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(shift, -y), SizeDelta = new Vector2(width, h) });
            var image = o.AddComponent<UiImage>();
            image.Colour = new Colour(0.2f, 0.3f, 0.5f, f.Length > 2 ? float.Parse(f[2]) : 1f);
            image.CornerRadius = f.Length > 3 ? float.Parse(f[3]) : 0f;
            image.FillAmount = f.Length > 4 ? float.Parse(f[4]) : 1f;
            if (f.Length > 6 && f[6].Length > 0) image.Sprite = new Sprite(f[6]);
        }
        var items = new List<UiDrawItem>();
        world.Ui.CollectDrawList(items);
        return items;
    }

    [Theory]
    // a 600x400 image at (240, 700) of a 1080x1920 screen: sprite, alpha, fill, corner; the masked area (pixels)
    [InlineData(null, 1f, 1f, 0f, 600 * 398)]                                 // a plain rect, a pixel in top and bottom
    [InlineData("panel", 1f, 1f, 40f, 520 * 398 + 598 * 320 - 520 * 320)]  // a card: a cross inside its round corners
    [InlineData("button", 1f, 1f, 0f, 528 * 398 + 598 * 328 - 528 * 328)]  // a button's own corner, 36
    [InlineData("panel", 0.97f, 1f, 40f, 0)]                                  // see-through
    [InlineData("panel", 1f, 0.6f, 40f, 0)]                                   // half filled
    [InlineData("coin", 1f, 1f, 0f, 0)]                                       // an icon has see-through parts
    public void The_insides_of_opaque_panels_are_masked(string? sprite, float alpha, float fill, float corner, int area)
    {
        using var world = new World();
        world.Input.ScreenWidth = Width;
        world.Input.ScreenHeight = Height;
        var canvas = new SceneObject(world, "canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject(world, "card", canvas.Transform);
        o.AddComponent(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(240, -700), SizeDelta = new Vector2(600, 400) });
        var image = o.AddComponent<UiImage>();
        image.Colour = new Colour(1, 1, 1, alpha);
        image.FillAmount = fill;
        image.CornerRadius = corner;
        if (sprite is not null) image.Sprite = new Sprite(sprite);
        var items = new List<UiDrawItem>();
        world.Ui.CollectDrawList(items);
        var insides = new List<UiScreenRect>();
        UiCover.Insides(items, 0, Height, insides);
        // The two rects of a cross overlap in the middle: the area counted once.
        float total = 0;
        foreach (var r in insides)
        {
            Assert.True(r.X >= 240 && r.Y >= 700 && r.X + r.Width <= 840 && r.Y + r.Height <= 1100, $"{r} outside the card");
            total += r.Width * r.Height;
        }
        if (insides.Count == 2) total -= insides[0].Width * insides[1].Height;
        Assert.Equal(area, total, 0);
    }

    [Fact]
    public void The_settings_card_is_masked_and_not_the_translucent_dim_under_it()
    {
        using var g = new GameWorld();
        var items = new List<UiDrawItem>();
        g.Seconds(1);
        g.Gm.OpenSettingPanel();
        g.Seconds(1);
        g.World.Ui.CollectDrawList(items);
        var (top, bottom) = UiCover.Rows(items, Width, Height);
        var insides = new List<UiScreenRect>();
        UiCover.Insides(items, top, Height - bottom, insides);
        float largest = 0;
        foreach (var r in insides) largest = MathF.Max(largest, r.Width * r.Height);
        // The card is about 860 by 860 of the 1080 by 1920 screen; nothing covers the whole screen.
        Assert.InRange(largest, 500f * 700f, 1000f * 1000f);
    }

    [Fact]
    public void The_top_bar_hides_its_rows_and_the_curtain_all_of_the_view_once_down()
    {
        using var g = StartPanelAt540By960();
        var items = new List<UiDrawItem>();
        g.World.Ui.CollectDrawList(items);
        Assert.Equal((120f, 0f), UiCover.Rows(items, 540, 960));

        g.Gm.TransitionAnimator.SetBool("on", true);
        g.Seconds(0.15);
        g.World.Ui.CollectDrawList(items);
        var rolling = UiCover.Rows(items, 540, 960);
        Assert.InRange(rolling.top, 300f, 700f);
        g.Seconds(0.3);
        g.World.Ui.CollectDrawList(items);
        Assert.Equal((960f, 0f), UiCover.Rows(items, 540, 960));
    }

    [Fact]
    public void The_top_bar_is_cleared_and_the_curtain_drawn_over_what_it_covers()
    {
        using var g = StartPanelAt540By960();
        var items = new List<UiDrawItem>();
        g.World.Ui.CollectDrawList(items);
        Assert.Equal(1, UiCover.LeadingStrips(items, 540, 960, 120f, 0f));
        Assert.Equal("TopBand", items[0].Element.SceneObject.Name);

        // Down, the curtain covers the panels and the strip, drawn before it: those must stay under it.
        g.Gm.TransitionAnimator.SetBool("on", true);
        g.Seconds(0.45);
        g.World.Ui.CollectDrawList(items);
        Assert.Equal(1, UiCover.LeadingStrips(items, 540, 960, 960f, 0f));
        // From the curtain on, though, nothing before it shows: it and its two bands are cleared.
        int cover = UiCover.LastFullCover(items, 540, 960);
        Assert.Equal("Curtain", items[cover].Element.SceneObject.Name);
        Assert.Equal(3, UiCover.LeadingStrips(items, 540, 960, 960f, 0f, cover));
    }

    // The first window's size, a second into the start panel.
    private static GameWorld StartPanelAt540By960()
    {
        var g = new GameWorld();
        g.World.Input.ScreenWidth = 540;
        g.World.Input.ScreenHeight = 960;
        g.Seconds(1);
        return g;
    }
}
