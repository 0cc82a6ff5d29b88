namespace Quiverline.Desktop.Window;

/// <summary>How long the window waits after a frame, by the clock's target frame rate.</summary>
public static class FramePacer
{
    /// <summary>Seconds left of the frame's share; 0 when the target is 0 or less (as fast as it goes) or the frame overran.</summary>
    public static double WaitSeconds(int targetFrameRate, double busySeconds) =>
        targetFrameRate <= 0 ? 0 : Math.Max(0, 1.0 / targetFrameRate - busySeconds);
}
