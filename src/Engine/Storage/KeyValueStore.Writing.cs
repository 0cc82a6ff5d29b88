using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Quiverline.Engine;

/// <summary>
/// The write path. What the game sets is kept, one latest value a key, in the store's list of changes; the frame's
/// end hands that list, whole, to the store's one writer, which keeps its own copy of the store and writes the file's
/// text from it; the frame never waits for the disk and never makes the text. Failures come back from the writer and
/// are told here, on the frame's thread, once each.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>How long a normal exit waits for the writer before saying the last change may be lost.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    private readonly SaveChanges changes = new();
    private SaveWriter? saveWriter;
    private int memoryWrites;
    private long mainThreadTicks;

    private void PrepareWrites()
    {
        saveWriter = new SaveWriter(new AtomicFile(path!), data);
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
        var sampleChanges = new SaveChanges();
        sampleChanges.Set("i", false, 2);
        sampleChanges.Set("f", true, BitConverter.SingleToInt32Bits(0.25f));
        sampleChanges.Frames = 1;
        saveWriter!.Rehearse(sample, sampleChanges, data);
    }

    /// <summary>A value set: kept for the writer, to go with the frame's end (a store in memory only counts its writes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Changed(string key, bool isFloat, int bits)
    {
        dirty = true;
        if (saveWriter is null) return;
        long start = Stopwatch.GetTimestamp();
        changes.Set(key, isFloat, bits);
        mainThreadTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// The end of a frame: when something changed, the values set go to the writer (a frame with no change costs
    /// nothing). Called by <c>World.Step</c>; whoever changes the store outside a frame calls <see cref="Flush"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndFrame()
    {
        if (saveWriter is { HasNews: true }) TellNews();
        if (!dirty && changes.Frames == 0) return;
        if (saveWriter is null)
        {
            dirty = false;
            memoryWrites++;
            return;
        }
        long start = Stopwatch.GetTimestamp();
        if (dirty)
        {
            dirty = false;
            if (changes.Frames++ == 0) changes.FirstAt = start;
        }
        saveWriter.TryHand(changes);
        mainThreadTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Starts the writer's thread before play, so the first frame that saves does not pay for starting it (starting a
    /// thread waits for it to run: up to a millisecond in a busy window). It runs until the store is disposed; after a
    /// minute with nothing to write it sleeps, and the next change wakes it.
    /// </summary>
    public void StartWriter() => saveWriter?.Start();

    /// <summary>Hands over what changed and waits until it is on disk (or has failed, said once in the log).</summary>
    public void Flush()
    {
        EndFrame();
        if (saveWriter is null) return;
        // Kept back only while the writer was taking the last batch: it is done within microseconds.
        while (changes.Frames > 0 && !saveWriter.TryHand(changes)) Thread.Yield();
        if (!saveWriter.WaitUntilWritten(ExitWait))
        {
            log.Once("store.slow", LogLevel.Warning, $"Saved data in folder '{Folder}' is still being written after {ExitWait.TotalSeconds:0} s; the latest change may be lost.");
        }
        TellNews();
    }

    /// <summary>Flushes (what changed is on disk when this returns) and lets the writer's thread end.</summary>
    public void Dispose()
    {
        Flush();
        saveWriter?.Close();
    }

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
