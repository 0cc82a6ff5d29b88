using System.Numerics;
using System.Text;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The game's font and the text it draws. Each label's text is encoded and measured once per change
/// (keyed by the label and its version) and drawn from that cache every frame. Outlines come from grown copies of
/// the glyphs made at load, kept in the alpha of the same texels as the glyphs' own cover, so an outlined text is
/// one quad a glyph (<see cref="InterfaceShader"/>), drawn in the interface's one picture.
/// </summary>
internal sealed unsafe class TextPainter
{
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>An outline's thickness as a share of the text's height.</summary>
    public const float OutlineFraction = 0.07f;

    private const int LoadSize = 96;
    // Room around each glyph in the atlas for its grown outline, with a pixel to spare for filtering.
    internal const int GlyphPadding = 9;
    private const string ExtraSymbols = "×÷±♥✓✔✗★•…€£°←→↑↓▲▼♪";

    private readonly Dictionary<object, TextEntry> cache = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new(64);
    // Entries of forgotten labels, handed to new ones: a level's fresh labels then allocate nothing.
    private readonly Stack<TextEntry> spare = new(64);
    private Font font;
    private GlyphTable? table;
    private GlyphQuad[] quads = new GlyphQuad[64];
    private Shader shader;
    private Texture2D picture;
    private bool ownFont;
    private int frame;

    /// <summary>The shader the labels and the interface are drawn with, when the game's font is loaded.</summary>
    public Shader? Shader => ownFont ? shader : null;

    /// <summary>Texts drawn since <see cref="BeginFrame"/>, an outlined one counted once.</summary>
    public int Drawn { get; private set; }

    public void BeginFrame() => Drawn = 0;

    /// <summary>Loads the font into the interface's atlas (which this loads too), or falls back to raylib's own.</summary>
    public void Load(string assetsFolder, SpriteAtlas atlas)
    {
        string path = Path.Combine(assetsFolder, FontFile);
        if (!InterfaceShader.TryLoad(out shader))
        {
            Console.Error.WriteLine("quiverline: the interface's shader did not build; text uses raylib's small built-in font.");
        }
        else if (File.Exists(path) && LoadWithOutline(path, atlas))
        {
            return;
        }
        else
        {
            Console.Error.WriteLine($"quiverline: the font {path} is missing or unreadable; text uses raylib's small built-in font.");
        }
        atlas.Load(null);
        font = Raylib.GetFontDefault();
    }

    public void Unload()
    {
        if (ownFont)
        {
            // The picture is the atlas's.
            Raylib.MemFree(font.Recs);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        }
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        shader = default;
        ownFont = false;
        font = default;
        table = null;
        cache.Clear();
        spare.Clear();
    }

    /// <summary>The cached text of a label, re-encoded only when its version moved.</summary>
    public TextEntry Prepare(object owner, int version, string text)
    {
        if (!cache.TryGetValue(owner, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new TextEntry();
            cache[owner] = entry;
            entry.Version = version - 1;
        }
        entry.LastFrame = frame;
        if (entry.Version != version || entry.Utf8.Length == 0)
        {
            entry.Version = version;
            int bytes = Encoding.UTF8.GetByteCount(text);
            if (entry.Utf8.Length < bytes + 1) entry.Utf8 = new byte[bytes + 1];
            Encoding.UTF8.GetBytes(text, entry.Utf8);
            entry.Utf8[bytes] = 0;
            fixed (byte* p = entry.Utf8) entry.SizeAtOne = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0) / font.BaseSize;
        }
        return entry;
    }

    /// <summary>Text without an outline, in a premultiplied colour.</summary>
    public void Draw(TextEntry entry, Vector2 topLeft, float pixels, Color colour)
    {
        // Each glyph's quad reaches only as far past the glyph as the mip level it is read from spreads it: a
        // software renderer pays for every pixel of a quad, and a big title's glyphs would otherwise be a third margin.
        if (ownFont) Emit(entry, topLeft, pixels, colour, default, FillMargin(LoadSize / pixels));
        else fixed (byte* p = entry.Utf8) DrawBuiltIn((sbyte*)p, topLeft, pixels, colour);
    }

    /// <summary>
    /// How far (in the font picture's pixels) a glyph's colour reaches past its rect when it is drawn at 1/<paramref name="shrink"/>
    /// of its size: the mip level read (counted up, never down) blurs it over about one and a half of its texels, and a
    /// texel of level k spans 2^k pixels; never more than the room the picture leaves around each glyph.
    /// </summary>
    internal static int FillMargin(float shrink)
    {
        if (shrink <= 1f) return 1;
        int level = (int)MathF.Ceiling(MathF.Log2(shrink));
        return Math.Min(GlyphPadding, (int)MathF.Ceiling(1.5f * (1 << Math.Min(level, 8))) + 1);
    }

