using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The triangles the renderer draws for a mesh renderer, kept on the CPU: each built-in shape at its coarsest
/// detail (the picture check is a quarter of the window across, where the finer facets make no pixel), and a
/// generated mesh as it is.
/// </summary>
internal sealed class ShapeGeometry
{
    private readonly MeshData[] shapes;

    public ShapeGeometry()
    {
        var all = Enum.GetValues<PrimitiveShape>();
        shapes = new MeshData[all.Length];
        foreach (var shape in all) shapes[(int)shape] = PrimitiveMeshes.Build(shape, PrimitiveMeshes.DetailLevels - 1);
    }

    public MeshData Of(MeshRenderer renderer)
    {
        if (renderer.Mesh is { } mesh) return mesh;
        int index = (int)renderer.Shape;
        return (uint)index < (uint)shapes.Length ? shapes[index] : shapes[(int)PrimitiveShape.Box];
    }

    /// <summary>The unit cube, for filling a surface's box rather than its facets.</summary>
    public MeshData Box => shapes[(int)PrimitiveShape.Box];

    /// <summary>The matrix that stretches the unit cube over a surface's own box and places it in the world.</summary>
    public static Matrix4x4 BoxMatrix(in MeshBox b) =>
        Matrix4x4.CreateScale(Vector3.Max(b.LocalMax - b.LocalMin, new Vector3(1e-3f))) * Matrix4x4.CreateTranslation((b.LocalMin + b.LocalMax) * 0.5f) * b.World;

    /// <summary>Fills a mesh's triangles into the picture; <paramref name="clip"/> is scratch room that grows once.</summary>
    public static void Fill(PictureRaster raster, MeshData mesh, in Matrix4x4 worldViewProjection, PictureRaster.Layer layer, ref Vector4[] clip)
    {
        var positions = mesh.Positions;
        if (clip.Length < positions.Length) clip = new Vector4[positions.Length * 2];
        for (int i = 0; i < positions.Length; i++) clip[i] = Vector4.Transform(new Vector4(positions[i], 1), worldViewProjection);
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3) raster.Triangle(clip[indices[i]], clip[indices[i + 1]], clip[indices[i + 2]], layer);
    }
}
