using System.Runtime.ExceptionServices;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// A piece of start-up run on a thread of its own for the caller to wait for: the game is set up while the window
/// opens, and each takes about a tenth of a second. What it throws is thrown again where it is waited for.
/// </summary>
internal sealed class SetupThread<T> where T : class
{
    // As deep as the main thread's, which did this work before.
    private const int StackBytes = 8 << 20;

    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    public SetupThread(string name, Func<T> work)
    {
        thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, StackBytes)
        { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Waits for the work; what it made, or its exception.</summary>
    public T Join()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }
}
