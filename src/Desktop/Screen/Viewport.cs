namespace Quiverline.Desktop.Screen;

/// <summary>The part of the window the game draws into, in window pixels (y down).</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>The game's portrait shape.</summary>
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The largest rect of the reference aspect that fits the window, centred, with bars on the other axis.</summary>
    public static Viewport Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Viewport(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        float scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        int w = Math.Clamp((int)MathF.Round(ReferenceWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(ReferenceHeight * scale), 1, windowHeight);
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
