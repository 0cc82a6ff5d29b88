using Quiverline.Desktop.Platform;

namespace Quiverline.Desktop.Window;

/// <summary>
/// Trims the C heap when the world shows again after frames without it: a level change has then freed the last
/// level's leftovers and made the next one's, and the renderer has drawn it once (uploading what it draws).
/// Never during play, whose frames make no such garbage.
/// </summary>
public sealed class HeapTrim
{
    private readonly Action trim;
    private bool shown = true;

    public HeapTrim(Action? trim = null) => this.trim = trim ?? CHeap.TrimSoon;

    /// <summary>Counts one drawn frame; <paramref name="worldDrawn"/> says whether it drew the world.</summary>
    public void Frame(bool worldDrawn)
    {
        if (worldDrawn && !shown) trim();
        shown = worldDrawn;
    }
}
