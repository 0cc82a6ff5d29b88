using static Quiverline.Desktop.Rendering.ShadingGlsl;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The road's program: the flat path's shade and fog, with the road picture's bands, edge lines and dashed lanes
/// worked out from where the pixel lies on the road (u across, v along in tiles) rather than read from a texture or
/// cut into cells. The cells cost the rasteriser a triangle each, several thousand along a level; this costs a few
/// comparisons a pixel. The layout numbers are the road picture's (<see cref="PatternedMeshes"/>).
/// </summary>
internal static class RoadShaderSource
{
    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec2 tiling;
        {{ShadingGlsl.Light}}
        out vec3 fragShade;
        out vec3 fragEye;
        out vec2 fragRoad;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse;
            fragShade = colDiffuse.rgb * sunAndSky(n, diffuse);
            fragEye = viewPos - position;
            fragRoad = vertexTexCoord * tiling;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string Fragment = $$"""
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        in vec2 fragRoad;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        void main()
        {
            // Quarter tiles along the road: dark and light by turns, each dashed over its first part.
            float quarter = fragRoad.y * 4.0;
            float tone = mod(floor(quarter), 2.0) < 0.5 ? {{F(PatternedMeshes.RoadDark)}} : {{F(PatternedMeshes.RoadLight)}};
            float u = fragRoad.x;
            bool edge = u < {{F(PatternedMeshes.EdgeHalf)}} || u > {{F(1f - PatternedMeshes.EdgeHalf)}};
            bool lane = fract(quarter) < {{F(PatternedMeshes.DashShare)}}
                && (abs(u - {{F(1f / 3)}}) < {{F(PatternedMeshes.LaneHalf)}} || abs(u - {{F(2f / 3)}}) < {{F(PatternedMeshes.LaneHalf)}});
            if (edge || lane) tone = {{F(PatternedMeshes.RoadLine)}};
            finalColor = vec4(withFog(fragShade * tone, sqrt(dot(fragEye, fragEye))), 1.0);
        }
        """;

    /// <summary>A GLSL float literal (always with its point).</summary>
}
