namespace Quiverline.Desktop.Window;

/// <summary>How finely the window draws the 3D scene.</summary>
public enum RenderQuality
{
    /// <summary>Normal to start with; high once frames show the room for it, and back for good if it costs too much.</summary>
    Auto,

    /// <summary>The scene straight into the window, at the window's resolution, edges unsmoothed.</summary>
    Normal,

    /// <summary>The scene at twice the resolution, filtered down (windows up to 1100 pixels tall).</summary>
    High,
}
