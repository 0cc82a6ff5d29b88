namespace Quiverline.Desktop.Reporting;

/// <summary>The report's <c>render.hitches</c>: how many frames went over the line, and the worst of them.</summary>
public sealed class HitchSummary
{
    public double OverMs { get; set; }
    public int Count { get; set; }

    /// <summary>Frames after the first <see cref="Screen.FrameCosts.SettleFrames"/> only (loading is over then).</summary>
    public int CountAfterSettling { get; set; }

    /// <summary>The slowest, slowest first, at most <see cref="HitchLog.Kept"/>.</summary>
    public List<Hitch> Worst { get; set; } = new();
}
