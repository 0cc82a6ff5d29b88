using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The pictures laid on surfaces, painted in code as RGBA bytes. Geometric ones are near-white so the
/// material colour tints them; wood, grass and the heart fill carry their own colours.
/// Row 0 is the bottom of the picture (v = 0), the way the meshes' v runs.
/// </summary>
internal static class SurfacePatterns
{
    public const int Size = 256;

    public static readonly string[] Names = { "stripes", "checker", "conveyor", "heart-fill", "glass", "hex", "wood", "grass", "track", "hazard", "coin", "ground" };

    // The wood: planks across u with thin dark seams between them, grain along v bent by noise, each plank a
    // little lighter or darker. The wood's program works the same out per pixel (WoodShaderSource).
    internal const int Planks = 4;
    internal const float SeamWidth = 0.012f, GrainWaves = 9f, PlankGrainShift = 1.7f;
    internal const float WoodGrainBase = 0.35f, WoodGrainShare = 0.45f, WoodPlankShare = 0.1f;
    internal static readonly Vector3 WoodLight = new(0.80f, 0.60f, 0.40f), WoodDark = new(0.62f, 0.43f, 0.27f), WoodSeam = new(0.35f, 0.24f, 0.15f);

    // The stripes: dark and light diagonal bands of equal width, this many of each across u + v = 1.
    internal const float StripesAcross = 4f, StripeDark = 0.78f;

    // The honeycomb: cells four across, bordered by darker lines from this reach of the middle out.
    internal const float HexCellsAcross = 4f, HexLineFrom = 0.45f, HexLine = 0.72f;

    /// <summary>How much lighter than the darkest a plank is, 0 to 1: planks repeat every <see cref="Planks"/>.</summary>
    internal static float PlankTone(float plank) => Hash(plank - Planks * MathF.Floor(plank / Planks), 3);

