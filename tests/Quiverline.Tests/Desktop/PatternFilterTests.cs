using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// The wood and the stripes worked out per pixel must show what their mipmapped pictures showed: the picture where
/// a pixel is fine, the picture averaged over the pixel where it is coarse, and its mean far off.
/// </summary>
public class PatternFilterTests
{
    [Theory]
    // picture, footprint (the larger of a pixel's steps across u and v), tolerance per channel at any point (and a
    // half of it on average over the points)
    [InlineData("stripes", 1f / 1024, 0.02f)]
    [InlineData("stripes", 1f / 24, 0.05f)]
    [InlineData("stripes", 1f / 3, 0.03f)]
    [InlineData("stripes", 1.5f, 0.02f)]
    // The wood's grain is bent by two waves where the picture has noise: 0.08 either way of the picture's.
    [InlineData("wood", 1f / 1024, 0.1f)]
    [InlineData("wood", 1f / 24, 0.06f)]
    [InlineData("wood", 1f / 3, 0.04f)]
    [InlineData("wood", 1.5f, 0.02f)]
    [InlineData("hex", 1f / 1024, 0.02f)]
    // Where three of the honeycomb's lines meet, the averaged picture is a little darker than the filter makes it.
    [InlineData("hex", 1f / 24, 0.12f)]
    [InlineData("hex", 1f / 3, 0.03f)]
    [InlineData("hex", 1.5f, 0.02f)]
    public void The_filtered_pattern_is_the_picture_averaged_over_the_footprint(string picture, float foot, float tolerance)
    {
        var pixels = SurfacePatterns.Paint(picture);
        var random = new Random(11);
        int checkedPoints = 0;
        float errorSum = 0;
        for (int i = 0; i < 600; i++)
        {
            var uv = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
            // Up close, away from the soft edges of the bands and seams, which the picture blurs over a texel.
            if (foot < 0.01f && !Settled(pixels, uv)) continue;
            var expected = Averaged(pixels, uv, foot);
            var drawn = picture switch
            {
                "wood" => PatternFilters.Wood(uv, foot, 0),
                "hex" => new Vector3(PatternFilters.Hex(uv, foot)),
                _ => new Vector3(PatternFilters.Stripes(uv, foot)),
            };
            float worst = MathF.Max(MathF.Abs(drawn.X - expected.X), MathF.Max(MathF.Abs(drawn.Y - expected.Y), MathF.Abs(drawn.Z - expected.Z)));
            Assert.True(worst <= tolerance, $"{picture} at {uv}, footprint {foot}: drawn {drawn}, picture {expected}");
            errorSum += worst;
            checkedPoints++;
        }
        Assert.True(checkedPoints > 300, $"only {checkedPoints} points checked");
        Assert.True(errorSum / checkedPoints <= tolerance / 2, $"{picture}, footprint {foot}: {errorSum / checkedPoints} off on average");
    }

