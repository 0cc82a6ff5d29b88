namespace Quiverline.Desktop.Window;

/// <summary>
/// Decides each frame whether the scene is supersampled. Fixed qualities say so once; <see cref="RenderQuality.Auto"/>
/// watches how long frames keep the machine busy (update, drawing and the buffer swap, without the wait for the
/// next frame), over a window of frames after a settling time. Only frames that draw the world are judged: under a
/// curtain fully down a frame costs next to nothing whatever the world would, and says nothing about the room for it. A normal frame far inside the budget leaves room for
/// the four times as many pixels; a supersampled one near the budget goes back to normal and stays there.
/// </summary>
public sealed class QualityGovernor
{
    /// <summary>Frames after a start or change that are not judged (loading, shader compiles, a new target).</summary>
    public const int SettleFrames = 60;

    /// <summary>Frames judged together.</summary>
    public const int WindowFrames = 120;

    /// <summary>A normal frame at most this busy (95th percentile) can afford supersampling.</summary>
    public const double RoomForHighMs = 4.0;

    /// <summary>A supersampled frame busier than this gives it up.</summary>
    public const double HighBudgetMs = 10.0;

    private readonly double[] window = new double[WindowFrames];
    private readonly double[] sorted = new double[WindowFrames];
    private readonly bool auto;
    private int settle = SettleFrames;
    private int count;
    private bool highTooCostly;

    public QualityGovernor(RenderQuality quality)
    {
        auto = quality == RenderQuality.Auto;
        Supersample = quality == RenderQuality.High;
    }

    /// <summary>Whether the next frame is drawn supersampled.</summary>
    public bool Supersample { get; private set; }

    /// <summary>Counts one frame's busy time; <paramref name="worldDrawn"/> says whether it drew the world.</summary>
    public void Record(double busyMs, bool worldDrawn = true)
    {
        if (!auto || highTooCostly || !worldDrawn) return;
        if (settle > 0)
        {
            settle--;
            return;
        }
        window[count++] = busyMs;
        if (count < WindowFrames) return;
        count = 0;
        double busy = Percentile95();
        if (!Supersample && busy <= RoomForHighMs) Change(true);
        else if (Supersample && busy > HighBudgetMs)
        {
            Change(false);
            highTooCostly = true;
        }
    }

    private void Change(bool supersample)
    {
        Supersample = supersample;
        settle = SettleFrames;
    }

    private double Percentile95()
    {
        Array.Copy(window, sorted, WindowFrames);
        Array.Sort(sorted);
        return sorted[(int)(WindowFrames * 0.95)];
    }
}
