using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A hexagonal block standing along y: corners half a unit from the axis at ±x, so a flat side faces the
/// track (-z). Every face has its own normal for crisp edges; the caps carry the picture seen from above.
/// </summary>
internal static class HexPrismMesh
{
    public static MeshData Build()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, top = 0.5f, bottom = -0.5f;
        Span<Vector3> corners = stackalloc Vector3[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3 * i;
            corners[i] = new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
        }
        for (int i = 0; i < 6; i++)
        {
            var c0 = corners[i];
            var c1 = corners[(i + 1) % 6];
            var n = Vector3.Normalize((c0 + c1) / 2);
            int t0 = b.Vertex(c0 + new Vector3(0, top, 0), n, new(0, 1));
            int b0 = b.Vertex(c0 + new Vector3(0, bottom, 0), n, new(0, 0));
            int b1 = b.Vertex(c1 + new Vector3(0, bottom, 0), n, new(1, 0));
            int t1 = b.Vertex(c1 + new Vector3(0, top, 0), n, new(1, 1));
            b.Quad(t0, b0, b1, t1);
        }
        Cap(b, corners, top, Axes.Up);
        Cap(b, corners, bottom, -Axes.Up);
        return b.Build();
    }

    private static void Cap(MeshBuilder b, ReadOnlySpan<Vector3> corners, float y, Vector3 n)
    {
        int centre = b.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < 6; i++)
        {
            var c = corners[i];
            // The hexagon's bounding square maps to the whole picture.
            b.Vertex(c + new Vector3(0, y, 0), n, new(0.5f + c.X, 0.5f + c.Z / 0.866f));
        }
        for (int i = 0; i < 6; i++) b.Triangle(centre, first + i, first + (i + 1) % 6);
    }
}
