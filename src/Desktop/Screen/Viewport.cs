namespace Quiverline.Desktop.Screen;

/// <summary>The part of the window the game draws into, in window pixels (y down).</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>The game's portrait shape.</summary>
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Leftovers this thin (rounding an odd-sized window) are drawn over rather than left as bars.</summary>
    public const int ThinBar = 2;

    /// <summary>The largest rect of the reference aspect that fits the window, centred, with bars on the other axis.</summary>
    public static Viewport Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Viewport(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        float scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        int w = Math.Clamp((int)MathF.Round(ReferenceWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(ReferenceHeight * scale), 1, windowHeight);
        // A bar a pixel or two thick is no bar but a dark seam at the edge: the picture takes the whole side.
        if (windowWidth - w <= ThinBar) w = windowWidth;
        if (windowHeight - h <= ThinBar) h = windowHeight;
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
