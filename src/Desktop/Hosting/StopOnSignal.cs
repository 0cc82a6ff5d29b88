using System.Runtime.InteropServices;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// While it lives, the first Ctrl+C (SIGINT) or SIGTERM ends the run after the current frame, so the saves
/// are waited for and the summary and report written (a window on a virtual display has no other way to be
/// closed); a second one kills at once.
/// </summary>
public sealed class StopOnSignal : IDisposable
{
    private readonly GameHost host;
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private int signals;

    public StopOnSignal(GameHost host)
    {
        this.host = host;
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref signals) > 1 || host.IsStopped) return;
        context.Cancel = true;
        host.RequestStop();
    }
}
