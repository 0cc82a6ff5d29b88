namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The lit surface shader's GLSL. raylib passes a draw's tint as vertex colour, so both are multiplied in.
/// A software renderer pays for every instruction of the fragment shader on every pixel, so whatever is the same
/// across a face moves to the vertices: the sun and the sky's ambient (exact on our flat faces), the texture's
/// tiling and scroll. Per pixel remain the picture, the highlight and the fog.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform vec2 tiling;
        uniform vec2 offset;
        uniform float unlit;
        uniform float emission;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragNormal;
        out vec3 fragEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The light's direction arrives normalised.
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            fragLight = mix(sky + lightColour * diffuse, vec3(1.0), unlit) + vec3(emission);
            // Faces turned from the sun get no highlight: a zero-length normal switches it off.
            fragNormal = n * step(0.0001, diffuse) * (1.0 - unlit);
            fragTexCoord = vertexTexCoord * tiling + offset;
            fragColor = vertexColor;
            fragEye = viewPos - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragNormal;
        in vec3 fragEye;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float inverseDistance = inversesqrt(max(dot(fragEye, fragEye), 1e-8));
            vec3 halfway = normalize(fragEye * inverseDistance - lightDir);
            // The 48th power by squaring: a software renderer's pow is a long polynomial.
            float h = max(dot(fragNormal, halfway), 0.0);
            float h4 = h * h;
            h4 *= h4;
            float h16 = h4 * h4;
            h16 *= h16;
            float highlight = h16 * h16 * h16 * 0.22;
            vec3 rgb = base.rgb * fragLight + lightColour * highlight;
            // fogRange holds the fog's start and one over its length.
            float fog = clamp((1.0 / inverseDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColour, fog), base.a);
        }
        """;
}
