using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Turns the window library's failures to start into one line and exit code 1. raylib goes on after its window
/// layer fails (no X server by the time it asks, no GL context from a server that answers late) and crashes
/// on the first GL call; it says so in its log first, so its log is watched while the window opens. A display
/// lost later ends the process through Xlib's I/O error handler, which is ours too. A display lost inside the
/// graphics driver, where no handler is asked, faults: <see cref="CrashLine"/> turns that into the same line.
/// </summary>
internal static unsafe partial class WindowStartGuard
{
    private const int LogWarning = 4;
    private static Action<string>? fatal;
    private static readonly List<string> warnings = new();
    private static bool ioHandlerSet;

    /// <summary>
    /// Watches the window's start until <see cref="Stop"/>: a failure prints <paramref name="lineFor"/> of why
    /// on standard error, and the process ends with code 1.
    /// </summary>
    public static void Start(Func<string, string> lineFor)
    {
        fatal = why => Console.Error.WriteLine(lineFor(why));
        _ = CrashLine.Arm(lineFor("the graphics library crashed while the window opened; was the display closed?"));
        warnings.Clear();
        Raylib.SetTraceLogCallback(&OnLog);
        if (!ioHandlerSet && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            try
            {
                _ = XSetIOErrorHandler(&OnDisplayLost);
                ioHandlerSet = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No X library: nothing of it can fail.
            }
        }
    }

    /// <summary>The window is open: the warnings it gave are printed as raylib prints them, and raylib prints again.</summary>
    public static void Stop()
    {
        CrashLine.Disarm();
        Raylib.SetTraceLogCallback(null);
        foreach (var warning in warnings) Console.WriteLine($"WARNING: {warning}");
        warnings.Clear();
    }

    /// <summary>Whether a log line says the window layer gave up; raylib would crash right after it.</summary>
    public static bool IsFatal(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string message = Format(format, args);
        if (IsFatal(message))
        {
            // The window layer's own error, logged just before, says what failed.
            fatal?.Invoke(warnings.Count > 0 ? $"{message}: {warnings[^1]}" : message);
            Environment.Exit(1);
        }
        // Kept until the window is open, so a failure prints one line and not the lines before it too.
        if (level >= LogWarning) warnings.Add(message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnDisplayLost(nint display)
    {
        Console.Error.WriteLine("quiverline: the connection to the display was lost; the game has ended.");
        Environment.Exit(1);
        return 0;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new string(format);
        byte* buffer = stackalloc byte[512];
        int written = vsnprintf(buffer, 512, format, args);
        if (written < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(written, 511));
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
