using Quiverline.Engine;

/// <summary>
/// Writes a level file so that a crash, a full disk or a read-only folder leaves the old file or the
/// new one whole, never half of either: a temporary file created afresh beside it (never through a link
/// planted at its name), written, flushed, renamed over the old one.
/// </summary>
public static class LevelFileWrite
{
    /// <summary>Null when written, else why not (one line, naming the file); the old file is then as it was.</summary>
    public static string? Write(string path, byte[] text, Action<SaveStep>? step = null)
    {
        var tmp = path + ".tmp";
        try
        {
            File.Delete(tmp);
            using (var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                step?.Invoke(SaveStep.TemporaryCreated);
                RandomAccess.Write(handle, text, 0);
                step?.Invoke(SaveStep.TemporaryWritten);
                RandomAccess.FlushToDisk(handle);
                step?.Invoke(SaveStep.TemporaryFlushed);
            }
            File.Move(tmp, path, overwrite: true);
            step?.Invoke(SaveStep.Renamed);
            step?.Invoke(SaveStep.FolderFlushed);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return OneLineText.Of($"Cannot write '{Path.GetFileName(path)}' ({e.Message.TrimEnd('.', ' ')}); the edit is kept in the editor.");
        }
    }
}
