namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Frame times and allocations of a run, kept in a fixed histogram so a run of any length
/// records without allocating. Buckets grow by 1 % from 1 µs, so percentiles are within 1 % from
/// microseconds (headless) to seconds (a stalled window).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start whose allocations are left out of the average (loading, JIT, pools filling).</summary>
    public const int WarmUpFrames = 120;

    private const double SmallestMs = 0.001;
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private readonly int[] buckets = new int[1700];
    private long allocatedAfterWarmUp;
    private long allocatedAll;

    public int Frames { get; private set; }
    public double MaxMs { get; private set; }

    public void Record(double frameMs, long allocatedBytes)
    {
        int b = frameMs <= SmallestMs ? 0 : 1 + (int)(Math.Log(frameMs / SmallestMs) / LogGrowth);
        buckets[Math.Min(b, buckets.Length - 1)]++;
        if (frameMs > MaxMs) MaxMs = frameMs;
        allocatedAll += allocatedBytes;
        if (Frames >= WarmUpFrames) allocatedAfterWarmUp += allocatedBytes;
        Frames++;
    }

    /// <summary>The frame time below which the given fraction of frames fall (upper edge of its bucket, never above the maximum).</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        long wanted = Math.Max(1, (long)Math.Ceiling(fraction * Frames));
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= wanted) return Math.Min(SmallestMs * Math.Pow(Growth, i), MaxMs);
        }
        return MaxMs;
    }

    /// <summary>Average bytes allocated per frame after the warm-up; over all frames when the run was shorter.</summary>
    public double AllocatedBytesPerFrame =>
        Frames > WarmUpFrames ? (double)allocatedAfterWarmUp / (Frames - WarmUpFrames)
        : Frames > 0 ? (double)allocatedAll / Frames : 0;
}
