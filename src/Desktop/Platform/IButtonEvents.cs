namespace Quiverline.Desktop.Platform;

/// <summary>
/// Left-button presses and releases seen below the window library, which keeps only the button's state and so
/// loses a click whose press and release fall in one event poll. Disposing closes what the reader opened.
/// </summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>Whether a press and a release came since the last call.</summary>
    (bool pressed, bool released) Take();
}
