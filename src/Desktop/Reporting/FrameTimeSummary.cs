namespace Quiverline.Desktop.Reporting;

/// <summary>A per-frame time over a run: the median, the 99th percentile and the worst, in milliseconds.</summary>
public sealed class FrameTimeSummary
{
    public double P50 { get; set; }
    public double P99 { get; set; }
    public double Max { get; set; }
}
