using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>A distance to a shape's edge (negative inside), in the canvas's unit square, y down.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>
/// A small painter for the interface's pictures: shapes given as signed distances, filled with a one-pixel soft
/// edge and laid over each other, plus blurred copies for soft shadows. Used at load time only.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly Vector4[] pixels;

    public SpriteCanvas(int size)
    {
        Size = size;
        pixels = new Vector4[size * size];
    }

    public int Size { get; }

    /// <summary>Lays a shape over the picture; softness widens the edge (in canvas units) for shadows and glows.</summary>
    public SpriteCanvas Fill(Shape shape, Vector4 colour, float softness = 0f, Vector2 offset = default)
    {
        float edge = MathF.Max(1f / Size, softness);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size) - offset;
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / edge, 0f, 1f);
                if (cover <= 0) continue;
                Over(ref pixels[y * Size + x], colour with { W = colour.W * cover });
            }
        }
        return this;
    }

    /// <summary>A soft dark copy of the shape, a little below it.</summary>
    public SpriteCanvas Shadow(Shape shape, float drop = 0.025f, float blur = 0.04f, float alpha = 0.3f) =>
        Fill(shape, new Vector4(0, 0, 0, alpha), blur, new Vector2(0, drop));

    public byte[] ToRgba()
    {
        BleedColour();
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return bytes;
    }

    /// <summary>
    /// Gives empty pixels the colour of their painted neighbours, so filtering and mipmaps fade edges to
    /// transparent instead of to black.
    /// </summary>
    private void BleedColour()
    {
        var next = (Vector4[])pixels.Clone();
        for (int pass = 0; pass < 8; pass++)
        {
            bool changed = false;
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    int i = y * Size + x;
                    if (pixels[i].W > 0 || pixels[i].X + pixels[i].Y + pixels[i].Z > 0) continue;
                    var sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)Size || (uint)ny >= (uint)Size) continue;
                            var c = pixels[ny * Size + nx];
                            if (c.W <= 0 && c.X + c.Y + c.Z <= 0) continue;
                            sum += new Vector3(c.X, c.Y, c.Z);
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    var rgb = sum / n;
                    // A hair above black marks the pixel as filled for the next pass.
                    next[i] = new Vector4(Vector3.Max(rgb, new Vector3(1e-4f)), 0);
                    changed = true;
                }
            }
            Array.Copy(next, pixels, pixels.Length);
            if (!changed) break;
        }
    }

    private static void Over(ref Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1 - src.W);
        if (a <= 0) return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
