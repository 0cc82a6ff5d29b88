namespace Quiverline.Desktop.Window;

/// <summary>
/// Where the window opens: the saved place if it still fits the desktop, or else a 9:16 window about
/// 85% of the monitor's height, centred. No window library here, so it is tested alone.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const float ShareOfHeight = 0.85f;
    public const float ShareOfWidth = 0.9f;

    /// <summary>Used when the monitor's size is unknown.</summary>
    public static readonly (int Width, int Height) Fallback = (540, 960);

    /// <summary>A 9:16 size for a first window on a monitor of this size (narrow monitors bound it by width).</summary>
    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return Fallback;
        float height = monitorHeight * ShareOfHeight;
        float width = height * 9f / 16f;
        if (width > monitorWidth * ShareOfWidth)
        {
            width = monitorWidth * ShareOfWidth;
            height = width * 16f / 9f;
        }
        return (Math.Max(MinWidth, (int)MathF.Round(width)), Math.Max(MinHeight, (int)MathF.Round(height)));
    }

    /// <summary>The largest window side kept when the monitor's size is unknown.</summary>
    public const int MaxUnknownSide = 4096;

    /// <summary>
    /// The window's first place, always wholly on one monitor. A saved window whose top strip (where it is
    /// dragged) lies on a monitor goes back there, shrunk to that monitor and moved just enough to be wholly
    /// on it; any other saved size is shrunk to the monitor it opens on and centred there.
    /// </summary>
    public static ScreenArea Choose(WindowSettings? saved, ScreenArea monitor, ReadOnlySpan<ScreenArea> monitors)
    {
        if (saved is null)
        {
            var (firstWidth, firstHeight) = FirstSize(monitor.Width, monitor.Height);
            return Centred(firstWidth, firstHeight, monitor);
        }
        foreach (var m in monitors)
        {
            if (m.Width > 0 && m.Height > 0 && TopStripOn(saved, m)) return Within(saved, m);
        }
        if (monitor.Width <= 0 || monitor.Height <= 0) return Centred(Math.Clamp(saved.Width, MinWidth, MaxUnknownSide), Math.Clamp(saved.Height, MinHeight, MaxUnknownSide), monitor);
        return Centred(Fit(saved.Width, MinWidth, monitor.Width), Fit(saved.Height, MinHeight, monitor.Height), monitor);
    }

    private static ScreenArea Centred(int width, int height, ScreenArea monitor) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);

    private static ScreenArea Within(WindowSettings saved, ScreenArea m)
    {
        int width = Fit(saved.Width, MinWidth, m.Width), height = Fit(saved.Height, MinHeight, m.Height);
        // A monitor smaller than the smallest window: its top left corner, at least.
        int x = Math.Max(m.X, Math.Min(saved.X, m.X + m.Width - width));
        int y = Math.Max(m.Y, Math.Min(saved.Y, m.Y + m.Height - height));
        return new ScreenArea(x, y, width, height);
    }

    private static int Fit(int side, int min, int monitorSide) => Math.Max(min, Math.Min(side, monitorSide));

    private static bool TopStripOn(WindowSettings saved, ScreenArea m)
    {
        // Both ends of a short strip along the window's top edge, inset so a sliver at a screen's edge does not
        // count; in 64 bits, since a hand-edited place may sit at the ends of the integers.
        long width = Fit(saved.Width, MinWidth, m.Width);
        long inset = Math.Min(60, width / 4);
        long top = (long)saved.Y + 8;
        return On(m, saved.X + inset, top) || On(m, saved.X + width - inset, top);
    }

    private static bool On(ScreenArea m, long x, long y) => x >= m.X && y >= m.Y && x < (long)m.X + m.Width && y < (long)m.Y + m.Height;
}
