using Quiverline.Desktop.Rendering;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class SpriteAtlasLayoutTests
{
    public static TheoryData<int, int> Fonts() => new()
    {
        { 0, 0 },        // raylib's own font: pictures only
        { 1024, 1100 },  // the game's font with its outline copy
        { 3000, 400 },   // a font wider than the usual atlas
        { 1024, 2048 },  // the game's font at its size: the pictures fit beside it
        { 1024, 300 },   // a short font: the pictures go on below it
        { 1900, 500 },   // too little room beside: all below
    };

    [Fact]
    public void Beside_the_games_font_the_atlas_is_no_taller_than_the_font()
    {
        var sizes = new List<int>();
        foreach (var name in SpriteDesigns.Names) sizes.Add(SpriteDesigns.SizeOf(name));
        var (_, _, width, height) = SpriteAtlas.Layout(sizes, 1024, 2048);
        Assert.Equal((2048, 2048), (width, height));
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void EveryPictureHasItsOwnPaddedPlaceClearOfTheFont(int fontWidth, int fontHeight)
    {
        var sizes = new List<int>();
        foreach (var name in SpriteDesigns.Names) sizes.Add(SpriteDesigns.SizeOf(name));
        Assert.Equal(SpriteDesigns.Paint(SpriteDesigns.Names[^1]).Size, sizes[^1]);
        var (places, white, width, height) = SpriteAtlas.Layout(sizes, fontWidth, fontHeight);

        int pad = SpriteAtlas.Padding;
        var boxes = new List<(int x0, int y0, int x1, int y1)> { (white.x - pad, white.y - pad, white.x + SpriteAtlas.WhiteSize + pad, white.y + SpriteAtlas.WhiteSize + pad) };
        for (int i = 0; i < sizes.Count; i++) boxes.Add((places[i].x - pad, places[i].y - pad, places[i].x + sizes[i] + pad, places[i].y + sizes[i] + pad));
        Assert.True(width >= fontWidth);
        foreach (var b in boxes)
        {
            bool clearOfFont = b.x0 >= fontWidth || b.y0 >= fontHeight;
            Assert.True(b.x0 >= 0 && b.y0 >= 0 && clearOfFont && b.x1 <= width && b.y1 <= height, $"{b} outside {width}x{height} or over the font");
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                bool apart = a.x1 <= b.x0 || b.x1 <= a.x0 || a.y1 <= b.y0 || b.y1 <= a.y0;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }
}
