using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The triangles the renderer draws for a mesh renderer, kept on the CPU: each built-in shape at a coarse
/// detail (the picture check is a quarter of the window across, where the finer facets make no pixel), and a
/// generated mesh as it is. The built-in shapes have their corners welded: the renderer splits them for the normals
/// of each face, the picture needs each corner placed once.
/// </summary>
internal sealed class ShapeGeometry
{
    private readonly MeshData[] shapes;

    public ShapeGeometry()
    {
        var all = Enum.GetValues<PrimitiveShape>();
        shapes = new MeshData[all.Length];
        foreach (var shape in all) shapes[(int)shape] = Welded(PrimitiveMeshes.Build(shape, PrimitiveMeshes.CheckDetail));
    }

    /// <summary>The same triangles, each corner that several faces share kept once.</summary>
    internal static MeshData Welded(MeshData mesh)
    {
        var positions = new List<Vector3>();
        var at = new Dictionary<Vector3, int>();
        var indices = new int[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            var p = mesh.Positions[mesh.Indices[i]];
            if (!at.TryGetValue(p, out int index))
            {
                index = positions.Count;
                at.Add(p, index);
                positions.Add(p);
            }
            indices[i] = index;
        }
        return new MeshData([.. positions], [], [], indices);
    }

    public MeshData Of(in MeshBox box)
    {
        if (box.Mesh is { } mesh) return mesh;
        int index = (int)box.Shape;
        return (uint)index < (uint)shapes.Length ? shapes[index] : shapes[(int)PrimitiveShape.Box];
    }

    /// <summary>The unit cube, for filling a surface's box rather than its facets.</summary>
    public MeshData Box => shapes[(int)PrimitiveShape.Box];

    /// <summary>The matrix that stretches the unit cube over a surface's own box and places it in the world.</summary>
    public static Matrix4x4 BoxMatrix(in MeshBox b) =>
        Matrix4x4.CreateScale(Vector3.Max(b.LocalMax - b.LocalMin, new Vector3(1e-3f))) * Matrix4x4.CreateTranslation((b.LocalMin + b.LocalMax) * 0.5f) * b.World;

    /// <summary>Fills a mesh's triangles into the picture.</summary>
    public static void Fill(PictureRaster raster, MeshData mesh, in Matrix4x4 worldViewProjection, PictureRaster.Layer layer) =>
        raster.Mesh(mesh.Positions, mesh.Indices, worldViewProjection, layer);
}
