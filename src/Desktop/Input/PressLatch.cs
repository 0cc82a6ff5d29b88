namespace Quiverline.Desktop.Input;

/// <summary>
/// One button as the game sees it, once a frame. The window library can fold a whole press into one
/// event poll (a touchpad tap, a synthetic click, a key struck fast): the button then reads up at both
/// polls and only its pressed or released flag tells it happened. The latch turns such a press into
/// one held frame followed by one released frame, and a release and new press folded together into
/// one released frame, so no press or release is ever lost. A release is a click only after a press the
/// game saw: a button pressed over another window and let go over ours is none.
/// </summary>
public struct PressLatch
{
    private bool shown;
    private bool releaseDue;
    private bool tapWaiting;

    /// <summary>True while the game should see the button held.</summary>
    public readonly bool Held => shown;

    /// <param name="down">The button's state at this poll.</param>
    /// <param name="pressed">A press happened since the last poll.</param>
    /// <param name="released">A release happened since the last poll.</param>
    /// <returns>Whether the game sees the button held this frame.</returns>
    public bool Next(bool down, bool pressed, bool released)
    {
        if (releaseDue)
        {
            // The folded press had its held frame; now its release, even if a new press is down already.
            releaseDue = false;
            shown = false;
            // Another folded press in the meantime gets its own held frame next; a release alone is this one's.
            tapWaiting = !down && pressed;
        }
        else if (tapWaiting || (!shown && !down && pressed))
        {
            tapWaiting = false;
            shown = true;
            releaseDue = true;
        }
        else if (shown && down && pressed)
        {
            // Let go and pressed again within one poll: show the release first.
            shown = false;
        }
        else
        {
            shown = down;
        }
        return shown;
    }
}
