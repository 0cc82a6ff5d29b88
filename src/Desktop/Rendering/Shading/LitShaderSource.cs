namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The lit surface shader's GLSL. raylib passes a draw's tint as vertex colour, so both are multiplied in.
/// A software renderer pays for every instruction of the fragment shader on every pixel, and for every value handed
/// from the vertices to the pixels on every triangle and pixel, so whatever is the same across a face moves to the
/// vertices: the sun and the sky's ambient (exact on our flat faces), the tint times that light (one value, exact
/// since a triangle's corners share their tint), the texture's tiling and scroll. Per pixel remain the picture,
/// the highlight and the fog.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec2 tiling;
        uniform vec2 offset;
        uniform vec4 colDiffuse;
        {{ShadingGlsl.Light}}
        out vec2 fragTexCoord;
        out vec4 fragShade;
        out vec3 fragNormal;
        out vec3 fragEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse;
            vec4 tint = colDiffuse * vertexColor;
            fragShade = vec4(tint.rgb * sunAndSky(n, diffuse), tint.a);
            // Faces turned from the sun get no highlight: a zero-length normal switches it off.
            fragNormal = n * step(0.0001, diffuse) * (1.0 - unlit);
            fragTexCoord = vertexTexCoord * tiling + offset;
            fragEye = viewPos - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in vec3 fragNormal;
        in vec3 fragEye;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragShade;
            float inverseDistance = inversesqrt(max(dot(fragEye, fragEye), 1e-8));
            vec3 halfway = normalize(fragEye * inverseDistance - lightDir);
            // The 48th power by squaring: a software renderer's pow is a long polynomial.
            float h = max(dot(fragNormal, halfway), 0.0);
            float h4 = h * h;
            h4 *= h4;
            float h16 = h4 * h4;
            h16 *= h16;
            float highlight = h16 * h16 * h16 * 0.22;
            vec3 rgb = base.rgb + lightColour * highlight;
            finalColor = vec4(withFog(rgb, 1.0 / inverseDistance), base.a);
        }
        """;
}
