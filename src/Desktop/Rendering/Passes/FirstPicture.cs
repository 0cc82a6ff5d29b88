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
            var letters = words.Distinct().Select(c => (int)c).ToArray();
            font = Raylib.LoadFontEx(fontFile, size, letters, letters.Length);
            own = font.BaseSize > 0 && font.GlyphCount > 0;
            if (!own) font = Raylib.GetFontDefault();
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
}
