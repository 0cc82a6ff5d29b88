using BigGustave;

namespace Quiverline.Pictures;

/// <summary>
/// How far a drawn picture is from its reference: the share of pixels where some colour channel differs by more
/// than <see cref="ChannelSlack"/>. A software renderer draws the same frame the same way, but edges of moving
/// things may land a pixel apart; the slack and <see cref="Tolerance"/> allow that, not a changed picture.
/// </summary>
public static class PictureDifference
{
    /// <summary>A channel this close to the reference's is the same colour.</summary>
    public const int ChannelSlack = 24;

    /// <summary>Pictures with at most this share of differing pixels match.</summary>
    public const double Tolerance = 0.01;

    public readonly record struct Result(bool SameSize, int Width, int Height, double DifferingShare, string? DifferenceFile);

    /// <summary>Compares the two files; where they differ beyond the tolerance, writes a difference picture to <paramref name="differenceFile"/>.</summary>
    public static Result Compare(string reference, string actual, string differenceFile)
    {
        var expected = Read(reference);
        var drawn = Read(actual);
        if (expected.Width != drawn.Width || expected.Height != drawn.Height)
            return new Result(false, drawn.Width, drawn.Height, 1, null);
        int width = drawn.Width, height = drawn.Height, differing = 0;
        var marks = new bool[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var a = expected.GetPixel(x, y);
                var b = drawn.GetPixel(x, y);
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d <= ChannelSlack) continue;
                marks[y * width + x] = true;
                differing++;
            }
        }
        double share = differing / (double)(width * height);
        if (share <= Tolerance) return new Result(true, width, height, share, null);
        WriteDifference(drawn, marks, differenceFile);
        return new Result(true, width, height, share, differenceFile);
    }

    /// <summary>The drawn picture faded to grey, with every differing pixel in magenta.</summary>
    private static void WriteDifference(Png drawn, bool[] marks, string file)
    {
        var builder = PngBuilder.Create(drawn.Width, drawn.Height, false);
        for (int y = 0; y < drawn.Height; y++)
        {
            for (int x = 0; x < drawn.Width; x++)
            {
                if (marks[y * drawn.Width + x])
                {
                    builder.SetPixel(255, 0, 255, x, y);
                    continue;
                }
                var p = drawn.GetPixel(x, y);
                byte grey = (byte)(96 + (p.R + p.G + p.B) / 12);
                builder.SetPixel(grey, grey, grey, x, y);
            }
        }
        using var stream = File.Create(file);
        builder.Save(stream);
    }

    private static Png Read(string file)
    {
        using var stream = File.OpenRead(file);
        return Png.Open(stream);
    }
}
