using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

internal static class Colours
{
    public static Color ToRaylib(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
