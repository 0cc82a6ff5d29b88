using System.Numerics;
using System.Text;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The game's font and the text it draws. Each label's text is encoded and measured once per change
/// (keyed by the label and its version) and drawn from that cache every frame. Outlines come from grown copies of
/// the glyphs made at load, in the same picture, so an outlined text is drawn twice rather than nine times.
/// </summary>
internal sealed unsafe class TextPainter
{
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>An outline's thickness as a share of the text's height.</summary>
    public const float OutlineFraction = 0.07f;

    private const int LoadSize = 96;
    // Room around each glyph in the atlas for its grown outline, with a pixel to spare for filtering.
    private const int GlyphPadding = 9;
    private const string ExtraSymbols = "×÷±♥✓✔✗★•…€£°←→↑↓▲▼♪";

    private readonly Dictionary<object, TextEntry> cache = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new(64);
    // Entries of forgotten labels, handed to new ones: a level's fresh labels then allocate nothing.
    private readonly Stack<TextEntry> spare = new(64);
    private Font font;
    private Font outlineFont;
    private bool ownFont;
    private int frame;

    /// <summary>Texts drawn since <see cref="BeginFrame"/>, an outlined one counted once.</summary>
    public int Drawn { get; private set; }

    public void BeginFrame() => Drawn = 0;

    /// <summary>Loads the font into the interface's atlas (which this loads too), or falls back to raylib's own.</summary>
    public void Load(string assetsFolder, SpriteAtlas atlas)
    {
        string path = Path.Combine(assetsFolder, FontFile);
        if (File.Exists(path) && LoadWithOutline(path, atlas)) return;
        Console.Error.WriteLine($"quiverline: the font {path} is missing or unreadable; text uses raylib's small built-in font.");
        atlas.Load(null);
        font = Raylib.GetFontDefault();
        outlineFont = default;
    }

    public void Unload()
    {
        if (ownFont)
        {
            // The outline shares the glyph table; only its rects are its own. The picture is the atlas's.
            Raylib.MemFree(outlineFont.Recs);
            Raylib.MemFree(font.Recs);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        }
        ownFont = false;
        font = outlineFont = default;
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

    public void Draw(TextEntry entry, Vector2 topLeft, float pixels, Color colour)
    {
        fixed (byte* p = entry.Utf8) Raylib.DrawTextEx(font, (sbyte*)p, topLeft, pixels, 0, colour);
    }

    /// <summary>
    /// Text with an outline <see cref="OutlineFraction"/> of its height thick, so it reads on any background. Colours
    /// are premultiplied, as the atlas's are (raylib's own font, white or clear, needs nothing).
    /// </summary>
    public void DrawOutlined(TextEntry entry, Vector2 topLeft, float pixels, Color colour, Color outline)
    {
        Drawn++;
        if (outline.A > 0)
        {
            fixed (byte* p = entry.Utf8)
            {
                if (outlineFont.Recs != null)
                {
                    Raylib.DrawTextEx(outlineFont, (sbyte*)p, topLeft, pixels, 0, outline);
                }
                else
                {
                    // The built-in font has no grown picture: a ring of copies instead.
                    float thickness = MathF.Max(1f, pixels * OutlineFraction);
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.PI / 4;
                        Raylib.DrawTextEx(font, (sbyte*)p, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, pixels, 0, outline);
                    }
                }
            }
        }
        Draw(entry, topLeft, pixels, colour);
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

        // One picture, the glyphs above and their grown copies below: switching pictures between a text's
        // outline and its fill would cost a draw call each time.
        var both = StackWithOutline(atlas);
        Raylib.UnloadImage(atlas);
        interfaceAtlas.Load(both);
        var texture = interfaceAtlas.Texture;
        Raylib.UnloadImage(both);
        var outlineRecs = (Rectangle*)Raylib.MemAlloc((uint)(wanted.Length * sizeof(Rectangle)));
        for (int i = 0; i < wanted.Length; i++)
        {
            outlineRecs[i] = recs[i];
            outlineRecs[i].Y += both.Height / 2;
        }
        font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = wanted.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        outlineFont = font;
        outlineFont.Recs = outlineRecs;
        ownFont = true;
        return true;
    }

    /// <summary>The atlas (gray and alpha pairs) over a copy of it whose glyphs are grown by the outline.</summary>
    private static Image StackWithOutline(Image atlas)
    {
        int pixels = atlas.Width * atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, pixels * 2);
        var alpha = new byte[pixels];
        for (int i = 0; i < pixels; i++) alpha[i] = source[i * 2 + 1];
        var grown = OutlineAtlas.Grow(alpha, atlas.Width, atlas.Height, LoadSize * OutlineFraction);
        var both = new Image
        {
            Data = Raylib.MemAlloc((uint)(pixels * 4)),
            Width = atlas.Width,
            Height = atlas.Height * 2,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var target = new Span<byte>(both.Data, pixels * 4);
        source.CopyTo(target);
        for (int i = 0; i < pixels; i++)
        {
            target[(pixels + i) * 2] = 255;
            target[(pixels + i) * 2 + 1] = grown[i];
        }
        return both;
    }
}
