using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Window;

/// <summary>
/// Asks the X server itself whether it answers: raylib crashes instead of failing when DISPLAY names a
/// server that is not there, so we find out first, with the same library its window layer would load.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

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
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
