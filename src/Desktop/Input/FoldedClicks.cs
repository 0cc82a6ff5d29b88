using Quiverline.Desktop.Platform;

namespace Quiverline.Desktop.Input;

/// <summary>
/// The left button's presses and releases since the last frame, from below raylib, which keeps only the
/// button's state and so loses a click whose press and release fall in one event poll. X11 and Windows
/// have a way in; elsewhere (macOS, Wayland without X) nothing is counted and the state alone is read.
/// The reader opens at the first frame and closes with the window.
/// </summary>
internal sealed class FoldedClicks : IDisposable
{
    private IButtonEvents? events;
    private bool tried;

    /// <summary>Right after the window library's event poll: what came is read in step with it.</summary>
    public void Collect() => events?.Collect();

    public (bool pressed, bool released) Take()
    {
        if (!tried)
        {
            tried = true;
            events = (IButtonEvents?)Win32ButtonEvents.TryOpen() ?? X11ButtonEvents.TryOpen();
        }
        return events?.Take() ?? (false, false);
    }

    public void Dispose()
    {
        events?.Dispose();
        events = null;
        tried = false;
    }
}
