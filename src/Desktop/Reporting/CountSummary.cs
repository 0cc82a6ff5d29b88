namespace Quiverline.Desktop.Reporting;

/// <summary>A per-frame count over a run: the median and the most.</summary>
public sealed class CountSummary
{
    public double P50 { get; set; }
    public double Max { get; set; }
}