    /// <summary>
    /// Text with an outline <see cref="OutlineFraction"/> of its height thick, so it reads on any background. Colours
    /// are premultiplied, as the atlas's are (raylib's own font, white or clear, needs nothing).
    /// </summary>
    public void DrawOutlined(TextEntry entry, Vector2 topLeft, float pixels, Color colour, Color outline)
    {
        Drawn++;
        if (ownFont)
        {
            if (outline.A == 0) Draw(entry, topLeft, pixels, colour);
            else Emit(entry, topLeft, pixels, colour, outline, GlyphPadding);
            return;
        }
        if (outline.A > 0)
        {
            fixed (byte* p = entry.Utf8)
            {
                // The built-in font has no grown picture: a ring of copies instead.
                float thickness = MathF.Max(1f, pixels * OutlineFraction);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    DrawBuiltIn((sbyte*)p, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, pixels, outline);
                }
            }
        }
        Draw(entry, topLeft, pixels, colour);
    }

    /// <summary>
    /// raylib's own font keeps white in its clear texels, which premultiplied blending would add as white boxes round
    /// every letter: it is drawn with plain blending, in the colour as it was before it was premultiplied.
    /// </summary>
    private void DrawBuiltIn(sbyte* text, Vector2 topLeft, float pixels, Color premultiplied)
    {
        float a = premultiplied.A / 255f;
        var straight = a <= 0 ? premultiplied : new Color(Straight(premultiplied.R, a), Straight(premultiplied.G, a), Straight(premultiplied.B, a), premultiplied.A);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.DrawTextEx(font, text, topLeft, pixels, 0, straight);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    private static byte Straight(byte value, float alpha) => (byte)Math.Min(255, MathF.Round(value / alpha));

    /// <summary>One quad a glyph into the current batch: the fill in <paramref name="fill"/> over the outline in <paramref name="outline"/>.</summary>
    private void Emit(TextEntry entry, Vector2 topLeft, float pixels, Color fill, Color outline, int padding)
    {
        int most = GlyphTable.MostQuads(entry.Utf8);
        if (quads.Length < most) quads = new GlyphQuad[Math.Max(most, quads.Length * 2)];
        int count = table!.Layout(entry.Utf8, pixels, padding, quads);
        if (count == 0) return;
        var normal = InterfaceShader.PackOutline(outline);
        float w = picture.Width, h = picture.Height;
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        for (int i = 0; i < count; i++)
        {
            var (s, d) = quads[i];
            // A full batch is sent and the next goes on with the same picture.
            Rlgl.CheckRenderBatchLimit(4);
            float x0 = topLeft.X + d.X, y0 = topLeft.Y + d.Y, x1 = x0 + d.Width, y1 = y0 + d.Height;
            float u0 = s.X / w, v0 = s.Y / h, u1 = (s.X + s.Width) / w, v1 = (s.Y + s.Height) / h;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(x1, y0);
        }
        Rlgl.End();
        // What raylib's own pictures send: no text.
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Forgets the text of destroyed labels (and of anything else not drawn for a while); call once a frame.
    /// A live label keeps its entry while hidden, so a pooled one shown again allocates nothing.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        // Often enough that a level's new labels find the last level's entries spare.
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (owner, entry) in cache)
        {
            bool gone = owner is Component c ? Component.IsMissing(c) : frame - entry.LastFrame > 600;
            if (gone) stale.Add(owner);
        }
        for (int i = 0; i < stale.Count; i++)
        {
            if (cache.Remove(stale[i], out var entry)) spare.Push(entry);
        }
    }

    private bool LoadWithOutline(string path, SpriteAtlas interfaceAtlas)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var rune in ExtraSymbols.EnumerateRunes()) codepoints.Add(rune.Value);
        var wanted = codepoints.ToArray();
        byte[] file = File.ReadAllBytes(path);

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = wanted)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, LoadSize, cps, wanted.Length, FontType.Default);
        }
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, wanted.Length, LoadSize, GlyphPadding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, wanted.Length);
            if (recs != null) Raylib.MemFree(recs);
            return false;
        }

        // One picture: each texel holds its glyph's cover (as grey) and its grown copy's (as alpha), so a text's
        // outline and fill are read together.
        var both = WithOutline(atlas);
        Raylib.UnloadImage(atlas);
        interfaceAtlas.Load(both);
        picture = interfaceAtlas.Texture;
        Raylib.UnloadImage(both);
        font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = wanted.Length,
            GlyphPadding = GlyphPadding,
            Texture = picture,
            Recs = recs,
            Glyphs = glyphs,
        };
        var rects = new Rectangle[wanted.Length];
        var offsetX = new float[wanted.Length];
        var offsetY = new float[wanted.Length];
        var advance = new float[wanted.Length];
        var values = new int[wanted.Length];
        for (int i = 0; i < wanted.Length; i++)
        {
            rects[i] = font.Recs[i];
            offsetX[i] = font.Glyphs[i].OffsetX;
            offsetY[i] = font.Glyphs[i].OffsetY;
            advance[i] = font.Glyphs[i].AdvanceX;
            values[i] = font.Glyphs[i].Value;
        }
        // The gap raylib leaves between lines, as it measures them.
        float gap;
        fixed (byte* one = "A\0"u8, two = "A\nA\0"u8)
        {
            gap = Raylib.MeasureTextEx(font, (sbyte*)two, LoadSize, 0).Y - Raylib.MeasureTextEx(font, (sbyte*)one, LoadSize, 0).Y - LoadSize;
        }
        table = new GlyphTable(LoadSize, values, rects, offsetX, offsetY, advance, gap);
        ownFont = true;
        return true;
    }

    /// <summary>The atlas (gray and alpha pairs) with each glyph's cover as the grey and its outline's, grown from it, as the alpha.</summary>
    private static Image WithOutline(Image atlas)
    {
        int pixels = atlas.Width * atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, pixels * 2);
        var alpha = new byte[pixels];
        for (int i = 0; i < pixels; i++) alpha[i] = source[i * 2 + 1];
        var grown = OutlineAtlas.Grow(alpha, atlas.Width, atlas.Height, LoadSize * OutlineFraction);
        var both = new Image
        {
            Data = Raylib.MemAlloc((uint)(pixels * 2)),
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var target = new Span<byte>(both.Data, pixels * 2);
        for (int i = 0; i < pixels; i++)
        {
            target[i * 2] = alpha[i];
            target[i * 2 + 1] = grown[i];
        }
        return both;
    }
}
