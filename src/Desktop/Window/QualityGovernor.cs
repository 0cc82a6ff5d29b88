namespace Quiverline.Desktop.Window;

/// <summary>
/// Decides each frame whether the scene is supersampled. Fixed qualities say so once; <see cref="RenderQuality.Auto"/>
/// watches how long frames keep the machine busy (update, drawing and the buffer swap, without the wait for the
/// next frame), over a window of frames after a settling time. A normal frame far inside the budget leaves room for
/// the four times as many pixels; a supersampled one near the budget goes back to normal and stays there. Only frames
/// that drew the world are judged: under a curtain fully down a frame costs next to nothing, which says nothing of
/// the room play leaves.
/// </summary>
public sealed class QualityGovernor
{
    /// <summary>Frames after a start that are not judged (loading, shader compiles, the first level's build).</summary>
    public const int SettleFrames = 60;

    /// <summary>Frames after a change of quality that are not judged: the new target and its shader variants.</summary>
    public const int ChangeSettleFrames = 10;

    /// <summary>Frames judged together.</summary>
    public const int WindowFrames = 120;

    /// <summary>A normal frame at most this busy (95th percentile) can afford supersampling.</summary>
    public const double RoomForHighMs = 4.0;

    /// <summary>A supersampled frame busier than this gives it up.</summary>
    public const double HighBudgetMs = 10.0;

    // More frames of a window over the budget than this put its 95th percentile over it too.
    private const int OverBudgetAllowed = WindowFrames - (int)(WindowFrames * 0.95) - 1;

    private readonly double[] window = new double[WindowFrames];
    private readonly double[] sorted = new double[WindowFrames];
    private readonly bool auto;
    private int settle = SettleFrames;
    private int count;
    private int overBudget;
    private bool highTooCostly;

    public QualityGovernor(RenderQuality quality)
    {
        auto = quality == RenderQuality.Auto;
        Supersample = quality == RenderQuality.High;
    }

    /// <summary>Whether the next frame is drawn supersampled.</summary>
    public bool Supersample { get; private set; }

    /// <summary>Counts one frame's busy time; <paramref name="worldDrawn"/> is false for a frame that drew none of the world.</summary>
    public void Record(double busyMs, bool worldDrawn = true)
    {
        if (!auto || highTooCostly || !worldDrawn) return;
        if (settle > 0)
        {
            settle--;
            return;
        }
        window[count++] = busyMs;
        // Too costly is certain before the window is full: each supersampled frame past the line is paid for.
        if (Supersample && busyMs > HighBudgetMs && ++overBudget > OverBudgetAllowed)
        {
            GiveUpHigh();
            return;
        }
        if (count < WindowFrames) return;
        count = 0;
        overBudget = 0;
        if (!Supersample && Percentile95() <= RoomForHighMs) Change(true);
    }

    private void GiveUpHigh()
    {
        Change(false);
        highTooCostly = true;
    }

    private void Change(bool supersample)
    {
        Supersample = supersample;
        settle = ChangeSettleFrames;
        count = 0;
        overBudget = 0;
    }

    private double Percentile95()
    {
        Array.Copy(window, sorted, WindowFrames);
        Array.Sort(sorted);
        return sorted[(int)(WindowFrames * 0.95)];
    }
}
