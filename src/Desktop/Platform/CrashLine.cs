using System.Runtime.InteropServices;
using System.Text;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// While armed, a segmentation fault on the thread that armed it prints one line and ends the process with
/// code 1 instead of the signal. Mesa reads an X reply without checking it (the MIT-SHM query right after it
/// loads its software driver), so an X server that dies while the window opens faults inside the window
/// library, where no error handler of Xlib or raylib is asked. The handler is a few machine instructions of
/// plain system calls: it runs inside a signal, where neither managed code nor the C library may. A fault on
/// any other thread goes on to the runtime's handler, which turns a null reference in managed code into its
/// exception as before. Linux on x86-64 only; elsewhere arming does nothing.
/// </summary>
internal static unsafe partial class CrashLine
{
    private const int SegmentationFault = 11;
    // struct sigaction on x86-64 glibc: handler, 128-byte mask, flags, restorer.
    private const int ActionBytes = 152;
    private const int PageBytes = 4096;
    private const int ReadWrite = 3, ReadExecute = 5, PrivateAnonymous = 0x22;

    // Where the handler keeps what it reads: the runtime's handler, the armed thread, the line.
    private const int OldHandlerAt = 64, ThreadAt = 72, LengthAt = 76, LineAt = 80;

    private static readonly byte[] Handler =
    [
        0x57, 0x56, 0x52,                   // push rdi, rsi, rdx: the signal's arguments, for the runtime
        0xB8, 0xBA, 0x00, 0x00, 0x00,       // mov eax, SYS_gettid
        0x0F, 0x05,                         // syscall
        0x3B, 0x05, 0, 0, 0, 0,             // cmp eax, [armed thread]
        0x75, 0x25,                         // jne to the runtime
        0xB8, 0x01, 0x00, 0x00, 0x00,       // mov eax, SYS_write
        0xBF, 0x02, 0x00, 0x00, 0x00,       // mov edi, 2 (standard error)
        0x48, 0x8D, 0x35, 0, 0, 0, 0,       // lea rsi, [line]
        0x8B, 0x15, 0, 0, 0, 0,             // mov edx, [length]
        0x0F, 0x05,                         // syscall
        0xB8, 0xE7, 0x00, 0x00, 0x00,       // mov eax, SYS_exit_group
        0xBF, 0x01, 0x00, 0x00, 0x00,       // mov edi, 1
        0x0F, 0x05,                         // syscall
        0x5A, 0x5E, 0x5F,                   // the runtime: pop rdx, rsi, rdi
        0xFF, 0x25, 0, 0, 0, 0,             // jmp [runtime's handler]
    ];

    private static byte* saved;
    private static nint armedHandler;

    /// <summary>Arms the handler for the calling thread; false where it cannot be (another system, no runtime handler).</summary>
    public static bool Arm(string line)
    {
        if (armedHandler != 0) return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return false;
        if (saved == null) saved = (byte*)NativeMemory.AllocZeroed(ActionBytes);
        if (sigaction(SegmentationFault, null, saved) != 0) return false;
        nint runtime = *(nint*)saved;
        // No handler to hand other threads' faults to (default or ignored): leave it alone.
        if (runtime is 0 or 1) return false;

        byte* page = mmap(null, PageBytes, ReadWrite, PrivateAnonymous, -1, 0);
        if (page == (byte*)-1) return false;
        byte[] text = Encoding.UTF8.GetBytes(line.TrimEnd('\n') + "\n");
        int length = Math.Min(text.Length, PageBytes - LineAt);
        Handler.CopyTo(new Span<byte>(page, Handler.Length));
        Aim(page, 12, 16, ThreadAt);
        Aim(page, 31, 35, LineAt);
        Aim(page, 37, 41, LengthAt);
        Aim(page, 60, 64, OldHandlerAt);
        *(nint*)(page + OldHandlerAt) = runtime;
        *(int*)(page + ThreadAt) = gettid();
        *(int*)(page + LengthAt) = length;
        text.AsSpan(0, length).CopyTo(new Span<byte>(page + LineAt, length));
        // Never unmapped: another thread may be passing through it on its way to the runtime.
        if (mprotect(page, PageBytes, ReadExecute) != 0) return false;

        byte* action = stackalloc byte[ActionBytes];
        new ReadOnlySpan<byte>(saved, ActionBytes).CopyTo(new Span<byte>(action, ActionBytes));
        // The runtime's flags and mask stay: its own alternate stack, and the siginfo it reads when chained to.
        *(nint*)action = (nint)page;
        if (sigaction(SegmentationFault, action, null) != 0) return false;
        armedHandler = (nint)page;
        return true;
    }

    /// <summary>Gives the signal back to the runtime's handler, unless someone else has taken it since.</summary>
    public static void Disarm()
    {
        if (armedHandler == 0) return;
        byte* now = stackalloc byte[ActionBytes];
        if (sigaction(SegmentationFault, null, now) == 0 && *(nint*)now == armedHandler) _ = sigaction(SegmentationFault, saved, null);
        armedHandler = 0;
    }

    /// <summary>Fills the 32-bit offset at <paramref name="at"/>, counted from the next instruction, to <paramref name="target"/>.</summary>
    private static void Aim(byte* page, int at, int next, int target) => *(int*)(page + at) = target - next;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sigaction(int signal, byte* action, byte* old);

    [LibraryImport("libc")]
    private static partial byte* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc")]
    private static partial int mprotect(void* address, nuint length, int protection);

    [LibraryImport("libc")]
    private static partial int gettid();
}
