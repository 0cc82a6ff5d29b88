using System.Numerics;
using Quiverline.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// A panel or button is one draw of a picture that carries its shadow: laid out by the atlas's slicing, it must look
/// as the shadow picture drawn under the bare shape did.
/// </summary>
public class BakedShadowTests
{
    private static readonly Vector4 Ground = new(0.45f, 0.62f, 0.8f, 1f);

    [Theory]
    // picture, rect (x, y, width, height) in a 600x400 frame, corner radius in pixels; sizes the interface draws at
    [InlineData("panel", 40f, 30f, 113f, 44f, 22f)]     // a stat chip
    [InlineData("panel", 60f, 60f, 170f, 55f, 27.5f)]   // the money pill: the corner takes half its height
    [InlineData("panel", 90f, 50f, 360f, 210f, 30f)]    // a card
    [InlineData("button", 100f, 120f, 310f, 95f, 18f)]  // a captioned button
    [InlineData("button", 30f, 30f, 60f, 60f, 18f)]     // an icon button
    public void One_draw_looks_as_the_shadow_under_the_shape_did(string picture, float x, float y, float width, float height, float corner)
    {
        var dest = new Rectangle(x, y, width, height);
        var before = Frame();
        var (shadowRect, shadowCorner) = SpriteAtlas.ShadowPlace(dest, corner);
        Draw(before, SpriteDesigns.Paint("shadow"), "shadow", shadowRect, shadowCorner, 0.28f);
        Draw(before, SpriteDesigns.Paint(picture, framed: false), null, dest, corner, 1f);
        var now = Frame();
        Draw(now, SpriteDesigns.Paint(picture), picture, dest, corner, 1f);

        float worst = 0;
        int shadowed = 0;
        for (int i = 0; i < now.Length; i++)
        {
            var d = Vector4.Abs(now[i] - before[i]);
            worst = MathF.Max(worst, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
            if (before[i].X < Ground.X - 0.02f && before[i].X < 0.5f) shadowed++;
        }
        // The shadow shows (so the comparison sees it), and nowhere is the new picture more than 3 % off.
        Assert.True(shadowed > width, $"only {shadowed} pixels shadowed");
        Assert.True(worst <= 0.03f, $"a channel {worst:0.000} off");
    }

    private static Vector4[] Frame()
    {
        var pixels = new Vector4[Width * Height];
        Array.Fill(pixels, Ground);
        return pixels;
    }

    private const int Width = 600, Height = 400;

    /// <summary>
    /// Lays a picture's pieces, as the atlas slices it, over the frame as the interface draws: bilinear reads of
    /// premultiplied texels, a white tint of the given alpha.
    /// </summary>
    private static void Draw(Vector4[] frame, SpriteCanvas canvas, string? name, Rectangle dest, float corner, float alpha)
    {
        int size = canvas.Size;
        byte[] rgba = canvas.ToRgba();
        var source = new Rectangle(0, 0, size, size);
        var inset = name is null ? default : SpriteDesigns.InsetOf(name);
        var body = new Rectangle(inset.Left, inset.Top, size - inset.Left - inset.Right, size - inset.Top - inset.Bottom);
        Span<Rectangle> from = stackalloc Rectangle[9];
        Span<Rectangle> to = stackalloc Rectangle[9];
        int count = SpriteAtlas.Slice(new SpriteRegion(source, body), dest, corner, from, to);
        for (int k = 0; k < count; k++)
        {
            var (f, t) = (from[k], to[k]);
            for (int py = (int)MathF.Ceiling(t.Y - 0.5f); py + 0.5f < t.Y + t.Height; py++)
            {
                for (int px = (int)MathF.Ceiling(t.X - 0.5f); px + 0.5f < t.X + t.Width; px++)
                {
                    if ((uint)px >= Width || (uint)py >= Height) continue;
                    float u = f.X + (px + 0.5f - t.X) / t.Width * f.Width;
                    float v = f.Y + (py + 0.5f - t.Y) / t.Height * f.Height;
                    var c = Sample(rgba, size, u, v) * alpha;
                    ref var dst = ref frame[py * Width + px];
                    dst = new Vector4(new Vector3(c.X, c.Y, c.Z) + new Vector3(dst.X, dst.Y, dst.Z) * (1 - c.W), 1);
                }
            }
        }
    }

    private static Vector4 Sample(byte[] rgba, int size, float u, float v)
    {
        float x = Math.Clamp(u - 0.5f, 0, size - 1), y = Math.Clamp(v - 0.5f, 0, size - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, size - 1), y1 = Math.Min(y0 + 1, size - 1);
        float fx = x - x0, fy = y - y0;
        var top = Vector4.Lerp(Texel(rgba, size, x0, y0), Texel(rgba, size, x1, y0), fx);
        var bottom = Vector4.Lerp(Texel(rgba, size, x0, y1), Texel(rgba, size, x1, y1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    private static Vector4 Texel(byte[] rgba, int size, int x, int y)
    {
        int i = (y * size + x) * 4;
        float a = rgba[i + 3] / 255f;
        return new Vector4(rgba[i] * a / 255f, rgba[i + 1] * a / 255f, rgba[i + 2] * a / 255f, a);
    }
}
