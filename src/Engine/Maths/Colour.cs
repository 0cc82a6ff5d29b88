/*
 * Holds a colour as four floats and blends or converts it channel by channel. Nothing here clamps,
 * so channels outside 0 to 1 pass through unchanged.
 */
using System.Numerics;

namespace Quiverline.Engine;

/// <summary>An RGBA colour with float channels from 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Red = new(1, 0, 0);
    public static readonly Colour Green = new(0, 1, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Extrapolates when t leaves 0 to 1: from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Colour Lerp(Colour a, Colour b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public Colour WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Vector4 ToVector4() => new(R, G, B, A);
}
