using static Quiverline.Desktop.Rendering.ShadingGlsl;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The stripes picture (the curbs' diagonal bands) worked out per pixel on the flat path's shade, with no picture
/// read and no highlight: the share of a pixel's footprint that falls on a light band, from the running total of
/// the bands across it. Up close that is a soft edge; where the bands are finer than a pixel it is their mean, so
/// they fade into it rather than shimmer, as the mipmapped picture did.
/// </summary>
internal static class StripesShaderSource
{
    public const string Vertex = PatternVertexSource.Vertex;

    public static readonly string Fragment = $$"""
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        in vec2 fragUv;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        // How much of [0, x] lies on a light band: a band across each half of a turn, from a quarter to three quarters.
        float lightTo(float x)
        {
            return 0.5 * floor(x) + clamp(fract(x) - 0.25, 0.0, 0.5);
        }
        void main()
        {
            float p = (fragUv.x + fragUv.y) * {{F(SurfacePatterns.StripesAcross)}};
            // The footprint as a mipmapped read takes it: a square about as wide as the larger of the steps across
            // u and v and half again (the bilinear read within the level), which the bands cross diagonally; w is
            // half the width of the run of bands it spans.
            vec2 d = fwidth(fragUv);
            float w = max(max(d.x, d.y) * {{F(SurfacePatterns.StripesAcross)}}, 1e-5);
            float light = (lightTo(p + w) - lightTo(p - w)) / (2.0 * w);
            float tone = {{F(SurfacePatterns.StripeDark)}} + {{F(1f - SurfacePatterns.StripeDark)}} * light;
            finalColor = vec4(withFog(fragShade * tone, sqrt(dot(fragEye, fragEye))), 1.0);
        }
        """;
}
