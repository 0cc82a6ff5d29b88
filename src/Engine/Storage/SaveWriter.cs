using System.Buffers;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// The one writer of a store's file, off the frame's thread. A frame's end hands it the store's whole
/// state; its own thread writes that as the file's text through <see cref="AtomicFile"/>, one write at a
/// time. A state handed over while a write is under way waits as the next one, and a newer state replaces
/// it unwritten (coalesced): the file only ever needs the latest state. Three reused states pass between the frame
/// and the writer, so handing over allocates nothing, and the frame never wakes the writer: the writer
/// looks for new text every few milliseconds (waking a sleeping thread costs the frame more than the rest
/// of saving), and its thread ends after a spell with nothing to write, to start again with the next
/// change. The writer never logs (the log belongs to the frame's thread); the store asks for what went wrong.
/// </summary>
internal sealed class SaveWriter
{
    /// <summary>How often the writer looks for a new text: part of the bound on how late a change is durable.</summary>
    public static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(4);

    /// <summary>How long the writer's thread stays with nothing to write before it ends.</summary>
    public static readonly TimeSpan Linger = TimeSpan.FromSeconds(10);

    private readonly AtomicFile file;
    private readonly object gate = new();
    private SaveState pending = new();
    private SaveState writing = new();
    // The text is written on the writer's thread only.
    private readonly ArrayBufferWriter<byte> text = new(1024);
    private readonly Utf8JsonWriter json;
    private bool hasPending;
    private bool busy;
    private bool alive;
    private bool stopped;
    private bool rehearsing;
    private long pendingSince;
    private string? failure;
    private string? notice;
    private bool folderNotFlushed;
    private volatile bool hasNews;

    public SaveWriter(AtomicFile file)
    {
        this.file = file;
        json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
    }

    /// <summary>Runs on the writer's thread after each step of a write; whatever it throws ends all writing there, as a kill would.</summary>
    public Action<SaveStep>? StepHook { get; set; }

    public int Writes { get; private set; }
    public int Coalesced { get; private set; }
    public double MaxLagMs { get; private set; }

    /// <summary>True once something went wrong or was moved aside since the store last asked.</summary>
    public bool HasNews => hasNews;

    /// <summary>
    /// Takes <paramref name="composed"/> as the next state to write (handed over at <paramref name="at"/>, a
    /// stopwatch time) and returns a free state to take the next one into.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SaveState Hand(SaveState composed, long at)
    {
        lock (gate)
        {
            if (stopped || rehearsing) return composed;
            if (hasPending) Coalesced++;
            else pendingSince = at;
            (pending, composed) = (composed, pending);
            hasPending = true;
            StartLocked();
        }
        return composed;
    }

    /// <summary>
    /// Goes once through a hand-over and the writing of the text, before play, so that neither is compiled in a
    /// frame that saves (that alone cost the first saves 100-170 µs each); nothing is handed over or written.
    /// Each of the three states takes the sample, so none grows its lists in the frame that first uses it.
    /// </summary>
    public void Rehearse(SaveState state, PrefsContents sample)
    {
        state.Take(sample);
        pending.Take(sample);
        writing.Take(sample);
        WriteText(state);
        rehearsing = true;
        Hand(state, 0);
        rehearsing = false;
    }

    private void WriteText(SaveState state)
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
            if (!stopped) StartLocked();
        }
    }

    private void StartLocked()
    {
        if (alive) return;
        alive = true;
        new Thread(Run) { IsBackground = true, Name = "save writer" }.Start();
    }

    /// <summary>Waits until everything handed over is written (or writing has stopped); false when the wait ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan limit)
    {
        long end = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            // Whoever waits does not wait for the writer's next look.
            Monitor.PulseAll(gate);
            while ((hasPending || busy) && !stopped)
            {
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

    private void Run()
    {
        long idleSince = Stopwatch.GetTimestamp();
        while (true)
        {
            long since;
            lock (gate)
            {
                while (!hasPending && !stopped)
                {
                    if (Stopwatch.GetElapsedTime(idleSince) > Linger)
                    {
                        alive = false;
                        return;
                    }
                    Monitor.Wait(gate, Poll);
                }
                if (stopped) return;
                (writing, pending) = (pending, writing);
                hasPending = false;
                busy = true;
                since = pendingSince;
            }
            if (!Write(since)) return;
            idleSince = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>False when the write was killed (a fault test): nothing is written after it.</summary>
    private bool Write(long since)
    {
        AtomicWriteResult result = default;
        string? failed = null;
        try
        {
            WriteText(writing);
            StepHook?.Invoke(SaveStep.TextMade);
            result = file.Write(text.WrittenSpan, StepHook);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = e.Message.TrimEnd('.', ' ');
        }
        catch (Exception)
        {
            // The fault tests' kill: nothing is cleaned up, and nothing more is written.
            lock (gate)
            {
                stopped = true;
                busy = false;
                alive = false;
                Monitor.PulseAll(gate);
            }
            return false;
        }
        double lagMs = Stopwatch.GetElapsedTime(since).TotalMilliseconds;
        lock (gate)
        {
            busy = false;
            if (failed is null)
            {
                Writes++;
                if (lagMs > MaxLagMs) MaxLagMs = lagMs;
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
