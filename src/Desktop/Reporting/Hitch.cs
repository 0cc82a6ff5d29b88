namespace Quiverline.Desktop.Reporting;

/// <summary>
/// A window frame over <see cref="HitchLog.OverMs"/> and where its time went: the game's update (of which the save
/// hand-over and scene swaps, the level builds), drawing (handing the frame to OpenGL), the buffer swap (where a
/// software renderer draws the pixels), and garbage collection pauses anywhere in it. <see cref="Cause"/> names the
/// largest of save, level build, garbage collection, the rest of the update, drawing and the swap.
/// </summary>
public sealed class Hitch
{
    public int Frame { get; set; }
    public double Ms { get; set; }
    public string Cause { get; set; } = "";
    public double UpdateMs { get; set; }
    public double SaveMs { get; set; }
    public double LevelBuildMs { get; set; }
    public double GcMs { get; set; }
    public double DrawingMs { get; set; }
    public double SwapMs { get; set; }
}
