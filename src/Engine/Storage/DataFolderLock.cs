using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quiverline.Engine;

/// <summary>
/// One game per data folder: a lock on the file quiverline.lock in it, held from start to exit (the
/// system lets go of it when the process ends, however it ends, so a crash never leaves the folder
/// locked). Two copies on one folder would write the same files and lose each other's progress. The
/// lock is advisory: it keeps out other copies of the game, nothing else. The file is never removed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quiverline.lock";

    private readonly IDisposable? held;

    private DataFolderLock(IDisposable? held, bool otherCopy)
    {
        this.held = held;
        OtherCopy = otherCopy;
    }

    /// <summary>True when this process holds the folder.</summary>
    public bool Held => held is not null;

    /// <summary>True when another running copy of the game holds the folder.</summary>
    public bool OtherCopy { get; }

    /// <summary>
    /// Takes the folder's lock without waiting. A folder that cannot be made or written leaves the lock
    /// untaken but not held by another copy: the store then says what is wrong with the folder.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(Path.GetFullPath(folder), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolderLock(null, false);
        }
        if (CLibrary.Available)
        {
            try
            {
                return TakeNative(path);
            }
            catch (Exception e) when (CLibrary.TurnedOff(e))
            {
            }
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException)
        {
            // The file is there and another handle holds it whole: on every system .NET runs on, another copy.
            return new DataFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false);
        }
    }

    private static DataFolderLock TakeNative(string path)
    {
        // Never through a link planted at the lock's name; the file is the player's own.
        int fd = CLibrary.Open(Encoding.UTF8.GetBytes(path + "\0"), CLibrary.ReadWrite | CLibrary.Create | CLibrary.CloseOnExec | CLibrary.NoFollow, (int)AtomicFile.OwnerOnly);
        if (fd < 0) return new DataFolderLock(null, false);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (CLibrary.Lock(fd, CLibrary.LockExclusive | CLibrary.LockNoWait) == 0) return new DataFolderLock(handle, false);
        bool otherCopy = CLibrary.Error == CLibrary.WouldBlock;
        handle.Dispose();
        return new DataFolderLock(null, otherCopy);
    }

    public void Dispose() => held?.Dispose();
}
