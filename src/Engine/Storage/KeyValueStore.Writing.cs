using System.Buffers;
using System.Diagnostics;
using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// The write path. The frame's end composes the whole file into a reused buffer and hands it to the
/// store's one writer; the frame never waits for the disk. Failures come back from the writer and are
/// told here, on the frame's thread, once each.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>How long a normal exit waits for the writer before saying the last change may be lost.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    private ArrayBufferWriter<byte>? buffer;
    private Utf8JsonWriter? writer;
    private SaveWriter? saveWriter;
    private int memoryWrites;
    private long mainThreadTicks;

    private void PrepareWrites()
    {
        buffer = new ArrayBufferWriter<byte>(1024);
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, SkipValidation = false });
        saveWriter = new SaveWriter(new AtomicFile(path!));
        // Composed once now, at start, so the first frame that saves does not pay for compiling the way.
        Compose();
    }

    /// <summary>
    /// The end of a frame: when something changed, the file as it now stands goes to the writer (a
    /// frame with no change costs nothing). Called by <c>World.Step</c>; whoever changes the store
    /// outside a frame calls <see cref="Flush"/>.
    /// </summary>
    public void EndFrame()
    {
        if (saveWriter is { HasNews: true }) TellNews();
        if (!dirty) return;
        dirty = false;
        if (saveWriter is null)
        {
            memoryWrites++;
            return;
        }
        long start = Stopwatch.GetTimestamp();
        Compose();
        buffer = saveWriter.Hand(buffer!, start);
        mainThreadTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Starts the writer's thread before play, so the first frame that saves does not pay for starting it
    /// (after ten seconds with nothing to write it ends, and the next change starts it again).
    /// </summary>
    public void StartWriter() => saveWriter?.Start();

    /// <summary>Hands over what changed and waits until it is on disk (or has failed, said once in the log).</summary>
    public void Flush()
    {
        EndFrame();
        if (saveWriter is null) return;
        if (!saveWriter.WaitUntilWritten(ExitWait))
        {
            log.Once("store.slow", LogLevel.Warning, $"Saved data in folder '{Folder}' is still being written after {ExitWait.TotalSeconds:0} s; the latest change may be lost.");
        }
        TellNews();
    }

    /// <summary>Flushes: what changed is on disk when this returns.</summary>
    public void Dispose() => Flush();

    private void TellNews()
    {
        var (failure, folderNotFlushed, movedAside) = saveWriter!.TakeNews();
        if (movedAside is not null) log.Warning(OneLineText.Of($"'{tmpPath}' was a folder in the way of saving; moved it aside as '{movedAside}'."));
        if (folderNotFlushed) log.Once("store.flush", LogLevel.Warning, $"Cannot flush folder '{Folder}' after a saved write; a power cut may lose the latest change.");
        // Writing goes on at the next change (the disk may come back), but it is said once.
        if (failure is not null)
        {
            log.Once("store.write", LogLevel.Warning,
                OneLineText.Of($"Cannot write saved data in folder '{Folder}' ({failure}); changes are kept in memory until a write succeeds."));
        }
    }

    /// <summary>The whole file, in the reused buffer: integers, floats, then what was kept unread.</summary>
    private void Compose()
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
    }
}