    public static byte[] Paint(string name)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var uv = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                var c = Sample(name, uv);
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte(c.W);
            }
        }
        return pixels;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector4 Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>0 inside a band, 1 outside, with a one-pixel soft edge; period and width in uv units.</summary>
    private static float Band(float t, float period, float width)
    {
        float d = MathF.Abs((t / period - MathF.Floor(t / period + 0.5f)) * period);
        return Smooth(width / 2 - 0.5f / Size, width / 2 + 0.5f / Size, d);
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static Vector4 Sample(string name, Vector2 uv)
    {
        switch (name)
        {
            case "stripes":
                return Grey(StripeDark + (1 - StripeDark) * Band(uv.X + uv.Y, 1f / StripesAcross, 0.5f / StripesAcross));
            case "checker":
                {
                    // A race flag's squares: near black and white, so the finish reads from far down the road.
                    int cx = (int)(uv.X * 4), cy = (int)(uv.Y * 4);
                    return Grey(((cx + cy) & 1) == 0 ? 1f : 0.1f);
                }
            case "hazard":
                {
                    // Slanted warning bands, drawn for a barrier's face (about 2.6 times as wide as tall), between a
                    // light rail along the top edge and a dark one along the bottom.
                    float band = Band(uv.X * 2.6f + uv.Y, 0.5f, 0.25f);
                    if (uv.Y > 0.86f) return Grey(uv.Y > 0.97f ? 0.8f : 1f);
                    if (uv.Y < 0.1f) return Grey(0.16f);
                    return Grey(band < 0.5f ? 0.12f : 1f);
                }
            case "coin":
                {
                    // Milled edge bars along the rim and a soft sheen across the face.
                    float mill = Band(uv.X, 1f / 24f, 1f / 48f);
                    float sheen = 0.88f + 0.12f * MathF.Sin(uv.Y * MathF.PI);
                    return Grey(sheen * (mill < 0.5f ? 0.82f : 1f));
                }
            case "conveyor":
                {
                    // A dark belt with raised cross bars along v and rails at both edges.
                    float bar = 1 - Band(uv.Y, 0.125f, 0.04f);
                    float rail = 1 - Band(uv.X, 1f, 0.1f);
                    return Grey(rail > 0.5f ? 0.3f : 0.46f + 0.2f * bar);
                }
            case "heart-fill":
                return uv.Y > 0.5f ? new Vector4(1f, 0.82f, 0.86f, 1f) : new Vector4(0.94f, 0.17f, 0.32f, 1f);
            case "glass":
                {
                    float sheen = MathF.Exp(-MathF.Pow((uv.X - 0.22f) / 0.06f, 2)) * 0.6f + MathF.Exp(-MathF.Pow((uv.X - 0.34f) / 0.015f, 2)) * 0.4f;
                    return new Vector4(0.88f + 0.12f * sheen, 0.94f + 0.06f * sheen, 1f, 0.75f + 0.25f * sheen);
                }
            case "hex":
                return Grey(HexEdge(uv) ? HexLine : 1f);
            case "wood":
                {
                    float plank = MathF.Floor(uv.X * Planks);
                    float grain = MathF.Sin((uv.Y * GrainWaves + Noise(uv * 8, 8) * 2.5f + plank * PlankGrainShift) * MathF.Tau) * 0.5f + 0.5f;
                    float seam = Band(uv.X, 1f / Planks, SeamWidth);
                    var c = Vector3.Lerp(WoodDark, WoodLight, WoodGrainBase + WoodGrainShare * grain + WoodPlankShare * PlankTone(plank));
                    return new Vector4(Vector3.Lerp(WoodSeam, c, seam), 1);
                }
            case "grass":
                {
                    // A mown lawn: broad light and dark strips along the road under the tufts, so the ground
                    // shows its distance and the speed.
                    float n = Noise(uv * 8, 8) * 0.6f + Noise(uv * 24, 24) * 0.4f;
                    float blade = Hash(MathF.Floor(uv.X * 128), MathF.Floor(uv.Y * 128)) > 0.86f ? 0.08f : 0f;
                    float strip = Band(uv.X, 0.5f, 0.25f) < 0.5f ? 0.9f : 1.06f;
                    return new Vector4((0.30f + 0.10f * n + blade) * strip, (0.62f + 0.14f * n + blade) * strip, (0.24f + 0.06f * n) * strip, 1);
                }
            case "ground":
                {
                    // Plain ground a theme tints: soft patches and grains, near white.
                    float n = Noise(uv * 6, 6) * 0.6f + Noise(uv * 20, 20) * 0.4f;
                    float grain = Hash(MathF.Floor(uv.X * 96), MathF.Floor(uv.Y * 96)) > 0.9f ? -0.06f : 0f;
                    return Grey(0.84f + 0.16f * n + grain);
                }
            case "track":
                {
                    // Solid edge lines and two dashed lane lines down the middle, running along v.
                    float edge = MathF.Min(Band(uv.X, 1f, 0.06f), 1f);
                    bool dash = (uv.Y * 4 - MathF.Floor(uv.Y * 4)) < 0.55f;
                    float lanes = dash ? MathF.Min(Band(uv.X - 1f / 3, 1f, 0.025f), Band(uv.X - 2f / 3, 1f, 0.025f)) : 1f;
                    // Bands across the road, light and dark, every half tile: they stream past and show the speed.
                    bool darkBand = (uv.Y * 2 - MathF.Floor(uv.Y * 2)) < 0.5f;
                    float v = (darkBand ? 0.66f : 0.8f) + 0.06f * Noise(uv * 16, 16);
                    return Grey(edge < 0.5f || lanes < 0.5f ? 1f : v);
                }
            default:
                return Vector4.One;
        }
    }

    /// <summary>True near the border of a honeycomb cell: four across, two pairs of rows down, a little tall so it tiles.</summary>
    private static bool HexEdge(Vector2 uv) => HexReach(uv) > HexLineFrom;

    /// <summary>
    /// How far a point lies from the middle of its honeycomb cell, 0.5 on the border (the cells' centres are a
    /// unit apart across u, four to the picture).
    /// </summary>
    internal static float HexReach(Vector2 uv)
    {
        var p = new Vector2(uv.X * HexCellsAcross, uv.Y * 2 * 1.7320508f);
        var r = new Vector2(1f, 1.7320508f);
        var h = r / 2;
        var a = Mod(p, r) - h;
        var b = Mod(p - h, r) - h;
        var g = a.LengthSquared() < b.LengthSquared() ? a : b;
        var q = new Vector2(MathF.Abs(g.X), MathF.Abs(g.Y));
        return MathF.Max(q.X * 0.8660254f + q.Y * 0.5f, q.Y);
    }

    private static Vector2 Mod(Vector2 a, Vector2 m) => new(a.X - m.X * MathF.Floor(a.X / m.X), a.Y - m.Y * MathF.Floor(a.Y / m.Y));

    private static float Wrap(float v, float period) => v - period * MathF.Floor(v / period);

    private static float Hash(float x, float y)
    {
        float h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    /// <summary>Smooth value noise; p spans whole cells across the picture, and the lattice wraps so the picture tiles.</summary>
    private static float Noise(Vector2 p, float period)
    {
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        var u = f * f * (new Vector2(3) - 2 * f);
        float x0 = Wrap(i.X, period), x1 = Wrap(i.X + 1, period), y0 = Wrap(i.Y, period), y1 = Wrap(i.Y + 1, period);
        float a = Hash(x0, y0), b = Hash(x1, y0), c = Hash(x0, y1), d = Hash(x1, y1);
        return a + (b - a) * u.X + (c - a) * u.Y + (a - b - c + d) * u.X * u.Y;
    }
}
