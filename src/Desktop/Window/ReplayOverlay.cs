using Quiverline.Desktop.Replay;
using Quiverline.Desktop.Screen;
using Raylib_cs;

namespace Quiverline.Desktop.Window;

/// <summary>What a replay in a window shows over the game: a small REPLAY badge with its speed, and a timeline along the bottom with the first difference marked.</summary>
internal static class ReplayOverlay
{
    private static readonly Color Badge = new(200, 30, 40, 230);
    private static readonly Color Track = new(20, 20, 30, 170);
    private static readonly Color Played = new(255, 255, 255, 230);
    private static readonly Color Difference = new(255, 60, 60, 255);
    private static string shown = "";
    private static string label = "";

    public static void Draw(ReplayDeck deck, Viewport viewport)
    {
        var player = deck.Player;
        int size = Math.Max(14, viewport.Height / 48);
        // The badge's text changes only with the speed, the pause or the end: built then, not every frame.
        string state = player.Finished ? "END" : deck.Paused ? "PAUSED" : deck.Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
        if (state != shown)
        {
            shown = state;
            label = "REPLAY " + state;
        }
        int pad = size / 2;
        int width = Raylib.MeasureText(label, size) + 2 * pad;
        // Top middle, between the settings gear and the money counter.
        int left = viewport.X + (viewport.Width - width) / 2;
        Raylib.DrawRectangle(left, viewport.Y + pad, width, size + pad, Badge);
        Raylib.DrawText(label, left + pad, viewport.Y + pad + pad / 2, size, Color.White);

        int barHeight = Math.Max(6, viewport.Height / 120);
        int x = viewport.X + pad, y = viewport.Y + viewport.Height - pad - barHeight, w = viewport.Width - 2 * pad;
        Raylib.DrawRectangle(x, y, w, barHeight, Track);
        int total = Math.Max(1, player.Frames);
        Raylib.DrawRectangle(x, y, (int)((long)w * player.Played / total), barHeight, Played);
        if (player.FirstDivergentFrame is int at) Raylib.DrawRectangle(x + (int)((long)w * at / total) - 2, y - barHeight, 4, barHeight * 3, Difference);
    }
}
