namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The cheap shading path for flat surfaces (the road, the grass, boxes without a picture): their pattern is in the
/// mesh as vertex colours, so a pixel reads no texture and gets no highlight; it only takes its shade and the fog.
/// On a software renderer the big flat surfaces are most of the screen, so this is most of the frame's pixels.
/// </summary>
internal static class FlatShaderSource
{
    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        {{ShadingGlsl.Light}}
        out vec3 fragShade;
        out vec3 fragEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse;
            fragShade = colDiffuse.rgb * vertexColor.rgb * sunAndSky(n, diffuse);
            fragEye = viewPos - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = $$"""
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(withFog(fragShade, sqrt(dot(fragEye, fragEye))), 1.0);
        }
        """;
}
