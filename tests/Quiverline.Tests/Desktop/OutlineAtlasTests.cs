using Quiverline.Desktop.Rendering;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class OutlineAtlasTests
{
    private const int Size = 40;

    [Theory]
    [InlineData(20, 20, 5f)]
    [InlineData(0, 0, 3f)]   // in a corner: the growth is cut by the picture's edge, nothing wraps
    [InlineData(39, 12, 6.7f)]
    public void A_dot_grows_into_a_disc_of_the_radius(int cx, int cy, float radius)
    {
        var alpha = new byte[Size * Size];
        alpha[cy * Size + cx] = 255;
        var grown = OutlineAtlas.Grow(alpha, Size, Size, radius);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                byte a = grown[y * Size + x];
                if (d <= radius - 0.5f) Assert.Equal(255, a);
                if (d >= radius + 1.5f) Assert.Equal(0, a);
            }
        }
    }

    [Fact]
    public void Soft_edges_are_kept_and_an_empty_picture_stays_empty()
    {
        var alpha = new byte[Size * Size];
        Assert.All(OutlineAtlas.Grow(alpha, Size, Size, 4f), a => Assert.Equal(0, a));

        // A faint pixel (under half covered) is no seed, but keeps its own coverage.
        alpha[5 * Size + 5] = 60;
        var grown = OutlineAtlas.Grow(alpha, Size, Size, 4f);
        Assert.Equal(60, grown[5 * Size + 5]);
        Assert.Equal(0, grown[5 * Size + 7]);
    }
}
