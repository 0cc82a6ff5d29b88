using Quiverline.Desktop.Replay;

namespace Quiverline.Desktop.Window;

/// <summary>How the desktop window opens and what it records.</summary>
public sealed class WindowOptions
{
    public int Width = 540;
    public int Height = 960;
    public string Title = "Quiverline";

    /// <summary>PNG written once, at <see cref="ScreenshotFrame"/>; absolute or relative to the working folder.</summary>
    public string? ScreenshotFile;

    /// <summary>1-based frame at which the screenshot is taken.</summary>
    public int ScreenshotFrame = 60;

    /// <summary>Where the window's size, place and fullscreen state are kept; null keeps nothing.</summary>
    public string? SettingsFile;

    /// <summary>False when another copy of the game owns the data folder: the settings are read, never written or moved.</summary>
    public bool SettingsWritable = true;

    /// <summary>A line shown along the window's bottom edge for as long as it is open (a second copy's unsaved play); null shows nothing.</summary>
    public string? Notice;

    public RenderQuality Quality = RenderQuality.Auto;

    /// <summary>Step 1/60 s every frame instead of the time the frame took.</summary>
    public bool FixedStep;

    /// <summary>Time each pass of the drawing, for the report.</summary>
    public bool PassCosts;

    /// <summary>A replay's controls: the window plays the recording instead of feeding the game its devices.</summary>
    public ReplayDeck? Replay;

    /// <summary>F9: write the session's replay.</summary>
    public Action? SaveReplay;

    public string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");
}
