using System.Numerics;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The shader of the labels and the interface: pictures as raylib's own shader draws them, and text from the font's
/// glyphs, which hold their fill's cover in the colours and their outline's in the alpha, so a text's fill over its
/// outline is one quad a glyph rather than two. A glyph quad carries its outline colour in its normal (see
/// <see cref="PackOutline"/>); raylib's pictures and shapes send (0, 0, 1), which reads as no text.
/// </summary>
internal static class InterfaceShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragOutline;
        flat out float fragText;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Text: z < 0, x = (red + 256 green) / 2^17, y = (blue + 256 alpha) / 2^17, each 0-255 (premultiplied).
            float rg = floor(vertexNormal.x * 131072.0 + 0.5);
            float ba = floor(vertexNormal.y * 131072.0 + 0.5);
            float green = floor(rg / 256.0);
            float alpha = floor(ba / 256.0);
            fragText = vertexNormal.z < 0.0 ? 1.0 : 0.0;
            fragOutline = vec4(rg - 256.0 * green, green, ba - 256.0 * alpha, alpha) / 255.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragOutline;
        flat in float fragText;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 picture = texel * colDiffuse * fragColor;
            // The fill over the outline, as drawing the outline and then the fill would blend them.
            vec4 text = fragColor * texel.r + (1.0 - fragColor.a * texel.r) * (fragOutline * texel.a);
            finalColor = mix(picture, text, fragText);
        }
        """;

    /// <summary>Compiles the shader; false (and the default shader) when it does not build.</summary>
    public static bool TryLoad(out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>
    /// A glyph quad's normal for a premultiplied outline colour (clear for a fill alone): two bytes in each of x and y
    /// and z below zero, the whole of unit length, as raylib makes every normal it is given (which keeps the bytes).
    /// </summary>
    public static Vector3 PackOutline(Color outline)
    {
        float x = (outline.R + 256f * outline.G) / 131072f, y = (outline.B + 256f * outline.A) / 131072f;
        return new Vector3(x, y, -MathF.Sqrt(1 - x * x - y * y));
    }

    /// <summary>The outline colour the shader reads from a normal as raylib hands it on (made unit length).</summary>
    public static Color UnpackOutline(Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        int rg = (int)MathF.Floor(normal.X * 131072f + 0.5f), ba = (int)MathF.Floor(normal.Y * 131072f + 0.5f);
        return new Color((byte)(rg & 255), (byte)(rg >> 8), (byte)(ba & 255), (byte)(ba >> 8));
    }
}
