using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Small opaque meshes that look alike (same picture, tiling, offset, light and glow), moved into world space on
/// the CPU with their colour in the vertices, so each such look is one draw call: a software renderer pays for
/// every draw, and a level is mostly little boxes.
/// </summary>
internal sealed unsafe class MeshBatch
{
    /// <summary>Meshes with more vertices than this cost more to move on the CPU than their draw call saves.</summary>
    public const int MaxVerticesEach = 200;

    private const int Capacity = ushort.MaxValue;
    private readonly List<Group> groups = new();
    private int groupCount;
    private Mesh buffer;
    private int vertices, indices;

    public MeshBatch()
    {
        // Enough looks for a level up front, so a new one showing up mid-play allocates nothing.
        for (int i = 0; i < 32; i++) groups.Add(new Group());
    }

    public void Load()
    {
        buffer = new Mesh
        {
            VertexCount = Capacity,
            TriangleCount = Capacity,
            Vertices = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Capacity * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(Capacity * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref buffer, true);
    }

    public void Unload()
    {
        if (buffer.VaoId != 0) Raylib.UnloadMesh(buffer);
        buffer = default;
    }

    public static bool Takes(in GpuMesh mesh, EngineMaterial surface) =>
        !surface.Transparent && mesh.Source.Positions.Length <= MaxVerticesEach && mesh.Source.Indices.Length > 0;

    public void Clear()
    {
        for (int i = 0; i < groupCount; i++)
        {
            groups[i].Members.Clear();
            groups[i].Surface = null;
            groups[i].Program = null;
        }
        groupCount = 0;
    }

    /// <summary>
    /// Files a mesh under its look and the program that shades it; call in drawing order, so each look keeps its
    /// members' order.
    /// </summary>
    public void Add(int draw, EngineMaterial surface, uint texture, LitShader program)
    {
        for (int i = 0; i < groupCount; i++)
        {
            if (groups[i].Matches(surface, texture, program))
            {
                groups[i].Members.Add(draw);
                return;
            }
        }
        if (groupCount == groups.Count) groups.Add(new Group());
        var group = groups[groupCount++];
        group.Surface = surface;
        group.Texture = texture;
        group.Program = program;
        group.Members.Add(draw);
    }

    /// <summary>
    /// Writes every look's meshes into the shared buffer and draws each look at once, each through its program
    /// (every one begun this frame); <paramref name="current"/> is the program in use, and the last one used is returned.
    /// </summary>
    public LitShader Draw(List<MeshDraw> draws, LitShader current)
    {
        int first = 0;
        vertices = indices = 0;
        for (int g = 0; g < groupCount; g++)
        {
            var group = groups[g];
            group.FirstIndex = indices;
            for (int m = 0; m < group.Members.Count; m++)
            {
                var d = draws[group.Members[m]];
                if (!Fits(d.Mesh.Source))
                {
                    // Full: draw what is written, then start the buffer again.
                    current = Flush(current, first, g);
                    first = g;
                    vertices = indices = 0;
                    group.FirstIndex = 0;
                }
                Write(d);
            }
            group.IndexCount = indices - group.FirstIndex;
        }
        return Flush(current, first, groupCount - 1);
    }

    private bool Fits(MeshData data) =>
        vertices + data.Positions.Length <= Capacity && indices + data.Indices.Length <= Capacity * 3;

    /// <summary>Sends the buffer and draws the looks from one to another; the last may be only partly written.</summary>
    private LitShader Flush(LitShader current, int fromGroup, int lastGroup)
    {
        if (vertices == 0) return current;
        // The index buffer binding belongs to whichever vertex array is bound: bind ours first, or the update
        // would hand our indices to the mesh drawn last.
        Rlgl.EnableVertexArray(buffer.VaoId);
        Rlgl.UpdateVertexBuffer(buffer.VboId[0], buffer.Vertices, vertices * 3 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(buffer.VboId[1], buffer.TexCoords, vertices * 2 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(buffer.VboId[2], buffer.Normals, vertices * 3 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(buffer.VboId[3], buffer.Colors, vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(buffer.VboId[6], buffer.Indices, indices * sizeof(ushort), 0);
        for (int g = fromGroup; g <= lastGroup; g++)
        {
            var group = groups[g];
            int count = g == lastGroup ? indices - group.FirstIndex : group.IndexCount;
            if (count <= 0) continue;
            if (group.Program != current)
            {
                current = group.Program!;
                current.Use();
            }
            current.DrawWorldSpace(buffer, group.Surface!, group.Texture, group.FirstIndex, count);
        }
        return current;
    }

    private void Write(in MeshDraw d)
    {
        var data = d.Mesh.Source;
        var world = d.World;
        // Normals follow the inverse transpose, so uneven scales keep them square to the surface.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var c = d.Surface.Colour;
        byte r = Byte(c.R), gr = Byte(c.G), b = Byte(c.B);
        int start = vertices;
        for (int i = 0; i < data.Positions.Length; i++)
        {
            int v = vertices + i;
            var p = Vector3.Transform(data.Positions[i], world);
            var n = i < data.Normals.Length ? Vector3.TransformNormal(data.Normals[i], normalMatrix) : Axes.Up;
            var uv = i < data.Uvs.Length ? data.Uvs[i] : Vector2.Zero;
            buffer.Vertices[v * 3] = p.X;
            buffer.Vertices[v * 3 + 1] = p.Y;
            buffer.Vertices[v * 3 + 2] = p.Z;
            buffer.Normals[v * 3] = n.X;
            buffer.Normals[v * 3 + 1] = n.Y;
            buffer.Normals[v * 3 + 2] = n.Z;
            buffer.TexCoords[v * 2] = uv.X;
            buffer.TexCoords[v * 2 + 1] = uv.Y;
            buffer.Colors[v * 4] = r;
            buffer.Colors[v * 4 + 1] = gr;
            buffer.Colors[v * 4 + 2] = b;
            buffer.Colors[v * 4 + 3] = 255;
        }
        vertices += data.Positions.Length;
        var source = data.Indices;
        for (int i = 0; i < source.Length; i++) buffer.Indices[indices + i] = (ushort)(start + source[i]);
        indices += source.Length;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed class Group
    {
        public readonly List<int> Members = new(256);
        public EngineMaterial? Surface;
        public uint Texture;
        public LitShader? Program;
        public int FirstIndex;
        public int IndexCount;

        public bool Matches(EngineMaterial surface, uint texture, LitShader program) =>
            Surface is { } s && texture == Texture && program == Program && s.Unlit == surface.Unlit && s.Emission == surface.Emission
            && s.TextureTiling == surface.TextureTiling && s.TextureOffset == surface.TextureOffset;
    }
}
