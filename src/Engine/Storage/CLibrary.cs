using System.Runtime.InteropServices;

namespace Quiverline.Engine;

/// <summary>
/// The engine's one door to the C library (Linux only): the file calls .NET does not offer without
/// following links, blocking on pipes or allocating. Each caller has a managed way for when the library
/// is not there; the first such miss turns the library off for the whole process.
/// </summary>
internal static class CLibrary
{
    // open(2) flags. These are the same on every Linux architecture .NET runs on, except O_NOFOLLOW (below).
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int ReadWrite = 0x2;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    // errno values.
    public const int NoSuchEntry = 2; // ENOENT
    public const int Interrupted = 4; // EINTR
    public const int WouldBlock = 11; // EAGAIN, EWOULDBLOCK
    public const int AccessDenied = 13; // EACCES
    public const int IsAFolder = 21; // EISDIR

    // flock(2).
    public const int LockExclusive = 2; // LOCK_EX
    public const int LockNoWait = 4; // LOCK_NB

    // statx(2): ask about the descriptor itself, for its type and size. struct statx keeps one layout on
    // every architecture; the mode's 16 bits sit at byte 28.
    public const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    public const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    public const int StatxModeOffset = 28;
    public const int StatxSize = 256;
    public const int TypeMask = 0xF000; // S_IFMT
    public const int RegularFile = 0x8000; // S_IFREG

    private static bool missing;

    /// <summary>O_NOFOLLOW: arm keeps its own value.</summary>
    public static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>True on Linux while the library has answered.</summary>
    public static bool Available => OperatingSystem.IsLinux() && !missing;

    /// <summary>The errno of the last call made here.</summary>
    public static int Error => Marshal.GetLastPInvokeError();

    /// <summary>For a catch filter: true when the library is not there after all (and it is turned off from now on).</summary>
    public static bool TurnedOff(Exception e)
    {
        if (e is not (DllNotFoundException or EntryPointNotFoundException)) return false;
        missing = true;
        return true;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    public static extern nint Write(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FlushToDisk(int fd);

    [DllImport("libc", EntryPoint = "close")]
    public static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    public static extern int Rename(byte[] from, byte[] to);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    public static extern int Unlink(byte[] path);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    public static extern int Statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int Lock(int fd, int operation);
}
