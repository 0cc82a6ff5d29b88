using Quiverline.Desktop.Screen;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the opening size is exactly portrait
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(516, 918, 0, 0, 516, 918)]      // a pixel short of portrait: drawn to the edge, no dark seam
    [InlineData(367, 653, 0, 0, 367, 653)]
    [InlineData(540, 964, 0, 2, 540, 960)]      // past a seam: a real bar
    [InlineData(1, 1, 0, 0, 1, 1)]              // never an empty rect
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised window
    public void Letterbox_keeps_the_portrait_shape_centred(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Letterbox(w, h));
    }
}
