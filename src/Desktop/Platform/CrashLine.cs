using System.Runtime.InteropServices;
using System.Text;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// While armed, a segmentation fault on the thread that armed it prints one line and ends the process with
/// code 1 instead of the signal. Mesa reads an X reply without checking it (the MIT-SHM query right after it
/// loads its software driver), so an X server that dies while the window opens faults inside the window
/// library, where no error handler of Xlib or raylib is asked. The handler is a few machine instructions of
/// plain system calls: it runs inside a signal, where neither managed code nor the C library may. A fault on
/// any other thread, or once disarmed, goes on to the runtime's handler, which turns a null reference in
/// managed code into its exception as before. Linux on x86-64 only; elsewhere arming does nothing.
/// </summary>
internal static unsafe partial class CrashLine
{
    private const int SegmentationFault = 11;
    // struct sigaction on x86-64 glibc: handler, 128-byte mask, flags, restorer.
    private const int ActionBytes = 152;
    private const int PageBytes = 4096;
    private const int ReadWrite = 3, ReadExecute = 5, PrivateAnonymous = 0x22;

    // What the handler reads, in memory of its own that stays writable: the runtime's handler, the armed
    // thread (0 when disarmed: no thread has that id), the line's length and where it is.
    private const int RuntimeAt = 0, ThreadAt = 8, LengthAt = 12, LineAt = 16, DataBytes = 24;
    private const int DataAddressAt = 12;

    private static readonly byte[] Handler =
    [
        0x57, 0x56, 0x52,                   // push rdi, rsi, rdx: the signal's arguments, for the runtime
        0xB8, 0xBA, 0x00, 0x00, 0x00,       // mov eax, SYS_gettid
        0x0F, 0x05,                         // syscall
        0x48, 0xB9, 0, 0, 0, 0, 0, 0, 0, 0, // mov rcx, data (after the syscall, which spoils rcx)
        0x3B, 0x41, ThreadAt,               // cmp eax, [rcx + thread]
        0x75, 0x1F,                         // jne to the runtime
        0xB8, 0x01, 0x00, 0x00, 0x00,       // mov eax, SYS_write
        0xBF, 0x02, 0x00, 0x00, 0x00,       // mov edi, 2 (standard error)
        0x48, 0x8B, 0x71, LineAt,           // mov rsi, [rcx + line]
        0x8B, 0x51, LengthAt,               // mov edx, [rcx + length]
        0x0F, 0x05,                         // syscall
        0xB8, 0xE7, 0x00, 0x00, 0x00,       // mov eax, SYS_exit_group
        0xBF, 0x01, 0x00, 0x00, 0x00,       // mov edi, 1
        0x0F, 0x05,                         // syscall
        0x5A, 0x5E, 0x5F,                   // the runtime: pop rdx, rsi, rdi
        0xFF, 0x21,                         // jmp [rcx + runtime]
    ];

    private static byte* handler;
    private static byte* data;
    private static byte* saved;

    /// <summary>Arms the handler for the calling thread; false where it cannot be (another system, no runtime handler).</summary>
    public static bool Arm(string line)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return false;
        if (data != null && *(int*)(data + ThreadAt) != 0) return true;
        if (data == null && !Build()) return false;

        byte* action = stackalloc byte[ActionBytes];
        if (sigaction(SegmentationFault, null, action) != 0) return false;
        nint current = *(nint*)action;
        // No handler to hand other threads' faults to (default or ignored): leave it alone.
        if (current is 0 or 1) return false;

        // Kept for the process's life: another thread may be passing through the handler to the runtime.
        byte[] text = Encoding.UTF8.GetBytes(line.TrimEnd('\n') + "\n");
        byte* copy = (byte*)NativeMemory.Alloc((nuint)text.Length);
        text.CopyTo(new Span<byte>(copy, text.Length));
        *(nint*)(data + LineAt) = (nint)copy;
        *(int*)(data + LengthAt) = text.Length;
        // Still ours (given back and taken again by no one): the runtime's handler is the one kept.
        if (current != (nint)handler)
        {
            new ReadOnlySpan<byte>(action, ActionBytes).CopyTo(new Span<byte>(saved, ActionBytes));
            *(nint*)(data + RuntimeAt) = current;
        }
        *(int*)(data + ThreadAt) = gettid();
        if (current == (nint)handler) return true;

        // The runtime's flags and mask stay: its own alternate stack, and the siginfo it reads when chained to.
        *(nint*)action = (nint)handler;
        if (sigaction(SegmentationFault, action, null) == 0) return true;
        *(int*)(data + ThreadAt) = 0;
        return false;
    }

    /// <summary>Gives the signal back to the runtime's handler, unless someone else has taken it since; either way the line is off.</summary>
    public static void Disarm()
    {
        if (data == null || *(int*)(data + ThreadAt) == 0) return;
        Volatile.Write(ref *(int*)(data + ThreadAt), 0);
        byte* now = stackalloc byte[ActionBytes];
        if (sigaction(SegmentationFault, null, now) == 0 && *(nint*)now == (nint)handler) _ = sigaction(SegmentationFault, saved, null);
    }

    /// <summary>The handler's code, once: written, then made executable and never written again.</summary>
    private static bool Build()
    {
        byte* page = mmap(null, PageBytes, ReadWrite, PrivateAnonymous, -1, 0);
        if (page == (byte*)-1) return false;
        byte* block = (byte*)NativeMemory.AllocZeroed(DataBytes);
        Handler.CopyTo(new Span<byte>(page, Handler.Length));
        *(nint*)(page + DataAddressAt) = (nint)block;
        if (mprotect(page, PageBytes, ReadExecute) != 0) return false;
        saved = (byte*)NativeMemory.AllocZeroed(ActionBytes);
        handler = page;
        data = block;
        return true;
    }

    [LibraryImport("libc")]
    private static partial int sigaction(int signal, byte* action, byte* old);

    [LibraryImport("libc")]
    private static partial byte* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc")]
    private static partial int mprotect(void* address, nuint length, int protection);

    [LibraryImport("libc")]
    private static partial int gettid();
}
