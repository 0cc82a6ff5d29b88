/*
 * Compiles the two GLSL sources below and feeds their uniforms. Load has to run first, because it
 * looks up the locations that the setters write to. SetFrame then gives the values a whole frame
 * shares, and SetSurface those that differ from one draw to the next. Uniform values stay in the
 * program until overwritten, so a draw issued without its own SetSurface takes on the look of the
 * surface before it.
 */
using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Our one surface shader: a sun, ambient light from the sky, a small highlight, distance fog, tiled and scrolled
/// textures, and unlit or glowing surfaces. raylib passes a draw's tint as vertex colour, so both are multiplied in.
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib looks up by default when it loads a
    /// shader; a renamed one would no longer be filled in. Normals pass through with w = 0, so
    /// translation leaves them alone.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog grows linearly between the two ends of fogRange: with 20 and 60, a point 30 away gets
    /// (30 - 20) / 40 = 0.25 of the fog colour. The 0.001 floor avoids dividing by zero when both
    /// ends are equal. The step term removes the highlight from faces turned away from the sun.
    /// Glow is added even to unlit surfaces, so unlit with emission 0.5 gives 1.5 times the base
    /// colour before fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec2 tiling;
        uniform vec2 offset;
        uniform float unlit;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling + offset) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toLight = normalize(-lightDir);
            vec3 toEye = normalize(viewPos - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 48.0) * 0.22 * step(0.0001, diffuse);
            vec3 lit = base.rgb * (sky + lightColour * diffuse) + lightColour * highlight;
            vec3 rgb = mix(lit, base.rgb, unlit) + base.rgb * emission;
            float distance = length(viewPos - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColour, fog), base.a);
        }
        """;

    /// <summary>
    /// A location is -1 when the linked program has no such active uniform, and writes to -1 are
    /// ignored without an error.
    /// </summary>
    private int viewPos, lightDir, lightColour, ambient, fogColour, fogRange, tiling, offset, unlit, emission;

    /// <summary>
    /// MeshPass.Load copies this struct into its material, so it must run after Load here.
    /// </summary>
    public Shader Shader { get; private set; }

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColour = Raylib.GetShaderLocation(Shader, "lightColour");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        tiling = Raylib.GetShaderLocation(Shader, "tiling");
        offset = Raylib.GetShaderLocation(Shader, "offset");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        // Shader returns a copy of the struct, but Locs is a pointer, so this write reaches the
        // table that every copy shares.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.VectorView] = viewPos; }
    }

    /// <summary>The frame's light, fog and eye; raylib never sets the eye itself.</summary>
    public void SetFrame(RenderSettings look, Vector3 eye)
    {
        Set(viewPos, eye);
        // Normalising a zero vector would give NaN, so an unset direction becomes straight down.
        // The vector points the way the light travels; the fragment shader negates it.
        Set(lightDir, Vector3.Normalize(look.LightDirection == Vector3.Zero ? -Axes.Up : look.LightDirection));
        Set(lightColour, Rgb(look.LightColour));
        Set(ambient, Rgb(look.Ambient));
        Set(fogColour, Rgb(look.FogColour));
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Tiling multiplies before the offset is added: tiling 2 with offset 0.5 makes a 0 to 1
    /// coordinate run from 0.5 to 2.5.
    /// </summary>
    public void SetSurface(Vector2 textureTiling, Vector2 textureOffset, bool isUnlit, float glow)
    {
        Raylib.SetShaderValue(Shader, tiling, textureTiling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, offset, textureOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Float);
    }

    public void Unload()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        // Clearing the id makes a second Unload do nothing.
        Shader = default;
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
