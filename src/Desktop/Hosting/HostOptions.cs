using Quiverline.Desktop.Window;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>How one run of the game is set up; the command line fills it, tests and benchmarks make it directly.</summary>
public sealed class HostOptions
{
    /// <summary>Frames simulated when a headless run is given neither <see cref="Frames"/> nor <see cref="Levels"/>.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames a headless <see cref="Levels"/> run allows each level: enough for the bot to finish any sensible level, so a run never hangs.</summary>
    public const int FramesPerLevelCap = 60 * 180;

    public bool Headless { get; set; }

    /// <summary>Stop after this many frames; null runs until the window closes (or the game says stop).</summary>
    public int? Frames { get; set; }

    /// <summary>The world's random seed; null picks a fresh one (window runs) or 1 (headless runs, so reports repeat).</summary>
    public int? Seed { get; set; }

    /// <summary>Folder of the save file; null means the player's data folder.</summary>
    public string? DataDir { get; set; }

    public string? ScreenshotFile { get; set; }
    public int ScreenshotFrame { get; set; } = 60;
    public string? ReportFile { get; set; }

    /// <summary>How finely a window draws the 3D scene; headless runs draw nothing.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Auto;
    public bool Verbose { get; set; }

    /// <summary>Replaces the game's target frame rate on the clock; 0 runs a window as fast as it can.</summary>
    public int? Fps { get; set; }

    // Passed on to the game, which wires them up.
    public bool Autoplay { get; set; }
    public int? Levels { get; set; }
    public bool CheckLevels { get; set; }

    /// <summary>Plays only the shipped level of this file name (without ".json"), for trying one out or picturing it.</summary>
    public string? OnlyLevel { get; set; }

    /// <summary>Window runs step exactly 1/60 s a frame, whatever the clock says, so frame N is frame N of a headless run.</summary>
    public bool FixedStep { get; set; }

    /// <summary>Window runs time each pass of the drawing (the report's render.passMs); it slows a frame a little.</summary>
    public bool PassCosts { get; set; }

    /// <summary>
    /// Headless runs look at every frame as the window would draw it and count the broken ones (the report's
    /// "presentation" section). Asked for, not always on: it costs several times a frame of the game itself.
    /// </summary>
    public bool CheckPicture { get; set; }

    /// <summary>Opens the settings (the pause) after this frame, as Esc would: for pictures of the paused game.</summary>
    public int? PauseAt { get; set; }
    public string? CheckLevelsDir { get; set; }

    /// <summary>Edit mode: the level editor on LEVEL (null: a new level).</summary>
    public bool Edit { get; set; }
    public string? EditLevel { get; set; }

    /// <summary>Writes the run's replay here at its end (a replay being played is written with today's checkpoints).</summary>
    public string? RecordFile { get; set; }

    /// <summary>Plays this recorded run instead of taking input.</summary>
    public string? ReplayFile { get; set; }

    /// <summary>A replay ends at its first checkpoint that differs.</summary>
    public bool StopOnDivergence { get; set; }

    /// <summary>How the recorded input was made ("window", "headless", "autoplay"); a replay written again keeps its own.</summary>
    public string? InputSource { get; set; }

    /// <summary>Window runs always keep their replay in memory (F9, an error); others when asked to write one.</summary>
    public bool RecordsInput => RecordFile is not null || (!Headless && ReplayFile is null);

    /// <summary>The frame limit the host applies: headless runs need an end.</summary>
    public int? FrameLimit => Frames ?? (Headless && Levels is null && !CheckLevels && ReplayFile is null ? DefaultHeadlessFrames : null);

    public int SeedOrDefault => Seed ?? (Headless ? 1 : Environment.TickCount);

    public string ResolvedDataFolder => DataDir ?? DataFolder.Default();
}
