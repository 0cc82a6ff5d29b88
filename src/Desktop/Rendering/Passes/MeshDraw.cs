using System.Numerics;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>One mesh renderer's draw this frame: what, with which surface, where, and how far ahead of the eye.</summary>
internal readonly record struct MeshDraw(GpuMesh Mesh, EngineMaterial Surface, Matrix4x4 World, float Depth);
