using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Windows' button reader: a mouse hook on our own thread sees every left-button message as the window layer
/// takes it from the queue, so a press and release taken in one poll still count. The hook is the thread's
/// only; it needs no library of ours in other processes. Disposing removes it.
/// </summary>
internal sealed unsafe partial class Win32ButtonEvents : IButtonEvents
{
    private const int MouseHook = 7;
    private const nint LeftDown = 0x0201;
    private const nint LeftUp = 0x0202;
    private const nint LeftDoubleClick = 0x0203;

    // The hook's callback is a static function, so what it counts is static too; one reader is open at a time.
    private static int presses;
    private static int releases;

    private nint hook;

    private Win32ButtonEvents(nint hook) => this.hook = hook;

    public static Win32ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            nint hook = SetWindowsHookExW(MouseHook, &OnMouse, 0, GetCurrentThreadId());
            if (hook == 0) return null;
            presses = releases = 0;
            return new Win32ButtonEvents(hook);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The hook runs inside the window library's poll: its counts are in step already.</summary>
    public void Collect()
    {
    }

    public (bool pressed, bool released) Take()
    {
        var seen = (presses > 0, releases > 0);
        presses = releases = 0;
        return seen;
    }

    public void Dispose()
    {
        if (hook == 0) return;
        _ = UnhookWindowsHookEx(hook);
        hook = 0;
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

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool UnhookWindowsHookEx(nint hook);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetCurrentThreadId();
}
