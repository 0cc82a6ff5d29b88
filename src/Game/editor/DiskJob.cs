/// <summary>
/// The editor's one disk job at a time (a save, save as, rename, reorder, the field editor's write-back):
/// its work runs off the frame's thread, since a flush to disk can take a while, and hands back what the
/// frame then does with what it found (tell the edit, say it to the designer).
/// </summary>
public sealed class DiskJob
{
    private Task<Action>? running;

    public bool Busy => running is not null;

    public void Start(Func<Action> work) => running = Task.Run(work);

    /// <summary>Runs the ending of a finished job on the frame; with <paramref name="wait"/> it waits for one under way (a test, or the editor closing).</summary>
    public void Finish(Action<string> failed, bool wait = false)
    {
        if (running is null || (!wait && !running.IsCompleted)) return;
        // Waited on through its handle, so the work is never run here in the waiter's thread.
        if (wait) ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
        Action ending;
        try
        {
            ending = running.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ending = () => failed(Quiverline.Engine.OneLineText.Of(e.Message));
        }
        running = null;
        ending();
    }
}
