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

    /// <summary>Null when written, else why not (one line, naming the file); the old file is then as it was.</summary>
    public static string? Write(string path, byte[] text, Action<SaveStep>? step = null)
    {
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
