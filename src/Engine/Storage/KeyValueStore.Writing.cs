using System.Buffers;
using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>The write path: the file's text built in a reused buffer, then written through a new temporary file.</summary>
public sealed partial class KeyValueStore
{
    private ArrayBufferWriter<byte>? buffer;
    private Utf8JsonWriter? writer;
    private FolderSync? folderSync;
    private LinuxSave? linux;

    private void PrepareWrites(string folder)
    {
        buffer = new ArrayBufferWriter<byte>(1024);
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, SkipValidation = false });
        folderSync = new FolderSync(folder);
        linux = LinuxSave.For(tmpPath!, path!);
    }

    private void Save()
    {
        Writes++;
        if (!persists) return;
        var text = Compose();
        try
        {
            if (linux is null || !WriteLinux(text))
            {
                // Created afresh and exclusively: a link planted at the temporary name is removed, never written through.
                File.Delete(tmpPath!);
                using (var handle = File.OpenHandle(tmpPath!, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    WriteStepHook?.Invoke(SaveStep.TemporaryCreated);
                    RandomAccess.Write(handle, text, 0);
                    WriteStepHook?.Invoke(SaveStep.TemporaryWritten);
                    RandomAccess.FlushToDisk(handle);
                    WriteStepHook?.Invoke(SaveStep.TemporaryFlushed);
                }
                File.Move(tmpPath!, path!, overwrite: true);
            }
            WriteStepHook?.Invoke(SaveStep.Renamed);
            if (!folderSync!.Flush()) log.Once("store.flush", LogLevel.Warning, $"Cannot flush folder '{Folder}' after a saved write; a power cut may lose the latest change.");
            WriteStepHook?.Invoke(SaveStep.FolderFlushed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (linux is not null) linux.Discard();
            else
            {
                try { File.Delete(tmpPath!); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            // Keep trying on later writes (the disk may come back), but say it once.
            log.Once("store.write", LogLevel.Warning,
                OneLineText.Of($"Cannot write saved data in folder '{Folder}' ({Reason(e)}); changes are kept in memory until a write succeeds."));
        }
    }

    /// <summary>False when the C library turned out to be missing: the managed write is used from then on.</summary>
    private bool WriteLinux(ReadOnlySpan<byte> text)
    {
        try
        {
            linux!.Write(text, WriteStepHook);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            LinuxSave.Missing();
            linux = null;
            return false;
        }
    }

    /// <summary>The whole file, in the reused buffer: integers, floats, then what was kept unread.</summary>
    private ReadOnlySpan<byte> Compose()
    {
        buffer!.ResetWrittenCount();
        var w = writer!;
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in data.Ints) w.WriteNumber(k, v);
        foreach (var (k, v) in data.UnreadInts)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in data.Floats)
        {
            // Not numbers in JSON: written by name, as the reader takes them back.
            if (float.IsNaN(v)) w.WriteString(k, "NaN");
            else if (float.IsPositiveInfinity(v)) w.WriteString(k, "Infinity");
            else if (float.IsNegativeInfinity(v)) w.WriteString(k, "-Infinity");
            else w.WriteNumber(k, v);
        }
        foreach (var (k, v) in data.UnreadFloats)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        foreach (var (k, v) in data.OtherFields)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }
}
