using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>A mesh on the GPU, the shape it was made from, and the sphere around it in its own space, for culling.</summary>
internal readonly struct GpuMesh
{
    public readonly Mesh Mesh;
    public readonly MeshData Source;
    public readonly Vector3 Centre;
    public readonly float Radius;

    public GpuMesh(Mesh mesh, MeshData source, Vector3 centre, float radius)
    {
        Mesh = mesh;
        Source = source;
        Centre = centre;
        Radius = radius;
    }

    /// <summary>The centre of the box around the points and the farthest point from it.</summary>
    public static (Vector3 centre, float radius) BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return (Vector3.Zero, 0f);
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var centre = (min + max) * 0.5f;
        float farthest = 0f;
        for (int i = 0; i < points.Length; i++) farthest = MathF.Max(farthest, Vector3.DistanceSquared(points[i], centre));
        return (centre, MathF.Sqrt(farthest));
    }
}
