namespace Quiverline.Desktop.Input;

/// <summary>
/// The left button's presses and releases since the last frame, from below raylib, which keeps only the
/// button's state and so loses a click whose press and release fall in one event poll. X11 and Windows
/// have a way in; elsewhere (macOS, Wayland without X) nothing is counted and the state alone is read.
/// </summary>
internal static class FoldedClicks
{
    public static void Attach()
    {
        X11ButtonEvents.Attach();
        Win32ButtonEvents.Attach();
    }

    public static (bool pressed, bool released) Take()
    {
        if (Win32ButtonEvents.Attached) return Win32ButtonEvents.Take();
        return X11ButtonEvents.Take();
    }
}
