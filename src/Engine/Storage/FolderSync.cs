using System.Runtime.InteropServices;
using System.Text;

namespace Quiverline.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it survives a power cut. .NET has no
/// call for it; on Linux it is open, fsync and close of the folder. The path is encoded once, so a
/// flush allocates nothing. Elsewhere (Windows journals renames itself) it does nothing.
/// </summary>
internal sealed class FolderSync
{
    // O_RDONLY | O_CLOEXEC; a folder opens read-only like a file (O_DIRECTORY's value differs by architecture).
    private const int ReadOnlyFolder = 0x80000;
    private static bool nativeMissing;
    private readonly byte[]? path;

    public FolderSync(string folder)
    {
        if (OperatingSystem.IsLinux()) path = Encoding.UTF8.GetBytes(Path.GetFullPath(folder) + "\0");
    }

    /// <summary>False when the folder could not be flushed (the write itself has landed).</summary>
    public bool Flush()
    {
        if (path is null || nativeMissing) return true;
        try
        {
            int fd = Native.open(path, ReadOnlyFolder);
            if (fd < 0) return false;
            bool ok = Native.fsync(fd) == 0;
            Native.close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return true;
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
