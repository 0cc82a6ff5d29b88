using System.Numerics;
using Quiverline.Desktop.Platform;
using Quiverline.Engine;
using Raylib_cs;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Draws every mesh renderer the eye can see, each through the program for its picture (<see cref="SurfacePath"/>):
/// opaque surfaces nearest first (so hidden
/// pixels fail the depth test before they are shaded; nearness is that of the closest point of a surface's box, so
/// the road lying on the ground goes before the ground that spreads wider under it), then transparent ones from the farthest to the nearest
/// without writing depth, since raylib sorts nothing itself.
/// </summary>
internal sealed class MeshPass
{
    // Cached comparisons: sorting with a comparer object would make a delegate on every call.
    private static readonly Comparison<MeshDraw> NearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<MeshDraw> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    // Sized for a busy level up front, so they do not grow (and allocate) in the middle of play.
    private readonly List<MeshDraw> opaque = new(512);
    private readonly List<MeshDraw> transparent = new(128);
    private readonly MeshBatch batch = new();
    private readonly MeshLibrary meshes;
    private readonly SurfaceTextures textures;
    private readonly LitShader shader;
    private readonly LitShader flat;
    private readonly LitShader road;
    private readonly SurfacePrograms programs;
    // The programs begun this frame: each sets its light, fog and eye once, the first time it is needed.
    private readonly List<LitShader> begun = new(12);
    // Stretches of a patterned mesh are culled by the view's sides only: one past the fog's end still draws the
    // fog colour there, where the clear colour would otherwise show.
    private ViewVolume stripVolume;

