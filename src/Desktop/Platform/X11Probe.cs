using static Quiverline.Desktop.Platform.Xlib;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Asks the X server itself whether it answers: raylib crashes instead of failing when DISPLAY names a
/// server that is not there, so we find out first, with the same library its window layer would load.
/// The connection that answered is held until the window is open: an X server whose last client leaves
/// resets itself, and a window layer that connects during the reset is refused (Xvfb, busy machines).
/// </summary>
internal static class X11Probe
{
    private static nint held;

    /// <summary>True or false when the X library could be asked; null when it is not installed.</summary>
    public static bool? CanConnect()
    {
        if (held != 0) return true;
        try
        {
            held = XOpenDisplay(0);
            return held != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the held connection, once the window has its own.</summary>
    public static void Release()
    {
        if (held == 0) return;
        _ = XCloseDisplay(held);
        held = 0;
    }
}
