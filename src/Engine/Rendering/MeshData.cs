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

    /// <summary>The corners of the box around every position, worked out once.</summary>
    public Vector3 BoundsMin
    {
        get
        {
            if (!Volatile.Read(ref hasBounds)) FindBounds();
            return boundsMin;
        }
    }

    public Vector3 BoundsMax
    {
        get
        {
            if (!Volatile.Read(ref hasBounds)) FindBounds();
            return boundsMax;
        }
    }

    private Vector3 boundsMin, boundsMax;
    private bool hasBounds;

    // The picture check's threads may ask at once: each works the box out on its own and only then shows it.
    private void FindBounds()
    {
        Vector3 min = default, max = default;
        if (Positions.Length > 0)
        {
            min = max = Positions[0];
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        boundsMin = min;
        boundsMax = max;
        Volatile.Write(ref hasBounds, true);
    }

    /// <summary>Unique per mesh, so the renderer can upload each once.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    private static int nextId;
}