    public MeshPass(MeshLibrary meshes, SurfaceTextures textures, SurfacePrograms programs)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.programs = programs;
        shader = programs.Full;
        flat = programs.Flat;
        road = programs.Road;
    }

    /// <summary>Times the flat and the lit surfaces apart when set (<c>--pass-costs</c>).</summary>
    public PassClock? Clock { get; set; }

    public void Load() => batch.Load();

    public void Unload() => batch.Unload();

    /// <summary>Sorts what the eye can see and draws the opaque part; the transparent part waits for <see cref="DrawTransparent"/>.</summary>
    /// <param name="viewProjection">The row-vector matrix the GPU projects with this frame.</param>
    public void DrawOpaque(List<MeshRenderer> renderers, in FrameCamera camera, RenderSettings look, Matrix4x4 viewProjection)
    {
        Sort(renderers, camera, look);
        if (opaque.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Opaque means no blending: the rasteriser then writes pixels instead of mixing them in.
        Rlgl.DisableColorBlend();
        // The flat surfaces first, the road before the ground it lies on, nearest first: they hide most of what lies under them.
        bool anyRoad = false;
        for (int i = 0; i < opaque.Count; i++)
        {
            var d = opaque[i];
            if (!d.Road) continue;
            if (!anyRoad) road.Begin(look, camera.Position, viewProjection);
            anyRoad = true;
            road.Draw(d.Mesh, d.Surface, textures.White.Id, d.World);
        }
        bool anyFlat = false;
        for (int i = 0; i < opaque.Count; i++)
        {
            var d = opaque[i];
            if (!d.Flat || d.Road) continue;
            if (!anyFlat) flat.Begin(look, camera.Position, viewProjection);
            anyFlat = true;
            if (d.Mesh.Strips is { } strips) DrawInView(d, strips);
            else flat.Draw(d.Mesh, d.Surface, textures.White.Id, d.World);
        }
        Clock?.Mark(PassClock.Flat);
        shader.Begin(look, camera.Position, viewProjection);
        var current = shader;
        begun.Clear();
        begun.Add(shader);
        if (anyFlat) begun.Add(flat);
        // Round bodies and big meshes on their own, nearest first; then the little ones, one draw per look.
        batch.Clear();
        for (int i = 0; i < opaque.Count; i++)
        {
            var d = opaque[i];
            if (d.Flat) continue;
            var program = programs.For(d.Path);
            if (!begun.Contains(program))
            {
                program.Begin(look, camera.Position, viewProjection);
                begun.Add(program);
                current = program;
            }
            uint texture = textures.Get(d.Surface.MainTexture).Id;
            if (MeshBatch.Takes(d.Mesh, d.Surface))
            {
                batch.Add(i, d.Surface, texture, program);
                continue;
            }
            if (program != current)
            {
                current = program;
                program.Use();
            }
            program.Draw(d.Mesh, d.Surface, texture, d.World);
        }
        current = batch.Draw(opaque, current);
        current.End();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The transparent surfaces sorted by the last <see cref="DrawOpaque"/>, farthest first, writing no depth.</summary>
    public void DrawTransparent(in FrameCamera camera, RenderSettings look, Matrix4x4 viewProjection)
    {
        if (transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        shader.Begin(look, camera.Position, viewProjection);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++) Submit(transparent[i]);
        Rlgl.EnableDepthMask();
        shader.End();
    }

    /// <summary>
    /// Draws a speck with every surface picture, opaque, transparent and batched, so a software renderer compiles
    /// its shader variants while loading rather than the first time each look appears in play.
    /// </summary>
    public void WarmUp(RenderSettings look, MeshLibrary library)
    {
        var speck = library.Get(new MeshRenderer());
        // A hundredth of clip space around the middle of the screen: every draw covers a few pixels.
        var tiny = Matrix4x4.CreateScale(0.01f);
        shader.Begin(look, new Vector3(0, 0, -1), tiny);
        for (int i = -1; i < SurfacePatterns.Names.Length; i++)
        {
            string? name = i < 0 ? null : SurfacePatterns.Names[i];
            var surface = new EngineMaterial("warm-up", Colour.White) { MainTexture = name };
            uint texture = textures.Get(name).Id;
            Rlgl.DisableColorBlend();
            shader.Draw(speck, surface, texture, Matrix4x4.Identity);
            opaque.Clear();
            opaque.Add(new MeshDraw(speck, surface, Matrix4x4.Identity, 1));
            batch.Clear();
            batch.Add(0, surface, texture, shader);
            batch.Draw(opaque, shader);
            Rlgl.EnableColorBlend();
            surface.Transparent = true;
            Rlgl.DisableDepthMask();
            shader.Draw(speck, surface, texture, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
        }
        shader.End();
        foreach (var program in programs.All)
        {
            if (program == shader) continue;
            program.Begin(look, new Vector3(0, 0, -1), tiny);
            Rlgl.DisableColorBlend();
            var surface = new EngineMaterial("warm-up", Colour.White);
            program.Draw(speck, surface, textures.White.Id, Matrix4x4.Identity);
            // Batched too: the vertex colours come from the buffer then.
            opaque.Clear();
            opaque.Add(new MeshDraw(speck, surface, Matrix4x4.Identity, 1));
            batch.Clear();
            batch.Add(0, surface, textures.White.Id, program);
            batch.Draw(opaque, program);
            Rlgl.EnableColorBlend();
            program.End();
        }
        opaque.Clear();
        batch.Clear();
    }

    private void Sort(List<MeshRenderer> renderers, in FrameCamera camera, RenderSettings look)
    {
        opaque.Clear();
        transparent.Clear();
        var volume = new ViewVolume(camera.ViewProjection, camera.Position, FogLimit(look));
        stripVolume = new ViewVolume(camera.ViewProjection, camera.Position, float.PositiveInfinity);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var surface = r.SharedMaterial;
            if (surface is null) continue;
            var world = r.Transform.WorldMatrix;
            var gpu = meshes.Get(r);
            var centre = Vector3.Transform(gpu.Centre, world);
            float radius = gpu.Radius * LargestScale(world);
            if (!volume.Sees(centre, radius)) continue;
            float depth = camera.Depth(centre);
            // Round shapes small on screen need fewer facets; the bounds stay those of the finest.
            if (r.Mesh is null && PrimitiveMeshes.HasDetailLevels(r.Shape))
            {
                float pixels = ShapeDetail.RoundRadius(r.Shape) * camera.PixelsPerUnit(MathF.Max(depth - radius, FrameCamera.Near));
                int detail = ShapeDetail.For(r.Shape, pixels * AcrossY(world), pixels * LargestScale(world));
                if (detail > 0) gpu = meshes.Get(r, detail);
            }
            if (surface.Transparent)
            {
                transparent.Add(new MeshDraw(gpu, surface, world, depth));
                continue;
            }
            var path = SurfacePaths.For(surface, r.Shape, r.Mesh is not null);
            if (path is SurfacePath.Cells or SurfacePath.Road) gpu = meshes.GetPatterned(r.Shape, surface);
            opaque.Add(new MeshDraw(gpu, surface, world, DistanceToBox(camera.Position, centre, world, gpu.HalfSize), path));
        }
        opaque.Sort(NearestFirst);
        transparent.Sort(FarthestFirst);
    }

    private void DrawInView(in MeshDraw d, MeshStrip[] strips)
    {
        if (!StripsInView(strips, d.Mesh.Centre, d.Mesh.HalfSize, d.World, stripVolume, out int from, out int count)) return;
        flat.Draw(d.Mesh, d.Surface, textures.White.Id, d.World, from, count);
    }

    /// <summary>
    /// The run of a patterned mesh's stretches the eye can see, as indices to draw: the view is convex and the
    /// stretches follow each other along the mesh, so those it meets are one run. False when it sees none.
    /// </summary>
    /// <param name="centre">The centre of the mesh's own box; <paramref name="half"/> is its half size.</param>
    internal static bool StripsInView(MeshStrip[] strips, Vector3 centre, Vector3 half, in Matrix4x4 world, in ViewVolume volume, out int from, out int count)
    {
        int first = -1, last = -1;
        for (int i = 0; i < strips.Length; i++)
        {
            var s = strips[i];
            var middle = new Vector3(centre.X, centre.Y, (s.Z0 + s.Z1) * 0.5f);
            float radius = WorldExtent(world, new Vector3(half.X, half.Y, (s.Z1 - s.Z0) * 0.5f)).Length();
            if (!volume.Sees(Vector3.Transform(middle, world), radius)) continue;
            if (first < 0) first = i;
            last = i;
        }
        from = first < 0 ? 0 : strips[first].FirstIndex;
        count = first < 0 ? 0 : strips[last].FirstIndex + strips[last].IndexCount - from;
        return first >= 0;
    }

    private void Submit(in MeshDraw d) => shader.Draw(d.Mesh, d.Surface, textures.Get(d.Surface.MainTexture).Id, d.World);

    /// <summary>How far the eye is from the box a matrix makes of a mesh's own box (0 inside it).</summary>
    internal static float DistanceToBox(Vector3 eye, Vector3 centre, in Matrix4x4 m, Vector3 half)
    {
        var extent = WorldExtent(m, half);
        var closest = Vector3.Clamp(eye, centre - extent, centre + extent);
        return Vector3.Distance(eye, closest);
    }

    /// <summary>Half the world box around a turned box of this half size: each world axis gathers the absolute shares of the three local ones.</summary>
    private static Vector3 WorldExtent(in Matrix4x4 m, Vector3 half) => new(
        MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
        MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
        MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);

    /// <summary>Past the fog's end a surface is pure fog; without fog there is no limit.</summary>
    internal static float FogLimit(RenderSettings look) =>
        look.FogEnd > 0 && look.FogEnd > look.FogStart ? look.FogEnd : float.PositiveInfinity;

    /// <summary>How much the matrix stretches the larger of a shape's own x and z: the size of a section across its y.</summary>
    internal static float AcrossY(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    /// <summary>
    /// A bound on how much the matrix stretches any length: exact for scales and turns, larger than needed when
    /// a parent's uneven scale shears its children, never smaller.
    /// </summary>
    internal static float LargestScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        float longest = MathF.Max(x, MathF.Max(y, z));
        // Axes at right angles: the longest one is the stretch. Otherwise fall back to the sum, an upper bound.
        float skew = MathF.Abs(m.M11 * m.M21 + m.M12 * m.M22 + m.M13 * m.M23) + MathF.Abs(m.M11 * m.M31 + m.M12 * m.M32 + m.M13 * m.M33)
            + MathF.Abs(m.M21 * m.M31 + m.M22 * m.M32 + m.M23 * m.M33);
        return MathF.Sqrt(skew <= 1e-4f * longest ? longest : x + y + z);
    }
}
