using System.Text;

namespace Quiverline.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it survives a power cut. .NET has no
/// call for it; on Linux it is open, fsync and close of the folder. The path is encoded once, so a
/// flush allocates nothing. Elsewhere (Windows journals renames itself) it does nothing.
/// </summary>
internal sealed class FolderSync
{
    private readonly byte[]? path;

    public FolderSync(string folder)
    {
        if (OperatingSystem.IsLinux()) path = Encoding.UTF8.GetBytes(Path.GetFullPath(folder) + "\0");
    }

    /// <summary>False when the folder could not be flushed (the write itself has landed).</summary>
    public bool Flush()
    {
        if (path is null || !CLibrary.Available) return true;
        try
        {
            // A folder opens read-only like a file; O_DIRECTORY is not needed to flush it.
            int fd = CLibrary.Open(path, CLibrary.ReadOnly | CLibrary.CloseOnExec, 0);
            if (fd < 0) return false;
            bool ok = CLibrary.FlushToDisk(fd) == 0;
            CLibrary.Close(fd);
            return ok;
        }
        catch (Exception e) when (CLibrary.TurnedOff(e))
        {
            return true;
        }
    }
}
