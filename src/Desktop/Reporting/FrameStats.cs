namespace Quiverline.Desktop.Reporting;

/// <summary>
/// Frame times and allocations of a run. The times go into a <see cref="Spread"/>, so a run of any length
/// records without allocating and percentiles hold within 1 % from microseconds (headless) to seconds.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start whose allocations are left out of the average (loading, JIT, pools filling).</summary>
    public const int WarmUpFrames = 120;

    private readonly Spread times = new();
    private long allocatedAfterWarmUp;
    private long allocatedAll;

    public int Frames => times.Count;
    public double MaxMs => times.Max;

    public void Record(double frameMs, long allocatedBytes)
    {
        allocatedAll += allocatedBytes;
        if (Frames >= WarmUpFrames) allocatedAfterWarmUp += allocatedBytes;
        times.Record(frameMs);
    }

    /// <summary>The frame time below which the given fraction of frames fall (never above the maximum).</summary>
    public double Percentile(double fraction) => times.Percentile(fraction);

    /// <summary>Average bytes allocated per frame after the warm-up; over all frames when the run was shorter.</summary>
    public double AllocatedBytesPerFrame =>
        Frames > WarmUpFrames ? (double)allocatedAfterWarmUp / (Frames - WarmUpFrames)
        : Frames > 0 ? (double)allocatedAll / Frames : 0;
}
