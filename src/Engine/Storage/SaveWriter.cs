using System.Buffers;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// The one writer of a store's file, off the frame's thread. A frame's end hands it the few values the frame set;
/// its own thread takes them into its copy of the store (<see cref="SaveState"/>), makes the file's text and
/// writes it through <see cref="AtomicFile"/>, one write at a time. What is handed over while a write is under way
/// waits in one shared batch, and later frames' values join it (coalesced): the file only ever needs the latest state.
/// <para>
/// The frame never waits and never calls the kernel while the writer is awake. The batch is shared without a lock: whoever
/// takes it marks it theirs with one atomic step, and a frame that finds the writer taking it keeps its values for the
/// next frame's end. The writer looks for a batch every few milliseconds; after a spell with nothing to write it
/// sleeps, and only then does a frame's end wake it. The writer never logs (the log belongs to the frame's thread);
/// the store asks for what went wrong.
/// </para>
/// </summary>
internal sealed class SaveWriter
{
    /// <summary>How often the writer looks for a new batch: part of the bound on how late a change is durable.</summary>
    public static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(4);

    /// <summary>
    /// How long the writer goes on looking with nothing to write before it sleeps until woken. Play saves far more
    /// often than this, so only a frame's end after a minute without change pays for waking it (tens of µs, more when
    /// the woken writer takes the frame's core).
    /// </summary>
    public TimeSpan Linger { get; set; } = TimeSpan.FromSeconds(60);

    private const int Free = 0, Frame = 1, Writer = 2;

    private readonly AtomicFile file;
    private readonly object gate = new();
    private readonly SaveChanges shared = new();
    // The writer's thread alone touches these.
    private readonly SaveState state = new();
    private readonly ArrayBufferWriter<byte> text = new(1024);
    private readonly Utf8JsonWriter json;
    private int taken;
    // Who holds the shared batch: Free, Frame or Writer.
    private int owner;
    // Frames handed over (written by the frame's thread) and frames written or failed (by the writer, under the gate).
    private int handed;
    private int written;
    private bool alive;
    private volatile bool stopped;
    private volatile bool sleeping;
    private string? failure;
    private string? notice;
    private bool folderNotFlushed;
    private volatile bool hasNews;
    private int coalesced;
    private double maxLagMs;
    private volatile int writes;

    public SaveWriter(AtomicFile file, PrefsContents contents)
    {
        this.file = file;
        json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        state.Seed(contents);
    }

    /// <summary>Runs on the writer's thread after each step of a write; whatever it throws ends all writing there, as a kill would.</summary>
    public Action<SaveStep>? StepHook { get; set; }

    public int Writes => writes;
    public int Coalesced => Volatile.Read(ref coalesced);
    public double MaxLagMs => Volatile.Read(ref maxLagMs);

    /// <summary>True once something went wrong or was moved aside since the store last asked.</summary>
    public bool HasNews => hasNews;

    /// <summary>
    /// Hands on <paramref name="changes"/> (whole, then cleared). False, keeping them, only while the writer is taking
    /// the shared batch, a matter of microseconds: the next frame's end hands them on with its own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryHand(SaveChanges changes)
    {
        if (stopped)
        {
            changes.Clear();
            return true;
        }
        if (Interlocked.CompareExchange(ref owner, Frame, Free) != Free) return false;
        shared.Add(changes);
        Volatile.Write(ref handed, handed + changes.Frames);
        // A full fence: the batch is out before the writer's sleep is looked at (it looks at the batch after saying it sleeps).
        Interlocked.Exchange(ref owner, Free);
        changes.Clear();
        if (sleeping || !alive) Wake();
        return true;
    }

    /// <summary>
    /// Goes once through the hand-over and the writer's side of it (taking the values in, making the text) before play,
    /// so that none of it is compiled in a frame that saves (that alone cost the first saves 100-170 µs each). Nothing
    /// is written, and the writer's copy is seeded again from the store.
    /// </summary>
    public void Rehearse(PrefsContents sample, SaveChanges sampleChanges, PrefsContents contents)
    {
        state.Seed(sample);
        bool wasAlive = alive;
        alive = true; // the rehearsal does not start the thread
        TryHand(sampleChanges);
        alive = wasAlive;
        TakeBatch(out _, out _);
        Rouse();
        WriteText();
        state.Seed(contents);
        (handed, taken, written, coalesced) = (0, 0, 0, 0);
    }

