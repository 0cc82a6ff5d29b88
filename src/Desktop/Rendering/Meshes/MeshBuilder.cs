using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>Collects vertices and triangles for the shapes made in code.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly List<Colour> colours = new();

    public int VertexCount => positions.Count;

    public int IndexCount => indices.Count;

    /// <summary>The colour given to the vertices added from now on (for meshes that carry their colours).</summary>
    public Colour Paint { get; set; } = Colour.White;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colours.Add(Paint);
        return positions.Count - 1;
    }

    /// <summary>A triangle wound counter-clockwise seen from outside (the side its normal faces).</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from outside.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Triangles whose winding disagrees with their normals are flipped, so every builder can think in one order.</summary>
    public MeshData Build()
    {
        var p = positions.ToArray();
        var n = normals.ToArray();
        var idx = indices.ToArray();
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            var avg = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            if (Vector3.Dot(face, avg) < 0) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        return new MeshData(p, n, uvs.ToArray(), idx);
    }

    /// <summary>The mesh and its vertex colours, four bytes (RGBA) a vertex.</summary>
    public (MeshData data, byte[] rgba) BuildColoured()
    {
        var rgba = new byte[colours.Count * 4];
        for (int i = 0; i < colours.Count; i++)
        {
            var c = colours[i];
            rgba[i * 4] = Byte(c.R);
            rgba[i * 4 + 1] = Byte(c.G);
            rgba[i * 4 + 2] = Byte(c.B);
            rgba[i * 4 + 3] = Byte(c.A);
        }
        return (Build(), rgba);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
