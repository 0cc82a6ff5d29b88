namespace Quiverline.Engine;

/// <summary>What one update did to a tween.</summary>
internal enum TweenStep
{
    Running,
    Completed,
    Stopped,
}
