namespace Quiverline.Desktop.Reporting;

/// <summary>What the window's frames cost, for the report's <c>render</c> section (window runs only).</summary>
public sealed class RenderSummary
{
    public int Frames { get; set; }

    /// <summary>The size drawn at (the window less its bars), as of the last frame.</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Update, drawing and the buffer swap, without the wait for the next frame.</summary>
    public FrameTimeSummary BusyFrameMs { get; set; } = new();

    /// <summary>CPU time of the whole process (the software rasteriser's threads too) per frame, after loading.</summary>
    public double ProcessCpuMsPerFrame { get; set; }

    /// <summary>Frames per second of wall time, after loading.</summary>
    public double FramesPerSecond { get; set; }

    public CountSummary DrawCalls { get; set; } = new();
    public CountSummary Triangles { get; set; } = new();

    /// <summary>Texts drawn, in the world and in the interface.</summary>
    public CountSummary Labels { get; set; } = new();

    /// <summary>Whether the window's framebuffer is multisampled.</summary>
    public bool Msaa { get; set; }

    /// <summary>From asking for the window to the first picture shown in it.</summary>
    public double FirstPictureMs { get; set; }

    /// <summary>From the process's start to the first picture: the runtime's start, loading and the window's opening.</summary>
    public double LaunchToFirstPictureMs { get; set; }

    /// <summary>Share of the frames drawn at twice the resolution.</summary>
    public double SupersampledFrames { get; set; }

    /// <summary>
    /// With <c>--pass-costs</c>: average milliseconds a frame of each pass of the drawing (clear, flat and lit
    /// surfaces, sky, transparent surfaces, effects, the supersampled picture's copy, labels, interface).
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? PassMs { get; set; }

    /// <summary>
    /// With <c>--pass-costs</c>: average pixels a frame each pass shaded (those that passed the depth test; a
    /// supersampled world counts its own, four to a window pixel).
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? PassPixels { get; set; }

    /// <summary>Frames over 25 ms (a stutter a player sees) and, for the worst, where their time went.</summary>
    public HitchSummary Hitches { get; set; } = new();
}
