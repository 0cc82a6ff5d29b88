using System.Numerics;
using System.Text;
using Quiverline.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>A text's glyphs go where raylib's own text drawing puts them, one quad each with both its colours.</summary>
public class GlyphQuadTests
{
    // A font made at 10 pixels: 'A' (20 wide, 1 down from the line's top, advance 12), '?' (no advance of its own), ' '.
    private static GlyphTable Font() => new(
        10,
        new[] { (int)'A', '?', ' ' },
        new[] { new Rectangle(100, 50, 20, 30), new Rectangle(200, 50, 8, 30), new Rectangle(300, 50, 4, 4) },
        new[] { 1f, 0f, 0f },
        new[] { 1f, 2f, 0f },
        new[] { 12f, 0f, 5f },
        3f);

    [Theory]
    // text, pixels tall, padding; each quad as "source x,y,w,h > dest x,y,w,h"
    [InlineData("A", 10f, 0, "100,50,20,30>1,1,20,30")]
    [InlineData("A", 20f, 2, "98,48,24,34>-2,-2,48,68")]                           // twice the size, grown by the padding
    [InlineData("AA", 10f, 0, "100,50,20,30>1,1,20,30", "100,50,20,30>13,1,20,30")] // the advance between them
    [InlineData("A A", 10f, 0, "100,50,20,30>1,1,20,30", "100,50,20,30>18,1,20,30")] // a space takes no quad, only room
    [InlineData("?A", 10f, 0, "200,50,8,30>0,2,8,30", "100,50,20,30>9,1,20,30")]    // no advance: the glyph's own width
    [InlineData("é", 10f, 0, "200,50,8,30>0,2,8,30")]                               // a glyph the font lacks: its '?'
    [InlineData("A\nA", 10f, 0, "100,50,20,30>1,1,20,30", "100,50,20,30>1,14,20,30")] // a new line: the size and the gap down
    public void Glyphs_are_placed_as_raylib_places_them(string text, float pixels, int padding, params string[] expected)
    {
        var utf8 = Encoding.UTF8.GetBytes(text + "\0");
        var quads = new GlyphQuad[GlyphTable.MostQuads(utf8)];
        int count = Font().Layout(utf8, pixels, padding, quads);
        var got = new string[count];
        for (int i = 0; i < count; i++) got[i] = $"{Rect(quads[i].Source)}>{Rect(quads[i].Dest)}";
        Assert.Equal(expected, got);
    }

    [Theory]
    // how many times smaller than the font's picture a text is drawn; how far its fill may reach past a glyph
    [InlineData(0.5f, 1)]  // drawn larger: the picture itself, a pixel for filtering
    [InlineData(1f, 1)]
    [InlineData(1.5f, 4)]  // mip level 1: two pixels a texel
    [InlineData(3f, 7)]    // level 2
    [InlineData(5f, 9)]    // level 3 reaches past the room round each glyph: all of it
    public void A_fill_reaches_as_far_as_its_mip_level_spreads_it(float shrink, int margin)
    {
        Assert.Equal(margin, TextPainter.FillMargin(shrink));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(23, 16, 46, 230)]
    [InlineData(255, 255, 255, 255)]
    [InlineData(1, 254, 0, 128)]
    public void An_outline_colour_survives_the_normal_raylib_makes_of_it(byte r, byte g, byte b, byte a)
    {
        var normal = InterfaceShader.PackOutline(new Color(r, g, b, a));
        Assert.True(normal.Z < 0, "a glyph's normal points away, a picture's (0, 0, 1) towards the eye");
        Assert.Equal(1f, normal.Length(), 5);
        Assert.Equal(new Color(r, g, b, a), InterfaceShader.UnpackOutline(normal * 3.7f));
    }

    private static string Rect(Rectangle r) => FormattableString.Invariant($"{Round(r.X)},{Round(r.Y)},{Round(r.Width)},{Round(r.Height)}");

    private static float Round(float v) => MathF.Round(v, 3);
}
