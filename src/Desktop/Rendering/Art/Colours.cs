using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

internal static class Colours
{
    public static Color ToRaylib(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour times its alpha, as the interface's premultiplied drawing takes its tints.</summary>
    public static Color Premultiplied(Colour c) => new(Byte(c.R * c.A), Byte(c.G * c.A), Byte(c.B * c.A), Byte(c.A));

    public static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
