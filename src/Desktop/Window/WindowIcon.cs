using System.Numerics;
using Raylib_cs;

namespace Quiverline.Desktop.Window;

/// <summary>The window's icon, painted at start-up: an arrow flying up and right on the game's violet disc.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var violet = new Color(98, 58, 180, 255);
        var gold = new Color(255, 196, 64, 255);
        var white = new Color(255, 255, 255, 255);
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, violet);
        Raylib.ImageDrawCircleLines(ref image, Size / 2, Size / 2, Size / 2 - 1, new Color(60, 30, 120, 255));

        var tail = new Vector2(15, 49);
        var tip = new Vector2(47, 17);
        Raylib.ImageDrawLineEx(ref image, tail, tip, 5, gold);
        // The head, pointing along the shaft (counter-clockwise corners).
        Raylib.ImageDrawTriangle(ref image, new Vector2(52, 12), new Vector2(36, 18), new Vector2(46, 28), gold);
        // Fletching: two pairs of feathers swept back from the tail.
        for (int i = 0; i < 2; i++)
        {
            var root = new Vector2(17 + 6 * i, 47 - 6 * i);
            Raylib.ImageDrawLineEx(ref image, root, root + new Vector2(-9, 0), 3, white);
            Raylib.ImageDrawLineEx(ref image, root, root + new Vector2(0, 9), 3, white);
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
