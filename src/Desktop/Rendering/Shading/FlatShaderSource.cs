namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The cheap shading path for flat surfaces (the road, the grass, boxes without a picture): their pattern is in the
/// mesh as vertex colours, so a pixel reads no texture and gets no highlight; it only takes its shade and the fog.
/// On a software renderer the big flat surfaces are most of the screen, so this is most of the frame's pixels.
/// </summary>
internal static class FlatShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float emission;
        out vec3 fragShade;
        out vec3 fragEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec3 light = mix(sky + lightColour * diffuse, vec3(1.0), unlit) + vec3(emission);
            fragShade = colDiffuse.rgb * vertexColor.rgb * light;
            fragEye = viewPos - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            // fogRange holds the fog's start and one over its length.
            float fog = clamp((sqrt(dot(fragEye, fragEye)) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragShade, fogColour, fog), 1.0);
        }
        """;
}
