using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Quiverline.Engine;

/// <summary>
/// A file replaced whole or not at all: the save, the window's place, a level the editor writes. A write
/// goes to a temporary file beside it, created afresh and exclusively (a link planted at that name is
/// removed, never written through), is flushed, renamed over the file, and then the folder is flushed, so
/// a crash or a power cut at any step leaves the old file or the new one. On Linux it goes straight
/// through the C library with the paths encoded once, so a write allocates nothing. One thread at a time
/// writes a given file.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>Files the player owns alone, as the save is.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly byte[]? nativeTmp;
    private readonly byte[]? nativePath;
    private readonly FolderSync folder;
    private readonly int mode;

    public AtomicFile(string path, UnixFileMode mode = OwnerOnly)
    {
        Path = System.IO.Path.GetFullPath(path);
        TemporaryPath = Path + ".tmp";
        this.mode = (int)mode;
        folder = new FolderSync(System.IO.Path.GetDirectoryName(Path)!);
        if (!OperatingSystem.IsLinux()) return;
        nativeTmp = Encoding.UTF8.GetBytes(TemporaryPath + "\0");
        nativePath = Encoding.UTF8.GetBytes(Path + "\0");
    }

    public string Path { get; }

    /// <summary>The name written before the rename: the file's name and ".tmp".</summary>
    public string TemporaryPath { get; }

    /// <summary>Writes a whole file once: <c>AtomicFile.Write(path, bytes)</c>; see the instance <see cref="Write(ReadOnlySpan{byte}, Action{SaveStep}?)"/>.</summary>
    public static AtomicWriteResult Write(string path, ReadOnlySpan<byte> bytes, UnixFileMode mode = OwnerOnly) => new AtomicFile(path, mode).Write(bytes);

    /// <summary>
    /// Puts <paramref name="bytes"/> in the file's place. Throws IOException or UnauthorizedAccessException
    /// when the file was not replaced (the old one is whole, the temporary file removed). A folder in the
    /// temporary file's place is moved aside, never a reason to stop. <paramref name="step"/> hears each
    /// step once done; whatever it throws stops the write right there, as a crash would.
    /// </summary>
    public AtomicWriteResult Write(ReadOnlySpan<byte> bytes, Action<SaveStep>? step = null)
    {
        string? movedAside = null;
        if (Directory.Exists(TemporaryPath) && new FileInfo(TemporaryPath).LinkTarget is null) movedAside = MoveAside(TemporaryPath);
        try
        {
            if (!(CLibrary.Available && WriteNative(bytes, step))) WriteManaged(bytes, step);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard();
            throw;
        }
        step?.Invoke(SaveStep.Renamed);
        bool flushed = folder.Flush();
        step?.Invoke(SaveStep.FolderFlushed);
        return new AtomicWriteResult(flushed, movedAside);
    }

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a file, a folder, a link, a pipe: nothing is opened)
    /// to a free name "path.corrupt-time" beside it and flushes the folder, so the move outlasts a power cut.
    /// Returns the new name; throws IOException or UnauthorizedAccessException when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; Taken(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        Rename(path, aside);
        new FolderSync(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!).Flush();
        return aside;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void Rename(string from, string to)
    {
        if (CLibrary.Available)
        {
            try
            {
                if (CLibrary.Rename(Encoding.UTF8.GetBytes(from + "\0"), Encoding.UTF8.GetBytes(to + "\0")) == 0) return;
                throw new IOException($"could not rename it (error {CLibrary.Error})");
            }
            catch (Exception e) when (CLibrary.TurnedOff(e))
            {
            }
        }
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget is null) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>False when the C library turned out to be missing: nothing was done.</summary>
    private bool WriteNative(ReadOnlySpan<byte> text, Action<SaveStep>? step)
    {
        try
        {
            if (CLibrary.Unlink(nativeTmp!) != 0 && CLibrary.Error != CLibrary.NoSuchEntry) Fail("remove the old temporary file");
            int fd = CLibrary.Open(nativeTmp!, CLibrary.WriteOnly | CLibrary.Create | CLibrary.Exclusive | CLibrary.CloseOnExec, mode);
            if (fd < 0) Fail("create the temporary file");
            try
            {
                step?.Invoke(SaveStep.TemporaryCreated);
                while (text.Length > 0)
                {
                    nint n = CLibrary.Write(fd, ref MemoryMarshal.GetReference(text), text.Length);
                    if (n < 0)
                    {
                        if (CLibrary.Error == CLibrary.Interrupted) continue;
                        Fail("write the temporary file");
                    }
                    text = text[(int)n..];
                }
                step?.Invoke(SaveStep.TemporaryWritten);
                if (CLibrary.FlushToDisk(fd) != 0) Fail("flush the temporary file");
                step?.Invoke(SaveStep.TemporaryFlushed);
            }
            finally
            {
                CLibrary.Close(fd);
            }
            if (CLibrary.Rename(nativeTmp!, nativePath!) != 0) Fail("rename the temporary file");
            return true;
        }
        catch (Exception e) when (CLibrary.TurnedOff(e))
        {
            return false;
        }
    }

    private void WriteManaged(ReadOnlySpan<byte> text, Action<SaveStep>? step)
    {
        File.Delete(TemporaryPath);
        using (var handle = File.OpenHandle(TemporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            step?.Invoke(SaveStep.TemporaryCreated);
            RandomAccess.Write(handle, text, 0);
            step?.Invoke(SaveStep.TemporaryWritten);
            RandomAccess.FlushToDisk(handle);
            step?.Invoke(SaveStep.TemporaryFlushed);
        }
        File.Move(TemporaryPath, Path, overwrite: true);
    }

    private void Discard()
    {
        try
        {
            if (!Directory.Exists(TemporaryPath)) File.Delete(TemporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void Fail(string what) => throw new IOException($"could not {what} (error {CLibrary.Error})");
}
