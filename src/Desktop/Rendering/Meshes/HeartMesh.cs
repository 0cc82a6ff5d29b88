using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>A heart outline in the xy plane, extruded 0.4 along z, with its face toward -z.</summary>
internal static class HeartMesh
{
    private const int OutlinePoints = 64;
    private const float HalfDepth = 0.2f;

    public static MeshData Build()
    {
        var outline = Outline();
        var b = new MeshBuilder();
        // Star-shaped about a point below the notch, so each cap is one fan.
        var hub = new Vector2(0, -0.05f);
        FanCap(b, outline, hub, -HalfDepth, -Vector3.UnitZ);
        FanCap(b, outline, hub, HalfDepth, Vector3.UnitZ);
        Side(b, outline);
        return b.Build();
    }

    /// <summary>The classic heart curve, scaled to fit the unit square and centred.</summary>
    internal static Vector2[] Outline()
    {
        var pts = new Vector2[OutlinePoints];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < OutlinePoints; i++)
        {
            float t = MathF.Tau * i / OutlinePoints;
            float s = MathF.Sin(t);
            float x = 16 * s * s * s;
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x, y);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        float scale = 1f / MathF.Max(maxX - minX, maxY - minY);
        var mid = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        for (int i = 0; i < OutlinePoints; i++) pts[i] = (pts[i] - mid) * scale;
        return pts;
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
