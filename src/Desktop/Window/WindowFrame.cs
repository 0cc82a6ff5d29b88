using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Window;

/// <summary>
/// The window's size, place and fullscreen state across launches: placed once it is open (still hidden),
/// followed every frame while it is not fullscreen, and saved to window.json when it closes.
/// </summary>
internal sealed class WindowFrame
{
    private readonly string? settingsFile;
    private readonly bool writable;
    private readonly GameLog log;
    private ScreenArea windowed;

    public WindowFrame(string? settingsFile, bool writable, GameLog log)
    {
        this.settingsFile = settingsFile;
        this.writable = writable;
        this.log = log;
    }

    /// <summary>Sizes and places the hidden window, gives it its icon, shows it, and goes fullscreen if it was.</summary>
    public void Place()
    {
        var saved = settingsFile is null ? null : WindowSettingsFile.Load(settingsFile, log, mayMoveAside: writable);
        int count = Math.Max(0, Raylib.GetMonitorCount());
        Span<ScreenArea> monitors = stackalloc ScreenArea[Math.Min(count, 16)];
        for (int i = 0; i < monitors.Length; i++) monitors[i] = Monitor(i);
        var current = count > 0 ? Monitor(Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Length - 1)) : default;
        windowed = WindowPlacement.Choose(saved, current, monitors);
        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (saved?.Fullscreen == true) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: remembers the windowed size and place, which fullscreen would hide.</summary>
    public void Follow()
    {
        // A minimised window reports no size worth keeping.
        if (Fullscreen || Raylib.IsWindowMinimized()) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width < WindowPlacement.MinWidth || height < WindowPlacement.MinHeight) return;
        var at = Raylib.GetWindowPosition();
        windowed = new ScreenArea((int)at.X, (int)at.Y, width, height);
    }

    public void Save()
    {
        if (settingsFile is null || !writable) return;
        WindowSettingsFile.Save(settingsFile, new WindowSettings
        {
            Width = windowed.Width,
            Height = windowed.Height,
            X = windowed.X,
            Y = windowed.Y,
            Fullscreen = Fullscreen,
        }, log);
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static ScreenArea Monitor(int i)
    {
        var at = Raylib.GetMonitorPosition(i);
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }
}
