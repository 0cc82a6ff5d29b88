using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Hands the C library's free heap pages back to the system. The software renderer and the window library allocate
/// and free in the C heap as levels come and go, and the holes they leave stay in the process's memory until
/// trimmed. The trim runs on a pool thread, off the frame; glibc only (elsewhere it does nothing).
/// </summary>
internal static partial class CHeap
{
    private static readonly TrimWork Work = new();
    private static bool unavailable = !OperatingSystem.IsLinux();
    private static int pending;

    /// <summary>Asks for a trim soon; one already asked for and not yet run covers this one too.</summary>
    public static void TrimSoon()
    {
        if (Volatile.Read(ref unavailable) || Interlocked.Exchange(ref pending, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(Work, preferLocal: false);
    }

    private static void Trim()
    {
        if (Volatile.Read(ref unavailable)) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): nothing to give back this way.
            Volatile.Write(ref unavailable, true);
        }
    }

    private sealed class TrimWork : IThreadPoolWorkItem
    {
        public void Execute()
        {
            Trim();
            Volatile.Write(ref pending, 0);
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
