using System.Numerics;

namespace Quiverline.Engine;

/// <summary>A mesh made in code: triangles with normals and texture coordinates.</summary>
[SharedWhenCopied]
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Unique per mesh, so the renderer can upload each once.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    private static int nextId;
}
