namespace Quiverline.Engine;

/// <summary>
/// Marks a panel that stands over the track (the start, success and settings panels): while it is shown, the
/// world's floating labels are not drawn, so they never mix with the panel's own words.
/// </summary>
public sealed class UiTrackCover : Component
{
}
