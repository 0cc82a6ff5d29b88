using Quiverline.Desktop.Screen;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The sky and the title, shown the moment the window opens: loading the renderer (painting the pictures, building
/// the font, compiling the shader variants) takes a while on a software renderer, and a black window looks hung.
/// Uses only what raylib has once the window is open: plain shapes and its built-in font.
/// </summary>
internal static class FirstPicture
{
    private static readonly Color Bars = new(16, 18, 24, 255);
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Draws the picture; the title is in the game's own font when <paramref name="fontFile"/> loads (only its letters are read, so it is quick).</summary>
    public static void Draw(RenderSettings look, string title, Viewport viewport, string? fontFile = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        Raylib.DrawRectangleGradientV(viewport.X, viewport.Y, viewport.Width, viewport.Height, Colours.ToRaylib(look.SkyTop), Colours.ToRaylib(look.SkyBottom));
        string words = title.ToUpperInvariant();
        int size = Math.Max(10, viewport.Height / 14);
        var font = Raylib.GetFontDefault();
        bool own = false;
        if (fontFile is not null && File.Exists(fontFile))
        {
            // raylib sizes the glyph picture from the letters' total width, and for a few big letters it made one
            // row too small: "QUIVERLINE" lost its L and N. The whole alphabet gives it the room.
            var letters = words.Union(Alphabet).Select(c => (int)c).ToArray();
            font = Raylib.LoadFontEx(fontFile, size, letters, letters.Length);
            own = font.BaseSize > 0 && font.GlyphCount > 0 && HasEvery(font, words);
            if (!own)
            {
                if (font.BaseSize > 0) Raylib.UnloadFont(font);
                font = Raylib.GetFontDefault();
            }
        }
        float spacing = size / 20f;
        var extent = Raylib.MeasureTextEx(font, words, size, spacing);
        var at = new System.Numerics.Vector2(viewport.X + (viewport.Width - extent.X) / 2, viewport.Y + viewport.Height * 0.17f);
        // The start panel's title: white letters in a dark outline.
        var ring = new Color(26, 18, 51, 230);
        float o = MathF.Max(1f, size / 18f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Raylib.DrawTextEx(font, words, at + new System.Numerics.Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, spacing, ring);
        }
        Raylib.DrawTextEx(font, words, at, size, spacing, Color.White);
        Raylib.EndDrawing();
        if (own) Raylib.UnloadFont(font);
    }

    /// <summary>Whether every letter of <paramref name="words"/> found a place in the font's picture.</summary>
    private static unsafe bool HasEvery(Font font, string words)
    {
        foreach (char c in words)
        {
            if (c == ' ') continue;
            bool placed = false;
            for (int i = 0; i < font.GlyphCount && !placed; i++) placed = font.Glyphs[i].Value == c && font.Recs[i].Width > 0;
            if (!placed) return false;
        }
        return true;
    }
}
