using System.Numerics;
using static Quiverline.Desktop.Rendering.ShadingGlsl;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The wood picture (the side rails) worked out per pixel on the flat path's shade, with no picture read and no
/// highlight: planks across u, each a little lighter or darker, dark seams between them, and grain along v bent by
/// two slow waves where the picture has noise. Each part is filtered over the pixel's footprint, taken as the larger
/// of its steps across u and v as a mipmapped read would: the seams by the share of the footprint they cover, the
/// grain and the planks' tones faded to their means as they grow finer than a pixel, so nothing shimmers far off.
/// <see cref="SurfacePatterns"/> holds the layout and colours, <see cref="PatternFilters"/> the same in C#.
/// </summary>
internal static class WoodShaderSource
{
    public const string Vertex = PatternVertexSource.Vertex;

    private const float SeamHalf = PatternFilters.SeamHalf;

    public static readonly string Fragment = $$"""
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        in vec2 fragUv;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        // A smooth wave from 0 to 1 and back over each whole turn of x, a half on average.
        float wave(float x)
        {
            float t = abs(2.0 * fract(x) - 1.0);
            return t * t * (3.0 - 2.0 * t);
        }
        // How much of [0, x] (in planks) lies on a seam: one seam round each whole number.
        float seamTo(float x)
        {
            float y = x + {{F(SeamHalf)}};
            return {{F(2 * SeamHalf)}} * floor(y) + min(fract(y), {{F(2 * SeamHalf)}});
        }
        void main()
        {
            vec2 d = fwidth(fragUv);
            float foot = max(max(d.x, d.y), 1e-5);
            float q = fragUv.x * {{F(SurfacePatterns.Planks)}};
            float plank = floor(q);
            float k = plank - {{F(SurfacePatterns.Planks)}} * floor(plank * {{F(1f / SurfacePatterns.Planks)}});
            float tone = k < 0.5 ? {{F(SurfacePatterns.PlankTone(0))}} : k < 1.5 ? {{F(SurfacePatterns.PlankTone(1))}} : k < 2.5 ? {{F(SurfacePatterns.PlankTone(2))}} : {{F(SurfacePatterns.PlankTone(3))}};
            float footPlanks = foot * {{F(SurfacePatterns.Planks)}};
            tone = mix(tone, {{F(PatternFilters.MeanPlankTone)}}, clamp(2.0 * footPlanks - 0.5, 0.0, 1.0));
            vec2 cell = fragUv * 8.0;
            float bend = wave(cell.x * 0.61 + cell.y * 0.83) + wave(cell.x * 0.97 - cell.y * 0.29 + 0.37);
            float phase = fragUv.y * {{F(SurfacePatterns.GrainWaves)}} + bend * 1.25 + plank * {{F(SurfacePatterns.PlankGrainShift)}};
            float turns = max(fwidth(phase), foot * {{F(SurfacePatterns.GrainWaves)}});
            float grain = mix(0.5, wave(phase), clamp(1.0 - 1.5 * turns, 0.0, 1.0));
            vec3 wood = mix({{V(SurfacePatterns.WoodDark)}}, {{V(SurfacePatterns.WoodLight)}},
                {{F(SurfacePatterns.WoodGrainBase)}} + {{F(SurfacePatterns.WoodGrainShare)}} * grain + {{F(SurfacePatterns.WoodPlankShare)}} * tone);
            float seam = (seamTo(q + 0.5 * footPlanks) - seamTo(q - 0.5 * footPlanks)) / footPlanks;
            wood = mix(wood, {{V(SurfacePatterns.WoodSeam)}}, seam);
            finalColor = vec4(withFog(fragShade * wood, sqrt(dot(fragEye, fragEye))), 1.0);
        }
        """;


    private static string V(Vector3 v) => $"vec3({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
}
