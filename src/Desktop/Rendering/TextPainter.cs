using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The game's font and the text it draws. Each label's text is encoded and measured once per change
/// (keyed by the label and its version) and drawn from that cache every frame.
/// </summary>
internal sealed unsafe class TextPainter
{
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";
    private const int LoadSize = 96;
    private const string ExtraSymbols = "×÷±♥✓✔✗★•…€£°←→↑↓▲▼♪";

    private readonly Dictionary<object, TextEntry> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new();
    private Font font;
    private bool ownFont;
    private int frame;

    public void Load(string assetsFolder)
    {
        string path = Path.Combine(assetsFolder, FontFile);
        if (File.Exists(path))
        {
            var codepoints = new List<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
            foreach (var rune in ExtraSymbols.EnumerateRunes()) codepoints.Add(rune.Value);
            font = Raylib.LoadFontEx(path, LoadSize, codepoints.ToArray(), codepoints.Count);
        }
        if (font.BaseSize < LoadSize / 2 || font.Texture.Id == 0)
        {
            Console.Error.WriteLine($"quiverline: the font {path} is missing or unreadable; text uses raylib's small built-in font.");
            font = Raylib.GetFontDefault();
            return;
        }
        ownFont = true;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Unload()
    {
        if (ownFont) Raylib.UnloadFont(font);
        ownFont = false;
        font = default;
        cache.Clear();
    }

    /// <summary>The cached text of a label, re-encoded only when its version moved.</summary>
    public TextEntry Prepare(object owner, int version, string text)
    {
        if (!cache.TryGetValue(owner, out var entry))
        {
            entry = new TextEntry();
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

    /// <summary>Text with a ring of copies behind it, so it reads on any background.</summary>
    public void DrawOutlined(TextEntry entry, Vector2 topLeft, float pixels, Color colour, Color outline, float thickness)
    {
        if (outline.A > 0 && thickness > 0)
        {
            fixed (byte* p = entry.Utf8)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var at = topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness;
                    Raylib.DrawTextEx(font, (sbyte*)p, at, pixels, 0, outline);
                }
            }
        }
        Draw(entry, topLeft, pixels, colour);
    }

    /// <summary>Forgets labels not drawn for a while (destroyed or long hidden); call once a frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        stale.Clear();
        foreach (var (owner, entry) in cache)
        {
            if (frame - entry.LastFrame > 600) stale.Add(owner);
        }
        for (int i = 0; i < stale.Count; i++) cache.Remove(stale[i]);
    }
}
