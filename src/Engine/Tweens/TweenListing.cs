namespace Quiverline.Engine;

/// <summary>Which of the runner's lists holds a tween, so it is never in two at once.</summary>
internal enum TweenListing
{
    None,
    Added,
    Active,
}
