using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>A heart outline in the xy plane, extruded 0.4 along z, with its face toward -z.</summary>
internal static class HeartMesh
{
    private const float HalfDepth = 0.2f;

    /// <summary>Points round the outline at each detail level; each count keeps the notch and the tip as corners.</summary>
    internal static readonly int[] OutlinePoints = { 64, 32, 20, 12 };

    public static MeshData Build(int detail = 0)
    {
        var outline = Outline(OutlinePoints[detail]);
        var b = new MeshBuilder();
        // Star-shaped about a point below the notch, so each cap is one fan.
        var hub = new Vector2(0, -0.05f);
        FanCap(b, outline, hub, -HalfDepth, -Vector3.UnitZ);
        FanCap(b, outline, hub, HalfDepth, Vector3.UnitZ);
        Side(b, outline);
        return b.Build();
    }

    /// <summary>The classic heart curve at this many points, scaled to fit the unit square and centred.</summary>
    internal static Vector2[] Outline(int points)
    {
        var pts = new Vector2[points];
        for (int i = 0; i < points; i++) pts[i] = At(MathF.Tau * i / points);
        return pts;
    }

    /// <summary>
    /// How far the middle of a side of the outline at this many points lies from the curve, at the worst side, in
    /// the heart's own units: the curve is sampled finely between each side's two corners.
    /// </summary>
    internal static float LargestSag(int points)
    {
        const int steps = 32;
        float largest = 0f;
        for (int i = 0; i < points; i++)
        {
            float t0 = MathF.Tau * i / points, t1 = MathF.Tau * (i + 1) / points;
            var middle = (At(t0) + At(t1)) / 2;
            float nearest = float.MaxValue;
            for (int k = 0; k <= steps; k++) nearest = MathF.Min(nearest, Vector2.Distance(middle, At(t0 + (t1 - t0) * k / steps)));
            largest = MathF.Max(largest, nearest);
        }
        return largest;
    }

    // The curve's box, worked out once from a fine sampling: x spans [-16, 16], y about [-17, 12].
    private static readonly (Vector2 mid, float scale) Frame = FrameOf();

    private static Vector2 At(float t) => (Raw(t) - Frame.mid) * Frame.scale;

    private static Vector2 Raw(float t)
    {
        float s = MathF.Sin(t);
        return new Vector2(16 * s * s * s, 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
    }

    private static (Vector2, float) FrameOf()
    {
        const int samples = 64;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < samples; i++)
        {
            var p = Raw(MathF.Tau * i / samples);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return ((min + max) / 2, 1f / MathF.Max(max.X - min.X, max.Y - min.Y));
    }

    private static void FanCap(MeshBuilder b, Vector2[] outline, Vector2 hub, float z, Vector3 n)
    {
        int centre = b.Vertex(new(hub.X, hub.Y, z), n, Uv(hub));
        int first = b.VertexCount;
        foreach (var p in outline) b.Vertex(new(p.X, p.Y, z), n, Uv(p));
        for (int i = 0; i < outline.Length; i++) b.Triangle(centre, first + i, first + (i + 1) % outline.Length);
    }

    private static Vector2 Uv(Vector2 p) => new(p.X + 0.5f, p.Y + 0.5f);

    private static void Side(MeshBuilder b, Vector2[] outline)
    {
        int count = outline.Length;
        int first = b.VertexCount;
        for (int i = 0; i <= count; i++)
        {
            var prev = outline[(i - 1 + count) % count];
            var next = outline[(i + 1) % count];
            var p = outline[i % count];
            var tangent = Vector2.Normalize(next - prev);
            // Outward is the side away from the hub.
            var n2 = new Vector2(-tangent.Y, tangent.X);
            if (Vector2.Dot(n2, p - new Vector2(0, -0.05f)) < 0) n2 = -n2;
            var n = new Vector3(n2.X, n2.Y, 0);
            float u = (float)i / count;
            b.Vertex(new(p.X, p.Y, -HalfDepth), n, new(u, 0));
            b.Vertex(new(p.X, p.Y, HalfDepth), n, new(u, 1));
        }
        for (int i = 0; i < count; i++)
        {
            int f0 = first + i * 2, k0 = f0 + 1, f1 = f0 + 2, k1 = f0 + 3;
            b.Quad(f0, k0, k1, f1);
        }
    }
}
