using System.Diagnostics;

namespace Quiverline.Engine;

/// <summary>
/// The write path. The frame's end copies what the store holds into a reused <see cref="SaveState"/> and
/// hands it to the store's one writer, which writes the file's text; the frame never waits for the disk.
/// Failures come back from the writer and are told here, on the frame's thread, once each.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>How long a normal exit waits for the writer before saying the last change may be lost.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    private SaveState? state;
    private SaveWriter? saveWriter;
    private int memoryWrites;
    private long mainThreadTicks;

    private void PrepareWrites()
    {
        state = new SaveState();
        saveWriter = new SaveWriter(new AtomicFile(path!));
        Rehearse();
    }

    /// <summary>
    /// Goes once through every path of a save on a sample with an entry of each kind, writing nothing, so neither
    /// the first frames that save nor the writer's first write pays for compiling the way.
    /// </summary>
    private void Rehearse()
    {
        var sample = new PrefsContents();
        PrefsContents.Read("""{"ints":{"i":1,"u":0.5},"floats":{"f":0.5,"w":"?"},"other":1}"""u8, sample, new List<string>());
        saveWriter!.Rehearse(state!, sample);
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
        state!.Take(data);
        state = saveWriter.Hand(state, start);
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
}
