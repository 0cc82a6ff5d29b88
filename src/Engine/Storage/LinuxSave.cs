using System.Runtime.InteropServices;
using System.Text;

namespace Quiverline.Engine;

/// <summary>
/// The saved write on Linux, straight through the C library with paths encoded once: no call
/// allocates, so a save on every pickup costs the frame nothing. The temporary file is created
/// with O_CREAT | O_EXCL, which never follows a link at its name; a stale one is removed first.
/// </summary>
internal sealed class LinuxSave
{
    private const int CreateNewForWriting = 0x1 | 0x40 | 0x80 | 0x80000; // O_WRONLY | O_CREAT | O_EXCL | O_CLOEXEC
    private const int OwnerReadWrite = 0x180; // 0600: the save is the player's own
    private const int Interrupted = 4; // EINTR
    private const int NoSuchFile = 2; // ENOENT
    private static bool nativeMissing;
    private readonly byte[] tmp;
    private readonly byte[] path;

    private LinuxSave(string tmpPath, string finalPath)
    {
        tmp = Encoding.UTF8.GetBytes(tmpPath + "\0");
        path = Encoding.UTF8.GetBytes(finalPath + "\0");
    }

    /// <summary>The writer for this machine, or null where the managed write is used.</summary>
    public static LinuxSave? For(string tmpPath, string finalPath) =>
        OperatingSystem.IsLinux() && !nativeMissing ? new LinuxSave(Path.GetFullPath(tmpPath), Path.GetFullPath(finalPath)) : null;

    /// <summary>Writes the text through the temporary file and renames it into place; throws IOException when a step fails.</summary>
    public void Write(ReadOnlySpan<byte> text, Action<SaveStep>? step)
    {
        if (Native.unlink(tmp) != 0 && Marshal.GetLastPInvokeError() != NoSuchFile) Fail("remove the old temporary file");
        int fd = Native.open(tmp, CreateNewForWriting, OwnerReadWrite);
        if (fd < 0) Fail("create the temporary file");
        try
        {
            step?.Invoke(SaveStep.TemporaryCreated);
            while (text.Length > 0)
            {
                nint n = Native.write(fd, ref MemoryMarshal.GetReference(text), text.Length);
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                    Fail("write the temporary file");
                }
                text = text[(int)n..];
            }
            step?.Invoke(SaveStep.TemporaryWritten);
            if (Native.fsync(fd) != 0) Fail("flush the temporary file");
            step?.Invoke(SaveStep.TemporaryFlushed);
        }
        finally
        {
            Native.close(fd);
        }
        if (Native.rename(tmp, path) != 0) Fail("rename the temporary file");
    }

    /// <summary>Removes the temporary file after a failed write; never throws.</summary>
    public void Discard() => Native.unlink(tmp);

    /// <summary>Called when the C library is not there after all: the managed write takes over for good.</summary>
    public static void Missing() => nativeMissing = true;

    private static void Fail(string what) => throw new IOException($"could not {what} (error {Marshal.GetLastPInvokeError()})");

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(byte[] path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern nint write(int fd, ref byte buffer, nint count);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int rename(byte[] from, byte[] to);

        [DllImport("libc", SetLastError = true)]
        public static extern int unlink(byte[] path);
    }
}
