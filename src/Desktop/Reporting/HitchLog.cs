namespace Quiverline.Desktop.Reporting;

/// <summary>
/// Keeps the slowest window frames over <see cref="OverMs"/> with what they spent their time on, so a stutter a player
/// sees can be traced to its cause. Records into room made up front: a frame allocates nothing.
/// </summary>
public sealed class HitchLog
{
    /// <summary>A frame this long is one a player sees stutter: it misses a 60 Hz refresh by half a frame.</summary>
    public const double OverMs = 25;

    /// <summary>How many of the slowest the report lists.</summary>
    public const int Kept = 40;

    private readonly Slot[] slots = new Slot[Kept];
    private int filled;
    private int count, countAfterSettling;

    private struct Slot
    {
        public int Frame;
        public double Ms, UpdateMs, SaveMs, LevelBuildMs, GcMs, DrawingMs, SwapMs;
    }

    public int Count => count;

    /// <summary>One window frame's parts; kept only when the whole is over the line.</summary>
    public void Record(int frame, bool settled, double ms, double updateMs, double saveMs, double levelBuildMs, double gcMs, double drawingMs, double swapMs)
    {
        if (ms <= OverMs) return;
        count++;
        if (settled) countAfterSettling++;
        int at = filled;
        if (filled == Kept)
        {
            // Full: the new one replaces the quickest kept, if it is slower.
            at = 0;
            for (int i = 1; i < Kept; i++)
            {
                if (slots[i].Ms < slots[at].Ms) at = i;
            }
            if (slots[at].Ms >= ms) return;
        }
        else filled++;
        slots[at] = new Slot
        {
            Frame = frame,
            Ms = ms,
            UpdateMs = updateMs,
            SaveMs = saveMs,
            LevelBuildMs = levelBuildMs,
            GcMs = gcMs,
            DrawingMs = drawingMs,
            SwapMs = swapMs,
        };
    }

    public HitchSummary Summarise()
    {
        var summary = new HitchSummary { OverMs = OverMs, Count = count, CountAfterSettling = countAfterSettling };
        for (int i = 0; i < filled; i++)
        {
            var s = slots[i];
            summary.Worst.Add(new Hitch
            {
                Frame = s.Frame,
                Ms = Math.Round(s.Ms, 2),
                Cause = CauseOf(s.UpdateMs, s.SaveMs, s.LevelBuildMs, s.GcMs, s.DrawingMs, s.SwapMs),
                UpdateMs = Math.Round(s.UpdateMs, 2),
                SaveMs = Math.Round(s.SaveMs, 2),
                LevelBuildMs = Math.Round(s.LevelBuildMs, 2),
                GcMs = Math.Round(s.GcMs, 2),
                DrawingMs = Math.Round(s.DrawingMs, 2),
                SwapMs = Math.Round(s.SwapMs, 2),
            });
        }
        summary.Worst.Sort(static (a, b) => b.Ms.CompareTo(a.Ms));
        return summary;
    }

    /// <summary>
    /// The largest share. Save and level build are parts of the update, so they are taken off it before the parts
    /// are compared, and so is a collection's pause: collections run where memory is taken, and drawing takes none.
    /// </summary>
    internal static string CauseOf(double updateMs, double saveMs, double levelBuildMs, double gcMs, double drawingMs, double swapMs)
    {
        double rest = Math.Max(0, updateMs - saveMs - levelBuildMs - gcMs);
        Span<double> parts = stackalloc double[] { saveMs, levelBuildMs, gcMs, rest, drawingMs, swapMs };
        ReadOnlySpan<string> names = ["save", "level build", "garbage collection", "update", "drawing", "swap"];
        int best = 0;
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i] > parts[best]) best = i;
        }
        return names[best];
    }
}
