using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;
using EngineMaterial = Quiverline.Engine.Material;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A surface shader: a sun, ambient light from the sky, distance fog, and unlit or glowing surfaces; the full one
/// (<see cref="LitShaderSource"/>) adds tiled and scrolled pictures and a small highlight, the flat one
/// (<see cref="FlatShaderSource"/>) takes its pattern from vertex colours. Meshes are drawn through it directly,
/// not through raylib's model calls, so the program, textures and uniforms change only when a draw needs a
/// different value. Uniforms a program lacks are sent to location -1, which OpenGL ignores.
/// </summary>
internal sealed unsafe class LitShader
{
    private readonly string vertexSource, fragmentSource;
    private int mvp, matModel, matNormal, colDiffuse, vertexColour;
    private int viewPos, lightDir, lightColour, ambient, fogColour, fogRange, tiling, offset, unlit, emission;
    private Matrix4x4 viewProjection;
    private uint boundTexture;
    private bool readsPicture;

    // The values the program holds, so an unchanged one is not sent again. NaN until first sent.
    private Vector4 sentColour, sentFogRange;
    private Vector3 sentEye, sentLightDir, sentLightColour, sentAmbient, sentFogColour;
    private Vector2 sentTiling, sentOffset;
    private float sentUnlit, sentEmission;

    public LitShader(string vertexSource, string fragmentSource)
    {
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
    }

    /// <summary>The full path: pictures and the highlight.</summary>
    public static LitShader Full() => new(LitShaderSource.Vertex, LitShaderSource.Fragment);

    /// <summary>The flat path: vertex colours, no picture, no highlight.</summary>
    public static LitShader Flat() => new(FlatShaderSource.Vertex, FlatShaderSource.Fragment);

    /// <summary>The road's path: the flat path's shade with the road picture worked out per pixel.</summary>
    public static LitShader Road() => new(RoadShaderSource.Vertex, RoadShaderSource.Fragment);

    /// <summary>The wood's path: the flat path's shade with the wood worked out per pixel.</summary>
    public static LitShader Wood() => new(WoodShaderSource.Vertex, WoodShaderSource.Fragment);

    /// <summary>The plain ground's path on shapes other than planes: the flat path in the picture's mean tone.</summary>
    public static LitShader Ground() => new(GroundShaderSource.Vertex, GroundShaderSource.Fragment);

    /// <summary>The honeycomb's path: the flat path's shade with the honeycomb worked out per pixel.</summary>
    public static LitShader Hex() => new(HexShaderSource.Vertex, HexShaderSource.Fragment);

    /// <summary>The stripes' path: the flat path's shade with the stripes worked out per pixel.</summary>
    public static LitShader Stripes() => new(StripesShaderSource.Vertex, StripesShaderSource.Fragment);

    /// <summary>The fragment program's source: which program this is.</summary>
    internal string FragmentSource => fragmentSource;

