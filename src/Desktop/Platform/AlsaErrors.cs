using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Linux's sound library prints dozens of lines to stderr while the audio layer probes a machine without a
/// sound card. The game says so itself in one line, so those are dropped: the library takes a handler for
/// its messages, and ours ignores them. The handler is process-wide; the library stays loaded for it.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool done;

    public static void Silence()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        _ = set(&Ignore);
    }

    // The library calls it with a printf format and more arguments after these; they are ignored too.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
