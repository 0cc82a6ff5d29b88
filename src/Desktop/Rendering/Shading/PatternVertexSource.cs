namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The vertex program of the surfaces whose picture is worked out per pixel from where the pixel lies on it (the
/// wood, the stripes): the flat path's shade (tint times the sun and the sky, no highlight), the eye for the fog,
/// and the picture's tiled and scrolled u and v. Batched meshes bring their tint as vertex colour, others as the
/// draw's colour; both are multiplied in.
/// </summary>
internal static class PatternVertexSource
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
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec2 tiling;
        uniform vec2 offset;
        {{ShadingGlsl.Light}}
        out vec3 fragShade;
        out vec3 fragEye;
        out vec2 fragUv;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse;
            fragShade = colDiffuse.rgb * vertexColor.rgb * sunAndSky(n, diffuse);
            fragEye = viewPos - position;
            fragUv = vertexTexCoord * tiling + offset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
