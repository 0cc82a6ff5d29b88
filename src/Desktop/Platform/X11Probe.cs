using static Quiverline.Desktop.Platform.Xlib;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Asks the X server itself whether it answers: raylib crashes instead of failing when DISPLAY names a
/// server that is not there, so we find out first, with the same library its window layer would load.
/// </summary>
internal static class X11Probe
{
    /// <summary>True or false when the X library could be asked; null when it is not installed.</summary>
    public static bool? CanConnect()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
