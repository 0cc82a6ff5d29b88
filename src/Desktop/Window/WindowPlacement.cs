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

    /// <summary>
    /// The window's first place on the monitor it opens on. A saved size is kept but shrunk to the monitor;
    /// a saved position is kept while the window's top strip (where it is dragged) lies on some monitor.
    /// </summary>
    public static ScreenArea Choose(WindowSettings? saved, ScreenArea monitor, ReadOnlySpan<ScreenArea> monitors)
    {
        int width, height;
        if (saved is null)
        {
            (width, height) = FirstSize(monitor.Width, monitor.Height);
        }
        else
        {
            width = saved.Width;
            height = saved.Height;
            if (monitor.Width > 0 && monitor.Height > 0)
            {
                width = Math.Max(MinWidth, Math.Min(width, monitor.Width));
                height = Math.Max(MinHeight, Math.Min(height, monitor.Height));
            }
        }
        if (saved is not null && TopStripVisible(saved.X, saved.Y, width, monitors)) return new ScreenArea(saved.X, saved.Y, width, height);
        return new ScreenArea(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    private static bool TopStripVisible(int x, int y, int width, ReadOnlySpan<ScreenArea> monitors)
    {
        // Both ends of a short strip along the window's top edge, inset so a sliver at a screen's edge does not count.
        int inset = Math.Min(60, width / 4);
        foreach (var m in monitors)
        {
            if (m.Contains(x + inset, y + 8) || m.Contains(x + width - inset, y + 8)) return true;
        }
        return false;
    }
}
