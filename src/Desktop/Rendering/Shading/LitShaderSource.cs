namespace Quiverline.Desktop.Rendering;

/// <summary>The lit surface shader's GLSL. raylib passes a draw's tint as vertex colour, so both are multiplied in.</summary>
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

    public const string Fragment = """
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
            // The light's direction arrives normalised; the eye's distance serves the fog too.
            vec3 toLight = -lightDir;
            vec3 eye = viewPos - fragPosition;
            float distance = length(eye);
            vec3 toEye = eye / max(distance, 0.0001);
            float diffuse = max(dot(n, toLight), 0.0);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 48.0) * 0.22 * step(0.0001, diffuse);
            vec3 lit = base.rgb * (sky + lightColour * diffuse) + lightColour * highlight;
            vec3 rgb = mix(lit, base.rgb, unlit) + base.rgb * emission;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColour, fog), base.a);
        }
        """;
}
