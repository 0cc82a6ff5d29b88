using System.Runtime.ExceptionServices;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Hands frames the game's thread has read to a thread of their own for measuring, in order, a few frames deep:
/// the game goes on with the next frame meanwhile, and waits only when every slot is still being measured. The same
/// frames give the same figures as measuring each at once. On one core the frame is measured at once.
/// </summary>
internal sealed class FrameHandOff
{
    private const int Slots = 4;
    // Frames come every few microseconds while the game runs: waiting this many spins first saves putting a thread
    // to sleep and waking it again on every frame, which cost more than the measuring.
    private const int Spins = 40;
    // Idle this long (the run is over or paused), the measuring thread ends; the next frame starts another.
    private const int IdleMilliseconds = 1000;

    private readonly CheckedFrame[] frames = new CheckedFrame[Slots];
    private readonly Action<CheckedFrame> measure;
    private readonly bool atOnce;
    private readonly object gate = new();
    private long handed, measured;
    private Thread? worker;
    private Exception? failure;

    public FrameHandOff(Action<CheckedFrame> measure, bool atOnce)
    {
        this.measure = measure;
        this.atOnce = atOnce;
        for (int i = 0; i < Slots; i++) frames[i] = new CheckedFrame();
    }

    /// <summary>The frame to fill next, once its slot has been measured.</summary>
    public CheckedFrame Next()
    {
        if (atOnce) return frames[0];
        var spin = new SpinWait();
        while (handed - Volatile.Read(ref measured) >= Slots && spin.Count < Spins) spin.SpinOnce(-1);
        lock (gate)
        {
            while (handed - measured >= Slots) Monitor.Wait(gate);
            return frames[handed % Slots];
        }
    }

    /// <summary>Measures the frame <see cref="Next"/> gave, now or on the measuring thread; a failure there is thrown here next time.</summary>
    public void Hand(CheckedFrame frame)
    {
        if (atOnce)
        {
            measure(frame);
            return;
        }
        lock (gate)
        {
            handed++;
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Picture check" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
        Rethrow();
    }

    /// <summary>Waits until every frame handed over has been measured.</summary>
    public void Drain()
    {
        if (atOnce) return;
        lock (gate)
        {
            while (measured < handed) Monitor.Wait(gate);
        }
        Rethrow();
    }

    private void Rethrow()
    {
        Exception? e;
        lock (gate)
        {
            e = failure;
            failure = null;
        }
        if (e is not null) ExceptionDispatchInfo.Throw(e);
    }

    private void Work()
    {
        while (true)
        {
            var spin = new SpinWait();
            while (Volatile.Read(ref measured) == Volatile.Read(ref handed) && spin.Count < Spins) spin.SpinOnce(-1);
            CheckedFrame frame;
            lock (gate)
            {
                while (measured == handed)
                {
                    if (!Monitor.Wait(gate, IdleMilliseconds) && measured == handed)
                    {
                        worker = null;
                        return;
                    }
                }
                frame = frames[measured % Slots];
            }
            try
            {
                measure(frame);
            }
            catch (Exception e)
            {
                lock (gate) failure ??= e;
            }
            lock (gate)
            {
                measured++;
                Monitor.PulseAll(gate);
            }
        }
    }
}