    private Shader Shader { get; set; }

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        mvp = Location("mvp");
        matModel = Location("matModel");
        matNormal = Location("matNormal");
        colDiffuse = Location("colDiffuse");
        viewPos = Location("viewPos");
        lightDir = Location("lightDir");
        lightColour = Location("lightColour");
        ambient = Location("ambient");
        fogColour = Location("fogColour");
        fogRange = Location("fogRange");
        tiling = Location("tiling");
        offset = Location("offset");
        unlit = Location("unlit");
        emission = Location("emission");
        vertexColour = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
        int sampler = Location("texture0");
        readsPicture = sampler >= 0;
        Rlgl.EnableShader(Shader.Id);
        int slot = 0;
        if (sampler >= 0) Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
        Forget();
    }

    public void Unload()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }

    /// <summary>Starts the frame's meshes: the program, the light, fog and eye (raylib never sets the eye itself).</summary>
    public void Begin(RenderSettings look, Vector3 eye, Matrix4x4 rowViewProjection)
    {
        viewProjection = rowViewProjection;
        Rlgl.EnableShader(Shader.Id);
        // Our meshes carry no vertex colours: the attribute reads its constant, white.
        var white = Vector4.One;
        if (vertexColour >= 0) Rlgl.SetVertexAttributeDefault(vertexColour, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Send(viewPos, eye, ref sentEye);
        var light = look.LightDirection == Vector3.Zero ? -Axes.Up : Vector3.Normalize(look.LightDirection);
        Send(lightDir, light, ref sentLightDir);
        Send(lightColour, Rgb(look.LightColour), ref sentLightColour);
        Send(ambient, Rgb(look.Ambient), ref sentAmbient);
        Send(fogColour, Rgb(look.FogColour), ref sentFogColour);
        // The start and one over the length, so the shader multiplies rather than divides on every pixel.
        var range = new Vector4(look.FogStart, 1f / MathF.Max(look.FogEnd - look.FogStart, 0.001f), 0, 0);
        if (range != sentFogRange)
        {
            sentFogRange = range;
            Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// Makes this program the one drawing again after another begun the same frame: its uniforms are as it left
    /// them, but the other may have bound another picture.
    /// </summary>
    public void Use()
    {
        Rlgl.EnableShader(Shader.Id);
        boundTexture = uint.MaxValue;
    }

    public void Draw(in GpuMesh gpu, EngineMaterial surface, uint texture, in Matrix4x4 world) =>
        Draw(gpu, surface, texture, world, 0, gpu.Mesh.Indices != null ? gpu.Mesh.TriangleCount * 3 : gpu.Mesh.VertexCount);

    /// <summary>Part of a mesh: <paramref name="count"/> indices from <paramref name="first"/> (vertices, for a mesh without indices).</summary>
    public void Draw(in GpuMesh gpu, EngineMaterial surface, uint texture, in Matrix4x4 world, int first, int count)
    {
        // Opaque surfaces ignore alpha, as they would in any engine: only transparent ones blend.
        var c = surface.Colour;
        SetSurface(surface, texture, new Vector4(c.R, c.G, c.B, surface.Transparent ? c.A : 1f));
        // Ours are row-vector matrices; the shader reads column vectors, so each goes in transposed.
        Rlgl.SetUniformMatrix(matModel, Matrix4x4.Transpose(world));
        if (matNormal >= 0) Rlgl.SetUniformMatrix(matNormal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));

        var mesh = gpu.Mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(first, count, null);
        else Rlgl.DrawVertexArray(first, count);
    }

    /// <summary>
    /// Triangles already in world space, tinted by their vertex colours (<see cref="MeshBatch"/>): the surface's
    /// texture and settings apply, its colour does not.
    /// </summary>
    public void DrawWorldSpace(Mesh mesh, EngineMaterial surface, uint texture, int firstIndex, int indexCount)
    {
        SetSurface(surface, texture, Vector4.One);
        Rlgl.SetUniformMatrix(matModel, Matrix4x4.Identity);
        if (matNormal >= 0) Rlgl.SetUniformMatrix(matNormal, Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    private void SetSurface(EngineMaterial surface, uint texture, Vector4 colour)
    {
        // A program that reads no picture leaves the binding alone.
        if (readsPicture && texture != boundTexture)
        {
            boundTexture = texture;
            Rlgl.EnableTexture(texture);
        }
        if (colour != sentColour)
        {
            sentColour = colour;
            Rlgl.SetUniform(colDiffuse, &colour, (int)ShaderUniformDataType.Vec4, 1);
        }
        Send(tiling, surface.TextureTiling, ref sentTiling);
        Send(offset, surface.TextureOffset, ref sentOffset);
        Send(unlit, surface.Unlit ? 1f : 0f, ref sentUnlit);
        Send(emission, surface.Emission, ref sentEmission);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Forget()
    {
        sentColour = sentFogRange = new Vector4(float.NaN);
        sentEye = sentLightDir = sentLightColour = sentAmbient = sentFogColour = new Vector3(float.NaN);
        sentTiling = sentOffset = new Vector2(float.NaN);
        sentUnlit = sentEmission = float.NaN;
    }

    private static void Send(int location, float value, ref float sent)
    {
        if (value == sent) return;
        sent = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    private static void Send(int location, Vector2 value, ref Vector2 sent)
    {
        if (value == sent) return;
        sent = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static void Send(int location, Vector3 value, ref Vector3 sent)
    {
        if (value == sent) return;
        sent = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
