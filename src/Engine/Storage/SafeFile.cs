using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quiverline.Engine;

/// <summary>What <see cref="SafeFile.Read"/> found.</summary>
public enum SafeFileStatus
{
    Read,
    Missing,
    NotRegular,
    TooLarge,
    Unreadable,
}

/// <summary>
/// Reads a whole file that a player or designer may have replaced with anything: only a regular
/// file is read, never more than a cap, and the open never waits (a named pipe in its place would
/// otherwise hang the game at start). On Linux the file is opened without blocking and its type
/// asked of the open handle, so nothing can be swapped in between the look and the read.
/// </summary>
public static class SafeFile
{
    private const int ReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH: ask about the descriptor itself
    private const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private static bool nativeMissing;

    /// <summary>The bytes of the file at <paramref name="path"/>, or why there are none: <paramref name="problem"/> then ends "the file ..." ("is larger than 256 KiB").</summary>
    public static SafeFileStatus Read(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget is null)
            {
                if (Directory.Exists(path)) return Fail(SafeFileStatus.NotRegular, "is a folder, not a file", out problem);
                problem = "is missing";
                return SafeFileStatus.Missing;
            }
            using var handle = Open(path);
            if (handle is null) return Fail(SafeFileStatus.NotRegular, "is not a regular file (a pipe, a device or a folder)", out problem);
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes) return TooLarge(maxBytes, out problem);
            // The length may grow while reading; read one byte past the cap to notice.
            var buffer = new byte[Math.Min(length, maxBytes) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) return TooLarge(maxBytes, out problem);
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                }
                int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes) return TooLarge(maxBytes, out problem);
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return SafeFileStatus.Read;
        }
        catch (FileNotFoundException)
        {
            problem = "is missing";
            return SafeFileStatus.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            problem = "is missing";
            return SafeFileStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Fail(SafeFileStatus.Unreadable, "could not be read: " + e.Message.TrimEnd('.', ' '), out problem);
        }
    }

    private static SafeFileStatus TooLarge(int maxBytes, out string problem) =>
        Fail(SafeFileStatus.TooLarge, $"is larger than {(maxBytes >= 1024 ? $"{maxBytes / 1024} KiB" : $"{maxBytes} bytes")}", out problem);

    private static SafeFileStatus Fail(SafeFileStatus status, string why, out string problem)
    {
        problem = why;
        return status;
    }

    /// <summary>The open file, or null when it is not a regular file.</summary>
    private static SafeFileHandle? Open(string path)
    {
        if (OperatingSystem.IsLinux() && !nativeMissing)
        {
            try
            {
                return OpenLinux(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if ((File.GetAttributes(handle) & FileAttributes.Directory) != 0)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }

    private static SafeFileHandle? OpenLinux(string path)
    {
        var name = Encoding.UTF8.GetBytes(path + "\0");
        int fd = Native.open(name, ReadOnlyNonBlocking);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException(null, path);
            if (errno == 13) throw new UnauthorizedAccessException("access denied");
            throw new IOException($"cannot open it (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // struct statx keeps one layout on every architecture: the mode's 16 bits sit at byte 28.
        var stat = new byte[256];
        if (Native.statx(fd, [0], EmptyPath, TypeAndSize, stat) != 0)
        {
            handle.Dispose();
            throw new IOException($"cannot ask what it is (error {Marshal.GetLastPInvokeError()})");
        }
        int mode = BitConverter.ToUInt16(stat, 28);
        if ((mode & 0xF000) != 0x8000)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
    }
}
