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
        if (CLibrary.Available)
        {
            try
            {
                return OpenLinux(path);
            }
            catch (Exception e) when (CLibrary.TurnedOff(e))
            {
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
        int fd = CLibrary.Open(name, CLibrary.ReadOnly | CLibrary.NonBlocking | CLibrary.CloseOnExec, 0);
        if (fd < 0)
        {
            int errno = CLibrary.Error;
            if (errno == CLibrary.NoSuchEntry) throw new FileNotFoundException(null, path);
            if (errno == CLibrary.AccessDenied) throw new UnauthorizedAccessException("access denied");
            throw new IOException($"cannot open it (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = new byte[CLibrary.StatxSize];
        if (CLibrary.Statx(fd, [0], CLibrary.EmptyPath, CLibrary.TypeAndSize, stat) != 0)
        {
            handle.Dispose();
            throw new IOException($"cannot ask what it is (error {CLibrary.Error})");
        }
        int mode = BitConverter.ToUInt16(stat, CLibrary.StatxModeOffset);
        if ((mode & CLibrary.TypeMask) != CLibrary.RegularFile)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }
}
