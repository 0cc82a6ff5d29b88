using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU, the shape it was made from, and the sphere (for culling) and box (for drawing order) around it
/// in its own space.
/// </summary>
internal readonly struct GpuMesh
{
    public readonly Mesh Mesh;
    public readonly MeshData Source;
    public readonly Vector3 Centre;
    public readonly float Radius;

    /// <summary>Half the box around the points, along each axis, from <see cref="Centre"/>.</summary>
    public readonly Vector3 HalfSize;

    /// <summary>A patterned mesh's stretches along its length, in order (<see cref="PatternedMeshes"/>); null for others.</summary>
    public readonly MeshStrip[]? Strips;

    public GpuMesh(Mesh mesh, MeshData source, Vector3 centre, float radius, Vector3 halfSize, MeshStrip[]? strips = null)
    {
        Strips = strips;
        Mesh = mesh;
        Source = source;
        Centre = centre;
        Radius = radius;
        HalfSize = halfSize;
    }

    /// <summary>The centre of the box around the points, the farthest point from it and the box's half size.</summary>
    public static (Vector3 centre, float radius, Vector3 halfSize) BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return (Vector3.Zero, 0f, Vector3.Zero);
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
        return (centre, MathF.Sqrt(farthest), (max - min) * 0.5f);
    }
}
