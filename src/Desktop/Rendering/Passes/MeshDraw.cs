using System.Numerics;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// One mesh renderer's draw this frame: what, with which surface, where, how far ahead of the eye, and which
/// program shades it (<see cref="SurfacePath"/>).
/// </summary>
internal readonly record struct MeshDraw(GpuMesh Mesh, EngineMaterial Surface, Matrix4x4 World, float Depth, SurfacePath Path = SurfacePath.Lit)
{
    /// <summary>Whether it goes down the flat shading path (its picture is in the mesh's colours, or the road's).</summary>
    public bool Flat => Path is SurfacePath.Cells or SurfacePath.Road;

    public bool Road => Path == SurfacePath.Road;
}
