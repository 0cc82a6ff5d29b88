namespace Quiverline.Desktop.Hosting;

/// <summary>What the picture check counted on one measuring thread; the tallies of several add up to the run's.</summary>
internal sealed class PictureTally
{
    public int ArcherHiddenFrames, SlabFrames, LabelOverlapFrames, LabelsOverInterfaceFrames;
    public float NearSurfaceCoverMax, ArcherSeenMin = 1f;

    /// <summary>0 while no text was drawn.</summary>
    public float SmallestTextPx;

    /// <summary>The most going on in one frame (-1 before any) and the first frame that had it.</summary>
    public int Busiest = -1, BusiestFrame;

    /// <summary>Every frame's shares and label places in millionths, added up: whole numbers add up alike in any order.</summary>
    public long Sum;

    public void Busy(int busy, int frame)
    {
        if (busy > Busiest || (busy == Busiest && frame < BusiestFrame))
        {
            Busiest = busy;
            BusiestFrame = frame;
        }
    }

    public void AddTo(PictureTally total)
    {
        total.ArcherHiddenFrames += ArcherHiddenFrames;
        total.SlabFrames += SlabFrames;
        total.LabelOverlapFrames += LabelOverlapFrames;
        total.LabelsOverInterfaceFrames += LabelsOverInterfaceFrames;
        total.NearSurfaceCoverMax = MathF.Max(total.NearSurfaceCoverMax, NearSurfaceCoverMax);
        total.ArcherSeenMin = MathF.Min(total.ArcherSeenMin, ArcherSeenMin);
        if (SmallestTextPx > 0) total.SmallestTextPx = total.SmallestTextPx == 0 ? SmallestTextPx : MathF.Min(total.SmallestTextPx, SmallestTextPx);
        if (Busiest >= 0) total.Busy(Busiest, BusiestFrame);
        total.Sum += Sum;
    }
}
