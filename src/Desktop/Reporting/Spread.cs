namespace Quiverline.Desktop.Reporting;

/// <summary>
/// How a per-frame figure was spread over a run, in a fixed histogram so a run of any length records without
/// allocating. Buckets grow by 1 % from 0.001, so percentiles are within 1 %; whole counts below 100 are exact.
/// </summary>
public sealed class Spread
{
    private const double Smallest = 0.001;
    private const double Growth = 1.01;
    private const int Exact = 100;
    private static readonly double LogGrowth = Math.Log(Growth);
    private readonly int[] small = new int[Exact];
    private readonly int[] buckets = new int[2400];

    public int Count { get; private set; }
    public double Max { get; private set; }
    public double Sum { get; private set; }

    public void Record(double value)
    {
        if (value < 0) value = 0;
        if (value < Exact && value == Math.Floor(value)) small[(int)value]++;
        else
        {
            int b = value <= Smallest ? 0 : 1 + (int)(Math.Log(value / Smallest) / LogGrowth);
            buckets[Math.Min(b, buckets.Length - 1)]++;
        }
        if (Count == 0 || value > Max) Max = value;
        Sum += value;
        Count++;
    }

    /// <summary>The value below which the given fraction of the records fall (never above the maximum).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long wanted = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        // Whole counts and fractions mix: walk both in value order.
        long seen = 0;
        int s = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            double upper = Smallest * Math.Pow(Growth, i);
            for (; s < Exact && s <= upper; s++)
            {
                seen += small[s];
                if (seen >= wanted) return Math.Min(s, Max);
            }
            seen += buckets[i];
            if (seen >= wanted) return Math.Min(upper, Max);
        }
        return Max;
    }
}
