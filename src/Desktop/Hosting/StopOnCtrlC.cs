namespace Quiverline.Desktop.Hosting;

/// <summary>
/// While it lives, the first Ctrl+C ends the run after the current frame, so the summary and the report are
/// still written (a window on a virtual display has no other way to be closed); a second one kills.
/// </summary>
public sealed class StopOnCtrlC : IDisposable
{
    private readonly GameHost host;
    private readonly ConsoleCancelEventHandler onCancel;

    public StopOnCtrlC(GameHost host)
    {
        this.host = host;
        onCancel = OnCancel;
        Console.CancelKeyPress += onCancel;
    }

    public void Dispose() => Console.CancelKeyPress -= onCancel;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (host.IsStopped) return;
        e.Cancel = true;
        host.RequestStop();
    }
}
