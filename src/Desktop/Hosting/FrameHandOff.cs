using System.Runtime.ExceptionServices;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Hands frames the game's thread has read to threads of their own for measuring, a few frames deep, each thread
/// taking every so many frames in turn: the game goes on with the next frame meanwhile, and waits only when every slot
/// is still being measured. The same frames give the same figures as measuring each at once. On one core the frame
/// is measured at once.
/// </summary>
internal sealed class FrameHandOff
{
    private const int Slots = 8;
    // Frames come every few microseconds while the game runs: waiting this many spins first saves putting a thread
    // to sleep and waking it again on every frame, which cost more than the measuring.
    private const int Spins = 400;
    // Idle this long (the run is over or paused), a measuring thread ends; the next frame starts another.
    private const int IdleMilliseconds = 1000;

    private readonly CheckedFrame[] frames = new CheckedFrame[Slots];
    private readonly Action<CheckedFrame, int> measure;
    private readonly int workers;
    private readonly object gate = new();
    // Frames handed over, and for each measuring thread how many of its own it has measured (frames k, k + n, ...):
    // each written by one thread only, without the lock. A thread about to wait on the gate counts itself first
    // (the game's thread in gameWaiting, measuring threads in workersWaiting), and whoever moves a count on looks
    // there after: a pulse is sent only when someone waits for it.
    private long handed;
    private readonly long[] measured;
    private readonly Thread?[] threads;
    private int gameWaiting, workersWaiting;
    private Exception? failure;

    /// <param name="workers">Measuring threads, 0 to measure at once; a whole share of the slots.</param>
    public FrameHandOff(Action<CheckedFrame, int> measure, int workers)
    {
        this.measure = measure;
        this.workers = workers;
        measured = new long[Math.Max(1, workers)];
        threads = new Thread?[Math.Max(1, workers)];
        for (int i = 0; i < Slots; i++) frames[i] = new CheckedFrame();
    }

    /// <summary>The frame to fill next, once its slot has been measured.</summary>
    public CheckedFrame Next()
    {
        // Two in turn: the frame read last stays as it was while the next is read.
        if (workers == 0) return frames[handed & 1];
        WaitFor(handed - Slots);
        return frames[handed % Slots];
    }

    /// <summary>Measures the frame <see cref="Next"/> gave, now or on a measuring thread; a failure there is thrown here next time.</summary>
    public void Hand(CheckedFrame frame)
    {
        if (workers == 0)
        {
            measure(frame, 0);
            handed++;
            return;
        }
        int k = (int)(handed % workers);
        Interlocked.Increment(ref handed);
        if (Volatile.Read(ref threads[k]) is null) Start(k);
        Wake(ref workersWaiting);
        Rethrow();
    }

    /// <summary>Waits until every frame handed over has been measured.</summary>
    public void Drain()
    {
        if (workers == 0) return;
        WaitFor(handed - 1);
        Rethrow();
    }

    /// <summary>Waits (spinning first) until the frame of this index and all before it have been measured.</summary>
    private void WaitFor(long frame)
    {
        var spin = new SpinWait();
        while (!Measured(frame) && spin.Count < Spins) spin.SpinOnce(-1);
        if (Measured(frame)) return;
        lock (gate)
        {
            Interlocked.Increment(ref gameWaiting);
            // The timeout only guards; the measuring thread pulses when it moves its count on.
            while (!Measured(frame)) Monitor.Wait(gate, 10);
            Interlocked.Decrement(ref gameWaiting);
        }
    }

    private void Wake(ref int waiting)
    {
        if (Volatile.Read(ref waiting) == 0) return;
        lock (gate) Monitor.PulseAll(gate);
    }

    private void Start(int k)
    {
        lock (gate)
        {
            if (threads[k] is not null) return;
            var thread = new Thread(() => Work(k)) { IsBackground = true, Name = "Picture check" };
            threads[k] = thread;
            thread.Start();
        }
    }

    /// <summary>Whether the frame of this index (from 0; below 0 is none) has been measured, and all before it.</summary>
    private bool Measured(long frame)
    {
        for (long f = frame; f > frame - workers && f >= 0; f--)
        {
            if (f / workers >= Volatile.Read(ref measured[f % workers])) return false;
        }
        return true;
    }

    private void Rethrow()
    {
        if (Volatile.Read(ref failure) is null) return;
        Exception? e;
        lock (gate)
        {
            e = failure;
            failure = null;
        }
        if (e is not null) ExceptionDispatchInfo.Throw(e);
    }

    private void Work(int k)
    {
        while (true)
        {
            // This thread's next frame.
            long next = k + measured[k] * workers;
            var spin = new SpinWait();
            while (next >= Volatile.Read(ref handed) && spin.Count < Spins) spin.SpinOnce(-1);
            if (next >= Volatile.Read(ref handed) && !Sleep(k, next)) return;
            try
            {
                measure(frames[next % Slots], k);
            }
            catch (Exception e)
            {
                lock (gate) failure ??= e;
            }
            Interlocked.Increment(ref measured[k]);
            Wake(ref gameWaiting);
        }
    }

    /// <summary>Waits for the frame; false when none came for a while and the thread is to end.</summary>
    private bool Sleep(int k, long next)
    {
        lock (gate)
        {
            Interlocked.Increment(ref workersWaiting);
            try
            {
                while (next >= Volatile.Read(ref handed))
                {
                    if (Monitor.Wait(gate, IdleMilliseconds) || next < Volatile.Read(ref handed)) continue;
                    // Gone from the list before a last look: a frame handed meanwhile either is seen here, or
                    // finds no thread and starts another (the lock keeps the two apart).
                    threads[k] = null;
                    Interlocked.MemoryBarrier();
                    if (next >= Volatile.Read(ref handed)) return false;
                    threads[k] = Thread.CurrentThread;
                }
                return true;
            }
            finally
            {
                Interlocked.Decrement(ref workersWaiting);
            }
        }
    }
}
