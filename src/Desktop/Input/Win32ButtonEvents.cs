using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Input;

/// <summary>
/// Windows' side of <see cref="X11ButtonEvents"/>: a mouse hook on our own thread sees every left-button
/// message as the window layer takes it from the queue, so a press and release taken in one poll still
/// count. The hook is the thread's only; it needs no library of ours in other processes.
/// </summary>
internal static unsafe partial class Win32ButtonEvents
{
    private const int MouseHook = 7;
    private const nint LeftDown = 0x0201;
    private const nint LeftUp = 0x0202;
    private const nint LeftDoubleClick = 0x0203;

    private static nint hook;
    private static bool tried;
    private static int presses;
    private static int releases;

    public static bool Attached => hook != 0;

    public static void Attach()
    {
        if (tried) return;
        tried = true;
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            hook = SetWindowsHookExW(MouseHook, &OnMouse, 0, GetCurrentThreadId());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            hook = 0;
        }
    }

    public static (bool pressed, bool released) Take()
    {
        var seen = (presses > 0, releases > 0);
        presses = releases = 0;
        return seen;
    }

    [UnmanagedCallersOnly]
    private static nint OnMouse(int code, nint message, nint info)
    {
        // Negative codes, and messages only peeked at, are not ours to count.
        if (code == 0)
        {
            if (message == LeftDown || message == LeftDoubleClick) presses++;
            else if (message == LeftUp) releases++;
        }
        return CallNextHookEx(0, code, message, info);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowsHookExW(int kind, delegate* unmanaged<int, nint, nint, nint> proc, nint module, uint threadId);

    [LibraryImport("user32.dll")]
    private static partial nint CallNextHookEx(nint hook, int code, nint message, nint info);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetCurrentThreadId();
}