    [Theory]
    // material picture ("unlit": none, and unlit), shape, transparent, a mesh of its own: the program that shades it
    [InlineData("wood", PrimitiveShape.Box, false, false, "Wood")]
    [InlineData("stripes", PrimitiveShape.Box, false, false, "Stripes")]
    [InlineData("wood", PrimitiveShape.Cylinder, false, false, "Lit")]
    [InlineData("stripes", PrimitiveShape.Sphere, false, false, "Lit")]
    [InlineData("stripes", PrimitiveShape.Box, true, false, "Lit")]
    [InlineData("wood", PrimitiveShape.Box, false, true, "Lit")]
    [InlineData("hazard", PrimitiveShape.Box, false, false, "Lit")]
    [InlineData("track", PrimitiveShape.Box, false, false, "Road")]
    [InlineData("grass", PrimitiveShape.Plane, false, false, "Cells")]
    [InlineData("ground", PrimitiveShape.Blob, false, false, "Ground")]
    [InlineData("hex", PrimitiveShape.HexPrism, false, false, "Hex")]
    [InlineData("hex", PrimitiveShape.Sphere, false, false, "Lit")]
    [InlineData("ground", PrimitiveShape.Plane, false, false, "Cells")]
    // No picture: a box's faces are flat, a round body keeps its highlight, and an unlit one never had one.
    [InlineData(null, PrimitiveShape.Box, false, false, "Plain")]
    [InlineData(null, PrimitiveShape.Sphere, false, false, "Lit")]
    [InlineData("unlit", PrimitiveShape.Sphere, false, false, "Plain")]
    [InlineData(null, PrimitiveShape.Box, true, false, "Lit")]
    [InlineData(null, PrimitiveShape.Box, false, true, "Lit")]
    public void Surfaces_go_through_the_program_for_their_picture(string? picture, PrimitiveShape shape, bool transparent, bool ownMesh, string path)
    {
        bool unlit = picture == "unlit";
        var surface = new Material("m", Colour.White) { MainTexture = unlit ? null : picture, Transparent = transparent, Unlit = unlit };
        Assert.Equal(path, SurfacePaths.For(surface, shape, ownMesh).ToString());
    }

    [Fact]
    public void Each_path_has_its_own_program()
    {
        var programs = new SurfacePrograms();
        var expected = new Dictionary<SurfacePath, string>
        {
            [SurfacePath.Lit] = LitShaderSource.Fragment,
            [SurfacePath.Cells] = FlatShaderSource.Fragment,
            [SurfacePath.Road] = RoadShaderSource.Fragment,
            [SurfacePath.Wood] = WoodShaderSource.Fragment,
            [SurfacePath.Stripes] = StripesShaderSource.Fragment,
            [SurfacePath.Plain] = FlatShaderSource.Fragment,
            [SurfacePath.Ground] = GroundShaderSource.Fragment,
            [SurfacePath.Hex] = HexShaderSource.Fragment,
        };
        Assert.Equal(Enum.GetValues<SurfacePath>().Length, expected.Count);
        foreach (var (path, fragment) in expected) Assert.True(programs.For(path).FragmentSource == fragment, $"{path} goes through another program");
        Assert.Equal(programs.All.Length, programs.All.Distinct().Count());
    }

    /// <summary>The picture's mean colour over a square footprint round the point (the picture repeats).</summary>
    private static Vector3 Averaged(byte[] pixels, Vector2 uv, float foot)
    {
        int size = SurfacePatterns.Size;
        int span = Math.Max(1, (int)MathF.Round(foot * size));
        int x0 = (int)MathF.Floor(uv.X * size) - span / 2, y0 = (int)MathF.Floor(uv.Y * size) - span / 2;
        // Footprints wider than the picture take it whole: every texel alike.
        if (span >= size) (x0, y0, span) = (0, 0, size);
        Vector3 sum = default;
        for (int y = y0; y < y0 + span; y++)
        {
            for (int x = x0; x < x0 + span; x++) sum += Texel(pixels, x, y);
        }
        return sum / (span * span);
    }

    private static Vector3 Texel(byte[] pixels, int x, int y)
    {
        int size = SurfacePatterns.Size;
        int i = ((((y % size) + size) % size) * size + ((x % size) + size) % size) * 4;
        return new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) / 255f;
    }

    /// <summary>True where the texels three steps around are close to this one (no edge of a band or seam nearby).</summary>
    private static bool Settled(byte[] pixels, Vector2 uv)
    {
        int size = SurfacePatterns.Size, x = (int)(uv.X * size), y = (int)(uv.Y * size);
        var here = Texel(pixels, x, y);
        foreach (var (dx, dy) in new[] { (3, 0), (-3, 0), (0, 3), (0, -3) })
        {
            if (Vector3.Distance(Texel(pixels, x + dx, y + dy), here) > 0.12f) return false;
        }
        return true;
    }
}
