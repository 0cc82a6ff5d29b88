using static Quiverline.Desktop.Rendering.ShadingGlsl;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The honeycomb picture (the final wall's blocks) worked out per pixel on the flat path's shade, with no picture
/// read and no highlight: how far the pixel lies from the middle of its cell, and the border lines where that is
/// far enough, their edges softened over the pixel's footprint (taken as a mipmapped read takes it) and faded to
/// their share of the picture as the cells grow smaller than a pixel or two, so they do not shimmer.
/// <see cref="PatternFilters.Hex"/> says the same in C#.
/// </summary>
internal static class HexShaderSource
{
    public const string Vertex = PatternVertexSource.Vertex;

    public static readonly string Fragment = $$"""
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        in vec2 fragUv;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        void main()
        {
            // The nearer of two lattices of centres, each a unit apart across and the rows between them.
            vec2 p = vec2(fragUv.x * {{F(SurfacePatterns.HexCellsAcross)}}, fragUv.y * 3.4641016);
            const vec2 r = vec2(1.0, 1.7320508);
            vec2 a = mod(p, r) - 0.5 * r;
            vec2 b = mod(p - 0.5 * r, r) - 0.5 * r;
            vec2 g = dot(a, a) < dot(b, b) ? a : b;
            vec2 q = abs(g);
            float reach = max(q.x * 0.8660254 + q.y * 0.5, q.y);
            vec2 d = fwidth(fragUv);
            float foot = max(max(d.x, d.y) * {{F(SurfacePatterns.HexCellsAcross)}}, 1e-5);
            float line = clamp((reach - {{F(SurfacePatterns.HexLineFrom)}}) / foot + 0.5, 0.0, 1.0);
            line = mix(line, {{F(PatternFilters.HexLineShare)}}, clamp(2.0 * foot - 0.5, 0.0, 1.0));
            float tone = 1.0 - {{F(1f - SurfacePatterns.HexLine)}} * line;
            finalColor = vec4(withFog(fragShade * tone, sqrt(dot(fragEye, fragEye))), 1.0);
        }
        """;
}
