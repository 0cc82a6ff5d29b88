using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;
using EngineMaterial = Quiverline.Engine.Material;
using GpuMaterial = Raylib_cs.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Draws every mesh renderer through the lit shader: opaque surfaces first, then transparent ones from the
/// farthest to the nearest without writing depth, since raylib sorts nothing itself.
/// </summary>
internal sealed unsafe class MeshPass
{
    // A cached comparison: sorting with a comparer object would make a delegate on every call.
    private static readonly Comparison<MeshDraw> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly List<MeshDraw> transparent = new();
    private readonly MeshLibrary meshes;
    private readonly SurfaceTextures textures;
    private readonly LitShader shader;
    private GpuMaterial material;

    public MeshPass(MeshLibrary meshes, SurfaceTextures textures, LitShader shader)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.shader = shader;
    }

    public void Load()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public void Unload()
    {
        // The shader and textures belong to their own owners; only the map array is this material's.
        if (material.Maps != null) Raylib.MemFree(material.Maps);
        material = default;
    }

    public void Draw(List<MeshRenderer> renderers, in FrameCamera camera)
    {
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var surface = r.SharedMaterial;
            if (surface is null) continue;
            var world = r.Transform.WorldMatrix;
            var mesh = meshes.Get(r);
            if (surface.Transparent)
            {
                transparent.Add(new MeshDraw(mesh, surface, world, camera.Depth(world.Translation)));
                continue;
            }
            Submit(mesh, surface, world);
        }
        if (transparent.Count == 0) return;
        transparent.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            var d = transparent[i];
            Submit(d.Mesh, d.Surface, d.World);
        }
        Rlgl.EnableDepthMask();
    }

    private void Submit(Mesh mesh, EngineMaterial surface, Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = textures.Get(surface.MainTexture);
        // Opaque surfaces ignore alpha, as they would in any engine: only transparent ones blend.
        var colour = surface.Transparent ? surface.Colour : surface.Colour.WithAlpha(1f);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = Colours.ToRaylib(colour);
        shader.SetSurface(surface.TextureTiling, surface.TextureOffset, surface.Unlit, surface.Emission);
        // raylib reads matrices column-major: our row-vector matrices go in transposed.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    private readonly record struct MeshDraw(Mesh Mesh, EngineMaterial Surface, Matrix4x4 World, float Depth);
}
