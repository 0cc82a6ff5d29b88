using System.Numerics;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The interface's pictures and the font in one picture on the GPU, so the whole interface, texts included, goes
/// out in one draw call unless a cut fill needs a scissor. The font sits at the top left (its glyph rects keep
/// their places); the pictures are laid in rows below it, each ringed by copies of its edge pixels so filtering
/// at a border reads the picture itself, as clamping would; a white patch serves raylib's plain shapes. Colours are
/// stored times their alpha and drawn with premultiplied blending (tints premultiplied too, <see cref="Colours.Premultiplied"/>):
/// filtering between a panel's edge and the shadow baked around it then blends what is seen, with no dark fringe.
/// </summary>
internal sealed unsafe class SpriteAtlas
{
    private const int MinWidth = 2048;
    private const int MinFilter = 0x2801, LinearMipNearest = 0x2701;
    private const int StripRows = 64;
    private const long GarbageAllowance = 8 << 20;
    internal const int Padding = 8;
    internal const int WhiteSize = 8;
    private readonly Dictionary<string, SpriteRegion> regions = new(StringComparer.Ordinal);
    private Texture2D texture;
    private int width = MinWidth;

    /// <summary>The one picture; the font draws from it too.</summary>
    public Texture2D Texture => texture;

    /// <summary>Paints every picture and uploads them with the font's picture (glyph and outline cover pairs), if any.</summary>
    public void Load(Image? font)
    {
        var names = SpriteDesigns.Names;
        var sizes = new int[names.Length];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = SpriteDesigns.SizeOf(names[i]);
        var (places, white, atlasWidth, height) = Layout(sizes, font?.Width ?? 0, font?.Height ?? 0);
        width = atlasWidth;

        // The picture goes up in strips and pieces, never whole on the CPU, and each painting is let go once it is
        // up: the whole atlas (16 MB) and the paintings (tens of MB of large-object garbage) never add to the
        // window's peak beside the GPU's copy.
        texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var strip = new byte[width * StripRows * 4];
        for (int top = 0; top < height; top += StripRows)
        {
            int rows = Math.Min(StripRows, height - top);
            Array.Clear(strip);
            if (font is { } glyphs) CopyGrayAlpha(glyphs, strip, top, rows);
            FillWhite(strip, top, rows, white.x, white.y);
            Upload(strip, 0, top, width, rows);
        }
        long settled = GC.GetTotalMemory(false);
        for (int i = 0; i < names.Length; i++)
        {
            var (px, py) = places[i];
            int side = sizes[i] + 2 * Padding;
            Extrude(SpriteDesigns.Paint(names[i]).ToRgba(), sizes[i], strip);
            Upload(strip, px - Padding, py - Padding, side, side);
            var inset = SpriteDesigns.InsetOf(names[i]);
            regions[names[i]] = new SpriteRegion(new Rectangle(px, py, sizes[i], sizes[i]), new Rectangle(px + inset.Left, py + inset.Top, sizes[i] - inset.Left - inset.Right, sizes[i] - inset.Top - inset.Bottom));
            // A painting's layers are large objects, which only a full collection frees.
            if (GC.GetTotalMemory(false) - settled > GarbageAllowance) GC.Collect();
        }
        // Making the smaller levels takes about 15 MB for a moment (a software renderer's own): let the paintings'
        // garbage go first, or the two add up in the window's peak.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // Bilinear within the nearest mip level, not between two: the interface is drawn near its pictures' own
        // sizes, where blending two levels only blurs, and a software renderer reads half the texels.
        Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipNearest);
        // Rectangles and other plain shapes read the middle of the white patch, so they batch with the rest.
        Raylib.SetShapesTexture(texture, new Rectangle(white.x + WhiteSize / 2 - 1, white.y + WhiteSize / 2 - 1, 2, 2));
    }

    public void Unload()
    {
        if (texture.Id == 0) return;
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(texture);
        texture = default;
        regions.Clear();
    }

    public bool TryGet(string? name, out SpriteRegion region)
    {
        if (name is not null && regions.TryGetValue(name, out region)) return true;
        region = default;
        return false;
    }

    public SpriteRegion this[string name] => regions[name];

    /// <summary>
    /// Nine pieces: corners drawn at the given radius in pixels, edges and middle stretched. A picture's margin
    /// around its body is drawn outside the rect, at the corners' scale.
    /// </summary>
    public void DrawSliced(SpriteRegion region, Rectangle dest, float corner, Color tint)
    {
        Span<Rectangle> from = stackalloc Rectangle[9];
        Span<Rectangle> to = stackalloc Rectangle[9];
        int count = Slice(region, dest, corner, from, to);
        for (int i = 0; i < count; i++) Raylib.DrawTexturePro(texture, from[i], to[i], Vector2.Zero, 0, tint);
    }

    /// <summary>As <see cref="DrawSliced(SpriteRegion, Rectangle, float, Color)"/>, leaving out a hole something opaque covers later.</summary>
    public void DrawSliced(SpriteRegion region, Rectangle dest, float corner, Color tint, Rectangle hole)
    {
        Span<Rectangle> from = stackalloc Rectangle[9];
        Span<Rectangle> to = stackalloc Rectangle[9];
        int count = Slice(region, dest, corner, from, to);
        for (int i = 0; i < count; i++)
        {
            var (f, t) = (from[i], to[i]);
            float x0 = MathF.Max(hole.X, t.X), x1 = MathF.Min(hole.X + hole.Width, t.X + t.Width);
            float y0 = MathF.Max(hole.Y, t.Y), y1 = MathF.Min(hole.Y + hole.Height, t.Y + t.Height);
            if (x1 <= x0 || y1 <= y0)
            {
                Raylib.DrawTexturePro(texture, f, t, Vector2.Zero, 0, tint);
                continue;
            }
            // What is left of the piece: the rows above and below the hole, then its sides between them.
            DrawPart(f, t, t.X, t.Y, t.X + t.Width, y0, tint);
            DrawPart(f, t, t.X, y1, t.X + t.Width, t.Y + t.Height, tint);
            DrawPart(f, t, t.X, y0, x0, y1, tint);
            DrawPart(f, t, x1, y0, t.X + t.Width, y1, tint);
        }
    }

    /// <summary>The part of a piece between two corners of its destination, read from the matching part of its source.</summary>
    private void DrawPart(Rectangle from, Rectangle to, float ax, float ay, float bx, float by, Color tint)
    {
        if (bx - ax <= 0 || by - ay <= 0) return;
        float sx = from.Width / to.Width, sy = from.Height / to.Height;
        var source = new Rectangle(from.X + (ax - to.X) * sx, from.Y + (ay - to.Y) * sy, (bx - ax) * sx, (by - ay) * sy);
        Raylib.DrawTexturePro(texture, source, new Rectangle(ax, ay, bx - ax, by - ay), Vector2.Zero, 0, tint);
    }

    /// <summary>The pieces <see cref="DrawSliced(SpriteRegion, Rectangle, float, Color)"/> draws: each source rect of the atlas and where it goes; how many.</summary>
    internal static int Slice(SpriteRegion region, Rectangle dest, float corner, Span<Rectangle> from, Span<Rectangle> to)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return 0;
        float c = MathF.Min(corner, MathF.Min(dest.Width, dest.Height) / 2);
        var src = region.Source;
        var body = region.Body;
        float s = body.Width * SpriteDesigns.SliceFraction;
        float scale = c / s;
        Span<float> sx = stackalloc float[] { src.X, body.X + s, body.X + body.Width - s, src.X + src.Width };
        Span<float> sy = stackalloc float[] { src.Y, body.Y + s, body.Y + body.Height - s, src.Y + src.Height };
        Span<float> dx = stackalloc float[]
        {
            dest.X - (body.X - src.X) * scale, dest.X + c, dest.X + dest.Width - c,
            dest.X + dest.Width + (src.X + src.Width - body.X - body.Width) * scale,
        };
        Span<float> dy = stackalloc float[]
        {
            dest.Y - (body.Y - src.Y) * scale, dest.Y + c, dest.Y + dest.Height - c,
            dest.Y + dest.Height + (src.Y + src.Height - body.Y - body.Height) * scale,
        };
        int count = 0;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width <= 0 || dst.Height <= 0) continue;
                from[count] = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                to[count++] = dst;
            }
        }
        return count;
    }

    /// <summary>As large as fits, centred, keeping the picture square.</summary>
    public void DrawIcon(SpriteRegion region, Rectangle dest, Color tint)
    {
        float side = MathF.Min(dest.Width, dest.Height);
        if (side <= 0) return;
        var dst = new Rectangle(dest.X + (dest.Width - side) / 2, dest.Y + (dest.Height - side) / 2, side, side);
        Raylib.DrawTexturePro(texture, region.Source, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>The soft shadow under a sliced shape of the given corner radius.</summary>
    public void DrawShadow(Rectangle dest, float corner, float alpha)
    {
        var (r, c) = ShadowPlace(dest, corner);
        byte a = (byte)(255 * Math.Clamp(alpha, 0, 1));
        DrawSliced(regions["shadow"], r, c, new Color(a, a, a, a));
    }

    /// <summary>Where <see cref="DrawShadow"/> lays the shadow picture, and at what corner radius.</summary>
    internal static (Rectangle rect, float corner) ShadowPlace(Rectangle dest, float corner)
    {
        float c = MathF.Max(MathF.Min(corner, MathF.Min(dest.Width, dest.Height) / 2), 6f);
        // The shadow picture's shape sits 0.14 in from its edge: grow the rect so the two edges meet.
        float grow = c * 0.56f;
        return (new Rectangle(dest.X - grow, dest.Y - grow + c * 0.18f, dest.Width + 2 * grow, dest.Height + 2 * grow), c);
    }

    /// <summary>
    /// Where each square picture of the given sizes goes, each with <see cref="Padding"/> free pixels all round: in
    /// rows beside a font narrower than the atlas (the room a 2048-wide atlas leaves next to the game's font holds
    /// every picture, so the atlas is no taller than the font), then in rows below it, after the white patch. The
    /// largest go first, so a row's small pictures never stand in a tall row's height.
    /// </summary>
    internal static (List<(int x, int y)> places, (int x, int y) white, int width, int height) Layout(IReadOnlyList<int> sizes, int fontWidth, int fontHeight)
    {
        int width = Math.Max(MinWidth, fontWidth);
        int largest = WhiteSize;
        foreach (int size in sizes) largest = Math.Max(largest, size);
        bool beside = fontWidth > 0 && width - fontWidth >= largest + 3 * Padding;
        int left = beside ? fontWidth + Padding : 0;
        int top = beside || fontHeight <= 0 ? 0 : fontHeight + Padding;
        var places = new List<(int x, int y)>(sizes.Count);
        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            places.Add(default);
        }
        // Stable: pictures of one size keep their order.
        Array.Sort(order, (a, b) => sizes[a] != sizes[b] ? sizes[b].CompareTo(sizes[a]) : a.CompareTo(b));
        int x = left + Padding, y = top + Padding, rowHeight = WhiteSize;
        var white = (x, y);
        x += WhiteSize + 2 * Padding;
        foreach (int index in order)
        {
            int size = sizes[index];
            if (x + size + Padding > width)
            {
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
                // Below the font the whole width is free.
                if (y - Padding >= fontHeight) left = 0;
                x = left + Padding;
            }
            places[index] = (x, y);
            x += size + 2 * Padding;
            rowHeight = Math.Max(rowHeight, size);
        }
        return (places, white, width, Math.Max(y + rowHeight + Padding, fontHeight));
    }

    private void Upload(byte[] rgba, int x, int y, int w, int h)
    {
        fixed (byte* data = rgba) Rlgl.UpdateTexture(texture.Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, data);
    }

    /// <summary>
    /// The font's rows from <paramref name="top"/> on into a strip of the atlas's width: the grey (a glyph's own cover)
    /// in the colours and the alpha (its outline's) as it is, which only the interface's shader reads as text.
    /// </summary>
    private void CopyGrayAlpha(Image font, byte[] strip, int top, int rows)
    {
        var source = new ReadOnlySpan<byte>(font.Data, font.Width * font.Height * 2);
        for (int row = top; row < Math.Min(top + rows, font.Height); row++)
        {
            for (int col = 0; col < font.Width; col++)
            {
                int from = (row * font.Width + col) * 2, to = ((row - top) * width + col) * 4;
                strip[to] = strip[to + 1] = strip[to + 2] = source[from];
                strip[to + 3] = source[from + 1];
            }
        }
    }

    /// <summary>The white patch (with its padding), where it crosses a strip.</summary>
    private void FillWhite(byte[] strip, int top, int rows, int x, int y)
    {
        for (int row = Math.Max(y - Padding, top); row < Math.Min(y + WhiteSize + Padding, top + rows); row++)
        {
            strip.AsSpan(((row - top) * width + x - Padding) * 4, (WhiteSize + 2 * Padding) * 4).Fill(255);
        }
    }

    /// <summary>The picture with its edge pixels repeated outwards over the padding around it, packed tight and premultiplied.</summary>
    private static void Extrude(byte[] rgba, int size, byte[] piece)
    {
        int side = size + 2 * Padding;
        for (int row = 0; row < side; row++)
        {
            int fromRow = Math.Clamp(row - Padding, 0, size - 1);
            for (int col = 0; col < side; col++)
            {
                int fromCol = Math.Clamp(col - Padding, 0, size - 1);
                int from = (fromRow * size + fromCol) * 4, to = (row * side + col) * 4;
                byte alpha = rgba[from + 3];
                piece[to] = Premultiply(rgba[from], alpha);
                piece[to + 1] = Premultiply(rgba[from + 1], alpha);
                piece[to + 2] = Premultiply(rgba[from + 2], alpha);
                piece[to + 3] = alpha;
            }
        }
    }

    private static byte Premultiply(byte value, byte alpha) => (byte)((value * alpha + 127) / 255);
}
