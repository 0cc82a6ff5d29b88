using System.Numerics;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// One mesh renderer's draw this frame: what, with which surface, where, how far ahead of the eye, and whether it
/// goes down the flat shading path (its picture is in the mesh's colours) and, if so, whether by the road's program.
/// </summary>
internal readonly record struct MeshDraw(GpuMesh Mesh, EngineMaterial Surface, Matrix4x4 World, float Depth, bool Flat = false, bool Road = false);
