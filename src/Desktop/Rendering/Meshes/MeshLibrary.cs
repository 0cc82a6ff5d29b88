using Quiverline.Engine;
using Raylib_cs;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The GPU copies of every shape: one model per built-in shape and detail level, and one per generated mesh,
/// uploaded the first time it is drawn. Each model owns its mesh; nothing is shared, so unloading a model frees
/// exactly its own.
/// </summary>
internal sealed unsafe class MeshLibrary
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    private readonly List<Model> shapeModels = new();
    private readonly GpuMesh[] shapes = new GpuMesh[ShapeCount * PrimitiveMeshes.DetailLevels];
    private readonly Dictionary<int, (Model model, GpuMesh mesh)> generated = new();
    private readonly Dictionary<(PrimitiveShape, string, System.Numerics.Vector2), (Model model, GpuMesh mesh)> patterned = new();

    public void Load()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
            {
                if (detail > 0 && !PrimitiveMeshes.HasDetailLevels(shape))
                {
                    shapes[Slot(shape, detail)] = shapes[Slot(shape, 0)];
                    continue;
                }
                var (model, mesh) = Upload(PrimitiveMeshes.Build(shape, detail));
                shapeModels.Add(model);
                shapes[Slot(shape, detail)] = mesh;
            }
        }
    }

    /// <summary>The renderer's mesh; built-in round shapes at the given detail level.</summary>
    public GpuMesh Get(MeshRenderer renderer, int detail = 0)
    {
        if (renderer.Mesh is { } data)
        {
            if (!generated.TryGetValue(data.Id, out var entry))
            {
                entry = Upload(data);
                generated[data.Id] = entry;
            }
            return entry.mesh;
        }
        int index = (int)renderer.Shape;
        return shapes[Slot((uint)index < (uint)ShapeCount ? renderer.Shape : PrimitiveShape.Box, detail)];
    }

    /// <summary>
    /// The shape with its surface's picture as coloured cells (<see cref="PatternedMeshes"/>), made the first time a
    /// shape, picture and tiling are seen together: when a level with a new length shows its road.
    /// </summary>
    public GpuMesh GetPatterned(PrimitiveShape shape, EngineMaterial surface)
    {
        var key = (shape, surface.MainTexture!, surface.TextureTiling);
        if (!patterned.TryGetValue(key, out var entry))
        {
            var (data, rgba, strips) = PatternedMeshes.Build(key.Item2, shape, key.Item3);
            entry = Upload(data, rgba, strips);
            patterned[key] = entry;
        }
        return entry.mesh;
    }

    public void Unload()
    {
        foreach (var model in shapeModels) Raylib.UnloadModel(model);
        shapeModels.Clear();
        Array.Clear(shapes);
        foreach (var (model, _) in generated.Values) Raylib.UnloadModel(model);
        generated.Clear();
        foreach (var (model, _) in patterned.Values) Raylib.UnloadModel(model);
        patterned.Clear();
    }

    private static int Slot(PrimitiveShape shape, int detail) =>
        (int)shape * PrimitiveMeshes.DetailLevels + Math.Clamp(detail, 0, PrimitiveMeshes.DetailLevels - 1);

    private static (Model model, GpuMesh mesh) Upload(MeshData data, byte[]? rgba = null, MeshStrip[]? strips = null)
    {
        // Index buffers are 16-bit in raylib: larger meshes go up as plain triangles.
        bool indexed = data.Positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = data.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Colors = rgba is null ? null : (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        for (int v = 0; v < vertexCount; v++)
        {
            int src = indexed ? v : data.Indices[v];
            var p = data.Positions[src];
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
            if (rgba is not null)
            {
                for (int k = 0; k < 4; k++) mesh.Colors[v * 4 + k] = rgba[src * 4 + k];
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        var model = Raylib.LoadModelFromMesh(mesh);
        var (centre, radius, halfSize) = GpuMesh.BoundsOf(data.Positions);
        return (model, new GpuMesh(model.Meshes[0], data, centre, radius, halfSize, strips));
    }
}
