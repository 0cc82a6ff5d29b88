using System.Text;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>One glyph's quad: where in the font's picture it is read, and where on the screen it goes.</summary>
internal readonly record struct GlyphQuad(Rectangle Source, Rectangle Dest);

/// <summary>
/// The font's glyphs as the text painter lays them out itself (so each glyph is one quad carrying both its colours):
/// the same places raylib's own text drawing gives them, each glyph's rect grown by a padding, read from as far round it.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Rectangle[] rects;
    private readonly float[] offsetX, offsetY, advance;
    private readonly Dictionary<int, int> indexOf;
    private readonly int fallback;

    /// <summary>The size the glyphs were made at, in pixels.</summary>
    public int BaseSize { get; }

    /// <summary>Pixels between one line's bottom and the next line's top, at any size.</summary>
    public float LineGap { get; }

    public GlyphTable(int baseSize, int[] codepoints, Rectangle[] rects, float[] offsetX, float[] offsetY, float[] advance, float lineGap)
    {
        BaseSize = baseSize;
        this.rects = rects;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        this.advance = advance;
        LineGap = lineGap;
        indexOf = new Dictionary<int, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++) indexOf.TryAdd(codepoints[i], i);
        // As raylib: a codepoint the font lacks draws its '?', or its first glyph.
        fallback = indexOf.TryGetValue('?', out int question) ? question : 0;
    }

    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out int index) ? index : fallback;

    /// <summary>
    /// The quads of a null-terminated UTF-8 text <paramref name="pixels"/> tall from the origin, each glyph grown by
    /// <paramref name="padding"/> of the picture's pixels; how many were written (spaces and tabs take none).
    /// </summary>
    public int Layout(ReadOnlySpan<byte> utf8, float pixels, int padding, Span<GlyphQuad> into)
    {
        float scale = pixels / BaseSize, x = 0, y = 0;
        int count = 0;
        while (utf8.Length > 0 && utf8[0] != 0)
        {
            if (Rune.DecodeFromUtf8(utf8, out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            utf8 = utf8[Math.Max(used, 1)..];
            if (rune.Value == '\n')
            {
                y += pixels + LineGap;
                x = 0;
                continue;
            }
            int g = IndexOf(rune.Value);
            var r = rects[g];
            if (rune.Value != ' ' && rune.Value != '\t' && count < into.Length)
            {
                into[count++] = new GlyphQuad(
                    new Rectangle(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding),
                    new Rectangle(x + (offsetX[g] - padding) * scale, y + (offsetY[g] - padding) * scale, (r.Width + 2 * padding) * scale, (r.Height + 2 * padding) * scale));
            }
            x += (advance[g] == 0 ? r.Width : advance[g]) * scale;
        }
        return count;
    }

    /// <summary>How many quads <see cref="Layout"/> may write for the text: one per byte is always enough.</summary>
    public static int MostQuads(ReadOnlySpan<byte> utf8)
    {
        int end = utf8.IndexOf((byte)0);
        return end < 0 ? utf8.Length : end;
    }
}
