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

    public static void Draw(RenderSettings look, string title, Viewport viewport)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        Raylib.DrawRectangleGradientV(viewport.X, viewport.Y, viewport.Width, viewport.Height, Colours.ToRaylib(look.SkyTop), Colours.ToRaylib(look.SkyBottom));
        int size = Math.Max(10, viewport.Height / 16);
        int width = Raylib.MeasureText(title, size);
        int x = viewport.X + (viewport.Width - width) / 2, y = viewport.Y + viewport.Height * 2 / 5;
        Raylib.DrawText(title, x + size / 12, y + size / 12, size, new Color(0, 0, 0, 70));
        Raylib.DrawText(title, x, y, size, Color.White);
        Raylib.EndDrawing();
    }
}
