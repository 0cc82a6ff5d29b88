using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The road, the grass and the plain ground drawn as coloured cells must show what their tiled pictures showed, where they showed it.</summary>
public class PatternedMeshTests
{
    [Theory]
    // picture, shape, tiling; pointwise: each point matches the picture under it (lines, bands), else only the mean
    // tone over the face (the grass picture's noise becomes even stripes, the ground's patches its mean tone). The
    // road's top is worked out per pixel by its program: its face carries u and v, and the tone is the road's.
    [InlineData("track", PrimitiveShape.Box, 1f, 30f, true)]
    [InlineData("track", PrimitiveShape.Box, 1f, 7.3f, true)]
    [InlineData("grass", PrimitiveShape.Plane, 8f, 12.5f, false)]
    [InlineData("ground", PrimitiveShape.Plane, 8f, 60.6f, false)]
    public void Cells_take_the_colour_the_picture_has_under_them(string picture, PrimitiveShape shape, float tilingU, float tilingV, bool pointwise)
    {
        var (mesh, rgba, _) = PatternedMeshes.Build(picture, shape, new Vector2(tilingU, tilingV));
        var pixels = SurfacePatterns.Paint(picture);
        float top = shape == PrimitiveShape.Box ? 0.5f : 0f;
        int checkedPoints = 0;
        Vector3 cellSum = default, pictureSum = default;
        var random = new Random(7);
        for (int i = 0; i < 4000; i++)
        {
            var face = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
            if (!ColourAt(mesh, rgba, top, face, out var cell, out var faceUv)) continue;
            if (picture == "track") cell *= PatternedMeshes.RoadTone(faceUv * new Vector2(tilingU, tilingV));
            // The picture under that point, away from the soft edges of its lines.
            var uv = new Vector2(face.X * tilingU % 1f, face.Y * tilingV % 1f);
            if (!Settled(pixels, uv)) continue;
            var expected = Pixel(pixels, uv);
            // The road picture's mottling is 0.06 either way of its bands' tone.
            if (pointwise) Assert.True(Vector3.Distance(cell, expected) <= 0.1f, $"{picture} at face {face}: cell {cell}, picture {expected}");
            cellSum += cell;
            pictureSum += expected;
            checkedPoints++;
        }
        Assert.True(checkedPoints > 2000, $"only {checkedPoints} points checked");
        Assert.True(Vector3.Distance(cellSum / checkedPoints, pictureSum / checkedPoints) < 0.03f,
            $"{picture}: mean tone {cellSum / checkedPoints}, picture's {pictureSum / checkedPoints}");
    }

    [Fact]
    public void Only_unscrolled_opaque_road_grass_and_ground_on_flat_shapes_take_the_flat_path()
    {
        Assert.True(PatternedMeshes.Has(new Material("r", Colour.White) { MainTexture = "track", TextureTiling = new(1, 30) }, PrimitiveShape.Box));
        Assert.True(PatternedMeshes.IsRoad(new Material("r", Colour.White) { MainTexture = "track", TextureTiling = new(1, 30) }));
        Assert.False(PatternedMeshes.IsRoad(new Material("g", Colour.White) { MainTexture = "grass" }));
        Assert.True(PatternedMeshes.Has(new Material("g", Colour.White) { MainTexture = "grass", TextureTiling = new(8, 9) }, PrimitiveShape.Plane));
        Assert.False(PatternedMeshes.Has(new Material("r", Colour.White) { MainTexture = "track", TextureTiling = new(2, 30) }, PrimitiveShape.Box));
        Assert.False(PatternedMeshes.Has(new Material("g", Colour.White) { MainTexture = "grass", TextureOffset = new(0, 0.5f) }, PrimitiveShape.Plane));
        Assert.False(PatternedMeshes.Has(new Material("g", Colour.White) { MainTexture = "grass", Transparent = true }, PrimitiveShape.Plane));
        Assert.False(PatternedMeshes.Has(new Material("g", Colour.White) { MainTexture = "grass" }, PrimitiveShape.Sphere));
        Assert.True(PatternedMeshes.Has(new Material("p", Colour.White) { MainTexture = "ground", TextureTiling = new(8, 9) }, PrimitiveShape.Plane));
        Assert.False(PatternedMeshes.Has(new Material("p", Colour.White) { MainTexture = "ground" }, PrimitiveShape.Box));
        Assert.False(PatternedMeshes.Has(new Material("w", Colour.White) { MainTexture = "wood" }, PrimitiveShape.Box));
    }

    /// <summary>The colour of the upward cell of the top face that holds the point, if one does.</summary>
    private static bool ColourAt(MeshData mesh, byte[] rgba, float top, Vector2 face, out Vector3 colour, out Vector2 uv)
    {
        var p = new Vector2(face.X - 0.5f, face.Y - 0.5f);
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            if (MathF.Abs(a.Y - top) > 1e-5f || mesh.Normals[idx[t]].Y < 0.99f) continue;
            var b = mesh.Positions[idx[t + 1]];
            var c = mesh.Positions[idx[t + 2]];
            if (!Inside(p, new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z))) continue;
            int v = idx[t] * 4;
            colour = new Vector3(rgba[v], rgba[v + 1], rgba[v + 2]) / 255f;
            uv = Interpolate(p, new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z), mesh.Uvs[idx[t]], mesh.Uvs[idx[t + 1]], mesh.Uvs[idx[t + 2]]);
            return true;
        }
        colour = default;
        uv = default;
        return false;
    }

    /// <summary>The uv a point of a triangle gets, blended from its corners' as the rasteriser would.</summary>
    private static Vector2 Interpolate(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        float wb = ((p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y)) / area;
        float wc = ((b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y)) / area;
        return ua * (1 - wb - wc) + ub * wb + uc * wc;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static Vector3 Pixel(byte[] pixels, Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * SurfacePatterns.Size), 0, SurfacePatterns.Size - 1);
        int y = Math.Clamp((int)(uv.Y * SurfacePatterns.Size), 0, SurfacePatterns.Size - 1);
        int i = (y * SurfacePatterns.Size + x) * 4;
        return new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) / 255f;
    }

    /// <summary>True where the pixels two steps around have the same kind as this one (no line edge nearby).</summary>
    private static bool Settled(byte[] pixels, Vector2 uv)
    {
        var here = Pixel(pixels, uv);
        float step = 3f / SurfacePatterns.Size;
        foreach (var d in new[] { new Vector2(step, 0), new Vector2(-step, 0), new Vector2(0, step), new Vector2(0, -step) })
        {
            var near = uv + d;
            if (near.X < 0 || near.Y < 0 || near.X >= 1 || near.Y >= 1) return false;
            if (Vector3.Distance(Pixel(pixels, near), here) > 0.12f) return false;
        }
        return true;
    }
}
