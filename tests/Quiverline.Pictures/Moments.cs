namespace Quiverline.Pictures;

/// <summary>The moments the reference pictures hold: each screen of the game and the busiest moments of a run.</summary>
public static class Moments
{
    public static readonly Moment[] All =
    {
        new("start-panel", 90),
        new("gate-pair-passed", 325, "--autoplay", "--only-level", "03-twin-gates"),
        new("lovemeter-opening", 1090, "--autoplay", "--only-level", "06-hearts-and-love"),
        new("final-wall-breaking", 1540, "--autoplay", "--only-level", "01-green-gates"),
        new("success-panel", 2300, "--autoplay", "--only-level", "01-green-gates"),
        // The level curtain part of the way down, over the success panel.
        new("curtain-rolling-down", 2308, "--autoplay", "--only-level", "01-green-gates"),
        new("settings", 262, "--autoplay", "--only-level", "01-green-gates", "--pause-at", "260"),
        // Drawn straight into the window, not supersampled: what a slow machine shows, with its own path through the frame.
        new("settings-window", 600, "--only-level", "01-green-gates", "--pause-at", "30", "--quality", "normal"),
    };
}
