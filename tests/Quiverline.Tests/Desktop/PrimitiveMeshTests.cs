using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveShape> Shapes()
    {
        var data = new TheoryData<PrimitiveShape>();
        foreach (var s in Enum.GetValues<PrimitiveShape>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_unit_sized_centred_and_wound_to_face_its_normals(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var reach = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        Assert.True(reach.X <= 0.5001f && reach.Y <= 0.5001f && reach.Z <= 0.5001f, $"{shape} leaves the unit cube: {min} {max}");
        // One unit across on its widest axis, centred.
        Assert.InRange(MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z)), 0.99f, 1.0001f);
        Assert.True(Vector3.Distance((min + max) / 2, Vector3.Zero) < 0.02f, $"{shape} is off centre: {(min + max) / 2}");

        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= -0.001f and <= 1.001f && uv.Y is >= -0.001f and <= 1.001f));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_every_level_covers_some_surface(PrimitiveShape shape)
    {
        // A triangle without area draws nothing, yet a software renderer still sets it up.
        for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
        {
            var mesh = PrimitiveMeshes.Build(shape, detail);
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
                float twiceArea = Vector3.Cross(b - a, c - a).Length();
                Assert.True(twiceArea > 1e-5f, $"{shape} level {detail}: triangle {i / 3} has no area ({twiceArea})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_corner_a_triangle_uses_is_a_copy_of_another(PrimitiveShape shape)
    {
        // A software renderer shades every corner the triangles use: a second one with the same place, normal and
        // picture coordinate is work for nothing.
        for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
        {
            var mesh = PrimitiveMeshes.Build(shape, detail);
            var used = new bool[mesh.Positions.Length];
            foreach (int i in mesh.Indices) used[i] = true;
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                for (int j = i + 1; j < mesh.Positions.Length; j++)
                {
                    if (!used[i] || !used[j]) continue;
                    bool copy = Vector3.Distance(mesh.Positions[i], mesh.Positions[j]) < 1e-5f && Vector3.Distance(mesh.Normals[i], mesh.Normals[j]) < 1e-5f
                        && Vector2.Distance(mesh.Uvs[i], mesh.Uvs[j]) < 1e-5f;
                    Assert.False(copy, $"{shape} level {detail}: corners {i} and {j} are the same");
                }
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Torus)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Blob)]
    [InlineData(PrimitiveShape.Heart)]
    public void Coarser_round_shapes_keep_their_size_with_fewer_triangles(PrimitiveShape shape)
    {
        Assert.True(PrimitiveMeshes.HasDetailLevels(shape));
        var finer = PrimitiveMeshes.Build(shape, 0);
        for (int detail = 1; detail < PrimitiveMeshes.DetailLevels; detail++)
        {
            var mesh = PrimitiveMeshes.Build(shape, detail);
            Assert.True(mesh.Indices.Length < finer.Indices.Length, $"{shape} level {detail} is no lighter");
            var (centre, radius, _) = GpuMesh.BoundsOf(mesh.Positions);
            var (fineCentre, fineRadius, _) = GpuMesh.BoundsOf(finer.Positions);
            Assert.True(Vector3.Distance(centre, fineCentre) < 0.01f && MathF.Abs(radius - fineRadius) < 0.02f, $"{shape} level {detail} changed size");
            finer = mesh;
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Torus)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Heart)]
    public void Detail_is_the_coarsest_whose_facets_stay_within_the_tolerance(PrimitiveShape shape)
    {
        // The gap is measured on the built triangles against the true surface, at each edge's middle.
        foreach (float pixels in new[] { 1f, 3f, 6f, 10f, 16f, 25f, 40f, 70f, 120f, 400f })
        {
            int level = ShapeDetail.For(shape, pixels);
            float perUnit = pixels / ShapeDetail.RoundRadius(shape);
            float gap = LargestGap(shape, PrimitiveMeshes.Build(shape, level)) * perUnit;
            if (level > 0) Assert.True(gap <= ShapeDetail.TolerancePixels, $"{shape} at {pixels} px: level {level} strays {gap:F2} px");
            if (level + 1 < PrimitiveMeshes.DetailLevels)
            {
                float coarser = LargestGap(shape, PrimitiveMeshes.Build(shape, level + 1)) * perUnit;
                Assert.True(coarser > ShapeDetail.TolerancePixels * 0.8f, $"{shape} at {pixels} px: level {level + 1} would do ({coarser:F2} px)");
            }
        }
    }

    [Theory]
    [InlineData(40f, 0)]
    [InlineData(24.5f, 0)]
    [InlineData(12f, 1)]
    [InlineData(5f, 2)]
    [InlineData(2f, 3)]
    public void Blobs_keep_their_designed_facets_and_go_coarsest_only_when_tiny(float pixels, int level) =>
        Assert.Equal(level, ShapeDetail.For(PrimitiveShape.Blob, pixels));

    /// <summary>
    /// The largest distance from an edge's middle to the shape's true surface, in the shape's own units, with the sag
    /// of the light along the edge on straight sides.
    /// </summary>
    private static float LargestGap(PrimitiveShape shape, MeshData mesh)
    {
        float largest = 0f;
        // Edges two triangles share: across a flat cap (a fan from a rim corner) they are chords of it, not its outline.
        var uses = new Dictionary<(int, int), int>();
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            var edge = Edge(mesh.Indices[i], mesh.Indices[i - i % 3 + (i + 1) % 3]);
            uses[edge] = uses.GetValueOrDefault(edge) + 1;
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = mesh.Positions[mesh.Indices[i + k]];
                var b = mesh.Positions[mesh.Indices[i + (k + 1) % 3]];
                // A heart's caps are fans from a point inside it: only the outline's own edges approximate the curve.
                if (shape == PrimitiveShape.Heart && (IsHeartHub(a) || IsHeartHub(b))) continue;
                bool flat = MathF.Abs(mesh.Normals[mesh.Indices[i + k]].Y) > 0.9999f && MathF.Abs(mesh.Normals[mesh.Indices[i + (k + 1) % 3]].Y) > 0.9999f;
                if (flat && uses[Edge(mesh.Indices[i + k], mesh.Indices[i + (k + 1) % 3])] > 1) continue;
                float gap = Inside(shape, (a + b) / 2);
                if (shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone)
                {
                    // A straight side's light is worked out at its corners: between two of them it sags as their normals part.
                    var (na, nb) = (mesh.Normals[mesh.Indices[i + k]], mesh.Normals[mesh.Indices[i + (k + 1) % 3]]);
                    float half = MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f)) / 2;
                    gap += ShapeDetail.RoundRadius(shape) * (1 - MathF.Cos(half));
                }
                largest = MathF.Max(largest, gap);
            }
        }
        return largest;
    }

    private static (int, int) Edge(int a, int b) => a < b ? (a, b) : (b, a);

    private static bool IsHeartHub(Vector3 p) => MathF.Abs(p.X) < 1e-5f && MathF.Abs(p.Y + 0.05f) < 1e-5f;

    /// <summary>The heart's curve finely sampled, in the unit square as the mesh lays it (its points at the finest level are on it).</summary>
    private static readonly Vector2[] HeartCurve = FineHeart();

    private static Vector2[] FineHeart()
    {
        const int points = 8192;
        var raw = new Vector2[points];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < points; i++)
        {
            float t = MathF.Tau * i / points, s = MathF.Sin(t);
            raw[i] = new Vector2(16 * s * s * s, 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
        }
        // Fitted the way the mesh is: the box of its finest outline's corners.
        for (int i = 0; i < points; i += points / 64)
        {
            min = Vector2.Min(min, raw[i]);
            max = Vector2.Max(max, raw[i]);
        }
        float scale = 1f / MathF.Max(max.X - min.X, max.Y - min.Y);
        for (int i = 0; i < points; i++) raw[i] = (raw[i] - (min + max) / 2) * scale;
        return raw;
    }

    /// <summary>How far a point lies inside the true surface (0 on it).</summary>
    private static float Inside(PrimitiveShape shape, Vector3 p)
    {
        float across = new Vector2(p.X, p.Z).Length();
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                return 0.5f - p.Length();
            case PrimitiveShape.Capsule:
                return 0.25f - Vector3.Distance(p, new Vector3(0, Math.Clamp(p.Y, -0.25f, 0.25f), 0));
            case PrimitiveShape.Torus:
                return 0.15f - new Vector2(across - 0.35f, p.Y).Length();
            case PrimitiveShape.Heart:
                {
                    float nearest = float.MaxValue;
                    foreach (var c in HeartCurve) nearest = MathF.Min(nearest, Vector2.Distance(c, new Vector2(p.X, p.Y)));
                    return nearest;
                }
            case PrimitiveShape.Cylinder:
                return Rim(p, across) ? 0.5f - across : MathF.Min(0.5f - across, 0.5f - MathF.Abs(p.Y));
            default:
                // The cone: its slant (radius 0.25 - y / 2) measured square to it, or its base.
                return Rim(p, across) ? 0.5f - across : MathF.Min((0.25f - p.Y / 2 - across) * 2 / MathF.Sqrt(5), p.Y + 0.5f);
        }
    }

    /// <summary>The middle of an edge round a flat cap's rim: its outline sags like the side's.</summary>
    private static bool Rim(Vector3 p, float across) => MathF.Abs(MathF.Abs(p.Y) - 0.5f) < 1e-4f && across > 0.4f;

    [Fact]
    public void Hex_prism_has_six_flat_sides_one_facing_the_track_and_two_caps()
    {
        var mesh = PrimitiveMeshes.Build(PrimitiveShape.HexPrism);
        var normals = new HashSet<(int, int, int)>();
        foreach (var n in mesh.Normals) normals.Add(((int)MathF.Round(n.X * 100), (int)MathF.Round(n.Y * 100), (int)MathF.Round(n.Z * 100)));
        Assert.Equal(8, normals.Count);
        Assert.Contains((0, 0, -100), normals);
        Assert.Contains((0, 100, 0), normals);
    }

    [Fact]
    public void Heart_fill_is_saturated_at_the_bottom_of_the_picture_and_pale_at_the_top()
    {
        // Row 0 is v = 0, the bottom of the surface, so a lower texture offset slides the saturated half up.
        var pixels = SurfacePatterns.Paint("heart-fill");
        int top = (SurfacePatterns.Size - 1) * SurfacePatterns.Size * 4;
        Assert.True(pixels[1] < 100, "bottom row should be saturated (little green)");
        Assert.True(pixels[top + 1] > 180, "top row should be pale");
    }
}
