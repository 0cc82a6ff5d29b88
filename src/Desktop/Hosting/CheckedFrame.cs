using Quiverline.Desktop.Rendering;

namespace Quiverline.Desktop.Hosting;

/// <summary>One frame as the picture check read it on the game's thread, waiting to be measured.</summary>
internal sealed class CheckedFrame
{
    public readonly SceneCollector Collector = new();
    public FrameCamera Camera;

    /// <summary>Counted from 1.</summary>
    public int Number;
}
