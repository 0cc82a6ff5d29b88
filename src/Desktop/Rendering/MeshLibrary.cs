/*
 * Turns engine mesh data into raylib models and hands out the mesh inside each. Load uploads the
 * built-in shapes up front, while Get uploads a renderer's own mesh when it first meets its id.
 * Both go through Upload, and Unload empties both stores.
 */
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The GPU copies of every shape: one model per built-in shape, and one per generated mesh, uploaded the first
/// time it is drawn. Each model owns its mesh; nothing is shared, so unloading a model frees exactly its own.
/// </summary>
internal sealed unsafe class MeshLibrary
{
    private readonly Model[] shapes = new Model[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<int, Model> generated = new();

    public void Load()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) shapes[(int)shape] = Upload(PrimitiveMeshes.Build(shape));
    }

    public Mesh Get(MeshRenderer renderer)
    {
        if (renderer.Mesh is { } data)
        {
            // Only the id is compared, so data altered under an id already uploaded keeps its old
            // look until Unload.
            if (!generated.TryGetValue(data.Id, out var model))
            {
                model = Upload(data);
                generated[data.Id] = model;
            }
            return model.Meshes[0];
        }
        int index = (int)renderer.Shape;
        // The unsigned cast catches negative values too: -1 becomes 4294967295, fails the test and
        // falls back to shape 0.
        return shapes[(uint)index < (uint)shapes.Length ? index : 0].Meshes[0];
    }

    public void Unload()
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            if (shapes[i].MeshCount > 0) Raylib.UnloadModel(shapes[i]);
            shapes[i] = default;
        }
        foreach (var model in generated.Values) Raylib.UnloadModel(model);
        generated.Clear();
    }

    private static Model Upload(MeshData data)
    {
        // Index buffers are 16-bit in raylib: larger meshes go up as plain triangles.
        bool indexed = data.Positions.Length <= ushort.MaxValue;
        // At the limit of 65,535 positions the highest index is 65,534, which still fits. With
        // 70,000 positions and 300,000 indices, 300,000 vertices are written and Indices stays
        // null.
        int vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        // raylib frees these arrays itself when the model is unloaded, so they must come from its
        // own allocator.
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = data.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        };
        for (int v = 0; v < vertexCount; v++)
        {
            int src = indexed ? v : data.Indices[v];
            var p = data.Positions[src];
            // Missing normals point up and missing texture coordinates are zero, so shorter arrays
            // are not read past their end.
            var n = src < data.Normals.Length ? data.Normals[src] : Axes.Up;
            var uv = src < data.Uvs.Length ? data.Uvs[src] : System.Numerics.Vector2.Zero;
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        }
        // The model takes a copy of the mesh struct, so the upload must fill in its buffer ids
        // first.
        Raylib.UploadMesh(ref mesh, false);
        return Raylib.LoadModelFromMesh(mesh);
    }
}