    private void WriteText()
    {
        text.ResetWrittenCount();
        json.Reset(text);
        state.WriteTo(json);
    }

    /// <summary>Starts the writer's thread now, if it is not running, so the first change does not pay for it.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (alive || stopped) return;
            alive = true;
            new Thread(Run) { IsBackground = true, Name = "save writer" }.Start();
        }
    }

    private void Wake()
    {
        if (!alive) Start();
        Rouse();
    }

    /// <summary>Wakes the writer from its sleep (or whoever waits for it). Compiled fully at once, as the hand-over is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rouse()
    {
        lock (gate) Monitor.PulseAll(gate);
    }

    /// <summary>Waits until everything handed over is written (or writing has stopped); false when the wait ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan limit)
    {
        long end = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (written != Volatile.Read(ref handed) && !stopped)
            {
                // Whoever waits does not wait for the writer's next look.
                Monitor.PulseAll(gate);
                long left = end - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
        }
        return true;
    }

    /// <summary>What went wrong since the last call: the write's failure, a folder flush that failed, a folder moved aside.</summary>
    public (string? Failure, bool FolderNotFlushed, string? MovedAside) TakeNews()
    {
        lock (gate)
        {
            var news = (failure, folderNotFlushed, notice);
            failure = null;
            notice = null;
            folderNotFlushed = false;
            hasNews = false;
            return news;
        }
    }

    /// <summary>The writer's side: takes the shared batch into its copy of the store. False when there was none, or the frame held it.</summary>
    private bool TakeBatch(out int frames, out long since)
    {
        frames = 0;
        since = 0;
        if (Volatile.Read(ref handed) == taken) return false;
        if (Interlocked.CompareExchange(ref owner, Writer, Free) != Free) return false;
        for (int i = 0; i < shared.Count; i++) state.Apply(shared[i]);
        frames = shared.Frames;
        since = shared.FirstAt;
        shared.Clear();
        StepHook?.Invoke(SaveStep.ChangesTaken);
        Volatile.Write(ref owner, Free);
        taken += frames;
        if (frames > 1) Volatile.Write(ref coalesced, coalesced + frames - 1);
        return frames > 0;
    }

    private void Run()
    {
        long idleSince = Stopwatch.GetTimestamp();
        while (!stopped)
        {
            bool took;
            long since;
            try
            {
                took = TakeBatch(out _, out since);
            }
            catch (Exception)
            {
                Kill();
                return;
            }
            if (took)
            {
                if (!Write(since)) return;
                idleSince = Stopwatch.GetTimestamp();
                continue;
            }
            lock (gate)
            {
                if (Stopwatch.GetElapsedTime(idleSince) <= Linger)
                {
                    if (Volatile.Read(ref handed) == taken) Monitor.Wait(gate, Poll);
                    continue;
                }
                sleeping = true;
                // A full fence: the sleep is said before the batch is looked at (a frame's end hands over, then looks at the sleep).
                Interlocked.MemoryBarrier();
                if (Volatile.Read(ref handed) == taken && !stopped) Monitor.Wait(gate);
                sleeping = false;
                idleSince = Stopwatch.GetTimestamp();
            }
        }
    }

    /// <summary>The fault tests' kill: nothing is cleaned up, and nothing more is written.</summary>
    private void Kill()
    {
        lock (gate)
        {
            stopped = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>False when the write was killed (a fault test): nothing is written after it.</summary>
    private bool Write(long since)
    {
        AtomicWriteResult result = default;
        string? failed = null;
        try
        {
            WriteText();
            StepHook?.Invoke(SaveStep.TextMade);
            result = file.Write(text.WrittenSpan, StepHook);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = e.Message.TrimEnd('.', ' ');
        }
        catch (Exception)
        {
            Kill();
            return false;
        }
        double lagMs = Stopwatch.GetElapsedTime(since).TotalMilliseconds;
        lock (gate)
        {
            written = taken;
            if (failed is null)
            {
                writes++;
                if (lagMs > maxLagMs) Volatile.Write(ref maxLagMs, lagMs);
                folderNotFlushed |= !result.FolderFlushed;
                notice ??= result.MovedAside;
            }
            failure = failed ?? failure;
            hasNews = failure is not null || folderNotFlushed || notice is not null;
            Monitor.PulseAll(gate);
        }
        return true;
    }
}
