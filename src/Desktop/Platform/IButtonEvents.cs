namespace Quiverline.Desktop.Platform;

/// <summary>
/// Left-button presses and releases seen below the window library, which keeps only the button's state and so
/// loses a click whose press and release fall in one event poll. Disposing closes what the reader opened.
/// </summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>
    /// Reads what has come so far; called right after the window library's event poll, so both have seen the
    /// same events. Read later (after the frame's pacing wait, say), a press would come here a frame before
    /// the window library shows it, and the game would see it twice.
    /// </summary>
    void Collect();

    /// <summary>Whether a press and a release were collected since the last call.</summary>
    (bool pressed, bool released) Take();
}
