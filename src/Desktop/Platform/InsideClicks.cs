namespace Quiverline.Desktop.Platform;

/// <summary>
/// Which raw button events belong to a press made inside the game's window. Raw events come from every
/// window, so they are read in the server's order with our window's enter and leave events. A press counts
/// while the pointer is inside; a release counts inside, or when it ends a press that counted (dragged out,
/// the window keeps the pointer's grab, so no leave comes before the release). A press over another window
/// gives that window the grab: no enter reaches ours until the release, so a press dragged in is no click.
/// </summary>
internal struct InsideClicks
{
    private bool inside;
    private bool holding;

    public InsideClicks(bool inside) => this.inside = inside;

    public void Enter() => inside = true;

    public void Leave() => inside = false;

    /// <summary>A raw press: whether it counts.</summary>
    public bool Press()
    {
        holding |= inside;
        return inside;
    }

    /// <summary>A raw release: whether it counts.</summary>
    public bool Release()
    {
        bool counts = inside || holding;
        holding = false;
        return counts;
    }
}
