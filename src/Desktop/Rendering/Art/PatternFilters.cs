using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The wood, the stripes and the honeycomb as their programs work them out per pixel (<see cref="WoodShaderSource"/>,
/// <see cref="StripesShaderSource"/> and <see cref="HexShaderSource"/> say the same in GLSL, line by line): the picture at a point of u and v, filtered
/// over a footprint (<paramref name="foot"/>: the larger of a pixel's steps across u and v).
/// </summary>
internal static class PatternFilters
{
    /// <summary>Half a seam's width, in planks.</summary>
    internal const float SeamHalf = SurfacePatterns.SeamWidth * SurfacePatterns.Planks / 2;

    /// <summary>The stripes' grey at a point for a footprint.</summary>
    public static float Stripes(Vector2 uv, float foot)
    {
        float p = (uv.X + uv.Y) * SurfacePatterns.StripesAcross;
        float w = MathF.Max(foot * SurfacePatterns.StripesAcross, 1e-5f);
        float light = (LightTo(p + w) - LightTo(p - w)) / (2 * w);
        return SurfacePatterns.StripeDark + (1 - SurfacePatterns.StripeDark) * light;
    }

    /// <summary>
    /// The wood's colour at a point for a footprint; <paramref name="turns"/> is how many turns of the grain a pixel
    /// spans (its program takes the larger of what the grain's phase changes by and what the footprint says).
    /// </summary>
    public static Vector3 Wood(Vector2 uv, float foot, float turns)
    {
        foot = MathF.Max(foot, 1e-5f);
        float q = uv.X * SurfacePatterns.Planks;
        float plank = MathF.Floor(q);
        float tone = SurfacePatterns.PlankTone(plank);
        float footPlanks = foot * SurfacePatterns.Planks;
        tone = Mix(tone, MeanPlankTone, Math.Clamp(2 * footPlanks - 0.5f, 0, 1));
        var cell = uv * 8;
        float bend = Wave(cell.X * 0.61f + cell.Y * 0.83f) + Wave(cell.X * 0.97f - cell.Y * 0.29f + 0.37f);
        float phase = uv.Y * SurfacePatterns.GrainWaves + bend * 1.25f + plank * SurfacePatterns.PlankGrainShift;
        turns = MathF.Max(turns, foot * SurfacePatterns.GrainWaves);
        float grain = Mix(0.5f, Wave(phase), Math.Clamp(1 - 1.5f * turns, 0, 1));
        var wood = Vector3.Lerp(SurfacePatterns.WoodDark, SurfacePatterns.WoodLight,
            SurfacePatterns.WoodGrainBase + SurfacePatterns.WoodGrainShare * grain + SurfacePatterns.WoodPlankShare * tone);
        float seam = (SeamTo(q + 0.5f * footPlanks) - SeamTo(q - 0.5f * footPlanks)) / footPlanks;
        return Vector3.Lerp(wood, SurfacePatterns.WoodSeam, seam);
    }

    /// <summary>The honeycomb's grey at a point for a footprint.</summary>
    public static float Hex(Vector2 uv, float foot)
    {
        float reach = SurfacePatterns.HexReach(uv);
        foot = MathF.Max(foot * SurfacePatterns.HexCellsAcross, 1e-5f);
        float line = Math.Clamp((reach - SurfacePatterns.HexLineFrom) / foot + 0.5f, 0, 1);
        line = Mix(line, HexLineShare, Math.Clamp(2 * foot - 0.5f, 0, 1));
        return 1 - (1 - SurfacePatterns.HexLine) * line;
    }

    /// <summary>The share of the honeycomb's picture on its border lines: what it fades to far off.</summary>
    internal static readonly float HexLineShare = LineShare();

    /// <summary>The planks' tones on average: what they fade to far off.</summary>
    internal static float MeanPlankTone
    {
        get
        {
            float sum = 0;
            for (int k = 0; k < SurfacePatterns.Planks; k++) sum += SurfacePatterns.PlankTone(k);
            return sum / SurfacePatterns.Planks;
        }
    }

    private static float LineShare()
    {
        int lines = 0;
        for (int y = 0; y < SurfacePatterns.Size; y++)
        {
            for (int x = 0; x < SurfacePatterns.Size; x++)
            {
                var uv = new Vector2((x + 0.5f) / SurfacePatterns.Size, (y + 0.5f) / SurfacePatterns.Size);
                if (SurfacePatterns.HexReach(uv) > SurfacePatterns.HexLineFrom) lines++;
            }
        }
        return lines / (float)(SurfacePatterns.Size * SurfacePatterns.Size);
    }

    /// <summary>How much of [0, x] lies on a light band: a band across each half of a turn, from a quarter to three quarters.</summary>
    private static float LightTo(float x) => 0.5f * MathF.Floor(x) + Math.Clamp(Fract(x) - 0.25f, 0, 0.5f);

    /// <summary>How much of [0, x] (in planks) lies on a seam: one seam round each whole number.</summary>
    private static float SeamTo(float x)
    {
        float y = x + SeamHalf;
        return 2 * SeamHalf * MathF.Floor(y) + MathF.Min(Fract(y), 2 * SeamHalf);
    }

    /// <summary>A smooth wave from 0 to 1 and back over each whole turn of x, a half on average.</summary>
    private static float Wave(float x)
    {
        float t = MathF.Abs(2 * Fract(x) - 1);
        return t * t * (3 - 2 * t);
    }

    private static float Fract(float x) => x - MathF.Floor(x);

    private static float Mix(float a, float b, float t) => a + (b - a) * t;
}
