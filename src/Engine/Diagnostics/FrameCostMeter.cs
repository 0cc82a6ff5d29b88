using System.Diagnostics;

namespace Quiverline.Engine;

/// <summary>
/// Times the parts of the current frame that can stall it (<see cref="FramePart"/>). The frame starts it afresh;
/// code that does such work where the frame does not see it (a level built in steps, say) wraps that work in
/// <see cref="Measure"/> too. Measures wall time only for the report: nothing in the game may act on it.
/// </summary>
public sealed class FrameCostMeter
{
    private readonly long[] ticks = new long[Enum.GetValues<FramePart>().Length];

    /// <summary>Adds the time until the returned value is disposed to the part's share of this frame.</summary>
    public Span Measure(FramePart part) => new(this, part, Stopwatch.GetTimestamp());

    /// <summary>Milliseconds of the current (or, after it, the last) frame spent in the part.</summary>
    public double Ms(FramePart part) => ticks[(int)part] * 1000.0 / Stopwatch.Frequency;

    internal void BeginFrame() => Array.Clear(ticks);

    public readonly struct Span : IDisposable
    {
        private readonly FrameCostMeter? meter;
        private readonly FramePart part;
        private readonly long start;

        internal Span(FrameCostMeter meter, FramePart part, long start)
        {
            this.meter = meter;
            this.part = part;
            this.start = start;
        }

        public void Dispose()
        {
            if (meter is not null) meter.ticks[(int)part] += Stopwatch.GetTimestamp() - start;
        }
    }
}
