using Quiverline.Engine;

/// <summary>
/// Writes a level file through the engine's atomic write, so a crash, a full disk or a read-only folder
/// leaves the old file or the new one whole, never half of either: a temporary file created afresh beside
/// it (never through a link planted at its name), written, flushed, renamed over it, the folder flushed.
/// </summary>
public static class LevelFileWrite
{
    /// <summary>Level files are the designer's and the checkout's: readable by all, as git leaves them.</summary>
    private const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>Told of every write, move and removal of a level file, on the thread doing it (a test looks for the frame's).</summary>
    public static readonly AsyncLocal<Action<string>?> Touching = new();

    /// <summary>Moves a level file (or its draft) to a name not taken; an IO fault is the caller's to name.</summary>
    public static void Move(string from, string to)
    {
        Touching.Value?.Invoke(to);
        File.Move(from, to);
    }

    /// <summary>Removes a file left behind; one that cannot be removed stays, which loses nothing.</summary>
    public static void Remove(string path)
    {
        Touching.Value?.Invoke(path);
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Null when written, else why not (one line, naming the file); the old file is then as it was.</summary>
    public static string? Write(string path, byte[] text, Action<SaveStep>? step = null)
    {
        Touching.Value?.Invoke(path);
        try
        {
            new AtomicFile(path, Readable).Write(text, step);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OneLineText.Of($"Cannot write '{Path.GetFileName(path)}' ({e.Message.TrimEnd('.', ' ')}); the edit is kept in the editor.");
        }
    }
}
